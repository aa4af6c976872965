namespace Alembic.Engine.Navigation;

/// <summary>How much of the asked-for route a <see cref="NavPath"/> covers.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start is off the mesh or nothing was computed.</summary>
    Invalid = 2,
}
