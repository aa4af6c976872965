namespace Alembic.Game.Core;

/// <summary>
/// What hero cards cost to upgrade and the income each level shows: a level-1 card costs <see cref="baseCost"/>,
/// a card at level L of 2 or more costs <see cref="baseCost"/> x (L - 1) x 5; <see cref="earningsPerLevel"/>
/// holds the coins a minute shown for levels 1, 2, 3, ..., the last entry standing for every level beyond.
/// </summary>
public sealed class CardCostConfig
{
    public int baseCost = 100;

    public List<int> earningsPerLevel = new() { 10 };
}
