using System.Text.Json;
using System.Text.Json.Nodes;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Storage;

/// <summary>
/// The persistent key-value store for the player's progress: integer and text values by key. Every write
/// is visible to the next read at once; the file is rewritten at the end of the frame in which something
/// changed, atomically (a temporary file renamed over the old one). A file that cannot be read is renamed
/// aside, never overwritten, an error line says where it went, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool dirty;

    /// <param name="dataDirectory">Folder of the store's file; null keeps the store in memory only.</param>
    public PreferenceStore(string? dataDirectory)
    {
        if (dataDirectory == null)
            return;
        Directory.CreateDirectory(dataDirectory);
        path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    /// <summary>Full path of the store's file, or null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>Where a damaged file was moved at start, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public int Count => ints.Count + texts.Count;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it holds text).</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        texts.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value)
            return;
        ints[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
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

    /// <summary>Writes pending changes to disk. The host calls this at the end of every frame.</summary>
    public void Flush()
    {
        if (!dirty || path == null)
            return;
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["texts"] = new JsonObject(texts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
            dirty = false;
        }
        catch (IOException e)
        {
            // Keep the changes in memory and try again next frame; the old file is still whole.
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file does not hold a JSON object");
            if (root["ints"] is JsonObject i)
                foreach (var (k, v) in i)
                    ints[k] = v?.GetValue<int>() ?? throw new FormatException($"integer '{k}' is empty");
            if (root["texts"] is JsonObject t)
                foreach (var (k, v) in t)
                    texts[k] = v?.GetValue<string>() ?? throw new FormatException($"text '{k}' is empty");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            ints.Clear();
            texts.Clear();
            SetAsidePath = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmss}";
            for (int n = 1; File.Exists(SetAsidePath); n++)
                SetAsidePath = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmss}-{n}";
            File.Move(path, SetAsidePath);
            Log.Error($"Preferences file {path} could not be read ({e.Message}); it was moved to {SetAsidePath} and the game starts from defaults.");
        }
    }
}
