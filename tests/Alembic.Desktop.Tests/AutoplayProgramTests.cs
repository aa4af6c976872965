/*
 * Runs the desktop program in headless mode with its player bot and checks what a caller can
 * observe: printed lines, exit code and saved preferences. One test goes through the command line
 * alone and compares the printed results with the stored progress. The other two call Program.Run
 * in-process, attach the bot themselves and force a failed run, by a throwing component or by a
 * low frame limit.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Alembic.Desktop;
using Alembic.Engine;
using Alembic.Game.Autoplay;

namespace Alembic.Desktop.Tests;

/// <summary>The program driven by its player bot: the lines it prints, its exit codes and the progress it leaves.</summary>
[Collection("Host")]
public sealed partial class AutoplayProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty folder and no saved
    /// progress.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-autoplay-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// For "level 0-1 won in 12.3 s, coins +40, card Optico, lab 1, ..." the groups used below are
    /// 0, 1, won, 12.3 and +40; rewards match without being captured, so later group numbers don't
    /// shift.
    /// </summary>
    [GeneratedRegex(@"^autoplay: level (\d+)-(\d+) (won|lost) in (\d+\.\d) s, coins ([+-]\d+)(?:, (?:card|crate) \w+)*, lab (\d+), hero (\w+), seen (\d+)%, falls (\d+)$")]
    private static partial Regex LevelLine();

    [Fact]
    public void Two_levels_headless_print_a_line_each_exit_0_and_leave_the_progress_they_report()
    {
        var run = ProgramRun.Run(new[] { "--autoplay", "2", "--headless", "--data-dir", dataDir, "--seed", "3" }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // The carriage return must go, or the pattern's end anchor would reject lines ending in
        // CRLF.
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        var levels = lines.Select(l => LevelLine().Match(l)).ToList();
        Assert.All(levels, m => Assert.True(m.Success, m.Value));
        // A new player wins the onboarding stage and then the first battle level's next stage.
        Assert.Equal(new[] { ("0", "0", "won"), ("0", "1", "won") }, levels.Select(m => (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value)));
        Assert.All(levels, m => Assert.True(float.Parse(m.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture) > 1f));

        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        var ints = store.RootElement.GetProperty("ints");
        Assert.Equal(2, ints.GetProperty("CurrentLevel").GetInt32());
        // The folder began empty, so the signed changes must add up to the final balance: +40 and
        // -10 would need a stored 30. A missing Currency entry counts as 0.
        int coins = levels.Sum(m => int.Parse(m.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(coins, ints.TryGetProperty("Currency", out var currency) ? currency.GetInt32() : 0);
    }

    [Fact]
    public void A_frame_that_throws_ends_the_run_with_1_and_says_so()
    {
        // The bot and the program share this writer, so the message is found whichever of them
        // prints it.
        var output = new StringWriter();
        int code = Program.Run(new[] { "--autoplay", "1", "--headless", "--data-dir", dataDir }, host =>
        {
            PlayerBot.Attach(host, 1, 0, output.WriteLine);
            new SceneObject("Faulty").AddComponent<Faulty>();
        }, output, new StringWriter());
        Assert.Equal(Program.ExitFailure, code);
        Assert.Contains("autoplay: the game threw: InvalidOperationException: the frame broke", output.ToString());
    }

    [Fact]
    public void A_bot_cut_short_by_the_frame_limit_fails()
    {
        var output = new StringWriter();
        int code = Program.Run(new[] { "--autoplay", "1", "--headless", "--frames", "30", "--data-dir", dataDir },
            host => PlayerBot.Attach(host, 1, 0, output.WriteLine), output, new StringWriter());
        Assert.Equal(Program.ExitFailure, code);
        Assert.Contains("autoplay: stopped before the levels were played", output.ToString());
    }

    private sealed class Faulty : Component
    {
        protected override void OnUpdate()
        {
            // Frame counts up to 3 pass, so the exception comes from a loop already running, not
            // from start-up.
            if (Host.Clock.FrameCount > 3)
                throw new InvalidOperationException("the frame broke");
        }
    }
}
