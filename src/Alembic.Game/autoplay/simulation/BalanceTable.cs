using System.Globalization;
using System.Text;
using Alembic.Game.Core;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// The balance run's table as files in the data folder: <see cref="CsvFile"/>, one row per hero, stage and
/// condition for a spreadsheet, and <see cref="MarkdownFile"/>, the same table to read with a summary of what
/// stands out (<see cref="BalanceSummary"/>).
/// </summary>
public static class BalanceTable
{
    public const string CsvFile = "balance.csv";
    public const string MarkdownFile = "balance.md";
    public const string ChartFile = "balance.png";

    public static readonly IReadOnlyList<string> Columns = new[]
    {
        "hero", "stage", "battle_level", "invasion", "condition", "fights", "wins", "win_rate",
        "median_win_seconds", "median_damage_taken", "median_coins", "failures", "seeds",
    };

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Csv(IEnumerable<BalanceRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder().AppendJoin(',', Columns).Append('\n');
        foreach (var r in rows)
            sb.AppendJoin(',', new[]
            {
                r.Hero.ToString(), r.Stage, r.BattleLevel.ToString(Inv), r.Invasion ? "1" : "0", r.Condition,
                r.Fights.ToString(Inv), r.Wins.ToString(Inv), r.WinRate.ToString("0.###", Inv),
                r.MedianWinSeconds?.ToString("0.0", Inv) ?? "", r.MedianDamageTaken.ToString("0", Inv), r.MedianCoins.ToString("0", Inv),
                r.Failures.ToString(Inv), string.Join(';', r.Seeds.Select(s => s.ToString(Inv))),
            }).Append('\n');
        return sb.ToString();
    }

    /// <param name="cards">The card prices and income in force, named under the summary so a designer reads the run against them.</param>
    public static string Markdown(IReadOnlyList<BalanceRow> rows, int battleLevels, CardCostConfig? cards = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder();
        BalanceSummary.Write(sb, rows, battleLevels);
        if (cards != null)
            WriteCards(sb, cards);
        sb.Append("\n## Every hero in every stage\n\n");
        sb.Append("| hero | stage | level | fights | wins | win rate | median time to win (s) | median damage taken | median coins | failures | seeds |\n");
        sb.Append("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---|\n");
        foreach (var r in rows)
            sb.Append(Inv, $"| {r.Hero} | {r.Stage} | {r.Level()} | {r.Fights} | {r.Wins} | {r.WinRate:P0} | {r.MedianWinSeconds?.ToString("0.0", Inv) ?? "-"} | {r.MedianDamageTaken:0} | {r.MedianCoins:0} | {r.Failures} | {string.Join(' ', r.Seeds)} |\n");
        return sb.ToString();
    }

    /// <summary>Writes both files into <paramref name="dataDirectory"/> and returns their paths.</summary>
    public static (string Csv, string Markdown) Write(string dataDirectory, IReadOnlyList<BalanceRow> rows, int battleLevels, CardCostConfig? cards = null)
    {
        Directory.CreateDirectory(dataDirectory);
        string csv = Path.Combine(dataDirectory, CsvFile), md = Path.Combine(dataDirectory, MarkdownFile);
        File.WriteAllText(csv, Csv(rows));
        File.WriteAllText(md, Markdown(rows, battleLevels, cards));
        return (csv, md);
    }

    /// <summary>"0" to "3" for a battle level, "invasion" for an invasion.</summary>
    public static string Level(this BalanceRow row) => row.Invasion ? "invasion" : row.BattleLevel.ToString(Inv);

    // The fights start from a fresh store and buy no upgrade, so these numbers shape the economy around the fights,
    // not the fights: they are stated, not measured.
    private static void WriteCards(StringBuilder sb, CardCostConfig cards)
    {
        var prices = Enumerable.Range(1, 5).Select(level => (level <= 1 ? cards.baseCost : (long)cards.baseCost * (level - 1) * 5).ToString(Inv));
        sb.Append("\n## Card prices and income\n\n");
        sb.Append(Inv, $"From `cards.json`: a card upgrade from level 1 costs the base cost of {cards.baseCost} coins, from level L above it base cost x (L - 1) x 5 ");
        sb.Append("(levels 1 to 5: ").AppendJoin(", ", prices).Append("); the income shown per minute by card level is ");
        sb.AppendJoin(", ", cards.earningsPerLevel.Select(e => e.ToString(Inv))).Append(" (the last for every level beyond).\n");
    }
}
