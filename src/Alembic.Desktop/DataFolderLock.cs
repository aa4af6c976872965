using System.Diagnostics;
using System.Globalization;

namespace Alembic.Desktop;

/// <summary>
/// One copy of the program per data folder. Two copies on one folder would each write their own idea of the
/// progress over the other's, so the first holds <see cref="FileName"/> open exclusively for as long as it
/// runs and a second is turned away. The operating system lets go of the file when a process ends, however
/// it ends, so a lock left by a copy that crashed or was killed never blocks the next. The holder's process
/// id is kept beside it in <see cref="OwnerFileName"/>, which the copy turned away names. A folder removed
/// while the game runs takes the lock file with it; <see cref="Hold"/>, asked before each save, takes the
/// lock again in the folder made anew, so a copy started meanwhile is turned away, or this one stops saving.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "alembic.lock";

    public const string OwnerFileName = "alembic.lock.pid";

    private FileStream stream;
    private readonly string folder;
    private readonly string lockPath;
    private readonly string ownerPath;
    // While another copy holds the folder: this one found it taken after the folder was removed.
    private bool lost;
    private bool toldReplaced;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        this.folder = folder;
        lockPath = Path.Combine(folder, FileName);
        ownerPath = Path.Combine(folder, OwnerFileName);
    }

    /// <summary>The line a second copy prints before it exits.</summary>
    public static string AlreadyRunningLine(int? process) =>
        process is int id
            ? string.Create(CultureInfo.InvariantCulture, $"Alembic is already running with this data folder (process {id})")
            : "Alembic is already running with this data folder (process unknown)";

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it (<paramref name="heldBy"/> is that copy's process
    /// id when it could be read), or when no lock can be made at all (a read-only folder: then
    /// <paramref name="problem"/> says why, and the run goes on, its store finding for itself that it cannot save).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDirectory, out bool held, out int? heldBy, out string? problem)
    {
        held = false;
        heldBy = null;
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        string owner = Path.Combine(dataDirectory, OwnerFileName);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var taken = new DataFolderLock(stream, dataDirectory);
            stream = null;
            taken.WriteOwner();
            return taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = true;
            heldBy = ReadOwner(owner);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder cannot be locked against a second copy of the game ({e.Message}).";
            return null;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>
    /// Whether this copy still holds its data folder, asked before each save: null when it does. A lock file gone
    /// with its folder, or one in its place that no copy holds, is taken again (in the folder made anew); one that
    /// another copy holds (started after the folder was removed) makes the folder that copy's, and the line says
    /// so: this copy then saves nothing until that one has closed and the lock is free to take again.
    /// </summary>
    public string? Hold()
    {
        if (!lost && IsLocked() && NamesNoOtherCopy())
            return null;
        bool gone = !Directory.Exists(folder);
        FileStream? fresh = null;
        try
        {
            Directory.CreateDirectory(folder);
            fresh = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.Dispose();
            stream = fresh;
            fresh = null;
            WriteOwner();
            if (lost)
                Alembic.Engine.Diagnostics.Log.Info($"The other copy has let go of the data folder {folder}; this one holds it again and saves.");
            else if (gone)
                Alembic.Engine.Diagnostics.Log.Info($"The data folder {folder} was removed while the game ran; this copy made it again and holds it.");
            else if (!toldReplaced)
            {
                // Once: where file locks do nothing (a file system without them) every save would find the lock free.
                toldReplaced = true;
                Alembic.Engine.Diagnostics.Log.Info($"The data folder's lock {lockPath} was no longer the one this copy held; this copy holds it again.");
            }
            lost = false;
            return null;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            lost = true;
            return AlreadyRunningLine(ReadOwnerOnce()) + " since the folder was removed and made again; this copy saves nothing while that one runs.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder cannot be locked against a second copy of the game again ({e.Message}).";
        }
        finally
        {
            fresh?.Dispose();
        }
    }

    // Some copy holds the file at the lock's path: a look that shares everything is refused only then (this
    // copy's own hold refuses it as another's does). A file no one holds is not the one this copy locked.
    private bool IsLocked()
    {
        try
        {
            using var look = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held, or a file this copy cannot look at: the lock it took at start is left as it is.
            return true;
        }
    }

    // The id beside the lock is this process's, or none is there to read.
    private bool NamesNoOtherCopy() => ReadOwnerOnce() is not int id || id == System.Environment.ProcessId;

    private int? ReadOwnerOnce()
    {
        try
        {
            return int.TryParse(File.ReadAllText(ownerPath).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The sharing violation of Windows, or the "would block" of an exclusive lock on Unix.
    private static bool IsHeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || e.HResult is 11 or 35;

    private void WriteOwner()
    {
        string id = System.Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            // In the lock file too, for a person looking; the turned-away copy cannot open that one to read it.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(id + "\n"));
            stream.Flush();
            string temporary = $"{ownerPath}.{id}.tmp";
            File.WriteAllText(temporary, id + "\n");
            File.Move(temporary, ownerPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock holds without it; a second copy then names no process.
        }
    }

    // The holder writes its id just after it takes the lock: a copy started in that instant waits a moment for it.
    private static int? ReadOwner(string owner)
    {
        int? read = null;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            try
            {
                if (int.TryParse(File.ReadAllText(owner).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                {
                    read = id;
                    if (IsRunning(id))
                        return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            Thread.Sleep(50);
        }
        return read;
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            // The name beside the lock is another copy's once that one holds the folder.
            if (!lost && NamesNoOtherCopy())
                File.Delete(ownerPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        stream.Dispose();
    }
}
