/*
 * Stores the mesh as flat arrays and answers nearest-point queries through a uniform grid laid
 * over X and Z. The constructor measures the bounds, sizes the grid and sorts triangles into its
 * cells; the geometry stays fixed from then on. SamplePosition visits the cells around a point and
 * keeps the closest permitted triangle, and Locate wraps it for the path and ray code, which then
 * walks from triangle to triangle through the portals. The visit stamps are shared by sampling,
 * surface movement and ray casts, so one such walk must finish before another begins.
 */
using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>
/// A built navigation mesh: walkable triangles with their areas, and the portals that join triangles
/// sharing an edge or platforms that touch. Made by <see cref="NavMeshBuilder"/>; answers nearest-point,
/// path and ray queries. Queries reuse scratch buffers, so one mesh serves one thread (the main one).
/// </summary>
public sealed partial class NavMeshData
{
    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private readonly int[] areas;
    private readonly NavPortal[][] portals;
    private readonly Bounds bounds;

    // Triangles bucketed by the grid cells their footprint covers, so queries look at their neighbourhood only.
    private readonly float cellSize;
    private readonly int columns, rows;
    /// <summary>
    /// Cell k owns the slots of cellTriangles from cellStart[k] up to, but not including,
    /// cellStart[k + 1]; the extra last entry closes the final cell.
    /// </summary>
    private readonly int[] cellStart;
    private readonly int[] cellTriangles;
    /// <summary>
    /// A triangle counts as visited when its entry equals the current stamp, which spares clearing
    /// the array for each query.
    /// </summary>
    private readonly int[] visitStamp;
    private int stamp;

    internal NavMeshData(Vector3[] vertices, int[] indices, int[] areas, NavPortal[][] portals)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.areas = areas;
        this.portals = portals;
        // TriangleCount reads the indices field, so this must come after its assignment.
        visitStamp = new int[TriangleCount];
        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            bounds = Bounds.FromMinMax(min, max);
        }
        var size = bounds.Size;
        // Cells are at least 1 unit wide, and the longer side spans about 64 of them: a 256 by 100
        // mesh gets cells of 4, 65 columns and 26 rows. The added one gives the far border a cell
        // of its own.
        cellSize = MathF.Max(1f, MathF.Max(size.X, size.Z) / 64f);
        columns = Math.Max(1, (int)(size.X / cellSize) + 1);
        rows = Math.Max(1, (int)(size.Z / cellSize) + 1);
        (cellStart, cellTriangles) = BucketTriangles();
    }

    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every vertex; a zero box at the origin for an empty mesh.</summary>
    public Bounds Bounds => bounds;

    /// <summary>The area index of triangle <paramref name="triangle"/>.</summary>
    public int AreaOf(int triangle) => areas[triangle];

    /// <summary>How many triangles <paramref name="triangle"/> leads into.</summary>
    public int NeighbourCount(int triangle) => portals[triangle].Length;

    /// <summary>
    /// Hands out copies, so a caller editing the arrays cannot disturb the mesh or its grid.
    /// </summary>
    public NavMeshTriangulation Triangulate() =>
        new((Vector3[])vertices.Clone(), (int[])indices.Clone(), (int[])areas.Clone());

    internal Vector3 V(int triangle, int corner) => vertices[indices[triangle * 3 + corner]];

    internal NavPortal[] PortalsOf(int triangle) => portals[triangle];

    /// <summary>
    /// Bit k of the mask admits area k: mask 5 admits areas 0 and 2. The test is against zero, not
    /// greater than zero, because bit 31 makes the result negative.
    /// </summary>
    internal bool Allowed(int triangle, int areaMask) => (areaMask & (1 << areas[triangle])) != 0;

    internal Vector3 Centroid(int t) => (V(t, 0) + V(t, 1) + V(t, 2)) / 3f;

    /// <summary>
    /// The mesh point of an area in <paramref name="areaMask"/> nearest to <paramref name="point"/>, if one lies
    /// within <paramref name="maxDistance"/> (a straight-line distance).
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = new NavHit { Triangle = -1 };
        // Written as a negation so that NaN is rejected along with negative distances.
        if (!(maxDistance >= 0f) || TriangleCount == 0)
            return false;
        // Starting at the squared limit makes the comparison below enforce the range too; a point
        // exactly at the limit still counts.
        float best = maxDistance * maxDistance;
        int bestTriangle = -1;
        var bestPoint = Vector3.Zero;
        NextStamp();
        // The grid ignores height, so this only narrows the candidates; the 3D distance below
        // decides.
        CellRange(point, maxDistance, out int c0, out int c1, out int r0, out int r1);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * columns + c;
                for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                {
                    int t = cellTriangles[i];
                    if (visitStamp[t] == stamp || !Allowed(t, areaMask))
                        continue;
                    // A triangle is listed in several cells when it spans them, and the stamp
                    // keeps it from being measured twice.
                    visitStamp[t] = stamp;
                    var q = NavGeometry.ClosestPoint(V(t, 0), V(t, 1), V(t, 2), point);
                    float d = Vector3.DistanceSquared(q, point);
                    if (d <= best)
                    {
                        best = d;
                        bestTriangle = t;
                        bestPoint = q;
                    }
                }
            }
        if (bestTriangle < 0)
            return false;
        hit = new NavHit
        {
            Hit = true,
            Position = bestPoint,
            Normal = Vector3.UnitY,
            Distance = MathF.Sqrt(best),
            Mask = 1 << areas[bestTriangle],
            Triangle = bestTriangle,
        };
        return true;
    }

    /// <summary>
    /// Returns the nearest permitted triangle, or -1 with onMesh set to the unchanged input point.
    /// </summary>
    internal int Locate(Vector3 point, float maxDistance, int areaMask, out Vector3 onMesh)
    {
        if (SamplePosition(point, maxDistance, areaMask, out var hit))
        {
            onMesh = hit.Position;
            return hit.Triangle;
        }
        onMesh = point;
        return -1;
    }

    /// <summary>
    /// Must run before each walk that uses visitStamp. Raycast calls it after Locate, since Locate
    /// samples and so takes a stamp itself.
    /// </summary>
    private void NextStamp()
    {
        // Before the counter can overflow, old marks are wiped and numbering restarts at 1, as 0
        // means never visited.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visitStamp);
            stamp = 1;
        }
    }

    private void CellRange(Vector3 p, float radius, out int c0, out int c1, out int r0, out int r1)
    {
        var min = bounds.Min;
        c0 = CellIndex(p.X - radius - min.X, columns);
        c1 = CellIndex(p.X + radius - min.X, columns);
        r0 = CellIndex(p.Z - radius - min.Z, rows);
        r1 = CellIndex(p.Z + radius - min.Z, rows);
    }

    /// <summary>
    /// Clamps to the grid, so points outside search the border cells. The upper limit is tested
    /// before the cast because a huge or infinite offset would not fit an int.
    /// </summary>
    private int CellIndex(float offset, int count)
    {
        float cell = offset / cellSize;
        if (!(cell > 0f))
            return 0;
        return cell >= count - 1 ? count - 1 : (int)cell;
    }

    /// <summary>
    /// Counting sort in two passes: count the entries per cell, then place them. Needs bounds,
    /// cellSize, columns and rows to be set.
    /// </summary>
    private (int[] Start, int[] Triangles) BucketTriangles()
    {
        var counts = new int[columns * rows + 1];
        // Visits the cells under the triangle's bounding rectangle, which may include some it does
        // not touch.
        void Each(int t, Action<int> visit)
        {
            var a = V(t, 0);
            var b = V(t, 1);
            var c = V(t, 2);
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            var min = bounds.Min;
            int c0 = CellIndex(lo.X - min.X, columns), c1 = CellIndex(hi.X - min.X, columns);
            int r0 = CellIndex(lo.Z - min.Z, rows), r1 = CellIndex(hi.Z - min.Z, rows);
            for (int r = r0; r <= r1; r++)
                for (int col = c0; col <= c1; col++)
                    visit(r * columns + col);
        }
        for (int t = 0; t < TriangleCount; t++)
            Each(t, cell => counts[cell + 1]++);
        // Running sums turn counts into starts: cells holding 2, 0 and 3 triangles give 0, 2, 2,
        // 5.
        for (int i = 1; i < counts.Length; i++)
            counts[i] += counts[i - 1];
        // The second pass advances these write positions, so it works on a copy and leaves the
        // starts intact.
        var fill = (int[])counts.Clone();
        var list = new int[counts[^1]];
        for (int t = 0; t < TriangleCount; t++)
        {
            int tri = t;
            Each(t, cell => list[fill[cell]++] = tri);
        }
        return (counts, list);
    }
}
