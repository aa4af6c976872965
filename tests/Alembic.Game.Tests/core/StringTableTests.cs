/*
 * Checks the string tables that StringTable loads for English and Chinese against the list of keys
 * in Texts.All, and the choice of language in GameTexts. Tests of the content use the default
 * tables. Tests of damage copy those files into a temporary folder, spoil or leave out one, and
 * expect StringTable.Load to throw a DesignDataException that names the file.
 */
using System.Text.Json.Nodes;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

/// <summary>The string tables: complete in both languages, the design's own words where it gives them, and a damaged table stopping the load.</summary>
public sealed class StringTableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-strings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_key_the_game_shows_has_words_in_both_languages()
    {
        var table = StringTable.LoadDefault();
        Assert.NotEmpty(Texts.All);
        // Equal counts mean that no two keys share a name; a shared name would make the lookup by
        // name further down ambiguous.
        Assert.Equal(Texts.All.Count, Texts.All.Select(k => k.Name).Distinct().Count());
        foreach (var language in StringTable.Languages)
            foreach (var key in Texts.All)
                Assert.False(string.IsNullOrWhiteSpace(table.Get(language, key)), $"{key} in {language}");
        Assert.Equal(("English", "中文"), (table.NameOf(StringTable.English), table.NameOf(StringTable.Chinese)));
    }

    // Where the design writes a text in Chinese the Chinese entry is exactly it, and where in English the English one.
    [Theory]
    [InlineData("win.newHero", "zh", "新英雄")]
    [InlineData("win.upgradedHero", "zh", "英雄升级")]
    [InlineData("invasion.victory", "zh", "胜利")]
    [InlineData("invasion.extraCrate", "zh", "额外的宝箱")]
    [InlineData("upgrade.free", "zh", "免费")]
    [InlineData("upgrade.levelUp", "zh", "等级提升")]
    [InlineData("common.max", "en", "Max")]
    [InlineData("common.times", "en", "x{0}")]
    public void The_designs_own_words_stand_in_the_language_it_gives_them_and_are_translated_in_the_other(string key, string language, string words)
    {
        var table = StringTable.LoadDefault();
        // Single also fails the case if the name in the test data is not a key the game has.
        var textKey = Texts.All.Single(k => k.Name == key);
        Assert.Equal(words, table.Get(language, textKey));
        // With two languages, the other one is whichever the case did not name.
        string other = language == StringTable.Chinese ? StringTable.English : StringTable.Chinese;
        string translation = table.Get(other, textKey);
        // A translation into English holds no Chinese, and the placeholder of a value survives it.
        if (other == StringTable.English)
            Assert.DoesNotContain(translation, c => c >= '\u3000');
        // The placeholder must be in both texts or in neither: "x{0}" needs it in the Chinese
        // entry, and "Max" must not gain one.
        Assert.Equal(words.Contains("{0}", StringComparison.Ordinal), translation.Contains("{0}", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null value removes the entry and any other value replaces it or adds a new one, so a
    /// missing entry and an empty one are told apart by their messages.
    /// </summary>
    [Theory]
    [InlineData("zh", "texts.win.newHero", null, "strings.zh.json: field \"texts\" has no entry for win.newHero")]
    [InlineData("en", "texts.win.newHero", "", "strings.en.json: field \"texts.win.newHero\" must not be empty")]
    [InlineData("zh", "texts.win.newHeroo", "新英雄", "strings.zh.json: field \"texts.win.newHeroo\" is not a text the game shows")]
    [InlineData("zh", "texts.upgrade.level", "等级", "strings.zh.json: field \"texts.upgrade.level\" must show each of its values once or more: {0}, {1}")]
    [InlineData("en", "texts.common.max", "Max {0}", "strings.en.json: field \"texts.common.max\" takes no values")]
    [InlineData("en", "texts.common.times", "x{0", "strings.en.json: field \"texts.common.times\" has a brace that is not a value")]
    [InlineData("en", "texts.lab.title", "Hero\tLab", "strings.en.json: field \"texts.lab.title\" must not hold control characters other than a line break (U+0009)")]
    [InlineData("zh", "language", "en", "strings.zh.json: field \"language\" must be \"zh\"")]
    public void A_damaged_table_stops_the_load_naming_the_file_and_the_key(string language, string field, string? value, string message)
    {
        // Both languages are copied intact first, so the one edit that follows is the only
        // possible cause of the failure.
        foreach (var file in StringTable.Languages.Select(StringTable.FileFor))
            File.Copy(Path.Combine(DesignData.DefaultDirectory, file), Path.Combine(dir, file));
        string path = Path.Combine(dir, StringTable.FileFor(language));
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var target = field.StartsWith("texts.", StringComparison.Ordinal) ? root["texts"]!.AsObject() : root;
        // Entry names contain dots themselves. Only the leading "texts." is cut, so
        // "texts.win.newHero" becomes the single flat key "win.newHero"; "language" stays at the
        // root.
        string name = field.StartsWith("texts.", StringComparison.Ordinal) ? field["texts.".Length..] : field;
        if (value == null)
            target.Remove(name);
        else
            target[name] = value;
        File.WriteAllText(path, root.ToJsonString());

        var e = Assert.Throws<DesignDataException>(() => StringTable.Load(dir));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // The exception also carries the file and the folder as separate values, apart from its
        // message.
        Assert.Equal((StringTable.FileFor(language), dir), (e.File, e.Folder));
    }

    [Fact]
    public void A_missing_language_file_stops_the_load()
    {
        // Only the English table is copied, so the Chinese file is the one reported missing.
        File.Copy(Path.Combine(DesignData.DefaultDirectory, StringTable.FileFor(StringTable.English)), Path.Combine(dir, StringTable.FileFor(StringTable.English)));
        var e = Assert.Throws<DesignDataException>(() => StringTable.Load(dir));
        Assert.Equal("strings.zh.json", e.File);
    }

    /// <summary>
    /// A stored language counts only if it is exactly "en" or "zh": "fr" and the upper-case "ZH"
    /// are ignored and the locale decides. The locale's prefix is matched without regard to case,
    /// so "ZH_tw" gives Chinese, and a locale such as "C" falls back to English.
    /// </summary>
    [Theory]
    [InlineData(null, "zh_CN.UTF-8", "zh")]
    [InlineData("", "zh-Hans", "zh")]
    [InlineData(null, "ZH_tw", "zh")]
    [InlineData(null, "en_GB.UTF-8", "en")]
    [InlineData(null, "C", "en")]
    [InlineData(null, "", "en")]
    [InlineData("en", "zh_CN.UTF-8", "en")]
    [InlineData("zh", "en-US", "zh")]
    [InlineData("fr", "zh_CN", "zh")]
    [InlineData("ZH", "en-US", "en")]
    public void The_stored_language_wins_else_the_system_locale_starting_zh_gives_chinese(string? stored, string locale, string expected) =>
        Assert.Equal(expected, GameTexts.Choose(stored, locale));
}
