using System.Text.Json;

namespace Alembic.Game.Core;

/// <summary>
/// One JSON object of a design-data file, with where it is (file, entry path, a readable label) so that
/// every accessor can fail with a message that points at the exact field. Fields are read strictly: the
/// wrong JSON kind, a missing field, an unknown or repeated field all stop the load.
/// </summary>
internal readonly struct DesignNode
{
    private readonly JsonElement element;
    private readonly string fieldPrefix;

    private DesignNode(string file, string entry, string? label, JsonElement element, string fieldPrefix)
    {
        File = file;
        Entry = entry;
        Label = label;
        this.element = element;
        this.fieldPrefix = fieldPrefix;
    }

    public string File { get; }

    public string Entry { get; }

    public string? Label { get; }

    /// <summary>The top-level object of <paramref name="file"/>.</summary>
    public static DesignNode Root(string file, JsonElement element)
    {
        var root = new DesignNode(file, "", null, element, "");
        if (element.ValueKind != JsonValueKind.Object)
            throw new DesignDataException($"{file}: the file must hold a JSON object, not {Describe(element)}", file);
        return root;
    }

    private string Where => Entry.Length == 0 ? File : Label == null ? $"{File}: {Entry}" : $"{File}: {Entry} ({Label})";

    public DesignDataException Fail(string field, string problem) =>
        new($"{At(field)} {problem}", File, Entry, fieldPrefix + field);

    /// <summary>Where a field is, as messages name it: the file, the entry, its label and the field.</summary>
    public string At(string field) => $"{Where}: field \"{fieldPrefix}{field}\"";

    /// <summary>Fails on any field not in <paramref name="known"/>, and on a field given twice.</summary>
    public void AllowOnly(params string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name))
                throw Fail(p.Name, "is given twice");
            if (System.Array.IndexOf(known, p.Name) < 0)
                throw Fail(p.Name, $"is not a known field (known: {string.Join(", ", known)})");
        }
    }

    public bool Has(string field) => element.TryGetProperty(field, out _);

    /// <summary>The object's field names in file order; a name given twice stops the load.</summary>
    public List<string> FieldNames()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name))
                throw Fail(p.Name, "is given twice");
            names.Add(p.Name);
        }
        return names;
    }

    /// <summary>The field's text when it is one, for labels of entries that are not validated yet.</summary>
    public string? PeekString(string field) =>
        element.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private JsonElement Get(string field)
    {
        if (!element.TryGetProperty(field, out var v))
            throw Fail(field, "is missing");
        return v;
    }

    private JsonElement Get(string field, JsonValueKind kind, string expected)
    {
        var v = Get(field);
        if (v.ValueKind != kind)
            throw Fail(field, $"must be {expected}, not {Describe(v)}");
        return v;
    }

    public string String(string field) => Get(field, JsonValueKind.String, "a text").GetString()!;

    public string NonEmptyString(string field)
    {
        var s = String(field);
        if (string.IsNullOrWhiteSpace(s))
            throw Fail(field, "must not be empty");
        // A line break or a stray control character in a name would break the label it is shown on.
        int control = s.AsSpan().IndexOfAnyInRange('\u0000', '\u001F');
        if (control < 0)
            control = s.IndexOf('\u007F', StringComparison.Ordinal);
        if (control >= 0)
            throw Fail(field, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"must not hold control characters (U+{(int)s[control]:X4} at {control})"));
        return s;
    }

    public bool Bool(string field)
    {
        var v = Get(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, $"must be true or false, not {Describe(v)}"),
        };
    }

    public int Int(string field) => ToInt(Get(field), field);

    public float Float(string field)
    {
        var v = Get(field, JsonValueKind.Number, "a number");
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw Fail(field, $"is out of range ({v.GetRawText()})");
        return (float)d;
    }

    public int PositiveInt(string field, int maximum = int.MaxValue)
    {
        int i = Int(field);
        if (i <= 0)
            throw Fail(field, $"must be greater than 0 (it is {i})");
        if (i > maximum)
            throw Fail(field, $"must be at most {maximum} (it is {i})");
        return i;
    }

    /// <summary>A number above 0 (or at least <paramref name="minimum"/> when one is given) and at most <paramref name="maximum"/>.</summary>
    public float PositiveFloat(string field, float maximum = float.MaxValue, float minimum = 0f)
    {
        float f = Float(field);
        if (f <= 0f)
            throw Fail(field, $"must be greater than 0 (it is {Get(field).GetRawText()})");
        if (f < minimum)
            throw Fail(field, FormattableString.Invariant($"must be at least {minimum} (it is {Get(field).GetRawText()})"));
        return AtMost(field, f, maximum);
    }

    public float NonNegativeFloat(string field, float maximum = float.MaxValue)
    {
        float f = Float(field);
        if (f < 0f)
            throw Fail(field, $"must not be negative (it is {Get(field).GetRawText()})");
        return AtMost(field, f, maximum);
    }

    private float AtMost(string field, float f, float maximum) =>
        f > maximum ? throw Fail(field, FormattableString.Invariant($"must be at most {maximum} (it is {Get(field).GetRawText()})")) : f;

    /// <summary>An enumeration value by its exact name (case and letters such as the ñ matter; numbers are refused).</summary>
    public T Enum<T>(string field, bool allowZero = false) where T : struct, Enum
    {
        var name = String(field);
        var names = System.Enum.GetNames<T>();
        if (System.Array.IndexOf(names, name) < 0)
            throw Fail(field, $"has unknown value \"{name}\" (expected one of {string.Join(", ", names)})");
        var value = System.Enum.Parse<T>(name);
        if (!allowZero && Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) == 0)
            throw Fail(field, $"must name a real {typeof(T).Name}, not \"{name}\"");
        return value;
    }

    /// <summary>A nested object whose fields are reported as "field.inner".</summary>
    public DesignNode Object(string field)
    {
        var v = Get(field, JsonValueKind.Object, "an object");
        return new DesignNode(File, Entry, Label, v, fieldPrefix + field + ".");
    }

    /// <summary>The objects of an array field, each an entry "field[i]" labelled by <paramref name="label"/>.</summary>
    public List<DesignNode> Entries(string field, Func<DesignNode, string?>? label = null, bool allowEmpty = false)
    {
        var array = Array(field, allowEmpty);
        var list = new List<DesignNode>();
        string basePath = Entry.Length == 0 ? "" : Label == null ? Entry + "." : $"{Entry} ({Label}).";
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string path = $"{basePath}{fieldPrefix}{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw Fail($"{field}[{i}]", $"must be an object, not {Describe(item)}");
            var node = new DesignNode(File, path, null, item, "");
            list.Add(label == null ? node : new DesignNode(File, path, label(node), item, ""));
            i++;
        }
        return list;
    }

    public List<string> Strings(string field, bool allowEmpty = false)
    {
        var list = new List<string>();
        int i = 0;
        foreach (var item in Array(field, allowEmpty).EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw Fail($"{field}[{i}]", $"must be a text, not {Describe(item)}");
            var s = item.GetString()!;
            if (string.IsNullOrWhiteSpace(s))
                throw Fail($"{field}[{i}]", "must not be empty");
            list.Add(s);
            i++;
        }
        return list;
    }

    public List<int> Ints(string field, int minimum, int maximum = int.MaxValue, bool allowEmpty = false)
    {
        var list = new List<int>();
        int i = 0;
        foreach (var item in Array(field, allowEmpty).EnumerateArray())
        {
            int v = ToInt(item, $"{field}[{i}]");
            if (v < minimum)
                throw Fail($"{field}[{i}]", $"must be at least {minimum} (it is {v})");
            if (v > maximum)
                throw Fail($"{field}[{i}]", $"must be at most {maximum} (it is {v})");
            list.Add(v);
            i++;
        }
        return list;
    }

    private JsonElement Array(string field, bool allowEmpty)
    {
        var v = Get(field, JsonValueKind.Array, "a list");
        if (!allowEmpty && v.GetArrayLength() == 0)
            throw Fail(field, "must not be empty");
        return v;
    }

    private int ToInt(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Number)
            throw Fail(field, $"must be a whole number, not {Describe(v)}");
        if (!v.TryGetInt32(out int i))
        {
            double d = v.GetDouble();
            throw Fail(field, Math.Floor(d) == d
                ? $"is out of range ({v.GetRawText()})"
                : $"must be a whole number (it is {v.GetRawText()})");
        }
        return i;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };
}
