/*
 * Proves that loading design data from a folder rejects bad input with a precise error and still
 * accepts good input. The constructor copies the shipped JSON files to a temporary folder, a test
 * may then edit one of them, and DesignData.Load reads the whole folder. The large theory expects
 * a DesignDataException and checks its message, file and field. Two facts cover the accepting
 * side: an untouched copy, and a file that starts with a byte order mark. Dispose removes the
 * folder after each case.
 */
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

/// <summary>Each case breaks one thing in a copy of the real data and checks the load names the file, entry and field.</summary>
public sealed class DesignDataValidationTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance gives each theory row its own folder, so an edit made by one row
    /// cannot leak into another or collide with a parallel run. The field only holds the path; the
    /// folder is created by the copy in the constructor.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "alembic-data-" + Guid.NewGuid().ToString("N"));

    public DesignDataValidationTests()
    {
        // The files are all copied, not just the one to be broken, because the load reads them
        // together and checks them against each other. The edits then touch only the copies.
        Alembic.Testing.DataFolderEdit.CopyShipped(folder);
    }

    /// <summary>
    /// Runs after each case, also when an assertion failed. The recursive flag is needed because
    /// the folder still holds the copied files, and deleting a folder that is not empty throws
    /// otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row gives the file to edit, the edit, the start of the expected message and the
    /// expected field, which is empty when the fault concerns the whole file. Some rows break a
    /// rule between values: a killTime of 0.2 cuts the projectile's reach to 4, below the attack
    /// radius of 7.5. Others break one between files: giving heroes[9] Obsidian leaves Rock without
    /// a recipe, so the error names materials.json although heroes.json was edited. For repeats,
    /// the later entry is blamed, and the name in brackets is the one read after the edit.
    /// </summary>
    [Theory]
    [InlineData("heroes.json", "heroes[8].attackPeriod=0", "heroes.json: heroes[8] (Noxious): field \"attackPeriod\" must be greater than 0 (it is 0)", "attackPeriod")]
    [InlineData("heroes.json", "heroes[8].attackPeriod=-0.5", "heroes.json: heroes[8] (Noxious): field \"attackPeriod\" must be greater than 0", "attackPeriod")]
    [InlineData("heroes.json", "heroes[0].health=0", "heroes.json: heroes[0] (Optico): field \"health\" must be greater than 0 (it is 0)", "health")]
    [InlineData("heroes.json", "heroes[0].health=\"120\"", "heroes.json: heroes[0] (Optico): field \"health\" must be a whole number, not the text \"120\"", "health")]
    [InlineData("heroes.json", "heroes[0].health=120.5", "heroes.json: heroes[0] (Optico): field \"health\" must be a whole number (it is 120.5)", "health")]
    [InlineData("heroes.json", "heroes[0].health=5000000", "heroes.json: heroes[0] (Optico): field \"health\" must be at most 1000000 (it is 5000000)", "health")]
    [InlineData("heroes.json", "heroes[0].movementSpeed=450", "heroes.json: heroes[0] (Optico): field \"movementSpeed\" must be at most 100 (it is 450)", "movementSpeed")]
    [InlineData("heroes.json", "heroes[0].attackPeriod=0.01", "heroes.json: heroes[0] (Optico): field \"attackPeriod\" must be at least 0.05 (it is 0.01)", "attackPeriod")]
    [InlineData("heroes.json", "heroes[0].projectileTuning.size=40", "heroes.json: heroes[0] (Optico): field \"projectileTuning.size\" must be at most 10 (it is 40)", "projectileTuning.size")]
    [InlineData("heroes.json", "heroes[0].displayName=\"Opti\\tco\"", "heroes.json: heroes[0] (Optico): field \"displayName\" must not hold control characters (U+0009 at 4)", "displayName")]
    [InlineData("battleExp.json", "bytes:EF BB BF 7B FF 7D", "battleExp.json: the file cannot be read", "")]
    [InlineData("upgradeCosts.json", "levelCosts[1].costs[0].costs[4]=250000000", "upgradeCosts.json: levelCosts[1] (Volcano).costs[0] (Building): field \"costs[4]\" must be at most 100000000 (it is 250000000)", "costs[4]")]
    [InlineData("heroes.json", "heroes[0].movementSpeed=null", "heroes.json: heroes[0] (Optico): field \"movementSpeed\" must be a number, not null", "movementSpeed")]
    [InlineData("heroes.json", "-heroes[2].attackDamage", "heroes.json: heroes[2] (Magman): field \"attackDamage\" is missing", "attackDamage")]
    [InlineData("heroes.json", "heroes[0].isRange=\"yes\"", "heroes.json: heroes[0] (Optico): field \"isRange\" must be true or false", "isRange")]
    [InlineData("heroes.json", "heroes[0].attakPeriod=1", "heroes.json: heroes[0] (Optico): field \"attakPeriod\" is not a known field", "attakPeriod")]
    [InlineData("heroes.json", "heroes[1].rarity=\"Legendary\"", "heroes.json: heroes[1] (FrostSight): field \"rarity\" has unknown value \"Legendary\" (expected one of Common, Uncommon, Rare, Epic)", "rarity")]
    [InlineData("heroes.json", "heroes[1].recipe.element=\"fireGem\"", "heroes.json: heroes[1] (FrostSight): field \"recipe.element\" has unknown value \"fireGem\"", "recipe.element")]
    [InlineData("heroes.json", "heroes[11].recipe.element=\"Pinata\"", "heroes.json: heroes[11] (Fiesta): field \"recipe.element\" has unknown value \"Pinata\"", "recipe.element")]
    [InlineData("heroes.json", "heroes[11].recipe.element=\"Pin\u0303ata\"", "heroes.json: heroes[11] (Fiesta): field \"recipe.element\" has unknown value", "recipe.element")]
    [InlineData("heroes.json", "heroes[0].hero=\"None\"", "heroes.json: heroes[0] (None): field \"hero\" must name a real HeroType, not \"None\"", "hero")]
    [InlineData("heroes.json", "heroes[4].hero=\"Optico\"", "heroes.json: heroes[4] (Optico): field \"hero\" repeats the hero Optico, already defined by heroes[0]", "hero")]
    [InlineData("heroes.json", "heroes[1].recipe.element=\"FireGem\"", "heroes.json: heroes[1] (FrostSight): field \"recipe\" repeats the recipe FireGem + Eyes of heroes[0] (Optico)", "recipe")]
    [InlineData("heroes.json", "heroes[0].recipe.bodyPart=\"Wasp\"", "heroes.json: heroes[0] (Optico): field \"recipe.bodyPart\" is the special material Wasp, which only special heroes may use", "recipe.bodyPart")]
    [InlineData("heroes.json", "heroes[0].displayName=\" \"", "heroes.json: heroes[0] (Optico): field \"displayName\" must not be empty", "displayName")]
    [InlineData("heroes.json", "heroes[0].recipe=\"FireGem+Eyes\"", "heroes.json: heroes[0] (Optico): field \"recipe\" must be an object, not the text \"FireGem+Eyes\"", "recipe")]
    [InlineData("heroes.json", "-heroes[14]", "heroes.json: field \"heroes\" has no entry for the hero Stinger", "heroes")]
    [InlineData("heroes.json", "heroes[9].recipe.element=\"Obsidian\"", "materials.json: elements[6] (Rock): field \"type\" names the element Rock, which no hero's recipe in heroes.json uses", "type")]
    [InlineData("heroes.json", "-heroes[2].projectileTuning", "heroes.json: heroes[2] (Magman): field \"projectileTuning\" is missing", "projectileTuning")]
    [InlineData("heroes.json", "heroes[0].projectileTuning.speed=0", "heroes.json: heroes[0] (Optico): field \"projectileTuning.speed\" must be greater than 0 (it is 0)", "projectileTuning.speed")]
    [InlineData("heroes.json", "heroes[2].projectileTuning.knockback=-1", "heroes.json: heroes[2] (Magman): field \"projectileTuning.knockback\" must not be negative (it is -1)", "projectileTuning.knockback")]
    [InlineData("heroes.json", "heroes[2].projectileTuning.piercing=1", "heroes.json: heroes[2] (Magman): field \"projectileTuning.piercing\" must be true or false", "projectileTuning.piercing")]
    [InlineData("heroes.json", "heroes[0].projectileTuning.spin=1", "heroes.json: heroes[0] (Optico): field \"projectileTuning.spin\" is not a known field", "projectileTuning.spin")]
    [InlineData("heroes.json", "heroes[0].projectileTuning.killTime=0.2", "heroes.json: heroes[0] (Optico): field \"projectileTuning.speed\" times killTime is a reach of 4, short of the hero's attackRangeRadius 7.5", "projectileTuning.speed")]
    [InlineData("heroes.json", "raw:{ \"heroes\": [", "heroes.json: not valid JSON", "")]
    [InlineData("heroes.json", "raw:[]", "heroes.json: the file must hold a JSON object, not a list", "")]
    [InlineData("heroes.json", "raw:{\"heroes\": [], \"heroes\": []}", "heroes.json: field \"heroes\" is given twice", "heroes")]
    [InlineData("materials.json", "elements[0].color=\"orange\"", "materials.json: elements[0] (FireGem): field \"color\" must be a colour written #RRGGBB or #RRGGBBAA (it is \"orange\")", "color")]
    [InlineData("materials.json", "elements[1].type=\"FireGem\"", "materials.json: elements[1] (FireGem): field \"type\" repeats the element FireGem, already given by elements[0]", "type")]
    [InlineData("materials.json", "-elements[7]", "materials.json: field \"elements\" has no entry for the element Piñata", "elements")]
    [InlineData("materials.json", "bodyParts[6].isSpecial=1", "materials.json: bodyParts[6] (Wasp): field \"isSpecial\" must be true or false, not the number 1", "isSpecial")]
    [InlineData("levels.json", "battleLabLevels[0].stageList=[]", "levels.json: battleLabLevels[0]: field \"stageList\" must not be empty", "stageList")]
    [InlineData("levels.json", "battleLabLevels[1].stageList[2]=7", "levels.json: battleLabLevels[1]: field \"stageList[2]\" must be a text, not the number 7", "stageList[2]")]
    [InlineData("levels.json", "-battleLabLevels[3]", "levels.json: field \"battleLabLevels\" has 3 battle levels, but the experience table of battleExp.json has 4 battle-lab levels", "battleLabLevels")]
    [InlineData("levels.json", "-invasionStages", "levels.json: field \"invasionStages\" is missing", "invasionStages")]
    [InlineData("levels.json", "delete", "levels.json: the file is missing from", "")]
    [InlineData("battleExp.json", "expNeededPerLevel[1]=0", "battleExp.json: field \"expNeededPerLevel[1]\" must be at least 1 (it is 0)", "expNeededPerLevel[1]")]
    [InlineData("upgradeCosts.json", "levelCosts[0].costs[1].costs[2]=-5", "upgradeCosts.json: levelCosts[0] (Tower).costs[1] (Roof): field \"costs[2]\" must be at least 0 (it is -5)", "costs[2]")]
    [InlineData("upgradeCosts.json", "levelCosts[1].hqType=\"Tower\"", "upgradeCosts.json: levelCosts[1] (Tower): field \"hqType\" repeats the headquarters Tower, already priced by levelCosts[0]", "hqType")]
    [InlineData("upgradeCosts.json", "-levelCosts[1].costs[2]", "upgradeCosts.json: levelCosts[1] (Volcano): field \"costs\" has no entry for the part Compound", "costs")]
    [InlineData("upgradeCosts.json", "levelCosts[0].costs[0].upgradeType=\"Roof\"", "upgradeCosts.json: levelCosts[0] (Tower).costs[1] (Roof): field \"upgradeType\" repeats the part Roof, already priced by levelCosts[0] (Tower).costs[0]", "upgradeType")]
    [InlineData("cards.json", "earningsPerLevel=[]", "cards.json: field \"earningsPerLevel\" must not be empty", "earningsPerLevel")]
    [InlineData("cards.json", "earningsPerLevel[3]=-1", "cards.json: field \"earningsPerLevel[3]\" must be at least 0 (it is -1)", "earningsPerLevel[3]")]
    [InlineData("cards.json", "baseCost=0", "cards.json: field \"baseCost\" must be greater than 0 (it is 0)", "baseCost")]
    [InlineData("cards.json", "baseCost=5000000", "cards.json: field \"baseCost\" must be at most 1000000 (it is 5000000)", "baseCost")]
    [InlineData("cards.json", "-baseCost", "cards.json: field \"baseCost\" is missing", "baseCost")]
    [InlineData("cards.json", "basecost=3", "cards.json: field \"basecost\" is not a known field", "basecost")]
    public void Broken_data_stops_the_load_naming_file_entry_and_field(string file, string change, string expected, string field)
    {
        // For "heroes[8].attackPeriod=0" the path is split into heroes, [8] and attackPeriod; the
        // first two steps lead to the parent object and the last is set to the JSON value 0. Text
        // values therefore need their own quotes inside the edit. A path whose parent does not
        // exist fails here, before the load is tried, so rows depend on the order of entries in
        // the shipped files.
        Apply(file, change);

        // Assert.Throws accepts this exact type only, so a raw JSON or file exception escaping
        // from the load fails the row, as does a load that succeeds.
        var e = Assert.Throws<DesignDataException>(() => DesignData.Load(folder));

        // Only the start is compared, so a row may stop before a part that varies or does not
        // matter. The row for the deleted file ends at "missing from", ahead of anything that
        // depends on the temporary folder.
        Assert.StartsWith(expected, e.Message);
        // Takes the text before the first colon, for example "heroes.json". The name comes from
        // the expected message and not from the edited file, because a mismatch between two files
        // can be reported against the other one.
        Assert.Equal(expected.Split(':')[0], e.File);
        // Must match in full, unlike the message. The path is relative to the named entry:
        // "projectileTuning.size" for a nested value, "costs[4]" for a list item.
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The control for the theory above: if the plain copy did not load, the broken rows could fail
    /// for reasons unrelated to their edits.
    /// </summary>
    [Fact]
    public void Unchanged_copy_loads()
    {
        // Counts regular heroes only. The list in the file is longer, since it holds the two
        // special heroes as well, which is why a row above can remove heroes[14].
        Assert.Equal(13, DesignData.Load(folder).Heroes.Heroes.Count);
    }

    /// <summary>
    /// The counterpart of the "bytes:" row above, which has the same three leading bytes but also
    /// an FF byte, which never occurs in valid UTF-8. The mark alone must be accepted.
    /// </summary>
    [Fact]
    public void A_file_saved_with_a_byte_order_mark_loads()
    {
        string path = Path.Combine(folder, DesignData.BattleExpFile);
        // EF BB BF is the UTF-8 byte order mark. The old content is read completely into the new
        // array before the write begins, so reading and replacing the same path is fine.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File.ReadAllBytes(path)).ToArray());

        // Compares the values with those of the shipped folder, so the test also fails if the
        // marked file loads but its experience table comes out different.
        Assert.Equal(DesignData.LoadDefault().BattleExp.ExpNeededPerLevel, DesignData.Load(folder).BattleExp.ExpNeededPerLevel);
    }

    /// <summary>
    /// Fills in this instance's folder, so that a row only needs to name the file and the edit.
    /// </summary>
    private void Apply(string file, string change) => Alembic.Testing.DataFolderEdit.Apply(folder, file, change);
}
