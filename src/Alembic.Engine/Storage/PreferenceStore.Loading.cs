using System.Globalization;
using System.Text.Json;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Storage;

// Opening the file: what reads is kept, what does not is reported, and the original is never lost.
public sealed partial class PreferenceStore
{
    private void Load()
    {
        if (path == null || !File.Exists(target))
            return;
        // Pipes and devices report no length: a store of no bytes is read without opening it, so a pipe named
        // like the store cannot hang the start.
        long length;
        try
        {
            length = new FileInfo(target!).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            length = -1;
        }
        if (length == 0)
        {
            SetAside("it is empty, or not a plain file");
            return;
        }
        if (length > MaxFileBytes)
        {
            SetAside(string.Format(CultureInfo.InvariantCulture, "it holds {0} bytes, more than a store ever does ({1})", length, MaxFileBytes));
            return;
        }
        byte[]? content;
        try
        {
            content = files.ReadAllBytes(target!, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveUntouched(StoreLoadOutcome.LeftUntouched,
                $"Preferences file {path} could not be opened ({e.Message}); it is left as it is, the game starts from defaults and saves nothing this session.");
            return;
        }
        if (content == null)
        {
            SetAside(string.Format(CultureInfo.InvariantCulture, "it holds more than a store ever does ({0} bytes)", MaxFileBytes));
            return;
        }

        JsonDocument document;
        try
        {
            // Read as bytes, not decoded text: a byte that is not UTF-8 then costs its own value, not the whole file.
            document = JsonDocument.Parse(WithoutByteOrderMark(content));
        }
        catch (JsonException e)
        {
            SetAside($"it is not valid JSON: {e.Message}");
            return;
        }
        using (document)
            Read(document.RootElement);
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// The member's name, or null when it cannot be used as a key: not valid Unicode (a lone surrogate escape,
    /// a byte that is not UTF-8), or longer than any key the game writes.
    /// </summary>
    private static string? NameOf(JsonProperty member)
    {
        try
        {
            string name = member.Name;
            return name.Length <= MaxTextLength ? name : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The text of a string value; null with the reason when it is not valid Unicode or too long to be the game's.</summary>
    private static string? TextOf(JsonElement value, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            problem = "a text that is not valid Unicode";
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            problem = string.Format(CultureInfo.InvariantCulture, "a text of {0} characters, longer than {1}", text.Length, MaxTextLength);
            return null;
        }
        return text;
    }

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            SetAside("the file does not hold a JSON object");
            return;
        }
        JsonElement? version = null, intsNode = null, textsNode = null, saves = null;
        var unknown = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            switch (NameOf(member) ?? "(a name that is not valid text)")
            {
                case "version": version = member.Value; break;
                case "ints": intsNode = member.Value; break;
                case "texts": textsNode = member.Value; break;
                case "saves": saves = member.Value; break;
                case var other: unknown.Add(ShortKey(other)); break;
            }
        }

        if (version is { } v)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int number) || number < 1)
            {
                SetAside($"its version is {v.GetRawText()}, not a whole number from 1");
                return;
            }
            if (number > CurrentVersion)
            {
                LeaveUntouched(StoreLoadOutcome.RefusedNewer, string.Format(CultureInfo.InvariantCulture,
                    "Preferences file {0} was written by a newer version of the game (file version {1}; this one reads up to {2}); it is left untouched, the game starts from defaults and saves nothing this session.",
                    path, number, CurrentVersion));
                return;
            }
        }
        if (intsNode == null && textsNode == null && unknown.Count > 0)
        {
            SetAside($"it has none of the store's sections (\"ints\", \"texts\"), only {Quoted(unknown)}");
            return;
        }
        if (intsNode is { ValueKind: not JsonValueKind.Object } badInts)
        {
            SetAside($"\"ints\" holds {Describe(badInts)}, not an object of whole numbers");
            return;
        }
        if (textsNode is { ValueKind: not JsonValueKind.Object } badTexts)
        {
            SetAside($"\"texts\" holds {Describe(badTexts)}, not an object of texts");
            return;
        }

        var problems = new List<string>();
        if (saves is { } count)
        {
            // Only a count of writes: a wrong one costs nothing but the count, which starts again from 0.
            if (count.ValueKind == JsonValueKind.Number && count.TryGetInt64(out long n) && n >= 0)
                Saves = n;
            else
                problems.Add($"\"saves\" holds {Describe(count)}, not a count");
        }
        if (unknown.Count > 0)
            problems.Add($"unknown sections {Quoted(unknown)}");
        if (intsNode is { } i)
            ReadSection(i, "ints", problems, (key, value) =>
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n))
                {
                    ints[key] = n;
                    return true;
                }
                return false;
            });
        if (textsNode is { } t)
            ReadSection(t, "texts", problems, (key, value) =>
            {
                if (value.ValueKind != JsonValueKind.String || TextOf(value, out _) is not { } text)
                    return false;
                if (ints.ContainsKey(key))
                {
                    problems.Add($"'{ShortKey(key)}' is both a number and a text (the number is kept)");
                    return true;
                }
                texts[key] = text;
                return true;
            });

        LoadOutcome = StoreLoadOutcome.Loaded;
        if (problems.Count > 0)
            KeepCopy(string.Join("; ", problems));
    }

    private static void ReadSection(JsonElement section, string name, List<string> problems, Func<string, JsonElement, bool> take)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var entry in section.EnumerateObject())
        {
            if (NameOf(entry) is not { } key)
            {
                dropped.Add($"a key that is not valid text or is too long ({Describe(entry.Value)})");
                continue;
            }
            // A repeated key keeps its last value, as most JSON readers would.
            if (!seen.Add(key))
                problems.Add($"'{ShortKey(key)}' appears more than once in \"{name}\" (the last value is kept)");
            if (!take(key, entry.Value))
                dropped.Add($"'{ShortKey(key)}' ({Describe(entry.Value)})");
        }
        if (dropped.Count > 0)
            problems.Add(name == "ints"
                ? $"not whole numbers in \"ints\": {string.Join(", ", dropped)}"
                : $"not texts in \"texts\": {string.Join(", ", dropped)}");
    }

    /// <summary>Moves a file the game cannot understand aside and starts empty; if it cannot be moved, leaves it alone.</summary>
    private void SetAside(string reason)
    {
        ints.Clear();
        texts.Clear();
        string aside = AsideName("damaged");
        try
        {
            files.Move(path!, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveUntouched(StoreLoadOutcome.LeftUntouched,
                $"Preferences file {path} could not be read ({reason}) and could not be moved aside ({e.Message}); it is left as it is, the game starts from defaults and saves nothing this session.");
            return;
        }
        SetAsidePath = aside;
        // A link was moved, not what it names (which may lie anywhere, even be a device): from now on a plain file is written.
        target = path;
        LoadOutcome = StoreLoadOutcome.Reset;
        Log.Error($"Preferences file {path} could not be read ({reason}); it was moved to {aside} and the game starts from defaults.");
    }

    /// <summary>Keeps every value that read and a copy of the original beside it; without the copy, nothing is written over the original.</summary>
    private void KeepCopy(string problems)
    {
        string copy = AsideName("original");
        try
        {
            // A copy, not a move: the original stays in place until Write replaces it with the
            // cleaned store.
            files.Copy(path!, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Passing Repaired makes LeaveUntouched keep the values already read.
            LeaveUntouched(StoreLoadOutcome.Repaired,
                $"Preferences file {path} has values that could not be read ({problems}); every other value was kept, but no copy of the original could be made ({e.Message}), so it is left as it is and nothing is saved this session.");
            return;
        }
        SetAsidePath = copy;
        LoadOutcome = StoreLoadOutcome.Repaired;
        // Write the cleaned store so the file on disk matches what the game plays with.
        dirty = true;
        Log.Error($"Preferences file {path} has values that could not be read ({problems}); every other value was kept and the original was copied to {copy}.");
    }

    /// <summary>
    /// Drops a value that reads but that the game cannot use (a record out of every range play can reach), the way
    /// a load drops values it cannot read: a copy of the file as it is now is kept beside it and one error line
    /// names the key, the reason and the value. When no copy can be made the value stays, nothing more is saved
    /// this session, and false is returned, so the next write never loses it.
    /// </summary>
    public bool SetAside(string key, string reason)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(reason);
        if (!HasKey(key))
            return true;
        string value = texts.TryGetValue(key, out var text) ? Shortened(text) : ints[key].ToString(CultureInfo.InvariantCulture);
        string? copy = null;
        if (path != null && !IsReadOnly && File.Exists(path))
        {
            copy = AsideName("original");
            try
            {
                files.Copy(path, copy);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                IsReadOnly = true;
                Log.Error($"Stored '{key}' cannot be used ({reason}): {value}. No copy of {path} could be made ({e.Message}), so it is kept as it is and nothing is saved this session.");
                return false;
            }
            SetAsidePath = copy;
        }
        DeleteKey(key);
        Log.Error(copy == null
            ? $"Stored '{key}' cannot be used ({reason}): {value}. It was dropped."
            : $"Stored '{key}' cannot be used ({reason}): {value}. It was dropped and the store was copied to {copy}.");
        return true;
    }

    // A damaged value can be any length; the line shows its start.
    private static string Shortened(string text) => text.Length <= 200 ? $"\"{text}\"" : $"\"{text[..200]}\" ({text.Length} characters)";

    private void LeaveUntouched(StoreLoadOutcome outcome, string message)
    {
        if (outcome != StoreLoadOutcome.Repaired)
        {
            ints.Clear();
            texts.Clear();
        }
        LoadOutcome = outcome;
        // Write returns early on this flag, so later changes stay in memory.
        IsReadOnly = true;
        Log.Error(message);
    }

    private string AsideName(string kind)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
        string name = $"{path}.{kind}-{stamp}";
        // Two files put aside within the same second get -1, -2 and so on after the stamp.
        for (int n = 1; File.Exists(name) || Directory.Exists(name); n++)
            name = $"{path}.{kind}-{stamp}-{n}";
        return name;
    }

    private static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => TextOf(value, out string? problem) is { } text ? $"the text \"{Shorten(text)}\"" : problem!,
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    // Keys are named whole in a line unless they are far longer than any the game writes.
    private static string ShortKey(string key) => key.Length <= 64 ? key : key[..61] + "...";

    /// <summary>
    /// A text of 25 characters becomes its first 21 plus three dots, so the result never exceeds
    /// 24.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..21] + "...";
}
