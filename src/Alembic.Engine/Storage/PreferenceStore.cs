using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Storage;

/// <summary>
/// The persistent key-value store for the player's progress: integer and text values by key. Every write
/// is visible to the next read at once; the file is rewritten at the end of the frame in which something
/// changed, atomically (a temporary file renamed over the old one). Opening never loses progress: values
/// that cannot be read are dropped one by one with a copy of the original kept aside, a file that cannot
/// be understood at all is renamed aside, and a file from a newer game (or one that can be neither read
/// nor set aside) is left untouched while the store runs read-only. When writing fails the error is
/// logged once and the write is retried every <see cref="RetrySeconds"/> seconds. Each process writes its
/// own temporary file, flushed to the disk before the rename, and the folder after it where the platform can;
/// a file that is a link is written through, so the link stays; a data folder removed while the game runs is
/// made again.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The newest layout of the file this game reads and the one it writes.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Real seconds between attempts while the file cannot be written.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Largest file read at start: the store holds a few kilobytes, so anything near this is not a store.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Longest key or text kept from the file; the game writes none longer than a few dozen characters.</summary>
    public const int MaxTextLength = 64 * 1024;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly string? path;
    // Where writes go: the file itself, or the file a link in its place points to.
    private string? target;
    private readonly StoreFiles files;
    private bool dirty;
    private double nextAttempt = double.NegativeInfinity;

    /// <param name="dataDirectory">Folder of the store's file; null keeps the store in memory only.</param>
    /// <param name="readOnly">Read the file but never write it (another copy of the game owns the folder).</param>
    public PreferenceStore(string? dataDirectory, bool readOnly = false)
        : this(dataDirectory, StoreFiles.Disk, readOnly)
    {
    }

    internal PreferenceStore(string? dataDirectory, StoreFiles files, bool readOnly = false)
    {
        this.files = files;
        if (dataDirectory == null)
            return;
        if (!readOnly)
            Directory.CreateDirectory(dataDirectory);
        path = Path.Combine(dataDirectory, FileName);
        target = LinkTarget(path);
        Load();
        if (readOnly)
        {
            IsReadOnly = true;
            ReadOnlyByRequest = true;
            Log.Info($"Progress in {path} is open read-only: this session saves nothing.");
        }
    }

    // A player who keeps the store elsewhere behind a link expects the link to stay and the file it names to change.
    private static string LinkTarget(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } linked)
            {
                Log.Info($"Preferences file {path} is a link; progress is saved to {linked.FullName}, which it names.");
                return linked.FullName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links: reading reports it.
        }
        return path;
    }

    /// <summary>Full path of the store's file, or null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>Where the file found at start (or a copy of it) was put aside, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>What opening the file found.</summary>
    public StoreLoadOutcome LoadOutcome { get; private set; } = StoreLoadOutcome.Fresh;

    /// <summary>True when the file found at start must not be replaced: changes live in memory only.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Why the latest write failed, while writes keep failing; null once a write succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when changes are not reaching the disk: the store is read-only or its writes are failing.</summary>
    public bool IsNotSaving => IsReadOnly || SaveProblem != null;

    /// <summary>The store was opened read-only on purpose (not because of what was found): saving nothing is what was asked.</summary>
    public bool ReadOnlyByRequest { get; private set; }

    /// <summary>Changes made this session that are not in the file (a read-only store, or writes that keep failing).</summary>
    public bool HasUnsavedChanges => dirty && path != null;

    /// <summary>
    /// Completed writes of the file over its life (kept in the file, so it goes on counting across sessions):
    /// a copy read back after a crash can be told apart from an older one.
    /// </summary>
    public long Saves { get; private set; }

    /// <summary>Raised after each write that reached the file, once the new file is in place.</summary>
    public event Action<PreferenceStore>? Saved;

    /// <summary>
    /// Asked before every write whether the data folder is still this copy's to write: null lets the write go
    /// ahead; a reason fails it like any failed write (the changes stay in memory, the line is logged once, the
    /// write is tried again at the retry pace). The program sets it to its hold on the folder; unset, every write goes ahead.
    /// </summary>
    public Func<string?>? FolderGuard { get; set; }

    public int Count => ints.Count + texts.Count;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    /// <summary>True when <paramref name="key"/> holds a text (not a number).</summary>
    public bool HasText(string key) => texts.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it holds text).</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        dirty |= texts.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value)
            return;
        ints[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        dirty |= ints.Remove(key);
        if (texts.TryGetValue(key, out var old) && old == value)
            return;
        texts[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        dirty |= ints.Remove(key) | texts.Remove(key);
    }

    public void DeleteAll()
    {
        dirty |= Count > 0;
        ints.Clear();
        texts.Clear();
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(texts.Keys);

    /// <summary>Writes pending changes now, whatever the retry pace (the host calls this as it shuts down).</summary>
    public void Flush() => Write(force: true, now: 0);

    /// <summary>
    /// Writes pending changes; the host calls this at the end of every frame with its real time. While
    /// writes fail, a new attempt is made only every <see cref="RetrySeconds"/> seconds.
    /// </summary>
    public void Flush(double realTime) => Write(force: false, now: realTime);

    private void Write(bool force, double now)
    {
        if (!dirty || path == null || IsReadOnly)
            return;
        if (!force && now < nextAttempt)
            return;
        var root = new JsonObject
        {
            ["version"] = CurrentVersion,
            ["saves"] = Saves + 1,
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["texts"] = new JsonObject(texts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        string tmp = TemporaryName(target!);
        try
        {
            if (FolderGuard?.Invoke() is string refused)
                throw new IOException(refused);
            try
            {
                files.WriteAllText(tmp, text);
            }
            catch (DirectoryNotFoundException) when (Path.GetDirectoryName(target) is { Length: > 0 } folder && !Directory.Exists(folder))
            {
                // The data folder was removed while the game ran: the player still expects the progress kept.
                Directory.CreateDirectory(folder);
                Log.Info($"The data folder {folder} was gone; it was made again for the progress.");
                files.WriteAllText(tmp, text);
            }
            files.Move(tmp, target!, overwrite: true);
            // The rename is only as lasting as the folder's own entry for it: without this a power cut soon after
            // can leave the folder naming the old file, or none.
            files.FlushFolder(Path.GetDirectoryName(target!)!);
            dirty = false;
            Saves++;
            if (SaveProblem != null)
                Log.Info($"Progress is saved to {path} again.");
            SaveProblem = null;
            nextAttempt = double.NegativeInfinity;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The changes stay in memory and the old file is still whole; one line says so, not one a frame.
            TryDelete(tmp);
            if (SaveProblem == null)
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "Progress could not be saved to {0}: {1} The game keeps playing, holds the changes in memory and tries again every {2} seconds.",
                    path, e.Message, RetrySeconds));
            else if (force)
                Log.Error($"Progress of this session could not be saved to {path}: {e.Message}");
            SaveProblem = e.Message;
            nextAttempt = now + RetrySeconds;
            return;
        }
        Saved?.Invoke(this);
    }

    // Named per process: two programs on one folder must never write into the same temporary file.
    private static string TemporaryName(string file)
    {
        string name = $"{file}.{System.Environment.ProcessId}.tmp";
        for (int n = 1; Directory.Exists(name); n++)
            name = $"{file}.{System.Environment.ProcessId}-{n}.tmp";
        return name;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the leftover is overwritten by the next attempt.
        }
    }
}
