/*
 * Checks how command-line words become balance options and how the tool ends when they are wrong.
 * Two tests call BalanceOptions.Parse directly, which returns the options, or null with a message
 * in its out parameter. The last goes through Program.Run with string writers, so exit code and
 * both outputs can be read without a second process.
 */
using Alembic.Game.Core;
namespace Alembic.Balance.Tests;

/// <summary>The balance tool's command line.</summary>
public sealed class BalanceOptionsTests
{
    [Fact]
    public void The_run_takes_three_seeds_and_the_current_folder_unless_told()
    {
        var plain = BalanceOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((".", 3, (int?)null, false, (HeroType?)null, (string?)null), (plain.OutDirectory, plain.Seeds, plain.Jobs, plain.Fight, plain.Hero, plain.Stage));
        // Names match whatever their case, and the stage comes back in its proper spelling:
        // "riverstage" is stored as "RiverStage".
        var narrowed = BalanceOptions.Parse(new[] { "--seeds", "5", "--jobs", "2", "--hero", "cooler", "--stage", "riverstage", "--out", "/tmp/b" }, out _)!;
        Assert.Equal((5, (int?)2, (HeroType?)HeroType.Cooler, "RiverStage", "/tmp/b"), (narrowed.Seeds, narrowed.Jobs, narrowed.Hero, narrowed.Stage, narrowed.OutDirectory));
    }

    /// <summary>
    /// Each line is split at '|', so "--seeds|0" is two arguments and "--out" alone lacks its
    /// value. The Batman and Moon rows look for a valid name, so the message must offer some.
    /// </summary>
    [Theory]
    [InlineData("--seeds|0", "--seeds")]
    [InlineData("--jobs|many", "--jobs")]
    [InlineData("--hero|Batman", "Optico")]
    [InlineData("--hero|None", "--hero")]
    [InlineData("--stage|Moon", "MeadowStage")]
    [InlineData("--out", "--out")]
    [InlineData("--simulate", "Unknown option '--simulate'")]
    [InlineData("--fight|--hero|Optico|--seed|1", "--fight needs --hero, --stage and --seed")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string line, string fragment)
    {
        Assert.Null(BalanceOptions.Parse(line.Split('|'), out string? error));
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void A_bad_command_line_exits_with_2_and_the_usage()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(Program.ExitBadOptions, Program.Run(new[] { "--seeds", "x" }, output, errors));
        Assert.Contains("Usage: Alembic.Balance", errors.ToString());
        // The usage belongs on the error writer; normal output stays empty.
        Assert.Equal("", output.ToString());
    }
}
