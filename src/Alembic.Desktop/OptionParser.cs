/*
 * Turns the argument list into one options record, or into a message saying why an argument was
 * refused. Parse walks the list once from left to right, and an option it knows replaces the
 * record with a changed copy, so a repeated option keeps its last value. Options that need a value
 * fetch it through a local function that moves the loop's own index, and the Try helpers check
 * numbers, names and sizes. The first refusal ends the walk and discards what was read so far. No
 * state is kept between calls.
 */
using System.Globalization;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Desktop;

/// <summary>Reads the program's command line.</summary>
public static class OptionParser
{
    /// <summary>
    /// Being a constant, the text cannot take in run-time values: the quality range 0 to 5 is typed
    /// by hand here, while Parse builds its --quality message from the level count. A changed
    /// range, default or option has to be changed here as well.
    /// </summary>
    public const string Usage =
        """
        Usage: Alembic [options]
          --data-dir DIR       folder for saved progress (default: the user's data folder)
          --headless           run without a window at a fixed 1/60 s step (300 frames unless --frames)
          --frames N           quit after N frames
          --screenshot FILE    write the last frame drawn as a PNG
          --window WxH         window size in the desktop's units, pixels unless it scales (default: as last time, else 540x960), shrunk to the screen
          --fullscreen         start in fullscreen (F11 or Alt+Enter switch back)
          --no-sound           play no sound at all, not even opening the sound device
          --seed N             seed of the game's random numbers
          --stats              show the statistics overlay from the start (F3 toggles it)
          --quality N          draw at quality level N for this run: 0 Very Low .. 5 Ultra (default: a
                               "QualityLevel" in preferences.json, else chosen from the graphics driver)
          --adverts MODE       ready | none | fail: adverts show, are never ready, or fail to display
          --scene NAME         lab (default) | arena: a test platform with a hero and enemies that return
          --hero NAME          the arena's hero, such as Optico or IronPunch (opens the arena)
          --autoplay N         the player bot plays N levels from the stored progress, prints a line per level, exits
          --keys               with --autoplay: the bot plays by key presses alone, never the pointer
          --stage NAME[@N]     development: straight into one stage, such as MeadowStage, with --hero's
                               hero (default Optico); @N puts the hero on platform N
          --report-saves       print a line after every write of the progress to its file
          --read-only          read the saved progress but save nothing (runs beside a copy that uses the folder)
          --export-sounds DIR  write every sound of the game as a 16-bit WAV file into DIR, then exit
          --help               show this text
        """;

    /// <summary>
    /// An empty list succeeds with the starting options. --help does not end the walk, so "--help
    /// --frames 0" returns the --frames error.
    /// </summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        // No option below touches PauseWhenAway, so a successful parse always returns it true.
        var o = new DesktopOptions { PauseWhenAway = true };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Steps i onto the value, so the loop does not read it again as an option. Call it
            // once per option, since a second call would take one more argument.
            string? Value()
            {
                // A next argument that starts with two dashes means the value was forgotten:
                // "--data-dir --headless" yields null, not a folder named "--headless". One dash
                // passes, which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }

            // Options match exactly, case included, and a value must be its own argument:
            // "--frames=10" ends in the default case.
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--stats":
                    o = o with { ShowStatistics = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--report-saves":
                    o = o with { ReportSaves = true };
                    break;
                case "--read-only":
                    o = o with { ReadOnly = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--no-sound":
                    o = o with { NoSound = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                        return Fail("--data-dir needs a folder.");
                    o = o with { DataDirectory = dir };
                    break;
                case "--export-sounds":
                    var soundDir = Value();
                    if (string.IsNullOrWhiteSpace(soundDir))
                        return Fail("--export-sounds needs a folder.");
                    o = o with { ExportSoundsTo = soundDir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                        return Fail("--screenshot needs a file name.");
                    o = o with { ScreenshotPath = file };
                    break;
                case "--frames":
                    // Without this option Frames stays null, and HeadlessApp then picks the length
                    // itself: unlimited for a bot run, else its default count.
                    if (!TryInt(Value(), out int frames) || frames < 1)
                        return Fail("--frames needs a whole number of at least 1.");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryInt(Value(), out int seed))
                        return Fail("--seed needs a whole number.");
                    o = o with { Seed = seed };
                    break;
                case "--quality":
                    // The upper bound follows the level list: with six levels, 0 to 5 pass and 6
                    // is refused.
                    if (!TryInt(Value(), out int quality) || quality < 0 || quality >= Alembic.Engine.Rendering.QualitySettings.DefaultLevels.Count)
                        return Fail($"--quality needs a level from 0 to {Alembic.Engine.Rendering.QualitySettings.DefaultLevels.Count - 1}.");
                    o = o with { Quality = quality };
                    break;
                case "--adverts":
                    if (!KitSettings.TryParseAdvertMode(Value(), out var mode))
                        return Fail("--adverts needs ready, none or fail.");
                    o = o with { Adverts = mode };
                    break;
                case "--scene":
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "lab":
                            o = o with { Arena = false };
                            break;
                        case "arena":
                            o = o with { Arena = true };
                            break;
                        default:
                            return Fail("--scene needs lab or arena.");
                    }
                    break;
                case "--hero":
                    if (!TryHero(Value(), out var hero))
                        return Fail("--hero needs one of: " + string.Join(", ", Heroes()) + ".");
                    // A hero opens the arena unless a stage is already chosen, and --stage clears
                    // Arena in turn, so the two options give the same result in either order. A
                    // later --scene still sets Arena anew.
                    o = o with { Hero = hero, Arena = o.Stage == null };
                    break;
                case "--stage":
                    if (!TryStage(Value(), out string stage, out int platform))
                        return Fail("--stage needs one of: " + string.Join(", ", StageTemplates.Names) + " (optionally @N for platform N).");
                    o = o with { Stage = stage, StagePlatform = platform, Arena = false };
                    break;
                case "--autoplay":
                    if (!TryInt(Value(), out int levels) || levels < 1)
                        return Fail("--autoplay needs a number of levels of at least 1.");
                    o = o with { Autoplay = levels };
                    break;
                case "--keys":
                    o = o with { AutoplayKeys = true };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail("--window needs a size such as 540x960 (each side 64 to 16384).");
                    // The flag tells a typed 540x960 from a default of the same size.
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                default:
                    // Stray values land here too: in "--frames 10 20" the 20 is reported as
                    // unknown.
                    return Fail($"Unknown option '{a}'.");
            }
        }
        // Checked after the loop so that "--keys --autoplay 3" is as good as the reverse order.
        if (o.AutoplayKeys && o.Autoplay == null)
            return Fail("--keys needs --autoplay.");
        return new OptionParseResult(o, null);
    }

    /// <summary>
    /// Serves both the name check and the error message, so the names offered are the names
    /// accepted.
    /// </summary>
    private static IEnumerable<HeroType> Heroes() => Enum.GetValues<HeroType>().Where(h => h != HeroType.None);

    // Names only: a number would also parse as an enum value, and one that names no hero must not pass.
    private static bool TryHero(string? s, out HeroType hero)
    {
        hero = HeroType.None;
        if (string.IsNullOrWhiteSpace(s))
            return false;
        foreach (var h in Heroes())
            if (string.Equals(h.ToString(), s, StringComparison.OrdinalIgnoreCase))
            {
                hero = h;
                return true;
            }
        return false;
    }

    /// <summary>
    /// "MeadowStage@3" gives platform 3 and a bare name gives 0. "MeadowStage@" and a second @ are
    /// refused.
    /// </summary>
    private static bool TryStage(string? s, out string stage, out int platform)
    {
        platform = 0;
        var parts = (s ?? "").Split('@');
        // Takes the spelling from the list, not the typed one, so later lookups by name need not
        // ignore case.
        stage = StageTemplates.Names.FirstOrDefault(n => string.Equals(n, parts[0], StringComparison.OrdinalIgnoreCase)) ?? "";
        // NumberStyles.None admits digits alone, so "@-1" and "@ 2" fail.
        if (parts.Length > 2 || (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out platform))))
            return false;
        return stage.Length > 0;
    }

    private static OptionParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// Null, spaces, thousands separators and numbers beyond 32 bits give false, not an exception.
    /// </summary>
    private static bool TryInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryParseSize(string? s, out int w, out int h)
    {
        // The out values need a start, because the chain below can stop before it parses either
        // side.
        w = h = 0;
        if (s == null)
            return false;
        var parts = s.Split('x', 'X');
        // "540X960" passes; "540x960x2" has three parts and "63x960" is under the minimum, so both
        // fail. After a failure w and h may hold a partial result and must not be used.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
