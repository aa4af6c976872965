using System.Globalization;
using System.Text.RegularExpressions;
using Alembic.Engine;
using Alembic.Game.Autoplay;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Lab;
using Alembic.Kit;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>The player bot playing the real game through its input: what it wins and what it reports.</summary>
public sealed partial class PlayerBotTests : IDisposable
{
    private readonly BotRun run = new();

    public void Dispose() => run.Dispose();

    [GeneratedRegex(@"^autoplay: level (?<level>\S+) (?<result>won|lost) in (?<seconds>\d+\.\d) s, coins (?<coins>[+-]\d+)(?<rewards>(?:, (?:card|crate) \w+)*), lab (?<lab>\d+), hero (?<hero>\w+), seen (?<seen>\d+)%, falls (?<falls>\d+)$")]
    private static partial Regex LevelLine();

    [Fact]
    public void From_a_fresh_data_folder_it_wins_the_onboarding_stage_and_its_line_matches_the_store()
    {
        var bot = run.Start(levels: 1);
        bool steered = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            // The hero is moved only by the joystick, which only the bot's finger holds.
            steered |= BattleLabController.Instance?.Player is { InputMovement: var m } && m.LengthSquared() > 0f;
            return run.Host.QuitRequested;
        }, 400 * 60), $"the bot was still on the {bot.Screen} screen");
        Assert.True(steered, "the hero never took a step from the stick");

        Assert.Equal(0, run.Host.ExitCode);
        var line = LevelLine().Match(Assert.Single(run.Lines));
        Assert.True(line.Success, run.Lines[0]);
        Assert.Equal(("0-0", "won"), (line.Groups["level"].Value, line.Groups["result"].Value));
        Assert.Equal(1, run.Host.Preferences.GetInt(BattleLabController.CurrentLevelKey));
        // The win panel was answered: the card earned is on the line and in the store, and the onboarding moved on.
        Assert.Equal(", card Optico", line.Groups["rewards"].Value);
        Assert.True(run.Host.Preferences.HasKey("HeroCard_Optico"));
        Assert.Equal(1, run.Host.Preferences.GetInt(HeroLab.ObStepKey));
        Assert.Equal(int.Parse(line.Groups["coins"].Value, CultureInfo.InvariantCulture), run.Host.Preferences.GetInt(Wallet.CurrencyKey));
        Assert.True(Enum.TryParse<HeroType>(line.Groups["hero"].Value, out var hero) && hero != HeroType.None);
        var report = Assert.Single(bot.Played);
        Assert.Equal(report.ToString(), run.Lines[0]);
        Assert.InRange(report.Seconds, 5f, 120f);
    }

    [Fact]
    public void A_later_level_is_played_to_its_end_and_the_store_holds_what_the_line_says()
    {
        run.Start(levels: 1, seed: 5, ints: new[] { (HeroLab.ObDoneKey, 1), (BattleLabController.CurrentLevelKey, 1) });
        Assert.True(run.RunToEnd(), $"the bot was still on the {run.Bot.Screen} screen");

        Assert.Equal(0, run.Host.ExitCode);
        var line = LevelLine().Match(Assert.Single(run.Lines));
        Assert.True(line.Success, run.Lines[0]);
        Assert.Equal("0-1", line.Groups["level"].Value);
        bool won = line.Groups["result"].Value == "won";
        Assert.Equal(won ? 2 : 1, run.Host.Preferences.GetInt(BattleLabController.CurrentLevelKey));
        Assert.Equal(int.Parse(line.Groups["coins"].Value, CultureInfo.InvariantCulture), run.Host.Preferences.GetInt(Wallet.CurrencyKey));
    }

    [Fact]
    public void A_card_to_upgrade_is_left_alone_while_the_headquarters_covers_the_lab()
    {
        // The collection's button stays switched on under the headquarters, which takes every tap on it.
        run.Start(levels: 1, adverts: "none", seed: 4,
            before: h => h.Preferences.SetString(HeroData.KeyFor(HeroType.Optico), "{\"currentLevel\":2,\"progress\":3}"),
            ints: new[] { (HeroLab.ObDoneKey, 1), (BattleLabController.CurrentLevelKey, 3), (Wallet.CurrencyKey, 5000) });
        var collection = new CollectionAnswer();
        Assert.True(run.Host.RunUntil(() => collection.Recognises(run.Bot), 60 * 20), "the collection was never wanted");
        var lab = GameManager.Instance!.ui!.labController as LabViewController;

        lab!.view!.hqBtn!.onClick.Invoke();
        run.Host.Step();

        Assert.True(run.Host.Tracked<HeroHqController>()[0].IsOpen);
        Assert.False(collection.Recognises(run.Bot));
    }

    [Fact]
    public void An_advert_at_a_waypoint_is_sat_through_and_closed_with_its_close_button()
    {
        run.Start(levels: 1, adverts: "ready");
        Assert.True(run.RunToEnd(), $"the bot was still on the {run.Bot.Screen} screen");

        Assert.Equal(0, run.Host.ExitCode);
        Assert.Matches(LevelLine(), Assert.Single(run.Lines));
        Assert.True(run.Host.LogBook.Contains(BattleLabController.WaypointAdvertLine), "no advert was asked for");
        var kit = Assert.IsType<DesktopKit>(PublisherKit.Current);
        Assert.False(kit.IsAdvertShowing);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_review_prompt_after_the_second_lesson_is_declined_and_the_next_lab_is_played()
    {
        run.Start(levels: 2, ints: new[] { (HeroLab.ObStepKey, 1), ("Eyes", 1), ("Arms", 1), ("FireGem", 1), ("IceCube", 1) });
        Assert.True(run.RunToEnd(), $"the bot was still on the {run.Bot.Screen} screen");

        Assert.Equal(0, run.Host.ExitCode);
        Assert.Equal(2, run.Lines.Count);
        Assert.All(run.Lines, l => Assert.Matches(LevelLine(), l));
        Assert.Equal(1, run.Host.Preferences.GetInt(BattleLabController.ReviewShownKey));
        var kit = Assert.IsType<DesktopKit>(PublisherKit.Current);
        Assert.NotNull(kit.ReviewPrompt);
        Assert.False(kit.IsReviewPromptShown);
    }

    [Fact]
    public void Battles_that_are_over_are_let_go_of_memory()
    {
        run.Start(levels: 8, ints: new[] { (HeroLab.ObDoneKey, 1), (BattleLabController.CurrentLevelKey, 1) });
        var battles = new List<WeakReference<BattleLabController>>();
        Assert.True(run.Host.RunUntil(() =>
        {
            Note(battles, BattleLabController.Instance);
            return run.Host.QuitRequested;
        }, 600 * 60), $"the bot was still on the {run.Bot.Screen} screen");
        Assert.Equal(8, run.Lines.Count);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The scene still up, the one before it and another the bot last answered a kind of screen in may still
        // be named, and now and then one more (an enemy a push left beside the walkable mesh keeps one reachable
        // for a while; a 250-level soak shows the heap flat); held by the log, the pools or the bot's notes,
        // every battle stayed and a long run grew a scene a level.
        Assert.True(battles.Count >= 8, $"{battles.Count} battle scenes seen");
        int alive = battles.Count(w => w.TryGetTarget(out _));
        Assert.True(alive <= 4, $"{alive} of {battles.Count} battles still in memory: " + string.Join(",", battles.Select(w => w.TryGetTarget(out _) ? "held" : "gone")));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Note(List<WeakReference<BattleLabController>> seen, BattleLabController? battle)
    {
        if (battle == null || seen.Any(w => w.TryGetTarget(out var b) && ReferenceEquals(b, battle)))
            return;
        seen.Add(new WeakReference<BattleLabController>(battle));
    }
}
