/*
 * Cuts a polygon into triangles that index into the caller's point list. Triangulate keeps a ring
 * of the remaining point indices and removes one per pass, either as an ear or as a straight
 * vertex, until fewer than three are left. SignedArea supplies the winding that tells convex
 * corners from reflex ones, and AnyInside rejects ears that would cover another remaining point.
 */
using System.Numerics;

namespace Alembic.Engine.Navigation;

// Splits a simple polygon (convex or not, seen from above) into triangles by clipping ears.
internal static class PolygonTriangulator
{
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector3> points)
    {
        var result = new List<(int, int, int)>();
        var ring = Enumerable.Range(0, points.Count).ToList();
        float winding = SignedArea(points);
        // Fewer than three points, or points all in one line, enclose no area and give an empty
        // list, not an exception.
        if (MathF.Abs(winding) < 1e-8f)
            return result;
        // Multiplying by the winding's sign makes convex corners positive for either point order.
        float sign = MathF.Sign(winding);
        // Each pass removes a point or throws, so n points need at most n - 2 passes: 3 for a
        // pentagon, against a cap of 33.
        int guard = points.Count * points.Count + 8;
        while (ring.Count >= 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                float turn = NavGeometry.Area2(a, b, c) * sign;
                if (MathF.Abs(turn) < 1e-9f)
                {
                    // A straight-through vertex adds no area: drop it.
                    ring.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (turn < 0f || AnyInside(points, ring, ia, ib, ic))
                    continue;
                result.Add((ia, ib, ic));
                // Removing b changes the corners at a and c, so the scan restarts on the new ring.
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
                throw new ArgumentException("The walkable polygon crosses itself.", nameof(points));
        }
        return result;
    }

    private static bool AnyInside(IReadOnlyList<Vector3> points, List<int> ring, int ia, int ib, int ic)
    {
        foreach (int k in ring)
        {
            if (k == ia || k == ib || k == ic)
                continue;
            var p = points[k];
            if (NavGeometry.Contains2D(points[ia], points[ib], points[ic], p, -1e-6f))
                return true;
        }
        return false;
    }

    private static float SignedArea(IReadOnlyList<Vector3> points)
    {
        // Shoelace sum over the edges, wrapping from the last point to the first; a unit square
        // sums to 2 in magnitude, halved to 1.
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p = NavGeometry.Flat(points[i]);
            var q = NavGeometry.Flat(points[(i + 1) % points.Count]);
            sum += NavGeometry.Cross2(p, q);
        }
        return sum * 0.5f;
    }
}
