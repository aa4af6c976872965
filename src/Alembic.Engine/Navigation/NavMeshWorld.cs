namespace Alembic.Engine.Navigation;

/// <summary>
/// The host's navigation: its named areas and the mesh in use (set by a <see cref="NavMeshSurface"/> or by
/// hand). Agents read the mesh from here; <see cref="Version"/> changes with it so they place themselves again.
/// </summary>
public sealed class NavMeshWorld : EngineSystem
{
    private NavMeshData? mesh;

    public NavAreas Areas { get; } = new();

    /// <summary>The mesh queries and agents use; none until a surface is built.</summary>
    public NavMeshData? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value))
                return;
            mesh = value;
            Version++;
        }
    }

    public int Version { get; private set; }

    internal AgentGrid Agents { get; } = new();

    /// <summary>Makes agents keep clear of each other by reading every agent rather than the grid's neighbours; the fight must not change.</summary>
    internal bool PairwiseSeparation { get; set; }
}
