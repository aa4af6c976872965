/*
 * Drives ProgramLog with an in-memory or failing console and a real LogFile in a temporary folder.
 * Text goes to the console as it comes, and to the file as whole lines between Attach and Detach.
 * Once a console write throws, the console is given up and the file carries on.
 */
using Alembic.Desktop.Logging;

namespace Alembic.Desktop.Tests.Logging;

/// <summary>What the program prints reaches the console and the file alike, and a console that fails takes nothing down.</summary>
public sealed class ProgramLogTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-programlog-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Cuts off the 24 characters of time and space. The tests call this while the log file is
    /// still open, so its lines must already be written out and readable by a second opener.
    /// </summary>
    private string[] FileLines() =>
        File.ReadAllLines(Path.Combine(dataDir, LogFile.FolderName, LogFile.FileName)).Select(l => l[24..]).ToArray();

    [Fact]
    public void The_console_gets_the_lines_as_written_and_the_file_the_same_lines_behind_their_times()
    {
        var console = new StringWriter();
        using var file = LogFile.Open(dataDir);
        var log = new ProgramLog(console);
        log.Attach(file);
        log.WriteLine("[info] Got Initialized");
        // The pieces reach the console one by one, but the file gets them as a single line with a
        // single time once WriteLine ends it.
        log.Write("autoplay: level 1-0 ");
        log.Write("won");
        log.WriteLine();
        log.WriteFileOnly("[raylib info] only in the file");
        log.Write("cut short");
        // Detach closes the unfinished line in the file only. The console gets no line break,
        // hence "cut shortafter the run" below.
        log.Detach();
        log.WriteLine("after the run");

        Assert.Equal("[info] Got Initialized\nautoplay: level 1-0 won\ncut shortafter the run\n", console.ToString().Replace("\r\n", "\n"));
        Assert.Equal(new[] { "[info] Got Initialized", "autoplay: level 1-0 won", "[raylib info] only in the file", "cut short" }, FileLines());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_console_that_fails_is_noted_once_in_the_file_and_written_no_more_while_the_file_goes_on(int goodLines)
    {
        var console = new FailingWriter(goodLines);
        using var file = LogFile.Open(dataDir);
        var log = new ProgramLog(console);
        log.Attach(file);
        for (int i = 0; i < 10; i++)
            log.WriteLine("line " + i);
        log.Flush();

        Assert.True(log.ConsoleBroken);
        // The write that throws is the last one tried: with 3 good writes the fourth fails and
        // Attempts stays at 4, though six more lines follow.
        Assert.Equal(goodLines + 1, console.Attempts);
        var lines = FileLines();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "line " + i), lines.Where(l => l.StartsWith("line ", StringComparison.Ordinal)));
        Assert.Contains("No space left on device", Assert.Single(lines, l => l.StartsWith("The console cannot be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_console_that_fails_before_the_file_is_there_is_noted_on_the_error_stream()
    {
        // With no file attached, the notice goes to the second writer, once for the two lines.
        var errors = new StringWriter();
        var log = new ProgramLog(new FailingWriter(0), errors);
        log.WriteLine("usage");
        log.WriteLine("more usage");
        Assert.StartsWith("The console cannot be written", errors.ToString());
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A console on a full disk: the first few writes go through, then every write throws.</summary>
    private sealed class FailingWriter(int goodWrites) : TextWriter
    {
        public int Attempts { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter sends its other overloads through Write(char), which does nothing by default;
        /// passing it on makes those writes count and fail too.
        /// </summary>
        public override void Write(char value) => Write(value.ToString());

        public override void Write(string? value)
        {
            if (++Attempts > goodWrites)
                throw new IOException("No space left on device");
        }

        /// <summary>
        /// Throws even while writes still succeed, and is not counted in Attempts.
        /// </summary>
        public override void Flush() => throw new IOException("No space left on device");
    }
}
