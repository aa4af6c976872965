namespace Alembic.Game.Results;

/// <summary>What a gift of the gift box holds. The first shuffled slot gets the hero, the second the small purse, the third the large one.</summary>
public enum GiftKind
{
    Hero = 0,
    SmallCoins = 1,
    LargeCoins = 2,
}
