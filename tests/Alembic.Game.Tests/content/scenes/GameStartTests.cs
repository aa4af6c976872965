/*
 * Boots the entire game on a headless host and checks what a player finds once loading ends: the
 * bar, the scene switch, the coin balance and the running kit. Each test steps the host until the
 * game scene is active, then reads live components from the scene tree or through statics such as
 * Wallet.instance and PublisherKit.Current. Hosts started within one test share a data directory,
 * which is how progress earned in one start can be looked for in the next.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Tests.Content;

/// <summary>The whole start of the game, headless: loading scene, bar, switch to the game scene, kit, coin balance.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-start-").FullName;

    /// <summary>
    /// Runs after the test body, whose using statements have already disposed the hosts, so the
    /// folder is deleted only once they are done with it.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 7 });
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        return host;
    }

    [Fact]
    public void Loading_bar_fills_then_the_game_scene_shows_the_stored_balance_and_the_kit_initialises()
    {
        // The block ends the first host before the second starts on the same folder, so the second
        // has only the stored progress to go by.
        using (var first = Start())
        {
            first.Step();
            Assert.Equal(LoadingSceneBuilder.SceneName, first.ActiveScene.Name);
            var bar = first.ActiveScene.AllObjects().Select(o => o.GetComponent<Slider>()).First(s => s != null)!;
            var seen = new List<float>();
            // The condition samples as well as tests: it records the bar on each check while the
            // loading scene is active, and stops at the switch or after 300 steps.
            Assert.True(first.RunUntil(() =>
            {
                if (first.ActiveScene.Name == LoadingSceneBuilder.SceneName)
                    seen.Add(bar.value);
                return first.ActiveScene.Name == GameSceneBuilder.SceneName;
            }, 300));
            // Comparing the samples with their sorted copy proves the bar never moves back.
            // Repeated values pass, so 0, 0.4, 0.4, 1 is fine, while 0.4 followed by 0.3 fails.
            Assert.Equal(seen.OrderBy(v => v), seen);
            Assert.Equal(1f, seen[^1]);

            Assert.True(first.RunUntil(() => first.LogBook.Contains("Got Initialized"), 10));
            Assert.False(CameraManager.Instance!.SceneObject.ActiveSelf, "the battle camera waits for a battle");
            Assert.Equal("Lab Camera", Alembic.Engine.Rendering.Camera.Main!.Name);
            Assert.True(first.RunUntil(() => PublisherKit.Current!.IsBannerShown, 60));
            Assert.DoesNotContain(first.LogBook.Lines, l => l.Level == LogLevel.Error && !l.Message.Contains("playerConfig is absent"));
            Wallet.instance!.Earn(75);
            first.Step();
        }

        using var second = Start();
        Assert.True(second.RunUntil(() => second.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        second.Step();
        var balance = second.ActiveScene.AllObjects().Select(o => o.GetComponent<CoinBalanceView>()).First(v => v != null)!;
        // The folder started empty and 75 was earned in the first run, so this text appears only
        // if the amount was saved and loaded again.
        Assert.Equal("75", balance.coinsBalance!.text);
        Assert.Equal(1, second.Preferences.GetInt("FireGem"));
    }

    [Fact]
    public void Earning_coins_updates_the_number_and_pops_the_glow_which_hides_again()
    {
        using var host = Start();
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.Step();
        var view = host.ActiveScene.AllObjects().Select(o => o.GetComponent<CoinBalanceView>()).First(v => v != null)!;
        Assert.False(view.coinGlow!.ActiveSelf);

        // No step runs between earning and the checks, so the view has to react within the Earn
        // call itself.
        Wallet.instance!.Earn(10);
        Assert.Equal("10", view.coinsBalance!.text);
        Assert.True(view.coinGlow.ActiveSelf);
        host.RunSeconds(1f);
        Assert.False(view.coinGlow.ActiveSelf);

        Wallet.instance.Spend(4);
        Assert.Equal("6", view.coinsBalance.text);
    }

    [Fact]
    public void The_game_runs_on_a_kit_that_is_not_the_desktop_one()
    {
        var kit = new BareKit();
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 7 });
        AlembicGame.Start(host, kit);

        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.RunFrames(30);
        Vibrations.LightVibration();

        Assert.Same(kit, PublisherKit.Current);
        // Vibrations is called statically, so a count above zero shows that the call reached this
        // kit's own haptics object.
        Assert.True(kit.HapticsPlayed > 0, "haptics go to the kit that runs");
        Assert.Equal("Haptics: no history on this kit", SettingsController.HapticsLine(kit));
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == LogLevel.Error && !l.Message.Contains("playerConfig is absent"));
    }
}
