using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Input;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>
/// The bot by key presses alone, never the pointer: from each starting point it leaves every screen it meets by
/// keys (a button out of their reach would stall it) and plays on to the end of its levels.
/// </summary>
public sealed class KeysOnlyBotTests : IDisposable
{
    private readonly BotRun run = new() { Keys = true };

    public void Dispose() => run.Dispose();

    public static TheoryData<string, int, string, string> Starts => new()
    {
        // The onboarding: the first two stages with their win panels and the review prompt, then the free
        // invasion's offer, its chooser and its victory with the crates.
        { "fresh", 3, "none", "lab battle win kit_dialog invasion_offer chooser invasion_victory" },
        { "away with a pack waiting", 1, "ready", "idle_earnings hero_pack advert" },
        { "a card to upgrade", 1, "none", "collection upgrade_window upgrade_toast" },
        { "coins for the base", 1, "none", "headquarters" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_screen_met_is_left_by_keys_alone_and_the_levels_are_played(string start, int levels, string adverts, string screens)
    {
        (string, int)[] ints = start switch
        {
            "fresh" => Array.Empty<(string, int)>(),
            "away with a pack waiting" => new[] { (HeroLab.ObDoneKey, 1), (HeroLab.ObStepKey, 5), (BattleLabController.CurrentLevelKey, 1),
                (HeroPackOfferController.UpgradeObKey, 1), (GameSystem.Core.LevelKey, 4) },
            "a card to upgrade" => new[] { (HeroLab.ObDoneKey, 1), (HeroLab.ObStepKey, 5), (BattleLabController.CurrentLevelKey, 1),
                (HeroPackOfferController.UpgradeObKey, 1), (Wallet.CurrencyKey, 5000) },
            _ => new[] { (HeroLab.ObDoneKey, 1), (HeroLab.ObStepKey, 5), (BattleLabController.CurrentLevelKey, 1),
                (HeroPackOfferController.UpgradeObKey, 1), (Wallet.CurrencyKey, 3000) },
        };
        run.Start(levels, adverts, 3, host =>
        {
            HeroCards.Write(HeroType.Optico, new HeroData(1, start == "a card to upgrade" ? 4 : 0));
            if (start == "away with a pack waiting")
            {
                host.Preferences.SetString(LastSave.Key, LastSave.Format(DateTimeOffset.Now.AddMinutes(-60.5)));
                host.RunSeconds(HeroPackOfferController.SecondsAfterLaunch + 0.5f);
            }
        }, ints);

        var seen = new HashSet<string>();
        bool pointerDown = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            pointerDown |= run.Host.Input.PointerHeld;
            seen.Add(Seen());
            seen.Add(run.Bot.Screen.Replace(' ', '_'));
            return run.Host.QuitRequested;
        }, 600 * 60), $"the bot was still on the {run.Bot.Screen} screen");

        Assert.True(run.Host.ExitCode == 0, string.Join("\n", run.Lines));
        Assert.Equal(levels, run.Lines.Count);
        Assert.False(pointerDown, "the pointer went down");
        foreach (var screen in screens.Split(' '))
            Assert.True(seen.Contains(screen), $"{screen} was never met: {string.Join(", ", seen.Order())}");
    }

    // A player who rebound the fight's keys: the bot presses the bound ones, as that player would, and never the
    // defaults, which now do nothing in a fight.
    [Fact]
    public void With_the_attack_and_swipe_keys_rebound_the_bot_fights_with_the_bound_keys()
    {
        run.Start(1, "none", 3, host => host.Preferences.SetString(ProgressKeys.KeyBindings,
            "MoveUp=W,MoveDown=S,MoveLeft=A,MoveRight=D,Attack=F,SwipeLeft=G,SwipeRight=H"));
        var pressed = new HashSet<Alembic.Engine.Input.Key>();
        var watched = new[] { Alembic.Engine.Input.Key.F, Alembic.Engine.Input.Key.G, Alembic.Engine.Input.Key.H,
            Alembic.Engine.Input.Key.Space, Alembic.Engine.Input.Key.Q, Alembic.Engine.Input.Key.E };
        Assert.True(run.Host.RunUntil(() =>
        {
            foreach (var key in watched)
                if (run.Host.Input.WasKeyPressed(key))
                    pressed.Add(key);
            return run.Host.QuitRequested;
        }, 300 * 60), $"the bot was still on the {run.Bot.Screen} screen");
        Assert.True(run.Host.ExitCode == 0, string.Join("\n", run.Lines));
        Assert.Single(run.Lines);
        Assert.Contains(Alembic.Engine.Input.Key.G, pressed);
        Assert.Contains(Alembic.Engine.Input.Key.H, pressed);
        Assert.DoesNotContain(Alembic.Engine.Input.Key.Space, pressed);
        Assert.DoesNotContain(Alembic.Engine.Input.Key.Q, pressed);
        Assert.DoesNotContain(Alembic.Engine.Input.Key.E, pressed);
    }

    [Fact]
    public void A_panel_the_keys_cannot_leave_stalls_the_run_which_names_it_and_fails()
    {
        run.Start(1);
        // The win panel as it was before the keys could reach it: no buttons named for them.
        Assert.True(run.Host.RunUntil(() => (BattleLabController.Instance?.IsPlaying ?? false), 120 * 60));
        foreach (var view in run.Host.Tracked<BattleViewController>())
            Component.Destroy(view.view!.winToast!.GetComponent<PanelButtons>());

        Assert.True(run.RunToEnd(300f), $"the bot was still on the {run.Bot.Screen} screen");
        Assert.Equal(1, run.Host.ExitCode);
        var line = Assert.Single(run.Lines);
        Assert.StartsWith("autoplay: stalled: no progress for 60 s on the win screen", line);
        Assert.Contains("out of reach of the keys", line);
    }

    // The pages the bot's answers fold into one screen, told apart.
    private string Seen()
    {
        if (run.Host.Tracked<InvasionView>() is [{ heroChooser.ActiveInHierarchy: true }, ..])
            return "chooser";
        if (run.Host.Tracked<HeroCardUpgradeWindow>() is [{ IsShown: true }, ..])
            return "upgrade_window";
        if (run.Host.Tracked<UpgradeToastView>() is [{ IsShown: true }, ..])
            return "upgrade_toast";
        return "";
    }
}
