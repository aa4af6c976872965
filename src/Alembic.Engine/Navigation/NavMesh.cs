using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>
/// Static access to the current host's navigation mesh (<see cref="NavMeshWorld"/>, created on first use).
/// Area masks are bit sets of area indices; <see cref="AllAreas"/> takes every area. With no mesh built,
/// every query finds nothing.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    public static NavMeshWorld World =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).GetOrAddSystem<NavMeshWorld>();

    /// <summary>The index of the named area, or -1 when there is none.</summary>
    public static int GetAreaFromName(string areaName) => World.Areas.IndexOf(areaName);

    /// <summary>The nearest mesh point of an area in <paramref name="areaMask"/> within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        var mesh = World.Mesh;
        if (mesh != null)
            return mesh.SamplePosition(point, maxDistance, areaMask, out hit);
        hit = new NavHit { Triangle = -1 };
        return false;
    }

    /// <summary>A path over the mesh; see <see cref="NavMeshData.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = World.Mesh;
        if (mesh != null)
            return mesh.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    /// <summary>A straight walk over the mesh; see <see cref="NavMeshData.Raycast"/>.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        var mesh = World.Mesh;
        if (mesh != null)
            return mesh.Raycast(from, to, areaMask, out hit);
        hit = new NavHit { Triangle = -1 };
        return false;
    }

    /// <summary>The whole mesh as arrays (empty when none is built).</summary>
    public static NavMeshTriangulation Triangulate() => World.Mesh?.Triangulate() ?? NavMeshTriangulation.Empty;
}
