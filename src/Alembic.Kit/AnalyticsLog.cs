using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// Appends each analytics event as one JSON line (time, name, parameters) to <see cref="FileName"/> in the
/// data folder. Values of any type are written as JSON values (numbers that are not finite, and anything
/// that is not a number, text, flag, list or dictionary, as text), so no parameter can break a line. A
/// write that fails is reported once; later events are still tried, and the game never sees the failure.
/// The file is the first thing to give way when room is short, since it shares the folder with the progress:
/// it is rotated into <see cref="FileName"/>.1 once it reaches <see cref="MaxFileBytes"/> (one old file is
/// kept), nothing is written while the disk has less than <see cref="ReserveBytes"/> free, and a line the disk
/// could take only part of is cut off again, so the file holds whole records only.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const int RecentCapacity = 100;
    private const int MaxDepth = 6;

    /// <summary>Size at which the file is rotated.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Free space left to the progress: below it, events are kept in memory only.</summary>
    public const long ReserveBytes = 32 * 1024 * 1024;

    private readonly Queue<string> recent = new();
    private readonly long maxFileBytes;
    private readonly Func<string, long?> freeSpace;
    private bool reportedFailure;
    private bool givingWay;

    /// <param name="dataDirectory">Folder of the file; null keeps events in <see cref="Recent"/> only.</param>
    public AnalyticsLog(string? dataDirectory)
        : this(dataDirectory, MaxFileBytes, FreeSpace)
    {
    }

    /// <param name="freeSpace">Free bytes on the disk of a folder, or null when it cannot be told.</param>
    internal AnalyticsLog(string? dataDirectory, long maxFileBytes, Func<string, long?> freeSpace)
    {
        FilePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        this.maxFileBytes = maxFileBytes;
        this.freeSpace = freeSpace;
    }

    public string? FilePath { get; }

    /// <summary>The latest lines written, oldest first.</summary>
    public IReadOnlyList<string> Recent => recent.ToArray();

    public void Write(string name, IReadOnlyDictionary<string, object>? parameters, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(name);
        string line = Format(name, parameters, utcNow);
        if (recent.Count == RecentCapacity)
            recent.Dequeue();
        recent.Enqueue(line);
        if (FilePath == null)
            return;
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (freeSpace(Path.GetDirectoryName(FilePath)!) is long free && free - bytes.Length < ReserveBytes)
        {
            if (!givingWay)
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "Analytics events are not written to {0} while the disk has less than {1} MB free, so the progress can still be saved.",
                    FilePath, ReserveBytes / (1024 * 1024)));
            givingWay = true;
            return;
        }
        givingWay = false;
        try
        {
            Append(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (reportedFailure)
                return;
            reportedFailure = true;
            Log.Error($"Analytics events cannot be written to {FilePath}: {e.Message}");
        }
    }

    private void Append(byte[] bytes)
    {
        var info = new FileInfo(FilePath!);
        if (info.Exists && info.Length + bytes.Length > maxFileBytes)
            File.Move(FilePath!, FilePath + ".1", overwrite: true);
        using var stream = new FileStream(FilePath!, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        long end = stream.Seek(0, SeekOrigin.End);
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk can take half a record: cut it off, so the next line starts on a line of its own.
            try
            {
                stream.SetLength(end);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    private static long? FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public static string Format(string name, IReadOnlyDictionary<string, object>? parameters, DateTime utcNow)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utcNow.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("name", Clean(name));
            w.WritePropertyName("parameters");
            w.WriteStartObject();
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(Clean(key ?? ""));
                    WriteValue(w, value, 0);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(Clean(s));
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case Enum e:
                w.WriteStringValue(e.ToString());
                return;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong u:
                w.WriteNumberValue(u);
                return;
            case decimal m:
                w.WriteNumberValue(m);
                return;
            case float or double:
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                    w.WriteNumberValue(d);
                else
                    w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                return;
            case DateTime t:
                w.WriteStringValue(t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                return;
        }
        if (depth < MaxDepth && value is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry entry in dict)
            {
                w.WritePropertyName(Clean(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""));
                WriteValue(w, entry.Value, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (depth < MaxDepth && value is IEnumerable list)
        {
            w.WriteStartArray();
            foreach (var item in list)
                WriteValue(w, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStringValue(Clean(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
    }

    // A lone surrogate cannot be written as JSON; the round trip through UTF-8 replaces it with U+FFFD.
    private static string Clean(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
}
