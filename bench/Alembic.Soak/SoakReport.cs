/*
 * Turns the finished child runs into the text printed at the end of a soak and into the pass or
 * fail that sets the exit code. The counts are computed from the list of runs on each read, so
 * nothing is cached. Print writes totals, rows per advert mode, timings, grouped log lines,
 * memory, then details of failed runs and the verdict. Sorted lists feed Quantile, and memory
 * figures are found by the label the child printed with them.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Alembic.Soak;

/// <summary>The figures of a whole soak run, printed as a report that ends with the one-line verdict.</summary>
public sealed partial class SoakReport
{
    private readonly List<ChildResult> runs;
    private readonly TimeSpan elapsed;

    public SoakReport(List<ChildResult> runs, TimeSpan elapsed)
    {
        this.runs = runs;
        this.elapsed = elapsed;
    }

    /// <summary>
    /// Levels finished, not planned: a run that died early adds only what it played, and the
    /// windowed run's levels count too.
    /// </summary>
    public int Battles => runs.Sum(r => r.Levels.Count);

    public int Crashes => runs.Count(r => r.Crashed);

    /// <summary>
    /// No run is counted twice, because Crashed is false for a run that stalled or hung.
    /// </summary>
    public int Stalls => runs.Count(r => r.Stalled);

    public bool Failed => Crashes > 0 || Stalls > 0;

    public void Print(TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine();
        o.WriteLine(string.Create(inv, $"Soak report: {Battles} battles in {runs.Count} runs, {elapsed.TotalMinutes:0.0} min wall"));
        foreach (var mode in SoakPlan.AdvertModes)
        {
            // The windowed run is planned with the first mode, so it is counted in the "ready"
            // row.
            var m = runs.Where(r => r.Plan.Adverts == mode).ToList();
            int levels = m.Sum(r => r.Levels.Count), won = m.Sum(r => r.Levels.Count(l => l.Won));
            o.WriteLine(string.Create(inv, $"  adverts {mode,-5}: {m.Count,3} runs, {levels,5} battles, {Percent(won, levels)} won, {m.Count(r => r.Crashed)} crashes, {m.Count(r => r.Stalled)} stalls"));
        }

        var game = runs.SelectMany(r => r.Levels.Select(l => (double)l.Seconds)).Order().ToList();
        // A run with no finished level would divide by zero, and the windowed one plays in real
        // time, which would skew the spread.
        var wallPer = runs.Where(r => r.Levels.Count > 0 && !r.Plan.Windowed).Select(r => r.WallSeconds / r.Levels.Count).Order().ToList();
        o.WriteLine(string.Create(inv, $"Time per battle: game {Quantile(game, 0.5):0.0} s median, {Quantile(game, 0.9):0.0} s p90, {game.DefaultIfEmpty().Max():0.0} s longest;"
            + $" wall {Quantile(wallPer, 0.5):0.00} s median per run ({wallPer.DefaultIfEmpty().Min():0.00} to {wallPer.DefaultIfEmpty().Max():0.00}), {elapsed.TotalSeconds / Math.Max(1, Battles):0.00} s overall with the jobs in parallel"));

        Lines(o, "Error lines", runs.SelectMany(r => r.ErrorLines));
        Lines(o, "Warning lines", runs.SelectMany(r => r.WarningLines));
        Lines(o, "Lines naming an exception", runs.SelectMany(r => r.ExceptionLines));

        PrintMemory(o);

        foreach (var bad in runs.Where(r => r.Crashed || r.Stalled))
        {
            o.WriteLine(string.Create(inv, $"Run {bad.Plan.Index} (seed {bad.Plan.Seed}, adverts {bad.Plan.Adverts}, {bad.Plan.Levels} levels) {bad.Outcome} after {bad.Levels.Count} levels; data kept in {bad.DataDir}"));
            // The most telling lines available: the stall line alone, else up to three crash
            // lines, else the last output kept. A run killed as hung may have no stall line and
            // falls through to the others.
            foreach (var line in bad.StallLine != null ? new[] { bad.StallLine } : bad.CrashLines.Count > 0 ? bad.CrashLines.Take(3).ToArray() : bad.Tail.ToArray())
                o.WriteLine("    " + line);
        }

        if (runs.FirstOrDefault(r => r.Plan.Windowed) is { } window)
            o.WriteLine(string.Create(inv, $"soak window: {window.Levels.Count} levels, resident {Resident(window, 0):0.0}->{Resident(window, window.LevelMarks.Count - 1):0.0} MB, heap {Heap(window, "after level 1"):0.0}->{Heap(window, "end"):0.0} MB"));
        o.WriteLine(string.Create(inv, $"soak: {Battles} battles, {Crashes} crashes, {Stalls} stalls, heap {HeapStart:0.0}->{HeapEnd:0.0} MB"));
    }

    /// <summary>
    /// Without a planned long run, the run with most finished levels stands in, the earliest on a
    /// tie. Null when only a windowed run, or none, exists.
    /// </summary>
    private ChildResult? LongRun => runs.FirstOrDefault(r => r.Plan.Long) ?? runs.Where(r => !r.Plan.Windowed).OrderByDescending(r => r.Levels.Count).FirstOrDefault();

    /// <summary>
    /// The level is a zero-based index. A run that finished no level asks for -1 at its end and
    /// gets 0.
    /// </summary>
    private static double Resident(ChildResult run, int level) => level >= 0 && level < run.LevelMarks.Count ? run.LevelMarks[level].RssMb : 0;

    // The warm heap (after the first level) and the heap at the end, of the run with the most levels in one process.
    private double HeapStart => Heap(LongRun, "after level 1");

    private double HeapEnd => Heap(LongRun, "end");

    /// <summary>
    /// The label must match the child's memory line exactly. With no match the default tuple gives
    /// 0, so 0 means no reading.
    /// </summary>
    private static double Heap(ChildResult? run, string when) => run?.Memory.LastOrDefault(m => m.When == when).HeapMb ?? 0;

    private void PrintMemory(TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        var fresh = runs.Where(r => !r.Plan.Long && !r.Plan.Windowed).ToList();
        if (fresh.Count > 0)
        {
            // Runs without a reading give 0 and are dropped here, or they would drag the median
            // down.
            var warm = fresh.Select(r => Heap(r, "after level 1")).Where(h => h > 0).Order().ToList();
            var end = fresh.Select(r => Heap(r, "end")).Where(h => h > 0).Order().ToList();
            var ws = fresh.Select(r => r.Memory.LastOrDefault(m => m.When == "end").WorkingSetMb).Where(h => h > 0).Order().ToList();
            o.WriteLine(string.Create(inv, $"Memory, fresh runs: heap after level 1 {Quantile(warm, 0.5):0.0} MB median, at the end {Quantile(end, 0.5):0.0} MB median ({end.DefaultIfEmpty().Min():0.0} to {end.DefaultIfEmpty().Max():0.0}); working set at the end {Quantile(ws, 0.5):0.0} MB median, {ws.DefaultIfEmpty().Max():0.0} MB most"));
        }
        if (runs.FirstOrDefault(r => r.Plan.Windowed) is { } window)
            PrintRun(o, "the windowed run", window);
        // When no long run was planned, this run is also among the fresh ones above.
        if (LongRun is { } run)
            PrintRun(o, "the long run", run);
    }

    private static void PrintRun(TextWriter o, string title, ChildResult run)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(inv, $"Memory over {title} ({run.Levels.Count} levels in one process, seed {run.Plan.Seed}, adverts {run.Plan.Adverts}):"));
        o.WriteLine("    " + string.Join(", ", run.Memory.Select(m => string.Create(inv, $"{m.When} {m.HeapMb:0.0}"))) + " (heap MB)");
        o.WriteLine("    " + string.Join(", ", run.Memory.Select(m => string.Create(inv, $"{m.When} {m.WorkingSetMb:0.0}"))) + " (working set MB)");
        var rss = run.LevelMarks.Where(m => m.RssMb > 0).Select(m => m.RssMb).ToList();
        // Fewer than ten readings would make each slice empty. Slices have equal length, so a
        // remainder is partly skipped: 25 readings give slices of 2 starting at 0, 2, 5, 7 and so
        // on to 22.
        if (rss.Count >= 10)
        {
            // Resident memory by tenths of the run, each the median of its levels: a steady climb is growth, a flat row is not.
            var tenths = Enumerable.Range(0, 10).Select(t => Quantile(rss.Skip(t * rss.Count / 10).Take(rss.Count / 10).Order().ToList(), 0.5));
            o.WriteLine("    resident by tenths: " + string.Join(" ", tenths.Select(v => v.ToString("0", inv))) + " MB");
        }
    }

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex Number();

    // Lines that differ only in their numbers (positions, amounts) are one kind.
    private static void Lines(TextWriter o, string title, IEnumerable<string> lines)
    {
        // "took 12.5 s" and "took 3 s" both become "took # s" and share a group, whose first line
        // is the sample shown.
        var kinds = lines.GroupBy(l => Number().Replace(l, "#")).OrderByDescending(g => g.Count()).ToList();
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {kinds.Sum(k => k.Count())} ({kinds.Count} kinds)"));
        foreach (var k in kinds.Take(8))
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {k.Count(),6} x {Shorten(k.First())}"));
    }

    private static string Shorten(string s) => s.Length <= 160 ? s : s[..157] + "...";

    private static string Percent(int part, int whole) => whole == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0}%");

    /// <summary>
    /// Nearest rank without interpolation; the list must already be ascending. For ten values, 0.9
    /// gives 8.1, so index 8. Halves round to the even index: two values give 0.5, so index 0, the
    /// lower one.
    /// </summary>
    private static double Quantile(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Round(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
}
