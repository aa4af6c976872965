using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Rendering;

namespace TarnLibrary;

/// <summary>
/// Searches on the current host's navigation mesh. An area is named and becomes the single-bit mask
/// 1 &lt;&lt; (area index); an unknown name selects nothing. A search that finds nothing answers false with
/// the zero vector. Random points come from the engine's shared generator.
/// </summary>
public static class Navigation
{
    // How far from each drawn point a mesh point may lie.
    private const float SampleDistance = 10f;

    /// <summary>True when the area's mesh has a point within the agent's radius of the agent's position.</summary>
    public static bool IsOnValidPosition(NavAgent agent, string areaName)
    {
        ArgumentNullException.ThrowIfNull(agent);
        return NavMesh.SamplePosition(agent.Transform.Position, agent.radius, AreaMask(areaName), out _);
    }

    /// <summary>The box around the whole mesh, taken from a temporary mesh of its triangles.</summary>
    public static Bounds GetNavMeshBounds()
    {
        var triangulation = NavMesh.Triangulate();
        var temporary = new Mesh("navigation bounds", triangulation.Vertices, triangulation.Indices);
        // Nothing else holds the temporary mesh, so it is gone as soon as its box is read.
        return temporary.Bounds;
    }

    /// <summary>Draws up to <paramref name="safeCount"/> + 1 points in the mesh's box until one lies within 10 units of the area's mesh.</summary>
    public static bool TryGetValidPointInNavMesh(out Vector3 position, string areaName, int safeCount)
    {
        var box = GetNavMeshBounds();
        int mask = AreaMask(areaName);
        return Search(() => box.GetRandomPointInside(), mask, safeCount, out position);
    }

    public static Vector3 GetValidPointInNavMesh(string areaName, int safeCount)
    {
        TryGetValidPointInNavMesh(out var position, areaName, safeCount);
        return position;
    }

    /// <summary>Draws up to <paramref name="safeCount"/> + 1 points within <paramref name="dist"/> of <paramref name="origin"/> until one lies within 10 units of the area's mesh.</summary>
    public static bool TryGetRandomReachablePointInRadius(Vector3 origin, float dist, out Vector3 position, string areaName, int safeCount)
    {
        int mask = AreaMask(areaName);
        return Search(() => origin + EngineRandom.InsideUnitSphere * dist, mask, safeCount, out position);
    }

    public static Vector3 GetRandomReachablePointInRadius(Vector3 origin, float dist, string areaName, int safeCount)
    {
        TryGetRandomReachablePointInRadius(origin, dist, out var position, areaName, safeCount);
        return position;
    }

    private static int AreaMask(string areaName) => 1 << NavMesh.GetAreaFromName(areaName);

    private static bool Search(Func<Vector3> draw, int mask, int safeCount, out Vector3 position)
    {
        int left = safeCount;
        while (true)
        {
            if (NavMesh.SamplePosition(draw(), SampleDistance, mask, out var hit))
            {
                position = hit.Position;
                return true;
            }
            if (left <= 0)
            {
                position = Vector3.Zero;
                return false;
            }
            left--;
        }
    }
}
