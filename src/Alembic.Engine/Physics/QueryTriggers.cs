namespace Alembic.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are found like any other collider (the default).</summary>
    Collide,

    /// <summary>Triggers are skipped.</summary>
    Ignore,
}
