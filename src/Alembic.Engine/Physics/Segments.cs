using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>Closest-point helpers for segments, shared by the capsule tests.</summary>
internal static class Segments
{
    private const float Epsilon = 1e-12f;

    /// <summary>The unit vector along axis 0 (X), 1 (Y) or 2 (Z).</summary>
    public static Vector3 UnitAxis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
            return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points <paramref name="c1"/> on p1-q1 and <paramref name="c2"/> on p2-q2; returns their squared distance.</summary>
    public static float ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Epsilon && e < Epsilon)
        {
            s = t = 0f;
        }
        else if (a < Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: any s works, start from the first end.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance between segment a-b and the axis-aligned box of half-extents <paramref name="e"/> at the
    /// origin, with the nearest points. Exact: when the segment misses the box the nearest box point lies on an
    /// edge, or on a face opposite one of the segment's ends.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 e, out Vector3 onSegment, out Vector3 onBox)
    {
        if (ClipSegmentToBox(a, b, e, out float tEnter))
        {
            onSegment = onBox = a + (b - a) * tEnter;
            return 0f;
        }
        onSegment = a;
        onBox = Vector3.Clamp(a, -e, e);
        float best = Vector3.DistanceSquared(onSegment, onBox);
        var atB = Vector3.Clamp(b, -e, e);
        float db = Vector3.DistanceSquared(b, atB);
        if (db < best)
        {
            best = db;
            onSegment = b;
            onBox = atB;
        }
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                EdgeOfBox(e, axis, corner, out var p, out var q);
                float d = ClosestPoints(a, b, p, q, out var cs, out var cb);
                if (d < best)
                {
                    best = d;
                    onSegment = cs;
                    onBox = cb;
                }
            }
        }
        return best;
    }

    /// <summary>One of the four box edges parallel to <paramref name="axis"/>; <paramref name="corner"/> picks the signs of the other two axes.</summary>
    public static void EdgeOfBox(Vector3 e, int axis, int corner, out Vector3 p, out Vector3 q)
    {
        float s1 = (corner & 1) == 0 ? -1f : 1f;
        float s2 = (corner & 2) == 0 ? -1f : 1f;
        switch (axis)
        {
            case 0:
                p = new Vector3(-e.X, s1 * e.Y, s2 * e.Z);
                q = new Vector3(e.X, s1 * e.Y, s2 * e.Z);
                break;
            case 1:
                p = new Vector3(s1 * e.X, -e.Y, s2 * e.Z);
                q = new Vector3(s1 * e.X, e.Y, s2 * e.Z);
                break;
            default:
                p = new Vector3(s1 * e.X, s2 * e.Y, -e.Z);
                q = new Vector3(s1 * e.X, s2 * e.Y, e.Z);
                break;
        }
    }

    /// <summary>Whether segment a-b touches the origin-centred box; <paramref name="tEnter"/> is the first touching fraction.</summary>
    public static bool ClipSegmentToBox(Vector3 a, Vector3 b, Vector3 e, out float tEnter)
    {
        tEnter = 0f;
        float tExit = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], di = d[i], ei = e[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (o < -ei || o > ei)
                    return false;
                continue;
            }
            float t1 = (-ei - o) / di, t2 = (ei - o) / di;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
                return false;
        }
        return true;
    }
}
