using System.Globalization;
using System.Text;

namespace Alembic.Desktop.Logging;

/// <summary>
/// The program's log on disk, "logs/alembic.log" in the data folder: one line per entry, stamped with the local
/// time, flushed as it is written so a crash loses nothing. A file that reaches <see cref="MaxBytes"/> is moved
/// to alembic.1.log (the older ones one number up, the oldest of <see cref="Keep"/> dropped), so the folder never
/// holds more than a few bounded files. A write that fails (a full disk, a folder taken away) is reported once
/// through <see cref="Failed"/> and the file is given up: the log is never a reason for the game to stop.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "alembic.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly object gate = new();
    private readonly Func<DateTime> now;
    private FileStream? stream;
    private bool broken;

    private LogFile(string folder, long maxBytes, int keep, Func<DateTime> now)
    {
        Folder = folder;
        MaxBytes = maxBytes;
        Keep = keep;
        this.now = now;
    }

    /// <summary>Raised once, with the reason, when the file cannot be opened or written; nothing is written after.</summary>
    public event Action<string>? Failed;

    public string Folder { get; }

    public string Path => System.IO.Path.Combine(Folder, FileName);

    public long MaxBytes { get; }

    /// <summary>Older files kept beside the current one.</summary>
    public int Keep { get; }

    public bool IsBroken
    {
        get
        {
            lock (gate)
                return broken;
        }
    }

    /// <summary>The log in <paramref name="dataDirectory"/>'s "logs" folder. Opening never throws: a file that cannot be made is reported by the first write.</summary>
    public static LogFile Open(string dataDirectory, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep, Func<DateTime>? now = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        return new LogFile(System.IO.Path.Combine(dataDirectory, FolderName), maxBytes, keep, now ?? (() => DateTime.Now));
    }

    /// <summary>The name of the <paramref name="age"/>-th older file (1 is the most recent).</summary>
    public string OlderPath(int age) => System.IO.Path.Combine(Folder, $"alembic.{age.ToString(CultureInfo.InvariantCulture)}.log");

    /// <summary>Writes one entry (a line, or several for a stack trace) behind the time.</summary>
    public void Write(string text)
    {
        string reason;
        lock (gate)
        {
            if (broken)
                return;
            try
            {
                var bytes = Utf8.GetBytes(now().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + text + "\n");
                var file = stream ??= OpenStream();
                if (file.Length > 0 && file.Length + bytes.Length > MaxBytes)
                    file = Rotate();
                file.Write(bytes);
                file.Flush();
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                broken = true;
                reason = e.Message;
                Close();
            }
        }
        Failed?.Invoke($"The log file {Path} cannot be written ({reason}); the log goes on without it.");
    }

    public void Dispose()
    {
        lock (gate)
            Close();
    }

    private FileStream OpenStream()
    {
        Directory.CreateDirectory(Folder);
        // Shared so a player or a test can read the log while the game runs.
        var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return file;
    }

    private FileStream Rotate()
    {
        Close();
        if (Keep == 0)
            File.Delete(Path);
        else
        {
            File.Delete(OlderPath(Keep));
            for (int age = Keep - 1; age >= 1; age--)
                if (File.Exists(OlderPath(age)))
                    File.Move(OlderPath(age), OlderPath(age + 1));
            File.Move(Path, OlderPath(1));
        }
        return stream = OpenStream();
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The bytes that could not be flushed were already reported by the write that failed.
        }
        stream = null;
    }
}
