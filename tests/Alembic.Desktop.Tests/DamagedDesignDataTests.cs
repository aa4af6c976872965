using System.Text.Json.Nodes;
using Alembic.Desktop;
using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Desktop.Tests;

/// <summary>
/// The whole program, headless, started on a copy of the design data with one thing broken and a player's
/// saved progress beside it: what it prints, how it exits, and that the progress survives.
/// </summary>
[Collection("Host")]
public sealed class DamagedDesignDataTests : IDisposable
{
    // A player some way in: coins, a card, the lab's level, the onboarding done.
    private const string SavedProgress = """
        {
          "version": 1,
          "ints": { "Currency": 4321, "BattleLevel": 1, "currentExp": 12, "CurrentLevel": 3, "ObDone": 1, "TotalClearedLevels": 5,
                    "Eyes": 1, "EyesShown": 1, "FireGem": 1, "FireGemShown": 1, "Arms": 1, "ArmsShown": 1, "IceCube": 1, "IceCubeShown": 1 },
          "texts": { "HeroCard_Optico": "{\"currentLevel\":1,\"progress\":2}", "LastSave": "2026-12-24T20:00:00.0000000+00:00" }
        }
        """;

    private readonly string root = Directory.CreateTempSubdirectory("alembic-damaged-").FullName;

    private string DesignFolder => Path.Combine(root, "design");

    private string DataFolder => Path.Combine(root, "player");

    private string StorePath => Path.Combine(DataFolder, PreferenceStore.FileName);

    public DamagedDesignDataTests()
    {
        DataFolderEdit.CopyShipped(DesignFolder);
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(StorePath, SavedProgress);
    }

    public void Dispose()
    {
        GameEvents.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The damaged input (file and change, as <see cref="DataFolderEdit"/> reads it), a stable fragment of the
    /// message, and the exit code: 4 when the game cannot run on the data, 0 when it plays on without the fault.
    /// </summary>
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // Missing or garbage files.
        { "heroes.json", "delete", "heroes.json: the file is missing from", Program.ExitBadDesignData },
        { "materials.json", "raw:", "materials.json: not valid JSON", Program.ExitBadDesignData },
        { "levels.json", "bytes:89 50 4E 47 0D 0A 1A 0A 00 FF FE", "levels.json: the file cannot be read", Program.ExitBadDesignData },
        { "battleExp.json", "raw:expNeededPerLevel = 30, 80", "battleExp.json: not valid JSON", Program.ExitBadDesignData },
        { "upgradeCosts.json", "raw:null", "upgradeCosts.json: the file must hold a JSON object, not null", Program.ExitBadDesignData },
        // A wrong field: kind, range, missing, unknown.
        { "heroes.json", "heroes[0].health=\"lots\"", "heroes.json: heroes[0] (Optico): field \"health\" must be a whole number, not the text \"lots\"", Program.ExitBadDesignData },
        { "heroes.json", "heroes[3].attackPeriod=1e40", "heroes.json: heroes[3] (Cooler): field \"attackPeriod\" is out of range (1e40)", Program.ExitBadDesignData },
        { "heroes.json", "heroes[5].attackPeriod=0.001", "heroes.json: heroes[5] (GlassCannon): field \"attackPeriod\" must be at least 0.05 (it is 0.001)", Program.ExitBadDesignData },
        { "heroes.json", "-heroes[1].rarity", "heroes.json: heroes[1] (FrostSight): field \"rarity\" is missing", Program.ExitBadDesignData },
        { "heroes.json", "heroes[0].displayName=\"Opti\\nco\"", "heroes.json: heroes[0] (Optico): field \"displayName\" must not hold control characters (U+000A at 4)", Program.ExitBadDesignData },
        { "materials.json", "elements[0].color=\"#12\"", "materials.json: elements[0] (FireGem): field \"color\" must be a colour written #RRGGBB or #RRGGBBAA (it is \"#12\")", Program.ExitBadDesignData },
        { "battleExp.json", "expNeededPerLevel[0]=3000000000", "battleExp.json: field \"expNeededPerLevel[0]\" is out of range (3000000000)", Program.ExitBadDesignData },
        { "battleExp.json", "expNeededPerLevel=[]", "battleExp.json: field \"expNeededPerLevel\" must not be empty", Program.ExitBadDesignData },
        { "upgradeCosts.json", "levelCosts[0].hqType=1", "upgradeCosts.json: levelCosts[0]: field \"hqType\" must be a text, not the number 1", Program.ExitBadDesignData },
        // Dangling references.
        { "heroes.json", "heroes[0].recipe.element=\"Chrome\"", "heroes.json: heroes[0] (Optico): field \"recipe.element\" has unknown value \"Chrome\"", Program.ExitBadDesignData },
        { "heroes.json", "heroes[2].hero=\"Zorro\"", "heroes.json: heroes[2] (Zorro): field \"hero\" has unknown value \"Zorro\"", Program.ExitBadDesignData },
        { "levels.json", "battleLabLevels[0].stageList[1]=\"NoSuchStage\"", "levels.json: battleLabLevels[0], field \"stageList[1]\": no template named \"NoSuchStage\" is registered", Program.ExitBadDesignData },
        { "levels.json", "invasionStages[0]=\"OpticoHero\"", "levels.json: field \"invasionStages[0]\": \"OpticoHero\" is a template of Hero, not a template of Stage", Program.ExitBadDesignData },
        { "levels.json", "-battleLabLevels[3]", "levels.json: field \"battleLabLevels\" has 3 battle levels, but the experience table of battleExp.json has 4", Program.ExitBadDesignData },
        // A card text the font cannot draw: the game plays on, and says which name and character.
        { "heroes.json", "heroes[0].displayName=\"Оптико\"", "[error] heroes.json: heroes[0] (Optico): field \"displayName\" \"Оптико\" has characters the font cannot draw (U+041E О, U+043F п", Program.ExitOk },
        { "materials.json", "bodyParts[0].displayName=\"Eyes 👀\"", "[error] materials.json: bodyParts[0] (Eyes): field \"displayName\" \"Eyes 👀\" has characters the font cannot draw (U+1F440 👀)", Program.ExitOk },
        // The string tables: read before any screen is built, checked like the rest.
        { "strings.zh.json", "delete", "strings.zh.json: the file is missing from", Program.ExitBadDesignData },
        { "strings.en.json", "texts.lab=\"Lab\"", "strings.en.json: field \"texts.lab\" is not a text the game shows", Program.ExitBadDesignData },
        { "strings.zh.json", "name=\"中文 👀\"", "[error] strings.zh.json: field \"name\" \"中文 👀\" has characters the font cannot draw (U+1F440 👀)", Program.ExitOk },
    };

    /// <summary>Faults of each kind of file and moment: the data, the string tables, a name no template has (bound on the window's thread), a name the font cannot draw.</summary>
    public static TheoryData<string, string, string, int> ReadAheadCases => new()
    {
        { "heroes.json", "delete", "heroes.json: the file is missing from", Program.ExitBadDesignData },
        { "strings.zh.json", "delete", "strings.zh.json: the file is missing from", Program.ExitBadDesignData },
        { "levels.json", "battleLabLevels[0].stageList[1]=\"NoSuchStage\"", "levels.json: battleLabLevels[0], field \"stageList[1]\": no template named \"NoSuchStage\" is registered", Program.ExitBadDesignData },
        { "heroes.json", "heroes[0].displayName=\"Оптико\"", "[error] heroes.json: heroes[0] (Optico): field \"displayName\" \"Оптико\" has characters the font cannot draw (U+041E О, U+043F п", Program.ExitOk },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_design_data_is_named_and_the_saved_progress_survives(string file, string change, string message, int exitCode) =>
        Check(file, change, message, exitCode, readAhead: false);

    /// <summary>The program reads the data on worker threads while its window opens; what is wrong comes out as when it is read in place.</summary>
    [Theory]
    [MemberData(nameof(ReadAheadCases))]
    public void Damaged_design_data_read_ahead_of_the_window_is_named_as_when_read_in_place(string file, string change, string message, int exitCode) =>
        Check(file, change, message, exitCode, readAhead: true);

    private void Check(string file, string change, string message, int exitCode, bool readAhead)
    {
        DataFolderEdit.Apply(DesignFolder, file, change);
        var before = File.ReadAllBytes(StorePath);
        var output = new StringWriter();
        ReadAhead? ahead = null;

        int code = Program.Run(new[] { "--headless", "--frames", "300", "--data-dir", DataFolder },
            (host, options) => AlembicGame.Start(host, Program.CreateKit(host, options), designDataFolder: DesignFolder, readAhead: ahead),
            output, new StringWriter(), beforeStart: readAhead ? (_, _) => ahead = ReadAhead.Begin(DesignFolder) : null);
        // The game scene took the data read ahead (a start stopped by the string tables never got that far).
        if (readAhead && !file.StartsWith("strings", StringComparison.Ordinal))
            Assert.Null(ahead!.TakeDesignData());

        string printed = output.ToString();
        Assert.True(code == exitCode, printed);
        Assert.Contains(message, printed);
        if (exitCode == Program.ExitBadDesignData)
        {
            Assert.Contains(RunOutcome.BadDesignDataLine, printed);
            Assert.Contains($"Design data folder: {DesignFolder}", printed);
            Assert.DoesNotContain("   at ", printed);
            Assert.Equal(before, File.ReadAllBytes(StorePath));
        }
        else
        {
            Assert.Contains("[info] Got Initialized", printed);
            AssertProgressKept();
        }
    }

    // A game that plays writes as it goes (the save time, say); what the player had must all still be there.
    private void AssertProgressKept()
    {
        var saved = JsonNode.Parse(SavedProgress)!;
        var now = JsonNode.Parse(File.ReadAllText(StorePath))!;
        foreach (var (key, value) in saved["ints"]!.AsObject())
            Assert.Equal(value!.GetValue<int>(), now["ints"]![key]!.GetValue<int>());
        Assert.Equal(saved["texts"]!["HeroCard_Optico"]!.GetValue<string>(), now["texts"]!["HeroCard_Optico"]!.GetValue<string>());
    }
}
