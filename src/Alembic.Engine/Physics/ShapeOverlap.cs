using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>Whether two solid world shapes share a point (touching counts).</summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape x, in WorldShape y)
    {
        if (x.Kind == ShapeKind.Box && y.Kind == ShapeKind.Box)
            return BoxBox(x, y);
        if (x.Kind == ShapeKind.Box)
            return SegmentBox(y, x);
        if (y.Kind == ShapeKind.Box)
            return SegmentBox(x, y);
        // Spheres and capsules are both a segment swept by a radius.
        float r = x.Radius + y.Radius;
        return Segments.ClosestPoints(x.A, x.B, y.A, y.B, out _, out _) <= r * r;
    }

    /// <summary>A sphere against any shape.</summary>
    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius) =>
        Vector3.DistanceSquared(center, s.ClosestPoint(center)) <= radius * radius;

    private static bool SegmentBox(in WorldShape rounded, in WorldShape box)
    {
        var a = box.ToLocal(rounded.A);
        var b = box.ToLocal(rounded.B);
        var e = box.HalfExtents;
        float r2 = rounded.Radius * rounded.Radius;
        // An end close enough settles it (the full search below takes the nearer end too, worked out the same
        // way); a segment whose whole span lies clearly farther off cannot touch. Only the rest needs the edges.
        if (Vector3.DistanceSquared(a, Vector3.Clamp(a, -e, e)) <= r2 || Vector3.DistanceSquared(b, Vector3.Clamp(b, -e, e)) <= r2)
            return true;
        var low = Vector3.Min(a, b);
        var high = Vector3.Max(a, b);
        var gap = Vector3.Max(Vector3.Zero, Vector3.Max(low - e, -e - high));
        if (gap.LengthSquared() > r2 * 1.001f + 1e-6f)
            return false;
        return Segments.SegmentBoxDistanceSquared(a, b, e, out _, out _) <= r2;
    }

    /// <summary>Separating-axis test over the 3 + 3 face normals and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            var unit = Segments.UnitAxis(i);
            ax[i] = x.DirectionToWorld(unit);
            ay[i] = y.DirectionToWorld(unit);
        }
        var t = y.Center - x.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, x, y, ax, ay))
                return false;
            if (Separated(ay[i], t, x, y, ax, ay))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Parallel edges give no new axis; the face axes already covered that case.
                if (axis.LengthSquared() < 1e-10f)
                    continue;
                if (Separated(axis, t, x, y, ax, ay))
                    return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape x, in WorldShape y, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> ay)
    {
        float rx = x.HalfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis))
            + x.HalfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis))
            + x.HalfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = y.HalfExtents.X * MathF.Abs(Vector3.Dot(ay[0], axis))
            + y.HalfExtents.Y * MathF.Abs(Vector3.Dot(ay[1], axis))
            + y.HalfExtents.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        // A little slack keeps face-to-face contact from flickering with rounding.
        return MathF.Abs(Vector3.Dot(t, axis)) > rx + ry + 1e-5f * axis.Length();
    }
}
