using System.Globalization;
using System.Text.RegularExpressions;

namespace Alembic.Game.Core;

/// <summary>
/// The wording of every <see cref="Texts"/> entry in every language the game speaks, read from one file per
/// language ("strings.en.json", "strings.zh.json") in the design-data folder. The load is as strict as the
/// rest of the design data: a key missing from a language, a key the game does not know, an empty text, a
/// control character other than a line break, or a text whose {0}-style values differ from what the game
/// passes all stop it, naming the file and the key.
/// </summary>
public sealed partial class StringTable
{
    public const string English = "en";
    public const string Chinese = "zh";

    /// <summary>The languages in the order the settings screen offers them; English is the fallback.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { English, Chinese };

    private readonly Dictionary<string, Dictionary<string, string>> texts;
    private readonly Dictionary<string, string> names;

    private StringTable(Dictionary<string, Dictionary<string, string>> texts, Dictionary<string, string> names, List<DesignText> all)
    {
        this.texts = texts;
        this.names = names;
        DisplayTexts = all;
    }

    public static string FileFor(string language) => $"strings.{language}.json";

    /// <summary>Every text of every language with where it is written, for the check of the font's coverage.</summary>
    public IReadOnlyList<DesignText> DisplayTexts { get; }

    /// <summary>The language's name in its own words ("English", and Chinese in Chinese), as the table writes it, for the language switch.</summary>
    public string NameOf(string language) => names[language];

    /// <summary>The wording of <paramref name="key"/> in <paramref name="language"/>; an unknown language reads English.</summary>
    public string Get(string language, TextKey key)
    {
        var table = texts.TryGetValue(language, out var t) ? t : texts[English];
        return table[key.Name];
    }

    public static StringTable LoadDefault() => Load(DesignData.DefaultDirectory);

    /// <summary>Reads every language's file from <paramref name="directory"/>; throws <see cref="DesignDataException"/> at the first fault.</summary>
    public static StringTable Load(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var known = Texts.All.ToDictionary(k => k.Name, StringComparer.Ordinal);
        var texts = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var all = new List<DesignText>();
        try
        {
            foreach (var language in Languages)
            {
                string file = FileFor(language);
                var (name, table) = DesignDataReader.ReadFile(directory, file, root => ReadLanguage(root, language, known, all));
                texts[language] = table;
                names[language] = name;
            }
        }
        catch (DesignDataException e) when (e.Folder.Length == 0)
        {
            throw e.InFolder(directory);
        }
        return new StringTable(texts, names, all);
    }

    private static (string Name, Dictionary<string, string> Table) ReadLanguage(DesignNode root, string language,
        Dictionary<string, TextKey> known, List<DesignText> all)
    {
        root.AllowOnly("language", "name", "texts");
        if (root.String("language") != language)
            throw root.Fail("language", $"must be \"{language}\", the language the file's name gives (it is \"{root.String("language")}\")");
        string name = root.NonEmptyString("name");
        all.Add(new DesignText(root.At("name"), name));
        var node = root.Object("texts");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in node.FieldNames())
        {
            if (!known.TryGetValue(key, out var textKey))
                throw node.Fail(key, "is not a text the game shows (a misspelt key, or one no screen uses any more)");
            string text = ReadText(node, key);
            RequireValues(node, key, text, textKey.Values);
            table[key] = text;
            all.Add(new DesignText(node.At(key), text));
        }
        var missing = known.Keys.Where(k => !table.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        if (missing.Count > 0)
            throw root.Fail("texts", $"has no entry for {string.Join(", ", missing)}");
        return (name, table);
    }

    // A line break is how a label is given two lines; any other control character would show as a box.
    private static string ReadText(DesignNode node, string key)
    {
        string text = node.String(key);
        if (string.IsNullOrWhiteSpace(text))
            throw node.Fail(key, "must not be empty");
        foreach (char c in text)
            if (char.IsControl(c) && c != '\n')
                throw node.Fail(key, string.Create(CultureInfo.InvariantCulture, $"must not hold control characters other than a line break (U+{(int)c:X4})"));
        return text;
    }

    // A translation that drops the {0} would show a price or a level as nothing; one that adds a {2} would throw at the screen.
    private static void RequireValues(DesignNode node, string key, string text, int values)
    {
        var used = new SortedSet<int>();
        string bare = Placeholder().Replace(text, m =>
        {
            used.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            return "";
        });
        if (bare.Contains('{', StringComparison.Ordinal) || bare.Contains('}', StringComparison.Ordinal))
            throw node.Fail(key, "has a brace that is not a value such as {0}");
        var wanted = Enumerable.Range(0, values).ToList();
        if (!used.SequenceEqual(wanted))
            throw node.Fail(key, values == 0
                ? "takes no values, so it must not hold {0}-style places"
                : $"must show each of its values once or more: {string.Join(", ", wanted.Select(i => "{" + i + "}"))}");
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
