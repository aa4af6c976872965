using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Alembic.Game.Core;

namespace Alembic.Game.Tests;

/// <summary>
/// Folder = namespace, and which folder's code may use which namespace: the layout the README describes,
/// read from the game's sources and its assembly, so a type filed in the wrong place or a use against the
/// direction of the layers fails here rather than in review.
/// </summary>
public sealed partial class NamespaceLayoutTests
{
    // Lowest first. A folder may use its own namespaces, those of the levels below it, and those beside it.
    private static readonly string[][] Levels =
    [
        ["tarnlib"],
        ["core"],
        ["settings", "services", "input"],
        ["lab", "battle", "headquarters"],
        ["results"],
        ["content"],
        ["autoplay"],
    ];

    // Types the game's design places in namespaces of their own while they are filed beside the part of the
    // game they serve; and the battle's and the lab's parts of the bus's records, which stay in the bus's
    // namespace because a partial class cannot span two.
    private static readonly Dictionary<string, string> NamedNamespaces = new()
    {
        ["OnscreenJoyStick"] = "TarnLibrary",
        ["UITouchTracker"] = "TarnLibrary",
        ["SDKInitializer"] = "TarnLibrary",
        ["Core"] = "GameSystem",
        ["DirectRewardedRequest"] = "GameSystem",
        // The request the advert helper takes, beside it as the direct rewarded request is.
        ["ShowAdRequest"] = "GameSystem",
        ["GameEvents"] = "Alembic.Game.Core",
    };

    // Uses against the direction of the layers that the game still has. Each goes when its file stops needing
    // it (the test says so), and nothing joins the list without a reason.
    private static readonly (string File, string Uses)[] KnownUpward =
    [
        // The design records hold the templates of the things they describe (a hero's template and its
        // projectile, a level's stages, the lab's materials) and a hero's colour from the palette.
        ("core/DesignData.cs", "battle"), ("core/DesignData.cs", "lab"),
        ("core/HeroInfoConfig.cs", "battle"), ("core/HeroInfoConfig.cs", "content"),
        ("core/LevelConfig.cs", "battle"), ("core/LevelsPerBattleLevel.cs", "battle"),
        ("core/ElementsConfig.cs", "lab"), ("core/MaterialTemplates.cs", "lab"),
        // The bootstrap wires the lab, the battle camera and the arena.
        ("core/GameManager.cs", "battle"), ("core/GameManager.cs", "lab"), ("core/GameManager.cs", "content"),
        // The sound bank and the UI factory are content.
        ("settings/Sound.cs", "content"), ("settings/StatisticsOverlay.cs", "content"),
        ("input/DesktopControls.Lab.cs", "lab"),
        ("battle/ArenaDirector.cs", "content"), ("battle/ArenaFightWatch.cs", "content"), ("battle/StagePreview.cs", "content"),
        ("headquarters/UpgradeToastView.cs", "results"),
    ];

    private static readonly string GameSource = Path.Combine(FindRepoRoot(), "src", "Alembic.Game");

    [Fact]
    public void Every_type_of_the_game_is_in_a_namespace_of_the_game()
    {
        var outside = typeof(GameEvents).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.Contains('<'))
            .Where(t => t.Namespace is not ("TarnLibrary" or "GameSystem") && t.Namespace?.StartsWith("Alembic.Game.", StringComparison.Ordinal) != true)
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void Every_source_file_is_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in GameFiles())
        {
            var declared = NamespaceLine().Match(text);
            if (!TypeLine().IsMatch(text))
                continue;
            string expected = FolderNamespace(rel);
            string typeName = Path.GetFileName(rel).Split('.')[0];
            string actual = declared.Success ? declared.Groups[1].Value : "(none)";
            bool named = NamedNamespaces.TryGetValue(typeName, out var own) && own == actual;
            if (actual != expected && !named)
                wrong.Add($"{rel}: namespace {actual}, its folder's is {expected}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_folder_uses_only_the_namespaces_the_layout_allows()
    {
        var found = new HashSet<(string, string)>();
        // Files beside the folders (the assembly's attributes) hold no code of a folder.
        foreach (var (rel, text) in GameFiles().Where(f => f.Rel.Contains('/')))
            foreach (var used in UpwardUses(rel.Split('/')[0], text))
                found.Add((rel, used));
        var unexpected = found.Except(KnownUpward).Select(u => $"{u.Item1} uses {u.Item2}").ToList();
        var gone = KnownUpward.Except(found).Select(u => $"{u.Item1} no longer uses {u.Item2}: take it off the list").ToList();
        Assert.Empty(unexpected);
        Assert.Empty(gone);
    }

    [Theory]
    [InlineData("core", "using Alembic.Game.Lab;", "lab")]
    [InlineData("core", "using TarnLibrary;", null)]
    [InlineData("tarnlib", "using GameSystem;", "services")]
    [InlineData("lab", "using Alembic.Game.Battle;", null)]
    [InlineData("battle", "var p = Alembic.Game.Results.CardRecords.Empty;", "results")]
    [InlineData("settings", "using Art = Alembic.Game.Content.Art.Art;", "content")]
    [InlineData("results", "using static Alembic.Game.Autoplay.PlayerBot;", "autoplay")]
    [InlineData("autoplay", "using Alembic.Game.Content.Scenes;", null)]
    public void A_use_is_upward_when_its_namespace_sits_on_a_higher_level(string folder, string line, string? upward)
    {
        Assert.Equal(upward is null ? [] : new[] { upward }, UpwardUses(folder, line).ToArray());
    }

    private static IEnumerable<string> UpwardUses(string folder, string text)
    {
        int own = Level(folder);
        var used = Mentions().Matches(text).Select(m => Feature(m.Groups[1].Value)).OfType<string>();
        return used.Where(u => u != folder && Level(u) > own).Distinct();
    }

    private static string? Feature(string ns) => ns switch
    {
        "TarnLibrary" => "tarnlib",
        "GameSystem" => "services",
        _ when ns.StartsWith("Alembic.Game.", StringComparison.Ordinal) && !ns.StartsWith("Alembic.Game.Tests", StringComparison.Ordinal)
            => ns.Split('.')[2].ToLowerInvariant(),
        _ => null,
    };

    private static int Level(string folder)
    {
        int i = Array.FindIndex(Levels, l => l.Contains(folder));
        Assert.True(i >= 0, $"the folder {folder} has no place in the layout's levels");
        return i;
    }

    private static string FolderNamespace(string rel)
    {
        var folders = rel.Split('/')[..^1];
        if (folders.Length > 0 && folders[0] == "tarnlib")
            return "TarnLibrary";
        return string.Join('.', new[] { "Alembic.Game" }.Concat(folders.Select(f => char.ToUpperInvariant(f[0]) + f[1..])));
    }

    private static IEnumerable<(string Rel, string Text)> GameFiles() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(GameSource, p).Replace('\\', '/'))
            .Where(rel => !rel.StartsWith("obj/", StringComparison.Ordinal) && !rel.StartsWith("bin/", StringComparison.Ordinal))
            .Select(rel => (rel, File.ReadAllText(Path.Combine(GameSource, rel))));

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Alembic.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"no folder above {AppContext.BaseDirectory} holds Alembic.sln");
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^(?:public|internal)?\s*(?:(?:static|sealed|abstract|partial|readonly|ref|file)\s+)*(?:class|struct|interface|enum|record|delegate)\b", RegexOptions.Multiline)]
    private static partial Regex TypeLine();

    // A using of any form, or a name written out in full.
    [GeneratedRegex(@"\b(TarnLibrary|GameSystem|Alembic\.Game\.\w+)\b")]
    private static partial Regex Mentions();
}
