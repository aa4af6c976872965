using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>The navigation mesh as plain arrays: vertices, three indices per triangle and each triangle's area index.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices, int[] Areas)
{
    public static readonly NavMeshTriangulation Empty = new(Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<int>());
}
