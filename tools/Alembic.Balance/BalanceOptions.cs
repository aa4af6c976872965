/*
 * Turns the command-line words into one immutable record of settings. Parse reads the words once,
 * left to right, and swaps the record for a changed copy at each option, then checks that a single
 * fight has all it needs. The first bad word ends the parse with null and a message, which
 * Program.Run prints above Usage. FightProcess builds command lines that this parser must accept,
 * so a renamed option has to change there too.
 */
using System.Globalization;
using Alembic.Game.Core;
using Alembic.Game.Content.Scenes.Stages;

namespace Alembic.Balance;

/// <summary>How the balance tool was asked to run, from its command line.</summary>
public sealed record BalanceOptions
{
    /// <summary>
    /// The defaults named in this text are written by hand and must be kept in step with the
    /// property initialisers and with BalanceRun.
    /// </summary>
    public const string Usage =
        """
        Usage: Alembic.Balance [options]
          --out DIR        folder for balance.csv, balance.md and balance.png (default: the current folder)
          --hero NAME      only this hero, such as Optico or IronPunch
          --stage NAME     only this stage, such as MeadowStage or GolemInvasionStage
          --seeds N        seeds per hero and stage, 1 to N (default 3)
          --jobs N         fights at once, each in its own process (default: half the processors)
          --fight          one fight (with --hero, --stage and --seed) in this process; prints its result line
          --seed N         the seed of --fight
          --help           show this text
        """;

    /// <summary>Where the table and the chart are written.</summary>
    public string OutDirectory { get; init; } = ".";

    /// <summary>
    /// Null leaves the run unfiltered by hero. BalanceRun.RunOne reads it without a check, relying
    /// on the test at the end of Parse.
    /// </summary>
    public HeroType? Hero { get; init; }

    /// <summary>
    /// Holds the spelling from StageTemplates.Names, not the one typed; null when no stage was
    /// asked for.
    /// </summary>
    public string? Stage { get; init; }

    /// <summary>Seeds per hero and stage.</summary>
    public int Seeds { get; init; } = 3;

    /// <summary>Fights run at once (each its own process); null picks half the processors.</summary>
    public int? Jobs { get; init; }

    /// <summary>Play one fight in this process and print its result line: what each child process is asked to do.</summary>
    public bool Fight { get; init; }

    /// <summary>
    /// Read only for a single fight; the whole run uses Seeds instead.
    /// </summary>
    public int? Seed { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The options of <paramref name="args"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static BalanceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // An option given twice keeps its last value, as each copy overwrites the one before.
        var o = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next word by moving the loop's own index, so the loop won't read it again
            // as an option. A following word that starts with "--" is left in place and gives
            // null, while "-5" counts as a value.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;

            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--fight":
                    o = o with { Fight = true };
                    break;
                case "--out":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                        return Fail("--out needs a folder.", out error);
                    o = o with { OutDirectory = dir };
                    break;
                case "--hero":
                    var heroName = Value();
                    // The cast to a nullable type makes a failed search give null instead of the
                    // enum's default value.
                    var hero = Enum.GetValues<HeroType>().Where(h => h != HeroType.None)
                        .Select(h => (HeroType?)h).FirstOrDefault(h => string.Equals(h.ToString(), heroName, StringComparison.OrdinalIgnoreCase));
                    if (hero == null)
                        return Fail("--hero needs one of: " + string.Join(", ", Enum.GetValues<HeroType>().Where(h => h != HeroType.None)) + ".", out error);
                    o = o with { Hero = hero };
                    break;
                case "--stage":
                    var stageName = Value();
                    string? stage = StageTemplates.Names.FirstOrDefault(n => string.Equals(n, stageName, StringComparison.OrdinalIgnoreCase));
                    if (stage == null)
                        return Fail("--stage needs one of: " + string.Join(", ", StageTemplates.Names) + ".", out error);
                    o = o with { Stage = stage };
                    break;
                case "--seeds":
                    if (!TryInt(Value(), out int seeds) || seeds < 1)
                        return Fail("--seeds needs a whole number of at least 1.", out error);
                    o = o with { Seeds = seeds };
                    break;
                case "--jobs":
                    if (!TryInt(Value(), out int jobs) || jobs < 1)
                        return Fail("--jobs needs a whole number of at least 1.", out error);
                    o = o with { Jobs = jobs };
                    break;
                case "--seed":
                    if (!TryInt(Value(), out int seed))
                        return Fail("--seed needs a whole number.", out error);
                    o = o with { Seed = seed };
                    break;
                default:
                    return Fail($"Unknown option '{a}'.", out error);
            }
        }
        // Checked after the loop so that the options may come in any order.
        if (o.Fight && (o.Hero == null || o.Stage == null || o.Seed == null))
            return Fail("--fight needs --hero, --stage and --seed.", out error);
        return o;
    }

    private static BalanceOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Accepts "-5" but not "1,000", "5.0" or padded text; null and numbers too big for an int give
    /// false without throwing.
    /// </summary>
    private static bool TryInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
