namespace Alembic.Game.Core;

/// <summary>Coin prices of one headquarters part, by the part's level.</summary>
public sealed class LevelCostPerType
{
    public UpgradeType upgradeType;
    public List<int> costs = new();

    public UpgradeType UpgradeType => upgradeType;
}
