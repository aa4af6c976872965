/*
 * Checks that the preference store never loses a player's file when that file is damaged,
 * unreadable or written by a newer version, and that it copes when the disk refuses to save. Each
 * test first prepares the file or its surroundings, since the store loads while it is being
 * constructed, then changes a value, saves, and looks at the disk again. Some tests go through a
 * whole host, which saves as it steps; others build a store directly and call Flush, passing file
 * operations that fail or count on demand. Outcomes are judged by the load result, the log, the
 * read-only state and the bytes left in the folder.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;

namespace Alembic.Engine.Tests.Storage;

/// <summary>What the store does with every kind of bad file it may find at start, and with a disk that refuses writes.</summary>
public sealed class PreferenceStoreBadFileTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so that checks counting the files in it see nothing from another
    /// test.
    /// </summary>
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
        // Escapes that name half a character cannot become a key or a text: each costs its own value only.
        { "{\"ints\":{\"\\ud800x\":1,\"Currency\":7}}", StoreLoadOutcome.Repaired, 7, "a key that is not valid text or is too long (the number 1)" },
        { "{\"ints\":{\"Currency\":7},\"texts\":{\"Name\":\"a\\udc00b\"}}", StoreLoadOutcome.Repaired, 7, "not texts in \"texts\": 'Name' (a text that is not valid Unicode)" },
        { "{\"\\udc00\":{},\"ints\":{\"Currency\":7}}", StoreLoadOutcome.Repaired, 7, "unknown sections \"(a name that is not valid text)\"" },
        { "{\"ints\":{\"Currency\":7},\"texts\":{\"LastSave\":\"" + new string('9', 70000) + "\"}}", StoreLoadOutcome.Repaired, 7, "'LastSave' (a text of 70000 characters, longer than 65536)" },
        { "", StoreLoadOutcome.Reset, 0, "it is empty, or not a plain file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_keeps_what_reads_keeps_the_original_and_says_so(string content, StoreLoadOutcome outcome, int currency, string logged)
    {
        // Written before the host is built, because building the host loads the store.
        File.WriteAllText(FilePath, content);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
        var store = host.Preferences;

        Assert.Equal(outcome, store.LoadOutcome);
        // The default of 0 also stands for a missing key, so rows expecting 0 show that no balance
        // was taken over.
        Assert.Equal(currency, store.GetInt("Currency", 0));
        Assert.True(host.LogBook.Contains(LogLevel.Error, logged), string.Join("\n", host.LogBook.Lines));
        if (outcome == StoreLoadOutcome.RefusedNewer)
        {
            // A file from a newer version is not treated as damage: it stays in place, no copy is
            // made, and saving is off for this store.
            Assert.True(store.IsReadOnly);
            Assert.Null(store.SetAsidePath);
        }
        else
        {
            Assert.False(store.IsReadOnly);
            // The file set aside holds the original text, including the parts the store could not
            // use.
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            Assert.True(host.LogBook.Contains(LogLevel.Error, store.SetAsidePath!));
        }

        // A change is needed so that there is something to save; the step then gives the host its
        // chance to write.
        store.SetInt("CurrentLevel", 3);
        host.Step();
        if (outcome == StoreLoadOutcome.RefusedNewer)
        {
            // Never downgraded: the newer game's file is exactly as it was.
            Assert.Equal(content, File.ReadAllText(FilePath));
            // The single file shows that neither a copy nor a temporary file was left beside the
            // refused one.
            Assert.Single(Directory.GetFiles(dir));
        }
        else
        {
            // Compared again after the save, to show that writing the repaired store did not touch
            // the original set aside.
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            using var again = new HeadlessHost(new HostOptions { DataDirectory = dir });
            // A clean load the second time proves that the repair reached the disk and is not
            // repeated at every start.
            Assert.Equal(StoreLoadOutcome.Loaded, again.Preferences.LoadOutcome);
            Assert.Equal(currency, again.Preferences.GetInt("Currency", 0));
            Assert.Equal(3, again.Preferences.GetInt("CurrentLevel"));
        }
    }

    [Fact]
    public void A_partly_wrong_file_keeps_every_value_that_reads()
    {
        // Two entries are wrong, a text among the whole numbers and a null among the texts. Their
        // neighbours in the same sections must survive.
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Currency\":500,\"ObDone\":\"yes\",\"FireGem\":1},\"texts\":{\"HeroCard_Optico\":\"{}\",\"LastSave\":null}}");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });

        Assert.Equal(500, host.Preferences.GetInt("Currency"));
        Assert.Equal(1, host.Preferences.GetInt("FireGem"));
        Assert.Equal("{}", host.Preferences.GetString("HeroCard_Optico"));
        // A value that cannot be read leaves no key at all, so callers get their own default and
        // not a zero or an empty text.
        Assert.False(host.Preferences.HasKey("ObDone"));
        Assert.False(host.Preferences.HasKey("LastSave"));
    }

    [Fact]
    public void An_unreadable_file_is_left_alone_and_nothing_is_written_over_it()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"Currency\":900}}");
        // The store is given no host, yet its messages are found in this host's log, so the host
        // has to exist before the store is built.
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailRead = true });

        // Not being able to read a file says nothing about its content, so it is neither reset nor
        // set aside.
        Assert.Equal(StoreLoadOutcome.LeftUntouched, store.LoadOutcome);
        Assert.True(store.IsReadOnly);
        Assert.True(store.IsNotSaving);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "could not be opened (Access to the path is denied.); it is left as it is, the game starts from defaults and saves nothing this session."));
        store.SetInt("Currency", 1);
        // There is a pending change, so the unchanged file below shows that the flush was held
        // back and not that it had nothing to do.
        store.Flush();
        Assert.Equal("{\"ints\":{\"Currency\":900}}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_left_alone_instead_of_crashing()
    {
        File.WriteAllText(FilePath, "{ not json");
        using var host = new HeadlessHost();
        // A file that is not JSON at all is moved aside whole. With the move failing there is no
        // place for the original, so the store must not write over it.
        var store = new PreferenceStore(dir, new FailingFiles { FailMove = true, FailWrite = true });

        Assert.Equal(StoreLoadOutcome.LeftUntouched, store.LoadOutcome);
        Assert.True(store.IsReadOnly);
        // The path stays null when the move failed, so it never names a file that does not exist.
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
        // A partly readable file is copied, not moved, before it is rewritten. Failing the copy
        // alone leaves reading intact, which is why the balance of 40 is still available.
        var store = new PreferenceStore(dir, new FailingFiles { FailCopy = true });

        Assert.Equal(40, store.GetInt("Currency"));
        // The unreadable 'ObDone' now exists only in the file on disk, and a save would erase it,
        // so the store turns read-only.
        Assert.True(store.IsReadOnly);
        store.SetInt("Currency", 41);
        // The new balance of 41 stays in memory; the file keeps its 40 and its faulty entry.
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
        // The argument is the time in seconds. These 120 flushes run from 0 to about 1.98, all
        // within the 5 second wait that follows the first failed attempt.
        for (int frame = 0; frame < 120; frame++)
            store.Flush(frame / 60.0);

        Assert.True(store.IsNotSaving);
        Assert.NotNull(store.SaveProblem);
        // One error for 120 flushes: the problem is reported when it begins and not at each frame.
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Progress could not be saved to", StringComparison.Ordinal));
        Assert.Contains("tries again every 5 seconds", host.LogBook.Lines.Single(l => l.Level == LogLevel.Error).Message);
        // The write itself goes to a temporary file and succeeds; the rename after it fails. The
        // count therefore shows attempts to save, not saves that worked.
        Assert.Equal(1, files.Writes);
        // A failed rename must clean up its temporary file, or each retry could leave another one
        // behind.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // At 5.5 the wait counted from the attempt at 0 is over, so exactly one more attempt is
        // made.
        store.Flush(5.5);
        Assert.Equal(2, files.Writes);

        Directory.Delete(FilePath);
        // The second attempt was at 5.5, so 11.0 is again past the wait, and with the folder gone
        // the rename succeeds. The change made at the start was kept through both failures.
        store.Flush(11.0);
        Assert.False(store.IsNotSaving);
        Assert.True(host.LogBook.Contains(LogLevel.Info, "Progress is saved to"));
        // The store writes a space after the colon, unlike the compact JSON the tests put in, so
        // this text can only come from a save.
        Assert.Contains("\"Currency\": 5", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_byte_that_is_not_utf8_costs_its_value_and_a_byte_order_mark_costs_nothing()
    {
        // 0xFF can never occur in UTF-8. The content is put together as bytes because writing it
        // as a string would encode it into something valid.
        byte[] bad = [.. "{\"ints\":{\"Currency\":7},\"texts\":{\"Name\":\"a"u8, 0xFF, .. "b\",\"LastSave\":\"x\"}}"u8];
        File.WriteAllBytes(FilePath, bad);
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = dir }))
        {
            Assert.Equal(StoreLoadOutcome.Repaired, host.Preferences.LoadOutcome);
            Assert.False(host.Preferences.HasKey("Name"));
            Assert.Equal("x", host.Preferences.GetString("LastSave"));
            Assert.True(host.LogBook.Contains(LogLevel.Error, "'Name' (a text that is not valid Unicode)"));
            // Comparing bytes shows that the copy was not decoded and encoded again, which would
            // have replaced the 0xFF.
            Assert.Equal(bad, File.ReadAllBytes(host.Preferences.SetAsidePath!));
        }

        // The three leading bytes are the UTF-8 byte order mark; a file starting with it counts as
        // fully valid and not as repaired.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"Currency\":9}}"u8]);
        using var again = new HeadlessHost(new HostOptions { DataDirectory = dir });
        Assert.Equal(StoreLoadOutcome.Loaded, again.Preferences.LoadOutcome);
        Assert.Equal(9, again.Preferences.GetInt("Currency"));
    }

    [Fact]
    public async Task A_pipe_named_like_the_store_is_set_aside_without_being_opened()
    {
        // The pipe is made with a Linux command; on other systems the test returns early and
        // passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // Waiting for the command to end ensures that the pipe exists before the store looks for
        // its file.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
            mkfifo.WaitForExit();
        // Opening a pipe no one writes to waits for ever; the test would hang rather than fail.
        var open = Task.Run(() => new PreferenceStore(dir));
        // If the store did block, the delay would finish first and the comparison would fail after
        // ten seconds.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        var store = await open;
        Assert.Equal(StoreLoadOutcome.Reset, store.LoadOutcome);
        store.SetInt("Currency", 3);
        store.Flush();
        // Reading is possible here because the pipe has been moved out of the way and the save put
        // an ordinary file at the path.
        Assert.Contains("\"Currency\": 3", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_link_in_place_of_the_store_stays_a_link_and_the_file_it_names_is_saved()
    {
        // The linked file lives outside the test folder, to show that saving follows the link to
        // another directory. It needs its own clean-up below.
        string elsewhere = Directory.CreateTempSubdirectory("alembic-linked-").FullName;
        try
        {
            string real = Path.Combine(elsewhere, "progress.json");
            File.WriteAllText(real, "{\"ints\":{\"Currency\":4}}");
            File.CreateSymbolicLink(FilePath, real);
            using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
            Assert.Equal(4, host.Preferences.GetInt("Currency"));
            host.Preferences.SetInt("Currency", 12);
            host.Step();

            // Saving ends in a rename, and a rename onto the link would replace the link itself.
            // The store must rename onto the file behind it.
            Assert.Equal(real, new FileInfo(FilePath).LinkTarget);
            Assert.Contains("\"Currency\": 12", File.ReadAllText(real));
            // The linked file's folder is checked for temporary files too, since a save that
            // follows the link may write there.
            Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [Fact]
    public void A_folder_in_the_way_of_the_temporary_file_or_a_removed_data_folder_does_not_stop_saving()
    {
        // Folders take up two likely names for the temporary file, one with the process number and
        // one without. The save has to get round both.
        Directory.CreateDirectory($"{FilePath}.{System.Environment.ProcessId}.tmp");
        Directory.CreateDirectory(FilePath + ".tmp");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
        host.Preferences.SetInt("Currency", 1);
        host.Step();
        Assert.Contains("\"Currency\": 1", File.ReadAllText(FilePath));
        Assert.False(host.Preferences.IsNotSaving);

        // The folder vanishes while the host is running; the next save must create it again. The
        // clean-up of this class also needs it, because deleting a missing folder throws.
        Directory.Delete(dir, recursive: true);
        host.Preferences.SetInt("Currency", 2);
        host.Step();
        Assert.False(host.Preferences.IsNotSaving);
        Assert.Contains("\"Currency\": 2", File.ReadAllText(FilePath));
        Assert.True(host.LogBook.Contains(LogLevel.Info, "was gone; it was made again"));
    }

    [Fact]
    public void A_store_opened_read_only_reads_everything_and_writes_nothing()
    {
        string content = "{\"ints\":{\"Currency\":30}}";
        File.WriteAllText(FilePath, content);
        // No host is involved here: the store is built and used on its own.
        var store = new PreferenceStore(dir, readOnly: true);

        Assert.Equal(StoreLoadOutcome.Loaded, store.LoadOutcome);
        Assert.Equal(30, store.GetInt("Currency"));
        // Not saving is reported although nothing went wrong; ReadOnlyByRequest is what tells this
        // case from a store closed by a failure.
        Assert.True(store.IsNotSaving);
        Assert.True(store.ReadOnlyByRequest);
        store.SetInt("Currency", 31);
        store.Flush();
        // A flush that writes nothing must not mark the change as saved.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(content, File.ReadAllText(FilePath));
        // Counts folders as well as files, so a copy, a temporary file or any other trace would
        // fail the test.
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_set_aside_is_dropped_with_a_copy_of_the_file_or_kept_with_nothing_saved_when_no_copy_can_be_made(bool copyFails)
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Currency\":7},\"texts\":{\"Card\":\"broken\"}}");
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir, new FailingFiles { FailCopy = copyFails });

        // The result tells whether the value was dropped, which happens only once a copy of the
        // file exists.
        Assert.Equal(!copyFails, store.SetAside("Card", "it makes no sense"));
        store.SetInt("Currency", 8);
        store.Flush();

        // Both the rejected value and what became of the file are told in one error line, so the
        // checks below read its beginning and its end.
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("Stored 'Card' cannot be used (it makes no sense): \"broken\".", line);
        // A second store reads what is really on disk, apart from what the first one holds in
        // memory.
        var reread = new PreferenceStore(dir);
        if (copyFails)
        {
            Assert.True(store.IsReadOnly);
            // The rejected text is still held in memory and the disk still has 7: the new balance
            // of 8 was not saved.
            Assert.Equal(("broken", 7), (store.GetString("Card"), reread.GetInt("Currency")));
            Assert.Contains("nothing is saved this session", line);
            return;
        }
        Assert.False(store.HasKey("Card") || reread.HasKey("Card"));
        Assert.Equal(8, reread.GetInt("Currency"));
        // The compact spelling without a space is that of the original file, so this is a true
        // copy and not a rewritten store.
        Assert.Contains("\"Card\":\"broken\"", File.ReadAllText(store.SetAsidePath!));
        Assert.EndsWith($"copied to {store.SetAsidePath}.", line);
    }

    /// <summary>
    /// Real file operations, each of which can be made to fail by its flag. Failing them in code
    /// gives the same result whatever rights the test runs with, and the fixed message lets the log
    /// checks quote it word for word.
    /// </summary>
    private class FailingFiles : StoreFiles
    {
        public bool FailRead, FailWrite, FailMove, FailCopy;

        public override byte[]? ReadAllBytes(string path, int maxBytes) => FailRead ? throw new UnauthorizedAccessException("Access to the path is denied.") : base.ReadAllBytes(path, maxBytes);

        public override void WriteAllText(string path, string text)
        {
            // Throws before anything reaches the disk, as a denied write would, so no partial file
            // is left; the move and copy below do the same.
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
            // Counted before the real write, so an attempt is included even if the write throws.
            Writes++;
            base.WriteAllText(path, text);
        }
    }
}
