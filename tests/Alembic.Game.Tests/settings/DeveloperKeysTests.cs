/*
 * Starts the whole game through AlembicGame.Start with a DesktopKit and presses keys as a player
 * would. StartGame comes first in each test, because it assigns the host that Press and Dispose
 * use, and it returns once the game scene is active. One test follows the settings screen through
 * opening and closing; the other plays test adverts in three advert modes and reads the outcome
 * from the log and the clock's time scale.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Tests.Settings;

/// <summary>The desktop's keys in the started game: Escape reaches the settings screen, F6 and F7 play test adverts in every kit mode.</summary>
public sealed class DeveloperKeysTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-keys-").FullName;
    private HeadlessHost host = null!;

    /// <summary>
    /// The host goes first because the directory being deleted is its data directory.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private DesktopKit StartGame(AdvertMode mode)
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 3 });
        // Half-second adverts keep the test short; the one-second wait further down relies on them
        // being shorter than that.
        var kit = new DesktopKit(dir, mode, new KitSettings { RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f });
        AlembicGame.Start(host, kit);
        // RunUntil gives up at its limit of 300, so a game that never reaches the scene fails here
        // and not in a later check.
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.RunFrames(5);
        return kit;
    }

    private void Press(Key key)
    {
        host.PressKey(key);
        host.RunFrames(2);
    }

    [Fact]
    public void Escape_opens_the_settings_screen_and_escape_or_the_close_button_closes_it()
    {
        StartGame(AdvertMode.Ready);
        // Counts the closed events. Both ways of closing must raise exactly one, and opening must
        // raise none.
        int closed = 0;
        GameEvents.Receive<GameEvents.SettingsMenuClosed>().Subscribe(_ => closed++);
        var settings = host.Tracked<SettingsController>().Single();
        Assert.False(settings.IsShown);

        Press(Key.Escape);
        Assert.True(settings.IsShown);
        Press(Key.Escape);
        Assert.False(settings.IsShown);
        Assert.Equal(1, closed);

        Press(Key.Escape);
        // Waits for the opening animation, so the button's position is read where it comes to
        // rest.
        host.RunSeconds(SettingsView.PopSeconds);
        host.Tap(settings.view!.closeBtn!.GetComponent<RectTransform>()!.ScreenPosition);
        host.RunFrames(2);
        Assert.False(settings.IsShown);
        Assert.Equal(2, closed);
    }

    [Theory]
    [InlineData(AdvertMode.Ready, Key.F6, "F6: test rewarded advert requested.", "F6: test reward granted.")]
    [InlineData(AdvertMode.None, Key.F6, "F6: no rewarded advert is ready; nothing is shown.", null)]
    [InlineData(AdvertMode.Fail, Key.F6, "F6: test rewarded advert requested.", "F6: test rewarded advert continues the game at time scale 1.")]
    [InlineData(AdvertMode.Ready, Key.F7, "F7: test interstitial requested.", "F7: test interstitial displayed.")]
    [InlineData(AdvertMode.None, Key.F7, "F7: no interstitial is ready; nothing is shown.", null)]
    [InlineData(AdvertMode.Fail, Key.F7, "F7: test interstitial requested.", "F7: test interstitial continues the game at time scale 1.")]
    public void Test_adverts_from_the_keys_log_what_happened_and_leave_the_game_running(AdvertMode mode, Key key, string first, string? then)
    {
        var kit = StartGame(mode);
        Press(key);
        Assert.True(host.LogBook.Contains(first), first);
        // Only a ready advert appears and has to be closed. In the other two modes the game must
        // be running again without any tap.
        if (mode == AdvertMode.Ready)
        {
            Assert.True(kit.IsAdvertShowing);
            Assert.Equal(0f, host.Clock.TimeScale); // paused while the advert is up
            host.RunSeconds(1f);
            host.Tap(kit.Overlay!.CloseButton.GetComponent<RectTransform>()!.ScreenPosition);
        }
        host.RunFrames(4);
        Assert.False(kit.IsAdvertShowing);
        Assert.Equal(1f, host.Clock.TimeScale);
        if (then != null)
            Assert.True(host.LogBook.Contains(then), then);
        if (mode == AdvertMode.Fail)
            Assert.True(host.LogBook.Contains(LogLevel.Error, "Ad Failed to Display"));
        // In this mode the expected second message is about the reward or the display, so the
        // message about continuing is checked separately. The failing mode already has it as its
        // second message.
        if (mode == AdvertMode.Ready)
            Assert.True(host.LogBook.Contains($"{key}: test {(key == Key.F6 ? "rewarded advert" : "interstitial")} continues the game at time scale 1."));
    }
}
