using System.Globalization;
using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// The host's player-facing words: the string table and the language it is read in. The language is the
/// stored "Language" ("en" or "zh") when set, else the system's (a locale starting "zh" reads Chinese,
/// anything else English). <see cref="SetLanguage"/> stores the choice and tells every open label at once,
/// so a switch on the settings screen needs no restart.
/// </summary>
public sealed class GameTexts : EngineSystem
{
    public const string LanguageKey = "Language";

    private string language = StringTable.English;

    public GameTexts(StringTable table)
    {
        Table = table ?? throw new ArgumentNullException(nameof(table));
    }

    public StringTable Table { get; private set; }

    public string Language => language;

    /// <summary>Raised after the language changed; labels say their words again.</summary>
    public event Action? LanguageChanged;

    /// <summary>The current host's words, as the statics of the game reach them.</summary>
    public static GameTexts Current => For(GameHost.Current ?? throw new InvalidOperationException("No game host is current."));

    /// <summary>
    /// The host's words. A host the game was not started on (a test that builds one screen) gets the shipped
    /// table, read in the language its preferences and device choose.
    /// </summary>
    public static GameTexts For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetSystem<GameTexts>() ?? Install(host, StringTable.LoadDefault());
    }

    /// <summary>
    /// Puts <paramref name="table"/> on <paramref name="host"/>, in the language the store or the system gives. A host
    /// that already has words (a screen built before the game started) reads the new table from now on.
    /// </summary>
    public static GameTexts Install(GameHost host, StringTable table)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(table);
        var texts = host.GetSystem<GameTexts>() ?? host.AddSystem(new GameTexts(table));
        texts.Table = table;
        texts.language = Choose(host.Preferences.GetString(LanguageKey, ""), host.Device.Locale);
        texts.LanguageChanged?.Invoke();
        return texts;
    }

    /// <summary>The stored choice when it names a language the game speaks, else the system locale's.</summary>
    public static string Choose(string? stored, string? systemLocale)
    {
        if (stored != null && StringTable.Languages.Contains(stored))
            return stored;
        return systemLocale != null && systemLocale.StartsWith(StringTable.Chinese, StringComparison.OrdinalIgnoreCase)
            ? StringTable.Chinese
            : StringTable.English;
    }

    public string Get(TextKey key) => Table.Get(language, key);

    /// <summary>The wording of <paramref name="key"/> with its values put in, numbers written the same in every language.</summary>
    public string Format(TextKey key, params object?[] values) =>
        values.Length == 0 ? Get(key) : string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>Stores <paramref name="code"/> as the player's language and re-labels every shown label; an unknown code is refused.</summary>
    public void SetLanguage(string code)
    {
        if (!StringTable.Languages.Contains(code))
            throw new ArgumentException($"The game does not speak \"{code}\" (it speaks {string.Join(", ", StringTable.Languages)}).", nameof(code));
        Host.Preferences.SetString(LanguageKey, code);
        if (code == language)
            return;
        language = code;
        LanguageChanged?.Invoke();
    }
}
