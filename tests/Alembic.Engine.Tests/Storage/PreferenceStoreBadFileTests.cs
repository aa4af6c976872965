using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;

namespace Alembic.Engine.Tests.Storage;

/// <summary>What the store does with every kind of bad file it may find at start, and with a disk that refuses writes.</summary>
public sealed class PreferenceStoreBadFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-badprefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>File content, what opening finds, the coin balance kept, and a fragment of the error line.</summary>
    public static TheoryData<string, StoreLoadOutcome, int, string> BadFiles => new()
    {
        { "{\"ints\":{\"Currency\":1,\"Currency\":2}}", StoreLoadOutcome.Repaired, 2, "'Currency' appears more than once in \"ints\" (the last value is kept)" },
        { "{\"Currency\":500,\"ObDone\":1}", StoreLoadOutcome.Reset, 0, "it has none of the store's sections (\"ints\", \"texts\"), only \"Currency\", \"ObDone\"" },
        { "{\"ints\":\"lots\"}", StoreLoadOutcome.Reset, 0, "\"ints\" holds the text \"lots\", not an object of whole numbers" },
        { "{\"version\":1,\"ints\":{\"Currency\":500},\"texts\":[]}", StoreLoadOutcome.Reset, 0, "\"texts\" holds a list, not an object of texts" },
        { "{\"version\":\"one\",\"ints\":{\"Currency\":500}}", StoreLoadOutcome.Reset, 0, "its version is \"one\", not a whole number from 1" },
        { "{\"version\":99,\"ints\":{\"Currency\":500}}", StoreLoadOutcome.RefusedNewer, 0, "was written by a newer version of the game (file version 99; this one reads up to 1)" },
        { "{\"version\":1,\"ints\":{\"Currency\":500,\"ObDone\":\"yes\",\"ObStep\":2.5},\"texts\":{\"LastSave\":\"today\"}}", StoreLoadOutcome.Repaired, 500, "not whole numbers in \"ints\": 'ObDone' (the text \"yes\"), 'ObStep' (the number 2.5)" },
        { "{\"ints\":{\"Currency\":1e40,\"ObStep\":3}}", StoreLoadOutcome.Repaired, 0, "'Currency' (the number 1e40)" },
        { "{\"ints\":{\"Currency\":7},\"texts\":{\"Currency\":\"x\",\"LastSave\":7}}", StoreLoadOutcome.Repaired, 7, "not texts in \"texts\": 'LastSave' (the number 7)" },
        { "{\"ints\":{\"Currency\":7},\"extra\":true}", StoreLoadOutcome.Repaired, 7, "unknown sections \"extra\"" },
        { "{\"version\":1,\"saves\":-3,\"ints\":{\"Currency\":7}}", StoreLoadOutcome.Repaired, 7, "\"saves\" holds the number -3, not a count" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_keeps_what_reads_keeps_the_original_and_says_so(string content, StoreLoadOutcome outcome, int currency, string logged)
    {
        File.WriteAllText(FilePath, content);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
        var store = host.Preferences;

        Assert.Equal(outcome, store.LoadOutcome);
        Assert.Equal(currency, store.GetInt("Currency", 0));
        Assert.True(host.LogBook.Contains(LogLevel.Error, logged), string.Join("\n", host.LogBook.Lines));
        if (outcome == StoreLoadOutcome.RefusedNewer)
        {
            Assert.True(store.IsReadOnly);
            Assert.Null(store.SetAsidePath);
        }
        else
        {
            Assert.False(store.IsReadOnly);
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            Assert.True(host.LogBook.Contains(LogLevel.Error, store.SetAsidePath!));
        }

        store.SetInt("CurrentLevel", 3);
        host.Step();
        if (outcome == StoreLoadOutcome.RefusedNewer)
        {
            // Never downgraded: the newer game's file is exactly as it was.
            Assert.Equal(content, File.ReadAllText(FilePath));
            Assert.Single(Directory.GetFiles(dir));
        }
        else
        {
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            using var again = new HeadlessHost(new HostOptions { DataDirectory = dir });
            Assert.Equal(StoreLoadOutcome.Loaded, again.Preferences.LoadOutcome);
            Assert.Equal(currency, again.Preferences.GetInt("Currency", 0));
            Assert.Equal(3, again.Preferences.GetInt("CurrentLevel"));
        }
    }

    [Fact]
    public void A_partly_wrong_file_keeps_every_value_that_reads()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Currency\":500,\"ObDone\":\"yes\",\"FireGem\":1},\"texts\":{\"HeroCard_Optico\":\"{}\",\"LastSave\":null}}");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });

        Assert.Equal(500, host.Preferences.GetInt("Currency"));
        Assert.Equal(1, host.Preferences.GetInt("FireGem"));
        Assert.Equal("{}", host.Preferences.GetString("HeroCard_Optico"));
        Assert.False(host.Preferences.HasKey("ObDone"));
        Assert.False(host.Preferences.HasKey("LastSave"));
    }

    [Fact]
    public void An_unreadable_file_is_left_alone_and_nothing_is_written_over_it()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"Currency\":900}}");
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailRead = true });

        Assert.Equal(StoreLoadOutcome.LeftUntouched, store.LoadOutcome);
        Assert.True(store.IsReadOnly);
        Assert.True(store.IsNotSaving);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "could not be opened (Access to the path is denied.); it is left as it is, the game starts from defaults and saves nothing this session."));
        store.SetInt("Currency", 1);
        store.Flush();
        Assert.Equal("{\"ints\":{\"Currency\":900}}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_left_alone_instead_of_crashing()
    {
        File.WriteAllText(FilePath, "{ not json");
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailMove = true, FailWrite = true });

        Assert.Equal(StoreLoadOutcome.LeftUntouched, store.LoadOutcome);
        Assert.True(store.IsReadOnly);
        Assert.Null(store.SetAsidePath);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "and could not be moved aside (Access to the path is denied.); it is left as it is"));
        Assert.Equal("{ not json", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_partly_wrong_file_that_cannot_be_copied_keeps_its_values_but_is_not_written_over()
    {
        string content = "{\"ints\":{\"Currency\":40,\"ObDone\":\"yes\"}}";
        File.WriteAllText(FilePath, content);
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailCopy = true });

        Assert.Equal(40, store.GetInt("Currency"));
        Assert.True(store.IsReadOnly);
        store.SetInt("Currency", 41);
        store.Flush();
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_and_retries_at_a_slow_pace()
    {
        // A folder where the file should be: the rename over it fails, whoever runs the test.
        Directory.CreateDirectory(FilePath);
        using var host = new HeadlessHost();
        var files = new CountingFiles();
        var store = new PreferenceStore(dir, files);

        store.SetInt("Currency", 5);
        for (int frame = 0; frame < 120; frame++)
            store.Flush(frame / 60.0);

        Assert.True(store.IsNotSaving);
        Assert.NotNull(store.SaveProblem);
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Progress could not be saved to", StringComparison.Ordinal));
        Assert.Contains("tries again every 5 seconds", host.LogBook.Lines.Single(l => l.Level == LogLevel.Error).Message);
        Assert.Equal(1, files.Writes);
        Assert.False(File.Exists(FilePath + ".tmp"));

        store.Flush(5.5);
        Assert.Equal(2, files.Writes);

        Directory.Delete(FilePath);
        store.Flush(11.0);
        Assert.False(store.IsNotSaving);
        Assert.True(host.LogBook.Contains(LogLevel.Info, "Progress is saved to"));
        Assert.Contains("\"Currency\": 5", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_set_aside_is_dropped_with_a_copy_of_the_file_or_kept_with_nothing_saved_when_no_copy_can_be_made(bool copyFails)
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Currency\":7},\"texts\":{\"Card\":\"broken\"}}");
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailCopy = copyFails });

        Assert.Equal(!copyFails, store.SetAside("Card", "it makes no sense"));
        store.SetInt("Currency", 8);
        store.Flush();

        var line = Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("Stored 'Card' cannot be used (it makes no sense): \"broken\".", line);
        var reread = new PreferenceStore(dir);
        if (copyFails)
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(("broken", 7), (store.GetString("Card"), reread.GetInt("Currency")));
            Assert.Contains("nothing is saved this session", line);
            return;
        }
        Assert.False(store.HasKey("Card") || reread.HasKey("Card"));
        Assert.Equal(8, reread.GetInt("Currency"));
        Assert.Contains("\"Card\":\"broken\"", File.ReadAllText(store.SetAsidePath!));
        Assert.EndsWith($"copied to {store.SetAsidePath}.", line);
    }

    private class FailingFiles : StoreFiles
    {
        public bool FailRead, FailWrite, FailMove, FailCopy;

        public override string ReadAllText(string path) => FailRead ? throw new UnauthorizedAccessException("Access to the path is denied.") : base.ReadAllText(path);

        public override void WriteAllText(string path, string text)
        {
            if (FailWrite)
                throw new UnauthorizedAccessException("Access to the path is denied.");
            base.WriteAllText(path, text);
        }

        public override void Move(string from, string to, bool overwrite)
        {
            if (FailMove)
                throw new UnauthorizedAccessException("Access to the path is denied.");
            base.Move(from, to, overwrite);
        }

        public override void Copy(string from, string to)
        {
            if (FailCopy)
                throw new UnauthorizedAccessException("Access to the path is denied.");
            base.Copy(from, to);
        }
    }

    private sealed class CountingFiles : StoreFiles
    {
        public int Writes;

        public override void WriteAllText(string path, string text)
        {
            Writes++;
            base.WriteAllText(path, text);
        }
    }
}
