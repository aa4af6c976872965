using System.Diagnostics;
using System.Globalization;

namespace Alembic.Desktop;

/// <summary>
/// One copy of the program per data folder. Two copies on one folder would each write their own idea of the
/// progress over the other's, so the first holds <see cref="FileName"/> open exclusively for as long as it
/// runs and a second is turned away. The operating system lets go of the file when a process ends, however
/// it ends, so a lock left by a copy that crashed or was killed never blocks the next. The holder's process
/// id is kept beside it in <see cref="OwnerFileName"/>, which the copy turned away names.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "alembic.lock";

    public const string OwnerFileName = "alembic.lock.pid";

    private readonly FileStream stream;
    private readonly string ownerPath;

    private DataFolderLock(FileStream stream, string ownerPath)
    {
        this.stream = stream;
        this.ownerPath = ownerPath;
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
            var taken = new DataFolderLock(stream, owner);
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
            File.Delete(ownerPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        stream.Dispose();
    }
}
