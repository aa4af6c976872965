using Alembic.Engine;

/// <summary>
/// Base of every combatant (the hero and the enemies). Health, damage, knock-back and death arrive with
/// the battle; the foundation only needs the type so that events and design data can name it.
/// </summary>
public class Actor : Component
{
}
