namespace Alembic.Engine.Physics;

/// <summary>Base of every collider shape. The physics system tracks enabled colliders for queries and triggers.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but never blocks movement.</summary>
    public bool isTrigger;

    public bool IsTrigger => isTrigger;
}
