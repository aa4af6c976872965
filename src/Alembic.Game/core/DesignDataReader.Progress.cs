namespace Alembic.Game.Core;

internal static partial class DesignDataReader
{
    // Coins and experience are added up in whole numbers; a price or a step near the integer limit would overflow the sums.
    private const int MaxExperienceOrCost = 100_000_000;

    /// <summary>
    /// Both fields are required, and an empty list or blank stage name stops the load. This
    /// overload checks the levels file alone; the one taking the experience table also compares
    /// lengths.
    /// </summary>
    public static LevelConfig ReadLevels(DesignNode root)
    {
        root.AllowOnly("battleLabLevels", "invasionStages");
        var config = new LevelConfig();
        foreach (var node in root.Entries("battleLabLevels"))
        {
            node.AllowOnly("stageList");
            config.battleLabLevels.Add(new LevelsPerBattleLevel { stageNames = node.Strings("stageList") });
        }
        config.invasionStageNames = root.Strings("invasionStages");
        return config;
    }

    public static BattleExpConfig ReadBattleExp(DesignNode root)
    {
        root.AllowOnly("expNeededPerLevel");
        // Thresholds start at 1, so a level needing 0 experience is refused, as is an empty table.
        return new BattleExpConfig { expNeededPerLevel = root.Ints("expNeededPerLevel", minimum: 1, maximum: MaxExperienceOrCost) };
    }

    /// <summary>
    /// The battle flow plays the last battle level when the lab's level equals the count of levels, so the
    /// stage lists must reach as far as the experience table does.
    /// </summary>
    public static LevelConfig ReadLevels(DesignNode levelsRoot, BattleExpConfig exp)
    {
        var levels = ReadLevels(levelsRoot);
        // Only a shortfall fails: with 3 experience entries, 2 stage lists are refused, while 3 or
        // 4 pass.
        if (levels.battleLabLevels.Count < exp.expNeededPerLevel.Count)
            throw levelsRoot.Fail("battleLabLevels",
                $"has {levels.battleLabLevels.Count} battle levels, but the experience table of {DesignData.BattleExpFile} " +
                $"has {exp.expNeededPerLevel.Count} battle-lab levels; give every battle-lab level its stages");
        return levels;
    }

    /// <summary>
    /// Builds a two-level table, headquarters and then part. Each nonzero headquarters type must
    /// appear once, and within it each nonzero part once, so lookups by type find exactly one
    /// entry.
    /// </summary>
    public static UpgradeCostConfig ReadUpgradeCosts(DesignNode root)
    {
        root.AllowOnly("levelCosts");
        var config = new UpgradeCostConfig();
        // Runs parallel to config.levelCosts: both grow together at the end of a pass, so an index
        // found in one names the node in the other. Adding to only one would make the duplicate
        // message point at the wrong entry.
        var hqNodes = new List<DesignNode>();
        foreach (var hqNode in root.Entries("levelCosts", n => n.PeekString("hqType")))
        {
            hqNode.AllowOnly("hqType", "costs");
            var hq = new HeadquarterCosts { hqType = hqNode.Enum<HeadQuarterType>("hqType") };
            int earlier = config.levelCosts.FindIndex(c => c.hqType == hq.hqType);
            if (earlier >= 0)
                throw hqNode.Fail("hqType", $"repeats the headquarters {hq.hqType}, already priced by {hqNodes[earlier].Entry}");
            var partNodes = new List<DesignNode>();
            foreach (var partNode in hqNode.Entries("costs", n => n.PeekString("upgradeType")))
            {
                partNode.AllowOnly("upgradeType", "costs");
                var part = new LevelCostPerType { upgradeType = partNode.Enum<UpgradeType>("upgradeType") };
                int same = hq.costs.FindIndex(c => c.upgradeType == part.upgradeType);
                if (same >= 0)
                    throw partNode.Fail("upgradeType", $"repeats the part {part.upgradeType}, already priced by {partNodes[same].Entry}");
                // Zero is a valid cost here, unlike an experience threshold, but the list itself
                // must not be empty.
                part.costs = partNode.Ints("costs", minimum: 0, maximum: MaxExperienceOrCost);
                hq.costs.Add(part);
                partNodes.Add(partNode);
            }
            // Checked per headquarters: a Tower with only Building and Roof fails for Compound,
            // even if Volcano prices it.
            RequireEvery(hqNode, "costs", hq.costs.Select(c => c.upgradeType), "part");
            config.levelCosts.Add(hq);
            hqNodes.Add(hqNode);
        }
        // Catches a headquarters left out altogether, which the check inside the loop never sees.
        RequireEvery(root, "levelCosts", config.levelCosts.Select(c => c.hqType), "headquarters");
        return config;
    }

    /// <summary>
    /// Card prices and income. The price of a card at level L is the base cost times (L - 1) times 5, so the base
    /// cost is held far enough below the cost limit that a card many levels up still has a price in range.
    /// </summary>
    public static CardCostConfig ReadCardCosts(DesignNode root)
    {
        root.AllowOnly("baseCost", "earningsPerLevel");
        return new CardCostConfig
        {
            baseCost = root.PositiveInt("baseCost", maximum: MaxCardBaseCost),
            earningsPerLevel = root.Ints("earningsPerLevel", minimum: 0, maximum: MaxExperienceOrCost),
        };
    }

    public const int MaxCardBaseCost = 1_000_000;
}
