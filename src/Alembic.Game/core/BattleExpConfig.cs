namespace Alembic.Game.Core;

/// <summary>
/// Experience the battle lab needs to rise from each level: entry i leaves level i. The list's length is
/// the number of levels; the lab is at its maximum when its level equals it.
/// </summary>
public sealed class BattleExpConfig
{
    public List<int> expNeededPerLevel = new();

    public List<int> ExpNeededPerLevel => expNeededPerLevel;
}
