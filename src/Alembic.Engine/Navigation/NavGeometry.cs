using System.Numerics;

namespace Alembic.Engine.Navigation;

// Plane (X, Z) and triangle helpers shared by the builder and the queries. "2D" means seen from above.
internal static class NavGeometry
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Positive when c lies counter-clockwise of b around a, seen from above with X right and Z up the page.</summary>
    public static float Area2(Vector3 a, Vector3 b, Vector3 c) => Cross2(Flat(b - a), Flat(c - a));

    /// <summary>True when (x, z) of <paramref name="p"/> lies inside the triangle or within <paramref name="tolerance"/> of it.</summary>
    public static bool Contains2D(Vector3 a, Vector3 b, Vector3 c, Vector3 p, float tolerance = 1e-4f)
    {
        if (Area2(a, b, c) < 0f)
            (b, c) = (c, b);
        return EdgeSide(a, b, p) >= -tolerance && EdgeSide(b, c, p) >= -tolerance && EdgeSide(c, a, p) >= -tolerance;
    }

    // Signed distance of p from the line a-b, positive on the left (inside for a counter-clockwise triangle).
    private static float EdgeSide(Vector3 a, Vector3 b, Vector3 p)
    {
        var e = Flat(b - a);
        float len = e.Length();
        return len < 1e-9f ? 0f : Cross2(e, Flat(p - a)) / len;
    }

    /// <summary>Height of the triangle's plane above (x, z) of <paramref name="p"/>.</summary>
    public static float HeightAt(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        float det = Area2(a, b, c);
        if (MathF.Abs(det) < 1e-12f)
            return (a.Y + b.Y + c.Y) / 3f;
        float u = Area2(p, b, c) / det;
        float v = Area2(a, p, c) / det;
        return a.Y * u + b.Y * v + c.Y * (1f - u - v);
    }

    /// <summary>The point of the triangle nearest to <paramref name="p"/> in space.</summary>
    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>The point of the triangle nearest to (x, z) of <paramref name="p"/>, seen from above, on the triangle's plane.</summary>
    public static Vector3 ClosestPoint2D(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        if (Contains2D(a, b, c, p, 0f))
            return new Vector3(p.X, HeightAt(a, b, c, p), p.Z);
        var best = ClosestOnSegment2D(a, b, p);
        float bestD = DistanceSquared2D(best, p);
        var q = ClosestOnSegment2D(b, c, p);
        float d = DistanceSquared2D(q, p);
        if (d < bestD)
            (best, bestD) = (q, d);
        q = ClosestOnSegment2D(c, a, p);
        if (DistanceSquared2D(q, p) < bestD)
            best = q;
        return best;
    }

    /// <summary>The point of segment a-b nearest to p seen from above; its height follows the segment.</summary>
    public static Vector3 ClosestOnSegment2D(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(Flat(p - a), ab) / len2, 0f, 1f);
        return a + (b - a) * t;
    }

    public static float DistanceSquared2D(Vector3 a, Vector3 b) => Vector2.DistanceSquared(Flat(a), Flat(b));

    /// <summary>
    /// The part [t0, t1] of segment p-q (as fractions of it) that lies inside the triangle, seen from above;
    /// false when none does. A segment running along an edge counts as inside when within
    /// <paramref name="tolerance"/> of it; edges the segment crosses get no such allowance, so touching
    /// surfaces do not reach past each other's ends.
    /// </summary>
    public static bool ClipToTriangle2D(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, float tolerance, out float t0, out float t1)
    {
        if (Area2(a, b, c) < 0f)
            (b, c) = (c, b);
        t0 = 0f;
        t1 = 1f;
        var d = Flat(q - p);
        return Clip(p, d, a, b, tolerance, ref t0, ref t1)
            && Clip(p, d, b, c, tolerance, ref t0, ref t1)
            && Clip(p, d, c, a, tolerance, ref t0, ref t1);
    }

    // Cyrus-Beck against one edge of a counter-clockwise triangle, whose inside is on the edge's left.
    private static bool Clip(Vector3 p, Vector2 d, Vector3 e0, Vector3 e1, float tolerance, ref float t0, ref float t1)
    {
        var e = Flat(e1 - e0);
        float len = e.Length();
        if (len < 1e-9f)
            return true;
        var inward = new Vector2(-e.Y, e.X) / len;
        float rate = Vector2.Dot(inward, d);
        bool alongEdge = MathF.Abs(rate) <= 0.1f * d.Length();
        float start = Vector2.Dot(inward, Flat(p - e0)) + (alongEdge ? tolerance : 0f);
        if (MathF.Abs(rate) < 1e-12f)
            return start >= 0f;
        float t = -start / rate;
        if (rate > 0f)
            t0 = MathF.Max(t0, t);
        else
            t1 = MathF.Min(t1, t);
        return t0 <= t1;
    }

    /// <summary>Distance seen from above between point p and segment a-b.</summary>
    public static float SegmentDistance2D(Vector3 p, Vector3 a, Vector3 b) =>
        MathF.Sqrt(DistanceSquared2D(ClosestOnSegment2D(a, b, p), p));
}
