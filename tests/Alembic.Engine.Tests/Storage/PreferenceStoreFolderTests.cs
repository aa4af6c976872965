/*
 * Exercises a preference store against a temporary folder, which xUnit creates afresh for each
 * test case and Dispose deletes with its contents. Saved values are read back through a second
 * store on the same folder, so the assertions see what reached the disk and not the first store's
 * memory. One test swaps in a recording file layer to check the order of operations, and another
 * drives the retry clock by passing times to Flush.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;

namespace Alembic.Engine.Tests.Storage;

/// <summary>The store and its folder: the rename made lasting by flushing the folder, and a guard that can hold writes back.</summary>
public sealed class PreferenceStoreFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-prefsfolder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, PreferenceStore.FileName);

    [Fact]
    public void A_write_renames_the_flushed_file_into_place_and_then_flushes_the_folder()
    {
        var files = new RecordingFiles();
        var store = new PreferenceStore(dir, files);
        store.SetInt("Currency", 5);
        store.Flush();
        // The temporary name carries the process id, so the expected log has to be built at run
        // time.
        string tmp = $"{FilePath}.{System.Environment.ProcessId}.tmp";
        Assert.Equal(new[] { $"write {tmp}", $"move {tmp} {FilePath}", $"flush folder {dir}" }, files.Done);
        Assert.Equal(5, new PreferenceStore(dir).GetInt("Currency"));
    }

    [Fact]
    public void A_folder_flushes_where_the_platform_allows_and_a_missing_one_is_no_error()
    {
        bool unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        Assert.Equal(unix, FolderFlush.Flush(dir));
        Assert.False(FolderFlush.Flush(Path.Combine(dir, "gone")));
    }

    [Fact]
    public void A_guard_that_refuses_keeps_the_file_and_the_changes_and_the_next_attempt_after_it_allows_saves()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(dir);
        store.SetInt("Currency", 1);
        store.Flush();
        string? refusal = "Another copy of the game holds this data folder now.";
        // The lambda captures the variable, not its current value, so setting refusal to null
        // later lifts the guard without assigning a new one.
        store.FolderGuard = () => refusal;

        store.SetInt("Currency", 2);
        store.Flush(10);
        // One second after the refused attempt is still inside the retry wait, so the log must
        // hold a single error, not two.
        store.Flush(11);
        Assert.Equal(1, new PreferenceStore(dir).GetInt("Currency"));
        Assert.True(store.IsNotSaving);
        Assert.Equal(refusal, store.SaveProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(refusal, StringComparison.Ordinal));

        refusal = null;
        store.Flush(12);
        Assert.Equal(1, new PreferenceStore(dir).GetInt("Currency"));
        // The wait counts from the refused attempt at 10: at 12 the file still holds 1 although
        // the guard now allows writing, and at 10 + RetrySeconds the pending 2 is saved.
        store.Flush(10 + PreferenceStore.RetrySeconds);
        Assert.Equal(2, new PreferenceStore(dir).GetInt("Currency"));
        Assert.False(store.IsNotSaving);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// Does the real file work first and records it afterwards, so an operation that throws leaves
    /// no entry.
    /// </summary>
    private sealed class RecordingFiles : StoreFiles
    {
        public List<string> Done { get; } = new();

        public override void WriteAllText(string path, string text)
        {
            base.WriteAllText(path, text);
            Done.Add($"write {path}");
        }

        public override void Move(string from, string to, bool overwrite)
        {
            base.Move(from, to, overwrite);
            Done.Add($"move {from} {to}");
        }

        public override void FlushFolder(string folder)
        {
            base.FlushFolder(folder);
            Done.Add($"flush folder {folder}");
        }
    }
}
