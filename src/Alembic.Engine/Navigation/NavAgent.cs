using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>
/// Moves its object over the host's navigation mesh towards a destination: plans a path, steers along its
/// corners with acceleration and braking, stops within <see cref="stoppingDistance"/>, never leaves the
/// connected surface it stands on, turns its object to face where it goes when <see cref="updateRotation"/>
/// is set, and keeps its radius clear of other agents. The object's position is its feet on the surface
/// (plus <see cref="baseOffset"/>).
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>Top speed in units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>How quickly speed is gained and lost, units per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once the path left to walk is this short.</summary>
    public float stoppingDistance;

    public float radius = 0.5f;

    /// <summary>Height of the object's pivot above the surface.</summary>
    public float baseOffset;

    /// <summary>Whether the agent turns its object to face the way it moves.</summary>
    public bool updateRotation = true;

    /// <summary>While set the agent keeps its path but brakes to a halt.</summary>
    public bool isStopped;

    /// <summary>The areas the agent may walk on.</summary>
    public int areaMask = NavMesh.AllAreas;

    /// <summary>Whether the agent steps out of other agents' way.</summary>
    public bool avoidOthers = true;

    private const float CornerReach = 0.05f;

    private NavMeshWorld? world;
    private NavMeshData? mesh;
    private int meshVersion = -1;
    private int triangle = -1;
    private Vector3 placedAt;
    // This agent's place in the world's agent grid (checked against the grid before use).
    internal int gridSlot = -1;
    private readonly List<int> corridor = new();
    private readonly List<Vector3> corners = new();
    private int cornerIndex;
    private bool hasPath;
    private bool wantsPath;
    private Vector3 requested;

    /// <summary>The agent's steering velocity (horizontal).</summary>
    public Vector3 Velocity { get; set; }

    public bool HasPath => hasPath;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>True while the agent stands on the current mesh.</summary>
    public bool IsOnNavMesh => triangle >= 0 && mesh != null && ReferenceEquals(mesh, World.Mesh);

    /// <summary>Where the path ends (on the mesh); the asked-for point while there is no path.</summary>
    public Vector3 Destination => hasPath ? corners[^1] : requested;

    /// <summary>The path's corners, start and end included.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>How far the agent still has to walk along its path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
                return 0f;
            var at = Feet;
            float total = 0f;
            for (int i = cornerIndex; i < corners.Count; i++)
            {
                total += Vector3.Distance(at, corners[i]);
                at = corners[i];
            }
            return total;
        }
    }

    private NavMeshWorld World => world ??= Host.GetOrAddSystem<NavMeshWorld>();

    internal Vector3 PlacedAt => placedAt;

    private Vector3 Feet => Transform.Position - new Vector3(0f, baseOffset, 0f);

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        requested = target;
        wantsPath = true;
        if (!EnsurePlaced())
            return false;
        if (hasPath && PathStatus == NavPathStatus.Complete && Vector3.DistanceSquared(target, lastTarget) < 1e-8f && corridor.Contains(triangle))
            return true;
        Plan();
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        wantsPath = false;
        ClearPath();
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var data = World.Mesh;
        if (data == null)
            return false;
        int t = data.Locate(position, NavMeshData.QueryExtent, areaMask, out var onMesh);
        if (t < 0)
            return false;
        mesh = data;
        meshVersion = World.Version;
        triangle = t;
        Place(onMesh);
        Velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected override void OnEnable()
    {
        meshVersion = -1;
        Velocity = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        world?.Agents.Forget(this);
        Velocity = Vector3.Zero;
        ResetPath();
    }

    private void ClearPath()
    {
        hasPath = false;
        corridor.Clear();
        corners.Clear();
        cornerIndex = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    private void Place(Vector3 onMesh)
    {
        placedAt = onMesh;
        World.Agents.Moved(this, onMesh);
        Transform.Position = onMesh + new Vector3(0f, baseOffset, 0f);
    }

    // Finds the agent's triangle again when the mesh changed or something else moved the object.
    private bool EnsurePlaced()
    {
        var w = World;
        if (w.Mesh == null)
        {
            mesh = null;
            triangle = -1;
            ClearPath();
            return false;
        }
        bool moved = Vector3.DistanceSquared(Feet, placedAt) > 1e-8f;
        if (meshVersion == w.Version && triangle >= 0 && !moved)
            return true;
        if (meshVersion != w.Version)
            ClearPath();
        mesh = w.Mesh;
        meshVersion = w.Version;
        triangle = mesh.Locate(Feet, NavMeshData.QueryExtent, areaMask, out var onMesh);
        if (triangle < 0)
            return false;
        Place(onMesh);
        if (wantsPath && !hasPath)
            Plan();
        return true;
    }
}
