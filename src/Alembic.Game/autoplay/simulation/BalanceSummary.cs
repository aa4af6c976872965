/*
 * Builds the opening sections of a balance report as Markdown, out of rows that each hold one
 * hero's results in one stage. Write appends to the caller's StringBuilder in a fixed order:
 * heading, table by level, findings, table by stage, then heroes against levels. Rate and Time
 * condense any group of rows to a win rate and a winning time, and List prints one finding. Groups
 * keep the order in which the rows first mention them, so the caller's row order decides the order
 * of the tables.
 */
using System.Globalization;
using System.Text;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// The readable head of balance.md: win rates and winning times by battle level, then what a designer should
/// look at: heroes that never win, heroes that cannot win battle level 0 (every hero must), stages no hero wins,
/// stages too long or too short for their pacing target, heroes far from the others, and fights that failed.
/// </summary>
public static class BalanceSummary
{
    /// <summary>A hero this many points of win rate from the mean of all heroes is an outlier.</summary>
    public const float OutlierPoints = 0.25f;

    /// <summary>
    /// Keeps decimal points and digits the same whatever the machine's regional settings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(StringBuilder sb, IReadOnlyList<BalanceRow> rows, int battleLevels)
    {
        // The seed count is the largest number of fights in any row, so a row with fewer does not
        // show here. Max throws on an empty list, hence the zero.
        int fights = rows.Sum(r => r.Fights), seeds = rows.Count == 0 ? 0 : rows.Max(r => r.Fights);
        sb.Append("# Balance\n\n");
        sb.Append(Inv, $"{fights} fights: {rows.Select(r => r.Hero).Distinct().Count()} heroes, {rows.Select(r => r.Stage).Distinct().Count()} stages, {seeds} seeds each. ");
        sb.Append("The player bot fights each stage at the battle level it is met at, from a fresh store, with no adverts: no revive, the win's base coins. ");
        sb.Append("Card levels do not change a hero's fighting numbers, so they are not varied.\n\n");

        sb.Append("| level | fights | win rate | median time to win (s) | pacing target (s) |\n|---|---:|---:|---:|---|\n");
        foreach (var g in rows.GroupBy(r => r.Level()))
        {
            var first = g.First();
            var target = PacingTarget.For("", first.BattleLevel, first.Invasion, battleLevels);
            sb.Append(Inv, $"| {g.Key} | {g.Sum(r => r.Fights)} | {Rate(g):P0} | {Time(g)} | {target.Low:0}-{target.High:0} |\n");
        }
        sb.Append(Inv, $"| all | {fights} | {Rate(rows):P0} | {Time(rows)} | |\n\n");

        sb.Append("## Findings\n\n");
        var heroes = rows.GroupBy(r => r.Hero).ToList();
        List("Heroes that never win", heroes.Where(g => g.All(r => r.Wins == 0)).Select(g => g.Key.ToString()), sb);
        // A row already spans all its seeds, so a single win keeps that hero and stage off the
        // list.
        List("Heroes that lose a battle level 0 stage in every seed (every hero should win battle level 0)",
            rows.Where(r => !r.Invasion && r.BattleLevel == 0 && r.Wins == 0).Select(r => $"{r.Hero} in {r.Stage}"), sb);
        List("Stages no hero wins", rows.GroupBy(r => r.Stage).Where(g => g.All(r => r.Wins == 0)).Select(g => g.Key), sb);
        // Evaluated once, since both the pacing finding and the stage table read it.
        var pacing = rows.GroupBy(r => r.Stage).Select(g =>
        {
            var f = g.First();
            var target = PacingTarget.For(f.Stage, f.BattleLevel, f.Invasion, battleLevels);
            // Each hero with a win counts once, however many fights it won.
            var times = g.Where(r => r.MedianWinSeconds != null).Select(r => r.MedianWinSeconds!.Value).ToList();
            float? median = times.Count == 0 ? null : BalanceRow.Median(times);
            return (Stage: g.Key, Row: f, Target: target, Median: median, Verdict: target.Verdict(median), Rate: Rate(g));
        }).ToList();
        // The filter compares exact verdict words, so rewording a verdict in PacingTarget would
        // change what is listed.
        List("Stages too long or too short for their pacing target",
            pacing.Where(p => p.Verdict is not "ok" and not "no wins").Select(p => string.Create(Inv, $"{p.Stage} {p.Verdict}: {p.Median:0} s against {p.Target.Low:0}-{p.Target.High:0} s")), sb);
        // Every hero weighs the same here, unlike the "all" line, which weighs by fights. With
        // rates 0.9, 0.5 and 0.4 the mean is 0.6, and only the first, 0.3 away, is listed.
        float mean = heroes.Count == 0 ? 0f : heroes.Average(g => Rate(g));
        List(string.Create(Inv, $"Heroes {OutlierPoints * 100:0} points or more from the mean win rate of {mean:P0}"),
            heroes.Where(g => MathF.Abs(Rate(g) - mean) >= OutlierPoints).Select(g => string.Create(Inv, $"{g.Key} {Rate(g):P0}")), sb);
        // Failed fights also stay in the fight counts, so they lower the win rates above.
        List("Fights that ended in a stall or a fault", rows.Where(r => r.Failures > 0).Select(r => $"{r.Hero} in {r.Stage}: {r.Failures}"), sb);

        sb.Append("\n## Stages\n\n| stage | level | win rate | median time to win (s) | target (s) | pacing |\n|---|---|---:|---:|---|---|\n");
        foreach (var p in pacing)
            sb.Append(Inv, $"| {p.Stage} | {p.Row.Level()} | {p.Rate:P0} | {p.Median?.ToString("0.0", Inv) ?? "-"} | {p.Target.Low:0}-{p.Target.High:0} | {p.Verdict} |\n");

        var levels = rows.Select(r => r.Level()).Distinct().ToList();
        sb.Append("\n## Heroes: win rate by level\n\n| hero | ").AppendJoin(" | ", levels).Append(" | all |\n|---|");
        // One cell more than there are levels, for the closing "all" column.
        sb.Append(string.Concat(Enumerable.Repeat("---:|", levels.Count + 1))).Append('\n');
        foreach (var g in heroes)
        {
            sb.Append("| ").Append(g.Key);
            // A hero without rows at a level shows a zero rate, the same as one that lost every
            // fight there.
            foreach (var level in levels)
                sb.Append(Inv, $" | {Rate(g.Where(r => r.Level() == level)):P0}");
            sb.Append(Inv, $" | {Rate(g):P0} |\n");
        }
    }

    /// <summary>
    /// Pools the fights instead of averaging row rates: 1 win of 2 and 3 of 8 give 4 of 10, 0.4,
    /// not 0.4375.
    /// </summary>
    private static float Rate(IEnumerable<BalanceRow> rows)
    {
        int fights = 0, wins = 0;
        foreach (var r in rows)
            (fights, wins) = (fights + r.Fights, wins + r.Wins);
        return fights == 0 ? 0f : (float)wins / fights;
    }

    /// <summary>
    /// A median of row medians, not of single fights; rows without a win are left out. Medians 10,
    /// 20 and 60 give "20.0".
    /// </summary>
    private static string Time(IEnumerable<BalanceRow> rows)
    {
        var times = rows.Where(r => r.MedianWinSeconds != null).Select(r => r.MedianWinSeconds!.Value).ToList();
        return times.Count == 0 ? "-" : BalanceRow.Median(times).ToString("0.0", Inv);
    }

    private static void List(string title, IEnumerable<string> items, StringBuilder sb)
    {
        var list = items.ToList();
        sb.Append("- ").Append(title).Append(": ").Append(list.Count == 0 ? "none" : string.Join(", ", list)).Append('\n');
    }
}
