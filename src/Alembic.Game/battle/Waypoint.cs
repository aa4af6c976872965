using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// A point of the hero's route through a stage, on an object with a trigger collider that the battle
/// controller watches; reaching the last one wins the level.
/// </summary>
public class Waypoint : Component
{
    /// <summary>What the hero looks at while heading here with no enemy in range.</summary>
    public Transform? focusPoint;
}
