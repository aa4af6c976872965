namespace Alembic.Game.Core;

/// <summary>Coin prices of every headquarters part by level.</summary>
public sealed class UpgradeCostConfig
{
    public List<HeadquarterCosts> levelCosts = new();

    /// <summary>
    /// The price of the next level of a part at <paramref name="level"/>: first matching headquarters, first
    /// matching part, and the entry at the level, capped at the last one (so a finished part keeps its last
    /// price). Null when the table has no such part or its list is empty.
    /// </summary>
    public int? GetCost(HeadQuarterType hqType, UpgradeType upgradeType, int level)
    {
        var hq = levelCosts.FirstOrDefault(c => c.hqType == hqType);
        var part = hq?.costs.FirstOrDefault(c => c.upgradeType == upgradeType);
        if (part == null || part.costs.Count == 0)
            return null;
        return part.costs[Math.Clamp(level, 0, part.costs.Count - 1)];
    }
}
