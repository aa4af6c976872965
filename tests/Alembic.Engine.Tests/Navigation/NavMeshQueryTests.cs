/*
 * Checks nearest-point, path and raycast queries on a nav mesh against answers worked out by hand.
 * One mesh is a pair of separate squares with different areas, built once and shared by the tests;
 * the other is an L that Stages builds afresh from one or two polygons. Theory rows supply the
 * query and the expected geometry, and Near compares positions within a small tolerance.
 */
using System.Numerics;
using Alembic.Engine.Navigation;
using static Alembic.Engine.Tests.Navigation.Stages;

namespace Alembic.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    /// <summary>
    /// A mask has one bit per area index, so the second square below, given area 2, is matched by 1
    /// &lt;&lt; 2 = 4.
    /// </summary>
    private const int Walkable = 1 << NavAreas.Walkable;
    private const int Jump = 1 << 2;

    // A walkable square at height 0 beside a "Jump" square at height 1.
    private static readonly NavMeshData TwoAreas = new NavMeshBuilder()
        .AddPolygon(new[] { P(0, 0, 0), P(4, 0, 0), P(4, 0, 4), P(0, 0, 4) })
        .AddPolygon(new[] { P(10, 1, 0), P(14, 1, 0), P(14, 1, 4), P(10, 1, 4) }, area: 2)
        .Build();

    /// <summary>
    /// The distance limit is inclusive: from height 0.5 the square is found with 0.5 but not with
    /// 0.4. A nearer polygon outside the mask is passed over for a farther one inside it. A mask
    /// bit that neither square has, a negative limit and NaN each find nothing.
    /// </summary>
    public static TheoryData<Vector3, float, int, bool, Vector3, int> Samples => new()
    {
        // query point, max distance, mask, found, nearest point, its area mask
        { P(2, 0.5f, 2), 1f, NavMesh.AllAreas, true, P(2, 0, 2), Walkable },
        { P(2, 0.5f, 2), 0.4f, NavMesh.AllAreas, false, Vector3.Zero, 0 },
        { P(2, 0.5f, 2), 0.5f, NavMesh.AllAreas, true, P(2, 0, 2), Walkable },
        { P(6, 0, 2), 2.5f, NavMesh.AllAreas, true, P(4, 0, 2), Walkable },
        { P(8, 1, 2), 2.5f, NavMesh.AllAreas, true, P(10, 1, 2), Jump },
        { P(2, 0, 2), 100f, Jump, true, P(10, 1, 2), Jump },
        { P(12, 1, 2), 100f, Walkable, true, P(4, 0, 2), Walkable },
        { P(2, 0, 2), 100f, 1 << 5, false, Vector3.Zero, 0 },
        { P(2, 0, 2), -1f, NavMesh.AllAreas, false, Vector3.Zero, 0 },
        { P(2, 0, 2), float.NaN, NavMesh.AllAreas, false, Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Nearest_point_respects_distance_and_area_mask(Vector3 query, float maxDistance, int mask, bool found, Vector3 expected, int areaMask)
    {
        Assert.Equal(found, TwoAreas.SamplePosition(query, maxDistance, mask, out var hit));
        Assert.Equal(found, hit.Hit);
        if (!found)
            return;
        Near(expected, hit.Position);
        Assert.Equal(Vector3.Distance(query, expected), hit.Distance, 3);
        Assert.Equal(areaMask, hit.Mask);
    }

    /// <summary>
    /// The straight line from (9, 1) to (1, 9) leaves the L, so the shortest path bends at (2, 2)
    /// and is 2 * sqrt(50), about 14.14, long. In two pieces the polygons share only x from 0 to 2
    /// of the first one's long edge, and the path must still come out the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Path_around_an_L_bends_once_at_the_inner_corner(bool twoPieces)
    {
        var mesh = L(twoPieces);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(P(9, 0, 1), P(1, 0, 9), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(3, path.Corners.Count);
        Near(P(9, 0, 1), path.Corners[0]);
        Near(P(2, 0, 2), path.Corners[1]);
        Near(P(1, 0, 9), path.Corners[2]);
        Assert.Equal(Vector3.Distance(P(9, 0, 1), P(2, 0, 2)) + Vector3.Distance(P(2, 0, 2), P(1, 0, 9)), path.Length, 3);

        // The way back bends at the same corner.
        Assert.True(mesh.CalculatePath(P(1, 0, 9), P(9, 0, 1), NavMesh.AllAreas, path));
        Assert.Equal(3, path.Corners.Count);
        Near(P(2, 0, 2), path.Corners[1]);
    }

    [Fact]
    public void Path_needs_a_start_on_the_mesh_and_keeps_to_the_mask()
    {
        var path = new NavPath();
        Assert.False(TwoAreas.CalculatePath(P(2, 10, 2), P(3, 0, 3), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);

        // Same triangle: a straight two-corner path.
        Assert.True(TwoAreas.CalculatePath(P(1, 0, 1), P(3, 0, 3), Walkable, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.Corners.Count);

        // The jump square is out of the mask: the path ends on the walkable square's nearest point.
        Assert.True(TwoAreas.CalculatePath(P(1, 0, 2), P(12, 1, 2), Walkable, path));
        // A partial path also returns true, so the status is what tells it from a complete one.
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Near(P(4, 0, 2), path.Corners[^1]);
    }

    /// <summary>
    /// The normal points out of the mesh, with the ray's travel and not against it: the first ray
    /// leaves through the edge z = 2 at x = 8. A ray that reaches its target returns false, with
    /// the target as position and straight up as normal.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3, Vector3> Rays => new()
    {
        // from, to, hits the edge, where, edge normal
        { P(9, 0, 1), P(1, 0, 9), true, P(8, 0, 2), P(0, 0, 1) },
        { P(1, 0, 9), P(9, 0, 1), true, P(2, 0, 8), P(1, 0, 0) },
        { P(9, 0, 1), P(1, 0, 1), false, P(1, 0, 1), P(0, 1, 0) },
        { P(1, 0, 1), P(1, 0, 12), true, P(1, 0, 10), P(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_along_the_mesh_stops_at_its_edge(Vector3 from, Vector3 to, bool hits, Vector3 where, Vector3 normal)
    {
        // In the two-piece L the last ray crosses the seam at z = 2, which must not count as an
        // edge; it runs on to z = 10.
        foreach (bool twoPieces in new[] { false, true })
        {
            Assert.Equal(hits, L(twoPieces).Raycast(from, to, NavMesh.AllAreas, out var hit));
            Near(where, hit.Position);
            Near(normal, hit.Normal);
            Assert.Equal(Vector3.Distance(from, where), hit.Distance, 3);
        }
    }
}
