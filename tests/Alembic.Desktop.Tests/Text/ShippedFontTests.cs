/*
 * Compares the code points the bundled font maps, read once from its file by TrueTypeCoverage,
 * with the text the game may draw. That text comes from hand-picked strings, the font tool's extra
 * list, and a scan of the sources and asset JSON under src. Drawable decides which characters need
 * a glyph and GameTextFiles which files count, so the scanning tests share one rule. Other tests
 * keep Chinese out of the code, check that coverage is not overstated, and compare the font in the
 * build output with the repository's.
 */
using System.Globalization;
using System.Text;
using Alembic.Desktop.Text;

namespace Alembic.Desktop.Tests.Text;

/// <summary>The bundled font must draw every character the game can put on screen.</summary>
public sealed class ShippedFontTests
{
    private const string FontFolder = "src/Alembic.Game/assets/fonts";

    /// <summary>
    /// Must stay above Covered: static initialisers run in the order they are written, and Covered
    /// builds its path from this one.
    /// </summary>
    private static readonly string RepoRoot = FindRepoRoot();
    private static readonly SortedSet<int> Covered =
        TrueTypeCoverage.ReadFile(Path.Combine(RepoRoot, FontFolder, "AlembicSans.ttf"));

    public static TheoryData<string> InterfaceTexts()
    {
        // The range in the second entry has 0x7F - 0x20 = 95 values, so it runs from the space to
        // '~' (0x7E) and stops before the delete character.
        var texts = new TheoryData<string>
        {
            "Piñata x2 英雄升级",
            string.Concat(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c)),
            "–—‘’“”•…×÷→←↑↓★☆✓✔✕♥€",
        };
        foreach (var line in File.ReadAllLines(Path.Combine(RepoRoot, "tools/font/extra-text.txt")))
            if (line.Trim().Length > 0)
                texts.Add(line);
        return texts;
    }

    [Theory]
    [MemberData(nameof(InterfaceTexts))]
    public void Covers_every_character_of_the_interface_texts(string text)
    {
        var missing = Drawable(text).Where(r => !Covered.Contains(r.Value)).Select(r => r.ToString());
        Assert.Equal("", string.Concat(missing));
    }

    [Fact]
    public void Covers_every_non_ascii_character_in_the_game_sources_and_data()
    {
        var files = GameTextFiles().ToList();
        // Guards against an empty pass: if the scan found no sources, nothing would be missing and
        // the test would succeed without checking anything.
        Assert.Contains(files, f => f.EndsWith(".cs", StringComparison.Ordinal));

        // Keyed by code point, so the report is sorted and names a character once, with the first
        // file in path order that uses it.
        var missing = new SortedDictionary<int, string>();
        foreach (var file in files)
            foreach (var rune in Drawable(File.ReadAllText(file, Encoding.UTF8)))
                if (rune.Value > 0x7F && !Covered.Contains(rune.Value))
                    missing.TryAdd(rune.Value, Path.GetRelativePath(RepoRoot, file));

        Assert.True(missing.Count == 0,
            "rebuild the font with tools/font/build-font.py; missing: " +
            string.Join(", ", missing.Select(m => $"U+{m.Key:X4} {char.ConvertFromUtf32(m.Key)} ({m.Value})")));
    }

    // Chinese words live in the string tables, where a language switch can reach them, never in the code.
    [Fact]
    public void No_game_source_holds_a_chinese_character()
    {
        var found = GameTextFiles().Where(f => f.EndsWith(".cs", StringComparison.Ordinal))
            .SelectMany(f => File.ReadAllLines(f, Encoding.UTF8).Select((line, i) => (f, i, line)))
            .Where(l => l.line.EnumerateRunes().Any(IsCjk))
            .Select(l => $"{Path.GetRelativePath(RepoRoot, l.f)}:{l.i + 1}: {l.line.Trim()}")
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
        // Shows that the search can find something: the same file list and the same IsCjk must
        // turn up Chinese in the string table, or the empty result above would prove little.
        Assert.Contains(GameTextFiles(), f => f.EndsWith("strings.zh.json", StringComparison.Ordinal) && File.ReadAllText(f).EnumerateRunes().Any(IsCjk));
    }

    /// <summary>
    /// Wider than Chinese alone: the first range also takes in kana such as U+3042, and the third
    /// the full-width forms. 英 (U+82F1) falls in the first; Hangul U+D55C and the emoji U+1F600
    /// fall outside all four.
    /// </summary>
    private static bool IsCjk(Rune r) =>
        r.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    [Theory]
    [InlineData("Ж")]
    [InlineData("あ")]
    [InlineData("한")]
    [InlineData("😀")]
    public void Does_not_claim_characters_it_was_not_built_with(string text)
    {
        // Reads a rune, not a char, so the emoji is looked up as U+1F600 and not as half of a
        // surrogate pair.
        Assert.DoesNotContain(text.EnumerateRunes().First().Value, Covered);
    }

    [Fact]
    public void The_build_output_carries_the_font_and_its_licences()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        foreach (var name in new[] { "LICENSE-DejaVu.txt", "LICENSE-DroidSansFallback.txt" })
            Assert.True(File.Exists(Path.Combine(shipped, name)), $"{name} is not next to the shipped font");
        // Compares bytes, so an outdated copy in the output fails as well as a missing one.
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(RepoRoot, FontFolder, "AlembicSans.ttf")),
            File.ReadAllBytes(Path.Combine(shipped, "AlembicSans.ttf")));
    }

    // Same rule as the build script: control and format characters (a byte order mark, a
    // zero-width joiner) are never drawn; spaces are, as advances.
    private static IEnumerable<Rune> Drawable(string text) =>
        text.EnumerateRunes().Where(r =>
            Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Control or UnicodeCategory.Format));

    private static IEnumerable<string> GameTextFiles()
    {
        var src = Path.Combine(RepoRoot, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Whole folder names are compared, so "bin" is skipped at any depth but a folder
            // called "binary" is not. The path is taken relative to src, so a "bin" above the
            // repository has no effect.
            var folders = Path.GetRelativePath(src, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar);
            if (folders.Contains("bin") || folders.Contains("obj"))
                continue;
            if (file.EndsWith(".cs", StringComparison.Ordinal) ||
                (file.EndsWith(".json", StringComparison.Ordinal) && folders.Contains("assets")))
                yield return file;
        }
    }

    private static string FindRepoRoot()
    {
        // Climbs from the test's output folder to the first folder holding the solution; Parent is
        // null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Alembic.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"no folder above {AppContext.BaseDirectory} holds Alembic.sln");
    }
}
