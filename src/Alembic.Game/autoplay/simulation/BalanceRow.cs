using Alembic.Game.Core;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// One row of the balance table: a hero in a stage under the run's condition, over its seeds. Times are of won
/// fights only (null when none was won); damage and coins are over every fight.
/// </summary>
public sealed record BalanceRow(
    HeroType Hero,
    string Stage,
    int BattleLevel,
    bool Invasion,
    string Condition,
    int Fights,
    int Wins,
    float? MedianWinSeconds,
    float MedianDamageTaken,
    float MedianCoins,
    int Failures,
    IReadOnlyList<int> Seeds)
{
    public float WinRate => Fights == 0 ? 0f : (float)Wins / Fights;

    /// <summary>The rows of <paramref name="results"/>, one per hero and stage in the order first met.</summary>
    public static IReadOnlyList<BalanceRow> From(IEnumerable<FightResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return results
            .GroupBy(r => (r.Fight.Hero, r.Fight.Stage))
            .Select(g =>
            {
                var list = g.OrderBy(r => r.Fight.Seed).ToList();
                var first = list[0].Fight;
                var wins = list.Where(r => r.Won).Select(r => r.Seconds).ToList();
                return new BalanceRow(first.Hero, first.Stage, first.BattleLevel, first.Invasion, BalanceFight.Condition,
                    list.Count, wins.Count, wins.Count == 0 ? null : Median(wins),
                    Median(list.Select(r => (float)r.DamageTaken).ToList()), Median(list.Select(r => (float)r.Coins).ToList()),
                    list.Count(r => r.Failure != null), list.Select(r => r.Fight.Seed).ToList());
            })
            .ToList();
    }

    /// <summary>The middle value (the mean of the middle two for an even count); 0 for none.</summary>
    public static float Median(IReadOnlyList<float> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
            return 0f;
        var sorted = values.OrderBy(v => v).ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
