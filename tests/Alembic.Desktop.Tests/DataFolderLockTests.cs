/*
 * Exercises DataFolderLock on a real temporary folder; xUnit builds a new instance for each test
 * case, so no case sees another's folder. The tests take the lock in this process and, where a
 * rival is needed, start the program itself on the same folder through StartCopy. In between they
 * delete or rebuild the folder and then call Hold, which answers null while the holder has the
 * folder and a message when another process does.
 */
using System.Diagnostics;
using System.Globalization;
using Alembic.Desktop;

namespace Alembic.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_held_folder_turns_the_next_taker_away_with_the_holders_process_and_is_free_once_let_go()
    {
        var first = DataFolderLock.TryTake(dir, out bool held, out _, out string? problem);
        Assert.NotNull(first);
        Assert.False(held);
        Assert.Null(problem);

        // This second try comes from the same process, so the refusal cannot rest on the process
        // ids being different; the id reported is this process's own.
        Assert.Null(DataFolderLock.TryTake(dir, out held, out int? heldBy, out problem));
        Assert.True(held);
        Assert.Equal(System.Environment.ProcessId, heldBy);
        Assert.Null(problem);

        first!.Dispose();
        using var second = DataFolderLock.TryTake(dir, out held, out _, out _);
        Assert.NotNull(second);
        Assert.False(held);
    }

    /// <summary>
    /// What happens to the folder while the holder runs: nothing; removed; or removed and made again by a copy that
    /// has gone, having closed (its lock file left) or crashed (its id left beside it too).
    /// </summary>
    [Theory]
    [InlineData("untouched")]
    [InlineData("removed")]
    [InlineData("made again by a copy since closed")]
    [InlineData("made again by a copy since crashed")]
    public void The_holder_still_holds_its_folder_at_the_next_save_whatever_became_of_the_folder(string change)
    {
        using var holder = DataFolderLock.TryTake(dir, out _, out _, out _);
        Assert.NotNull(holder);
        if (change != "untouched")
            Directory.Delete(dir, recursive: true);
        if (change.StartsWith("made again", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "4000000\n");
            // Only the crashed case leaves an owner file, naming 4000000. The check below that
            // heldBy is this process's id shows that Hold replaced the stale id.
            if (change.EndsWith("crashed", StringComparison.Ordinal))
                File.WriteAllText(Path.Combine(dir, DataFolderLock.OwnerFileName), "4000000\n");
        }

        Assert.Null(holder!.Hold());

        // A null from Hold is not proof enough: a new taker must be refused as well, which shows
        // the lock was really taken again in the rebuilt folder.
        Assert.Null(DataFolderLock.TryTake(dir, out bool held, out int? heldBy, out _));
        Assert.True(held);
        Assert.Equal(System.Environment.ProcessId, heldBy);
        // The refused taker must not have disturbed the holder, so Hold is asked once more.
        Assert.Null(holder.Hold());
    }

    [Fact]
    public void A_copy_that_took_the_removed_folder_first_keeps_it_until_it_closes_and_the_first_holds_it_again()
    {
        var holder = DataFolderLock.TryTake(dir, out _, out _, out _);
        Assert.NotNull(holder);
        // The folder has to go before the copy starts. With the lock still in place the copy would
        // be turned away and StartCopy would fail its own checks.
        Directory.Delete(dir, recursive: true);
        using var other = StartCopy();
        try
        {
            string refused = Assert.IsType<string>(holder!.Hold());
            Assert.Contains($"(process {other.Id})", refused);
            Assert.Contains("saves nothing", refused);
            Assert.NotNull(holder.Hold());
        }
        finally
        {
            other.Kill(entireProcessTree: true);
            // Kill returns before the process is gone, and until then the copy may still hold the
            // lock, so the Hold below would be refused.
            other.WaitForExit();
        }
        Assert.Null(holder.Hold());
        Assert.Null(DataFolderLock.TryTake(dir, out bool held, out int? heldBy, out _));
        Assert.True(held);
        Assert.Equal(System.Environment.ProcessId, heldBy);
        holder.Dispose();
        // The holder that has the folder again also owns the owner file again, and removes it on
        // closing.
        Assert.False(File.Exists(Path.Combine(dir, DataFolderLock.OwnerFileName)));
    }

    [Fact]
    public void A_holder_that_lost_its_folder_leaves_the_new_holders_name_when_it_closes()
    {
        var holder = DataFolderLock.TryTake(dir, out _, out _, out _);
        Directory.Delete(dir, recursive: true);
        using var other = StartCopy();
        try
        {
            Assert.NotNull(holder!.Hold());
            holder.Dispose();
            // The copy is still running here, so the file must keep its id; a holder that deleted
            // it on closing would leave later takers without a name to report.
            Assert.Equal(other.Id.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(dir, DataFolderLock.OwnerFileName)).Trim());
        }
        finally
        {
            other.Kill(entireProcessTree: true);
            other.WaitForExit();
        }
    }

    // The game itself on the folder, headless and long enough to be killed while it holds the folder; back once it has written its id.
    private Process StartCopy()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramRun.ProgramPath, "--headless", "--no-sound", "--frames", "1000000", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // The empty handlers keep both pipes drained. Without them a full pipe would block the
        // copy in the middle of a write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string owner = Path.Combine(dir, DataFolderLock.OwnerFileName);
        var waited = Stopwatch.StartNew();
        // The file's existence is not enough: its text must be the id of the process just started.
        // The two checks inside end the wait when the copy exits early or 60 seconds pass.
        while (!(File.Exists(owner) && File.ReadAllText(owner).Trim() == p.Id.ToString(CultureInfo.InvariantCulture)))
        {
            Assert.False(p.HasExited, "the other copy ended before it held the folder");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the other copy never held the folder");
            Thread.Sleep(20);
        }
        return p;
    }
}
