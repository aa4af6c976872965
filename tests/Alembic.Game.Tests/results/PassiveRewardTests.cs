/*
 * Runs the real game scene through PassiveRewardRig, which writes hero cards, coins and a
 * "LastSave" text to the store before the game starts. The tests then read the offer from the
 * controller and its view, take it by tapping or by calling the controller, and compare the
 * balance. Time away depends on the real clock, while the earning during play follows the host's
 * game time. The last tests check when the stored time is replaced and when it is read again.
 */
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>The idle earnings in the real game scene: the offline offer and its limits, the pay-outs, the 5-second earning, saving the time.</summary>
public sealed class PassiveRewardTests : IDisposable
{
    // 1 + 3 + 5 a minute away (levels above 5 count as 5); 1 + 3 + 7 every 5 seconds of play.
    private static readonly int[] Levels = { 1, 3, 7 };

    /// <summary>
    /// xUnit builds a new test object for each case, so no case sees another's store or directory.
    /// </summary>
    private readonly PassiveRewardRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(9.5, false, 0)]
    [InlineData(10.2, true, 10 * 9)]
    [InlineData(61.7, true, 61 * 9)]
    [InlineData(120.5, true, 120 * 9)]
    [InlineData(300.0, true, 120 * 9)]
    [InlineData(60.0 * 24 * 40, true, 120 * 9)]
    public void Time_away_is_offered_from_10_minutes_on_and_capped_at_120(double minutesAway, bool offered, int coins)
    {
        // 61.7 minutes pay 61 × 9 = 549 coins, while 300 minutes stop at the cap with 120 × 9 =
        // 1080.
        rig.Start(Levels, PassiveRewardRig.MinutesAgo(minutesAway));
        Assert.Equal(offered, rig.View.IsShown);
        if (!offered)
            return;
        Assert.Equal(coins, rig.Idle.totalEarning);
        Assert.Equal(1, rig.Lines(PassiveRewardController.RewardLinePrefix + coins));
    }

    [Fact]
    public void Without_a_stored_time_or_without_cards_nothing_is_offered()
    {
        rig.Start(Levels, lastSave: null);
        Assert.False(rig.View.IsShown);
        // The class disposes this rig again after the test, which works because the rig deletes
        // its directory only if it still exists.
        rig.Dispose();
        using var noCards = new PassiveRewardRig();
        noCards.Start(Array.Empty<int>(), PassiveRewardRig.MinutesAgo(90));
        Assert.False(noCards.View.IsShown);
    }

    [Theory]
    [InlineData("not a time", "cannot be read")]
    [InlineData("", "cannot be read")]
    [InlineData(null, "lies after now")]
    public void An_unreadable_or_future_time_pays_nothing_and_says_so(string? stored, string reason)
    {
        // A null case stands for a time five hours ahead, which has to be worked out at run time
        // because attribute arguments must be constants. The 40 coins make an unwanted payment or
        // reset visible.
        rig.Start(Levels, stored ?? LastSave.Format(DateTimeOffset.Now.AddHours(5)), coins: 40);
        Assert.False(rig.View.IsShown);
        Assert.Equal(0, rig.Idle.totalEarning);
        Assert.Equal(40, rig.Balance);
        Assert.Equal(1, rig.Lines(reason));
    }

    [Fact]
    public void Collecting_pays_the_plain_coins_closes_the_panel_and_starts_the_time_away_afresh()
    {
        rig.Start(Levels, PassiveRewardRig.MinutesAgo(30.5), coins: 7);
        Assert.True(rig.View.IsShown);
        var before = DateTimeOffset.Now;
        rig.Tap(rig.View.AcceptBtn!);
        Assert.False(rig.View.IsShown);
        // 30.5 minutes count as 30, so 270 coins are added to the 7 already held.
        Assert.Equal(7 + 30 * 9, rig.Balance);
        Assert.True(LastSave.TryRead(rig.Host.Preferences.GetString(LastSave.Key, ""), out var saved));
        // The second of slack on either side leaves room for a stored text that drops fractions of
        // a second.
        Assert.InRange(saved, before.AddSeconds(-1), DateTimeOffset.Now.AddSeconds(1));
    }

    [Fact]
    public void The_needle_multiplies_the_shown_coins_and_a_watched_advert_pays_them()
    {
        rig.Start(Levels, PassiveRewardRig.MinutesAgo(100.2));
        var game = rig.View.MiniGame!;
        game.StopGame();
        // The win panel's dial over a swing of 136 degrees: 40 degrees is in the x3 band (30.6 to 53).
        game.SetAngle(40f);
        // 100 whole minutes at 9 coins give 900. The needle changes only the shown text and
        // rewardCoins, 3 × 900 = 2700, and leaves totalEarning plain.
        Assert.Equal(900, rig.Idle.totalEarning);
        Assert.Equal("$2700", rig.View.EarningTxt!.text);
        Assert.Equal("x3", rig.View.MultiPlierTxt!.text);
        Assert.Equal(2700, rig.Idle.rewardCoins);
        // Calls the reward handler directly, so the pay-out is checked without an advert running.
        rig.Idle.OnRewardDone();
        Assert.Equal(2700, rig.Balance);
    }

    [Fact]
    public void Taking_the_plain_reward_earns_the_plain_coins_whatever_the_needle_shows()
    {
        rig.Start(Levels, PassiveRewardRig.MinutesAgo(100.2));
        rig.View.MiniGame!.StopGame();
        rig.View.MiniGame.SetAngle(10f);
        Assert.Equal("x5", rig.View.MultiPlierTxt!.text);
        // With false the x5 on the dial is ignored: 900 coins are paid, not 4500.
        rig.Idle.GiveReward(false);
        Assert.Equal(900, rig.Balance);
    }

    [Fact]
    public void An_advert_that_does_not_show_pays_nothing_and_keeps_the_offer_for_next_time()
    {
        string stored = PassiveRewardRig.MinutesAgo(45.5);
        rig.Start(Levels, stored, adverts: "fail");
        rig.Tap(rig.View.MultBtn!);
        Assert.False(rig.View.IsShown);
        Assert.False(rig.View.MiniGame!.run);
        Assert.Equal(0, rig.Balance);
        // The exact text must survive, because it is what lets the same time away be offered
        // again.
        Assert.Equal(stored, rig.Host.Preferences.GetString(LastSave.Key, ""));
        Assert.Equal(1, rig.Host.Clock.TimeScale);
    }

    [Fact]
    public void Playing_earns_the_sum_of_the_card_levels_every_5_seconds_of_game_time()
    {
        rig.Start(Levels, lastSave: null, coins: 3);
        rig.Idle.SetData(Levels.Select(l => new HeroData(l, 0)));
        // The balance is read here instead of being taken as 3, so the checks below measure only
        // what is earned from this point on.
        int start = rig.Balance;
        // 4.9 seconds fall just short of the interval and the next 0.2 pass it, which pays 1 + 3 +
        // 7 = 11 once.
        rig.Host.RunSeconds(4.9f);
        Assert.Equal(start, rig.Balance);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(start + 11, rig.Balance);
        // Game time stands still while an advert holds it, and so does the earning.
        rig.Host.Clock.TimeScale = 0f;
        rig.Host.RunSeconds(20f);
        Assert.Equal(start + 11, rig.Balance);
        rig.Host.Clock.TimeScale = 1f;
        // About 5.1 seconds of game time had passed before the pause, so these 5 reach 10.1 and
        // pay the second 11. The 20 paused seconds add nothing.
        rig.Host.RunSeconds(5f);
        Assert.Equal(start + 22, rig.Balance);
        Assert.Equal(0, rig.Lines("ACTIVATED ACTIVE EARNING!!!!"));
    }

    [Fact]
    public void The_window_going_away_and_the_game_ending_store_the_time()
    {
        string old = PassiveRewardRig.MinutesAgo(5);
        rig.Start(Levels, old);
        // Starting the scene leaves the stored time alone, so the change seen next comes from the
        // loss of focus.
        Assert.Equal(old, rig.Host.Preferences.GetString(LastSave.Key, ""));
        rig.Host.SetFocus(false);
        string away = rig.Host.Preferences.GetString(LastSave.Key, "");
        Assert.NotEqual(old, away);
        Assert.Equal(0, LastSave.MinutesSince(away, DateTimeOffset.Now, out _));
        rig.Host.SetFocus(true);
        // Restores the old time so that the value in the file must have been written by the
        // disposal.
        rig.Host.Preferences.SetString(LastSave.Key, old);
        rig.Host.Dispose();
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.Dir, "preferences.json")));
        string quit = file.RootElement.GetProperty("texts").GetProperty(LastSave.Key).GetString()!;
        Assert.NotEqual(old, quit);
        Assert.Equal(0, LastSave.MinutesSince(quit, DateTimeOffset.Now, out _));
    }

    [Fact]
    public void A_changed_stored_time_pays_out_at_the_next_lab()
    {
        rig.Start(Levels, lastSave: null);
        Assert.False(rig.View.IsShown);
        rig.Host.Preferences.SetString(LastSave.Key, PassiveRewardRig.MinutesAgo(25.3));
        rig.Host.Scenes.Load(0);
        // The pattern matches only when exactly one controller is tracked and its panel is shown.
        // Waiting for that matters because rig.Idle uses Single and would throw while there are
        // none or two.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Tracked<PassiveRewardController>() is [{ view.IsShown: true }], 600));
        Assert.Equal(25 * 9, rig.Idle.totalEarning);
        rig.Tap(rig.View.AcceptBtn!);
        Assert.Equal(25 * 9, rig.Balance);
    }
}
