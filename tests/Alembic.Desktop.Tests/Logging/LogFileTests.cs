using Alembic.Desktop.Logging;

namespace Alembic.Desktop.Tests.Logging;

/// <summary>The log on disk: its times, its rotation into a few bounded files, and a disk that refuses it.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-log-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Entries_past_the_size_move_to_numbered_files_and_the_oldest_beyond_the_kept_few_are_dropped(int keep)
    {
        var clock = new DateTime(2027, 1, 4, 5, 6, 7, 89);
        using (var log = LogFile.Open(dataDir, maxBytes: 1000, keep: keep, now: () => clock))
            for (int i = 0; i < 100; i++)
                log.Write($"entry {i:000} " + new string('x', 60));

        string folder = Path.Combine(dataDir, LogFile.FolderName);
        var expected = new[] { LogFile.FileName }.Concat(Enumerable.Range(1, keep).Select(a => $"alembic.{a}.log")).Order();
        Assert.Equal(expected, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var file in Directory.GetFiles(folder))
            Assert.InRange(new FileInfo(file).Length, 1, 1000);

        // Newest last in the current file, each older file holding the entries just before it, no entry twice.
        var entries = new[] { LogFile.FileName }.Concat(Enumerable.Range(1, keep).Select(a => $"alembic.{a}.log"))
            .Reverse().SelectMany(f => File.ReadAllLines(Path.Combine(folder, f))).ToList();
        Assert.All(entries, e => Assert.StartsWith("2027-01-04 05:06:07.089 entry ", e));
        var numbers = entries.Select(e => int.Parse(e.Substring(30, 3), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(99, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.True(numbers[0] > 0, "the oldest entries were dropped");
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_drops_the_rest_without_throwing()
    {
        // A plain file where the logs folder should be: as a full or read-only disk, nothing can be made there.
        File.WriteAllText(Path.Combine(dataDir, LogFile.FolderName), "in the way");
        var notices = new List<string>();
        using var log = LogFile.Open(dataDir);
        log.Failed += notices.Add;
        for (int i = 0; i < 5; i++)
            log.Write("line " + i);
        Assert.True(log.IsBroken);
        Assert.Contains(Path.Combine(dataDir, LogFile.FolderName, LogFile.FileName), Assert.Single(notices));
    }

    [Fact]
    public void A_second_run_appends_to_the_file_of_the_first()
    {
        using (var first = LogFile.Open(dataDir))
            first.Write("first run");
        using (var second = LogFile.Open(dataDir))
            second.Write("second run");
        var lines = File.ReadAllLines(Path.Combine(dataDir, LogFile.FolderName, LogFile.FileName));
        Assert.Equal(new[] { "first run", "second run" }, lines.Select(l => l[24..]));
    }
}
