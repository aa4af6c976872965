/*
 * Drives the program's entry point by its command line. Option handling and the short logging run
 * call Program.Run in this process, passing a callback for whatever would be started and string
 * writers for the two output streams. Stored progress and missing displays go through
 * ProgramRun.Run instead, which can change the environment and hands back the exit code, output
 * and errors. The runs that write files are pointed at a temporary data folder, which the test
 * then reads back and Dispose deletes.
 */
using Alembic.Desktop;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;

namespace Alembic.Desktop.Tests;

/// <summary>
/// Classes in one xUnit collection run one after another, so the host started here is not alive
/// beside that of another "Host" test.
/// </summary>
[Collection("Host")]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees files another
    /// one wrote.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-desktop-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// A row holds a whole command line with '|' between the arguments: "--frames|abc" becomes two.
    /// The last row joins options that are accepted separately but refused together.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("--frames|abc")]
    [InlineData("--headless|--screenshot|a.png")]
    public void Bad_options_print_the_problem_and_the_usage_and_exit_with_2(string line)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Only the callback sets this, so false afterwards shows the options were refused before
        // anything was started.
        bool started = false;
        int code = Program.Run(line.Split('|'), _ => started = true, output, errors);
        Assert.Equal(Program.ExitBadOptions, code);
        Assert.Contains("Usage: Alembic", errors.ToString());
        Assert.False(started);
    }

    [Fact]
    public void Help_names_the_data_folder_it_would_use_and_starts_nothing()
    {
        var asked = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(new[] { "--help", "--data-dir", dataDir }, _ => Assert.Fail("started"), asked, new StringWriter()));
        Assert.Contains("Usage: Alembic", asked.ToString());
        Assert.Contains("Data folder (progress, settings, window place and logs): " + dataDir, asked.ToString());

        var plain = new StringWriter();
        Program.Run(new[] { "--help" }, _ => Assert.Fail("started"), plain, new StringWriter());
        Assert.Contains("Data folder (progress, settings, window place and logs): " + DataFolder.Current(), plain.ToString());
        // Only the first call was given this folder, so the check shows that naming a folder
        // beside --help does not start a log in it.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "logs")), "help writes no log");
    }

    [Fact]
    public void Headless_runs_the_given_frames_in_the_data_folder_and_echoes_the_log()
    {
        var output = new StringWriter();
        GameHost? seen = null;
        // The callback stands where the game would be set up. It only logs and keeps the host, so
        // the clock can be read once Run has returned.
        int code = Program.Run(new[] { "--headless", "--frames", "7", "--seed", "3", "--data-dir", dataDir }, host =>
        {
            seen = host;
            host.LogBook.Write(LogLevel.Info, "Got Initialized");
            host.LogBook.Write(LogLevel.Warning, "Low on coins");
        }, output, new StringWriter());
        Assert.Equal(Program.ExitOk, code);
        Assert.NotNull(seen);
        Assert.Equal(7, seen!.Clock.FrameCount);
        Assert.Equal(dataDir, seen.Options.DataDirectory);
        // Headless time moves by a fixed step of a sixtieth of a second, not by the machine's
        // speed.
        Assert.Equal(1f / 60f, seen.Clock.UnscaledDeltaTime, 5);
        // Splitting first makes the checks below match whole lines, with nothing before the level
        // or after the text.
        var lines = output.ToString().Split(System.Environment.NewLine);
        Assert.Contains("[info] Got Initialized", lines);
        Assert.Contains("[warning] Low on coins", lines);
    }

    [Fact]
    public void The_real_game_keeps_progress_between_headless_runs_and_sets_a_damaged_store_aside()
    {
        var first = ProgramRun.Run(new[] { "--headless", "--frames", "300", "--data-dir", dataDir });
        Assert.True(first.ExitCode == 0, first.Output + first.Errors);
        Assert.Contains("[info] Got Initialized", first.Output);
        string store = Path.Combine(dataDir, "preferences.json");
        Assert.Contains("\"FireGem\": 1", File.ReadAllText(store));

        // An unclosed brace cannot be parsed as JSON, so the second run has to deal with an
        // unreadable store.
        File.WriteAllText(store, "{ damaged");
        var second = ProgramRun.Run(new[] { "--headless", "--frames", "300", "--data-dir", dataDir });
        Assert.True(second.ExitCode == 0, second.Output + second.Errors);
        Assert.Contains("could not be read", second.Output);
        var aside = Directory.GetFiles(dataDir, "preferences.json.damaged-*");
        // Assert.Single fails unless exactly one file was set aside, and its text must be the
        // damaged text unchanged.
        Assert.Equal("{ damaged", File.ReadAllText(Assert.Single(aside)));
        Assert.Contains("[info] Got Initialized", second.Output);
        // The damaged text holds no FireGem, so this entry can only have been written by the
        // second run.
        Assert.Contains("\"FireGem\": 1", File.ReadAllText(store));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_3()
    {
        var r = ProgramRun.Run(new[] { "--frames", "1", "--data-dir", dataDir }, env =>
        {
            // Either variable can point to a display, so both have to go.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(Program.ExitNoDisplay, r.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, r.Errors);
    }

    [Fact]
    public void A_display_with_no_server_behind_it_gets_the_no_display_message_and_exit_3()
    {
        var r = ProgramRun.Run(new[] { "--frames", "1", "--data-dir", dataDir }, env =>
        {
            // A filled-in DISPLAY gets past a check for an empty variable, so the program has to
            // find out whether a server answers. The test relies on nothing serving display 87.
            env["DISPLAY"] = ":87";
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.True(r.ExitCode == Program.ExitNoDisplay, r.Output + r.Errors);
        Assert.Contains("DISPLAY is \":87\" but no X server answers there.", r.Errors);
        Assert.Contains(DisplayProbe.NoDisplayMessage, r.Errors);
    }
}
