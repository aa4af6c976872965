/*
 * Runs the program from start to end with its data folder in a temporary directory, then reads the
 * log file back. One test starts it through a shell with both output streams on a device that
 * refuses writes, one calls Program.Run in this process with a delegate that throws, and one opens
 * a real window and compares the console with the file.
 */
using System.Diagnostics;
using Alembic.Desktop.Logging;

namespace Alembic.Desktop.Tests.Logging;

/// <summary>The built program's log: in the data folder with times, raylib's lines in it, and a console that cannot be written.</summary>
[Collection("Host")]
public sealed class ProgramLogRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-logrun-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string LogText() => File.ReadAllText(Path.Combine(dataDir, LogFile.FolderName, LogFile.FileName));

    [Theory]
    [InlineData("--headless --frames 120", "[info] Got Initialized")]
    [InlineData("--autoplay 1 --headless --seed 2", "autoplay: level 0-0 won")]
    public void Output_and_errors_sent_to_a_full_disk_leave_the_run_whole_and_its_lines_in_the_log(string options, string line)
    {
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-c");
        // Every write to /dev/full fails with "no space left". The shell sets $0 to the first
        // argument after the script, here the program's path, and "$@" to the rest. Because of
        // exec the program replaces the shell, so the exit code and the time limit below are its
        // own.
        psi.ArgumentList.Add("exec dotnet \"$0\" \"$@\" > /dev/full 2> /dev/full");
        psi.ArgumentList.Add(ProgramRun.ProgramPath);
        // The line is split at spaces, so the temporary path must not contain one.
        foreach (var a in (options + " --data-dir " + dataDir).Split(' '))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(120_000), "the run did not finish");

        Assert.Equal(0, p.ExitCode);
        string log = LogText();
        Assert.Contains(line, log);
        // Many writes fail during the run, yet the notice may appear on one line only.
        Assert.Single(log.Split('\n'), l => l.Contains("The console cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_that_throws_leaves_its_exception_and_stack_in_the_log_before_it_goes_on()
    {
        var output = new StringWriter();
        var thrown = Assert.Throws<InvalidOperationException>(() =>
            Program.Run(new[] { "--headless", "--frames", "5", "--data-dir", dataDir }, _ => throw new InvalidOperationException("the lab is on fire"), output, new StringWriter()));
        string log = LogText();
        Assert.Contains("The game crashed: System.InvalidOperationException: the lab is on fire", log);
        // The throwing lambda's stack frame carries this test's name, so finding it shows that the
        // stack was logged and not just the message.
        Assert.Contains(nameof(A_start_that_throws_leaves_its_exception_and_stack_in_the_log_before_it_goes_on), log);
        Assert.Single(log.Split('\n'), l => l.Contains("The game crashed", StringComparison.Ordinal));
        Assert.Equal("the lab is on fire", thrown.Message);
    }

    [Fact]
    [Trait("Category", "Window")]
    public void A_window_run_logs_raylib_in_the_file_and_keeps_the_sound_library_s_chatter_off_the_console()
    {
        Rendering.DisplayRequired.Check();
        var run = ProgramRun.Run(new[] { "--frames", "5", "--data-dir", dataDir });
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("ALSA lib", run.Errors);
        Assert.DoesNotContain("[raylib info]", run.Output);
        var lines = LogText().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.EndsWith("[raylib info] Initializing raylib 5.5", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l));
        // What the console showed is in the file too, in the same order.
        var console = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The time and the space after it take 24 characters. Lines marked [raylib info] or [alsa]
        // are left out because they go to the file alone.
        var fileShown = lines.Select(l => l[24..]).Where(l => !l.StartsWith("[raylib info]", StringComparison.Ordinal) && !l.StartsWith("[alsa]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(console, fileShown);
    }
}
