using System.Globalization;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Core;

namespace Alembic.Balance.Tests;

/// <summary>The balance simulator end to end: a small run through the tool, and one fight played twice in this process.</summary>
public sealed class BalanceRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-balance-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void One_hero_in_one_stage_over_two_seeds_writes_a_sane_row_the_report_and_the_chart_into_the_output_folder()
    {
        var run = ToolRun.Run(new[] { "--hero", "Optico", "--stage", "MeadowStage", "--seeds", "2", "--jobs", "2", "--out", dataDir }, timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        // The paths come last, and they are in the output folder.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var files = new[] { BalanceTable.CsvFile, BalanceTable.MarkdownFile, BalanceTable.ChartFile }.Select(f => Path.Combine(dataDir, f)).ToArray();
        Assert.Equal(files, lines[^3..]);

        var csv = File.ReadAllLines(files[0]);
        Assert.Equal(string.Join(',', BalanceTable.Columns), csv[0]);
        Assert.Equal(2, csv.Length);
        var row = BalanceTable.Columns.Zip(csv[1].Split(',')).ToDictionary(p => p.First, p => p.Second);
        Assert.Equal(("Optico", "MeadowStage", "0", "0", BalanceFight.Condition, "2", "1;2"),
            (row["hero"], row["stage"], row["battle_level"], row["invasion"], row["condition"], row["fights"], row["seeds"]));
        int wins = int.Parse(row["wins"], CultureInfo.InvariantCulture);
        // Every hero must be able to win battle level 0; the first hero of the game wins its meadow.
        Assert.InRange(wins, 1, 2);
        Assert.Equal(wins / 2f, float.Parse(row["win_rate"], CultureInfo.InvariantCulture), 3);
        Assert.InRange(float.Parse(row["median_win_seconds"], CultureInfo.InvariantCulture), 10f, 3f * 60f);
        Assert.InRange(float.Parse(row["median_damage_taken"], CultureInfo.InvariantCulture), 0f, 10_000f);
        Assert.InRange(float.Parse(row["median_coins"], CultureInfo.InvariantCulture), 10f, 10_000f);
        Assert.Equal("0", row["failures"]);

        string md = File.ReadAllText(files[1]);
        Assert.Contains("| Optico | MeadowStage | 0 | 2 |", md);
        Assert.Contains("Heroes that never win: none", md);
        var png = File.ReadAllBytes(files[2]);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(png.Length > 10_000, $"the chart is {png.Length} bytes");
    }

    [Fact]
    public void A_fight_played_again_from_its_seed_ends_the_same()
    {
        var data = DesignData.LoadDefault();
        var fight = BalancePlan.Find(data, HeroType.Cooler, "ForestStage", 2)!;
        var first = FightRunner.Run(fight, Path.Combine(dataDir, "a"));
        var again = FightRunner.Run(fight, Path.Combine(dataDir, "b"));
        Assert.Null(first.Failure);
        Assert.True(first.Seconds > 10f, first.ToLine());
        Assert.Equal(first, again);
        // The line between processes keeps what the table needs (times to a hundredth of a second).
        Assert.Equal(first.ToLine(), FightResult.Parse(first.ToLine())?.ToLine());
    }
}
