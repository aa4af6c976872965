namespace Alembic.Game.Core;

/// <summary>The price lists of one headquarters, one per part.</summary>
public sealed class HeadquarterCosts
{
    public HeadQuarterType hqType;
    public List<LevelCostPerType> costs = new();

    public HeadQuarterType HqType => hqType;
}
