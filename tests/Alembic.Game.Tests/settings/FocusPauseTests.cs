/*
 * Starts the arena on a temporary data folder and checks how a lost window focus and an open
 * advert each hold the game paused. The constructor runs the host until the hero exists, so each
 * test begins in a live fight. The tests then switch focus, open and close adverts, and read the
 * outcome from the clock's time scale, the audio and the paused card. Play may resume only when
 * the window has focus and no advert is showing.
 */
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Tests.Settings;

/// <summary>The started arena losing and getting back the window's focus, with and without an advert showing.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-focus-").FullName;
    private readonly HeadlessHost host;
    private readonly DesktopKit kit;

    public FocusPauseTests()
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 5 });
        // Half-second adverts, so the one-second runs in the tests outlast them.
        kit = new DesktopKit(dir, AdvertMode.Ready, new KitSettings { RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f });
        AlembicGame.Start(host, kit, arena: true);
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 300));
        host.RunFrames(3);
    }

    public void Dispose()
    {
        // The host goes first because it works in the folder that is deleted next.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private PauseOverlay Overlay => host.Tracked<PauseOverlay>().Single();

    [Fact]
    public void Away_the_fight_stands_still_silent_under_the_paused_card_and_goes_on_when_back()
    {
        host.SetFocus(false);
        // One step lets the loss of focus take effect before the positions are recorded.
        host.Step();
        var hero = Player.Instance!.ActorHero!.Transform.Position;
        // ToList fixes the positions now; a lazy query would be read again in the assertion and
        // would compare the enemies with themselves.
        var enemies = host.Tracked<Enemy>().Select(e => e.Transform.Position).ToList();
        host.RunSeconds(2f);

        Assert.True(Overlay.IsShown);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal(0f, host.Audio.MusicVolume);
        Assert.Equal(hero, Player.Instance!.ActorHero!.Transform.Position);
        Assert.Equal(enemies, host.Tracked<Enemy>().Select(e => e.Transform.Position));

        host.SetFocus(true);
        host.RunSeconds(1f);
        Assert.False(Overlay.IsShown);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.True(host.Audio.MusicVolume > 0f);
        Assert.NotEqual(enemies, host.Tracked<Enemy>().Select(e => e.Transform.Position));
    }

    [Fact]
    public void Back_during_an_advert_the_advert_keeps_the_game_paused_and_muted_until_it_closes()
    {
        host.PressKey(Key.F7);
        host.RunFrames(2);
        Assert.True(kit.IsAdvertShowing);
        host.SetFocus(false);
        host.RunFrames(5);
        host.SetFocus(true);
        host.Step();

        // The card belongs to the lost focus, so it is gone, while the advert alone still keeps
        // the time scale at 0.
        Assert.False(Overlay.IsShown);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.True(host.Audio.AllMuted);
        Assert.Equal(0f, host.Audio.MusicVolume);

        host.RunSeconds(1f);
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.False(kit.IsAdvertShowing);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.True(host.Audio.MusicVolume > 0f);
    }

    [Fact]
    public void An_advert_that_closes_while_the_window_is_away_leaves_the_game_paused_until_it_is_back()
    {
        host.PressKey(Key.F7);
        host.RunFrames(2);
        host.SetFocus(false);
        host.RunSeconds(1f);
        kit.Overlay!.CloseButton.Press();
        host.RunFrames(2);

        Assert.False(kit.IsAdvertShowing);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal(0f, host.Audio.MusicVolume);
        // No step follows, so the game has to resume within the focus call itself.
        host.SetFocus(true);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.True(host.Audio.MusicVolume > 0f);
    }
}
