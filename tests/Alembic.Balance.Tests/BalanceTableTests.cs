/*
 * Checks the steps between a finished fight and the published balance table, without playing any
 * fight. Hand-made results go through BalanceRow.From, which groups them into rows, and those rows
 * through the CSV and Markdown writers. The other tests cover the text line a result is turned
 * into and parsed from, the verdict on a winning time, and the list of fights the plan draws from
 * the default design data.
 */
using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Core;

namespace Alembic.Balance.Tests;

/// <summary>The balance table from fight results: the rows, the fight lines between processes, the pacing verdicts.</summary>
public sealed class BalanceTableTests
{
    /// <summary>
    /// Fixes battle level 1 and no invasion, so the fights made here differ in group only by hero
    /// and stage.
    /// </summary>
    private static FightResult Fight(HeroType hero, string stage, int seed, bool won, float seconds, int damage = 10, int coins = 50, string? failure = null) =>
        new(new BalanceFight(hero, stage, 1, false, seed), won, seconds, damage, coins, failure);

    [Fact]
    public void A_row_takes_the_wins_the_median_winning_time_and_the_medians_of_every_fight()
    {
        // The seeds are given as 3, 1, 2 on purpose: the row must list them sorted.
        var rows = BalanceRow.From(new[]
        {
            Fight(HeroType.Magman, "RiverStage", 3, won: true, 80f, damage: 40, coins: 90),
            Fight(HeroType.Magman, "RiverStage", 1, won: true, 60f, damage: 20, coins: 70),
            Fight(HeroType.Magman, "RiverStage", 2, won: false, 30f, damage: 180, coins: 10, failure: "stalled"),
            Fight(HeroType.Optico, "RiverStage", 1, won: false, 20f),
        });
        Assert.Equal(2, rows.Count);
        var magman = rows[0];
        // The winning time uses only the two wins, 60 and 80, hence 70. Damage and coins use all
        // three fights, the lost one included: 20, 40, 180 gives 40 and 10, 70, 90 gives 70.
        Assert.Equal((3, 2, 1, 70f, 40f, 70f), (magman.Fights, magman.Wins, magman.Failures, magman.MedianWinSeconds, magman.MedianDamageTaken, magman.MedianCoins));
        Assert.Equal(new[] { 1, 2, 3 }, magman.Seeds);
        Assert.Equal(2f / 3f, magman.WinRate, 4);
        // Without a win there is no median winning time, so the value is null rather than zero.
        Assert.Null(rows[1].MedianWinSeconds);
        Assert.Contains("RiverStage,1,0,no-revive,3,2,0.667,70.0,40,70,1,1;2;3", BalanceTable.Csv(rows));
        Assert.Contains("Heroes that never win: Optico", BalanceTable.Markdown(rows, 4));
        string withCards = BalanceTable.Markdown(rows, 4, new CardCostConfig { baseCost = 70, earningsPerLevel = new() { 4, 9 } });
        Assert.Contains("base cost of 70 coins", withCards);
        // The first level costs the base, 70; the later ones go up in steps of 350, five times the
        // base.
        Assert.Contains("(levels 1 to 5: 70, 350, 700, 1050, 1400)", withCards);
        Assert.Contains("by card level is 4, 9 (the last", withCards);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("stalled: no progress for 60 s on the battle screen (MeadowStage, waypoint 2 of 5)")]
    public void A_fight_line_reads_back_as_the_same_result(string? failure)
    {
        // The failure text of the second case holds commas, colons and brackets, which the line
        // format must carry unharmed; a null failure must come back as null.
        var result = new FightResult(new BalanceFight(HeroType.Stinger, "WarlordInvasionStage", 1, true, 3), false, 95.5f, 321, 140, failure);
        Assert.Equal(result, FightResult.Parse(result.ToLine()));
        // A line that is not a fight result gives null instead of throwing.
        Assert.Null(FightResult.Parse("autoplay: level 1-0 won in 89.9 s"));
    }

    /// <summary>
    /// The target depends on the stage and battle level: 95 s is already long for MeadowStage at
    /// level 0, while 130 s is ok for FortressStage at level 3.
    /// </summary>
    [Theory]
    [InlineData("OnboardingStage", 0, false, 30f, "ok")]
    [InlineData("MeadowStage", 0, false, 25f, "short")]
    [InlineData("MeadowStage", 0, false, 95f, "long")]
    [InlineData("MeadowStage", 0, false, 160f, "over 3x target")]
    [InlineData("FortressStage", 3, false, 130f, "ok")]
    [InlineData("GolemInvasionStage", 0, true, 90f, "ok")]
    public void A_stage_s_winning_time_is_judged_against_its_pacing_target(string stage, int battle, bool invasion, float seconds, string verdict) =>
        Assert.Equal(verdict, PacingTarget.For(stage, battle, invasion, battleLevels: 4).Verdict(seconds));

    [Fact]
    public void The_plan_sends_every_hero_through_every_stage_and_invasion_with_each_seed()
    {
        var data = DesignData.LoadDefault();
        var fights = BalancePlan.Fights(data, seeds: 2);
        int heroes = data.Heroes.heroes.Count + data.Heroes.specialHeroes.Count;
        int stages = data.Levels.battleLabLevels.Sum(l => l.stageNames.Count) + data.Levels.invasionStageNames.Count;
        Assert.Equal(heroes * stages * 2, fights.Count);
        // Together with the exact count, this rules out one fight standing in for a missing one.
        // Fights compare by value, which the two Contains checks below also rely on.
        Assert.Equal(fights.Count, fights.Distinct().Count());
        // Battle levels count from 0 and seeds from 1, so with two seeds this is the last stage of
        // the last level with the last seed.
        Assert.Contains(new BalanceFight(HeroType.Cosmos, data.Levels.battleLabLevels[^1].stageNames[^1], data.Levels.battleLabLevels.Count - 1, false, 2), fights);
        Assert.Contains(new BalanceFight(HeroType.Optico, data.Levels.invasionStageNames[0], 0, true, 1), fights);
    }
}
