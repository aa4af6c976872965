using System.Diagnostics;
using System.Globalization;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Core;

namespace Alembic.Balance;

/// <summary>
/// The balance run: the fights of <see cref="BalancePlan"/>, each played by the bot in a process of its own (a
/// fight that crashes or hangs takes only itself down), several at once; then balance.csv, balance.md and
/// balance.png in the output folder, whose paths are printed last. With --fight it is one of those processes
/// instead, printing the fight's result line.
/// </summary>
public static class BalanceRun
{
    public static int Run(BalanceOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        DesignData data;
        try
        {
            data = DesignData.LoadDefault();
        }
        catch (DesignDataException e)
        {
            errors.WriteLine("The balance run cannot read the design data: " + e.Message);
            return Program.ExitFailure;
        }
        return options.Fight ? RunOne(options, data, output, errors) : RunAll(options, data, options.OutDirectory, output, errors);
    }

    // A fight plays in a store of its own, made and removed here, so a player's progress is never touched.
    private static int RunOne(BalanceOptions options, DesignData data, TextWriter output, TextWriter errors)
    {
        var fight = BalancePlan.Find(data, options.Hero!.Value, options.Stage!, options.Seed!.Value);
        if (fight == null)
        {
            errors.WriteLine($"The design data lists no stage '{options.Stage}' in a battle level or the invasions.");
            return Program.ExitBadOptions;
        }
        var dir = Directory.CreateTempSubdirectory("alembic-fight-").FullName;
        try
        {
            output.WriteLine(FightRunner.Run(fight, dir).ToLine());
            return Program.ExitOk;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is not worth failing the fight for.
            }
        }
    }

    private static int RunAll(BalanceOptions options, DesignData data, string outDirectory, TextWriter output, TextWriter errors)
    {
        var fights = BalancePlan.Fights(data, options.Seeds, options.Hero, options.Stage);
        if (fights.Count == 0)
        {
            errors.WriteLine("No fight to run: the design data lists no such hero and stage.");
            return Program.ExitBadOptions;
        }
        try
        {
            Directory.CreateDirectory(outDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot write into the folder '{outDirectory}': {e.Message}");
            return Program.ExitFailure;
        }
        int jobs = options.Jobs ?? Math.Max(1, System.Environment.ProcessorCount / 2);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {fights.Count} fights, {jobs} at a time, condition {BalanceFight.Condition}"));
        var clock = Stopwatch.StartNew();
        var results = new FightResult[fights.Count];
        int done = 0, step = Math.Max(1, fights.Count / 20);
        var gate = new object();
        Parallel.For(0, fights.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = FightProcess.Run(fights[i]);
            int n = Interlocked.Increment(ref done);
            if (n % step == 0 || n == fights.Count)
                lock (gate)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {n}/{fights.Count} fights, {clock.Elapsed.TotalSeconds:0} s"));
        });
        foreach (var failed in results.Where(r => r.Failure != null))
            output.WriteLine($"balance: {failed.Fight.Hero} in {failed.Fight.Stage} seed {failed.Fight.Seed} failed: {failed.Failure}");

        var rows = BalanceRow.From(results);
        var (csv, md) = BalanceTable.Write(outDirectory, rows, data.Levels.battleLabLevels.Count, data.CardCosts);
        string png = Path.Combine(outDirectory, BalanceTable.ChartFile);
        BalanceChart.Write(png, rows, data.Levels.battleLabLevels.Count);
        int wins = results.Count(r => r.Won);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {results.Length} fights, {wins} won ({(float)wins / results.Length:P0}), {results.Count(r => r.Failure != null)} failed, {clock.Elapsed.TotalSeconds:0} s"));
        output.WriteLine(csv);
        output.WriteLine(md);
        output.WriteLine(png);
        return Program.ExitOk;
    }
}
