using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Ray and swept-sphere tests against world shapes. A cast that starts inside a shape (or, for a swept
/// sphere, already overlapping it) does not report that shape, so a caster never hits the collider it
/// stands in.
/// </summary>
internal static class ShapeCasts
{
    private const float Epsilon = 1e-9f;

    /// <summary>Ray against the solid shape; <paramref name="direction"/> must be unit length.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        bool hit;
        if (s.Kind == ShapeKind.Box)
        {
            hit = RayBox(s, origin, direction, s.HalfExtents, out distance, out normal);
        }
        else
        {
            hit = RayCapsule(origin, direction, s.A, s.B, s.Radius, out distance);
            if (hit)
                normal = SafeNormal(origin + direction * distance - Segments.ClosestPointOnSegment(origin + direction * distance, s.A, s.B), -direction);
        }
        return hit && distance <= maxDistance;
    }

    /// <summary>A sphere of <paramref name="radius"/> moved along the ray; <paramref name="point"/> is where it first touches the shape.</summary>
    public static bool Sphere(in WorldShape s, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        bool hit;
        if (s.Kind == ShapeKind.Box)
            hit = SphereBox(s, origin, direction, radius, out distance);
        else
            hit = RayCapsule(origin, direction, s.A, s.B, s.Radius + radius, out distance);
        if (!hit || distance > maxDistance)
            return false;
        var centre = origin + direction * distance;
        point = s.ClosestPoint(centre);
        normal = SafeNormal(centre - point, -direction);
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, Vector3 e, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = s.DirectionToLocal(direction);
        normal = default;
        if (!RayLocalBox(o, d, e, out distance, out int axis, out float sign))
            return false;
        normal = s.DirectionToWorld(Segments.UnitAxis(axis) * sign);
        return true;
    }

    /// <summary>Slab test of a ray that starts outside the origin-centred box; reports the entry face.</summary>
    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 e, out float distance, out int axis, out float sign)
    {
        distance = 0f;
        axis = 0;
        sign = 1f;
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z)
            return false;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], ei = e[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -ei || oi > ei)
                    return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            float entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
                sign = entrySign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
                return false;
        }
        if (tEnter < 0f)
            return false;
        distance = tEnter;
        return true;
    }

    /// <summary>Ray against the box grown by <paramref name="r"/> with rounded edges and corners (exact swept sphere).</summary>
    private static bool SphereBox(in WorldShape s, Vector3 origin, Vector3 direction, float r, out float distance)
    {
        distance = 0f;
        var o = s.ToLocal(origin);
        var d = s.DirectionToLocal(direction);
        var e = s.HalfExtents;
        if (Vector3.DistanceSquared(o, Vector3.Clamp(o, -e, e)) <= r * r)
            return false;
        if (!RayLocalBox(o, d, e + new Vector3(r), out float t, out _, out _))
            return false;
        var p = o + d * t;
        int outside = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(p[i]) > e[i] + 1e-5f)
                outside++;
        if (outside <= 1)
        {
            distance = t;
            return true;
        }
        // The grown box was entered near an edge or corner, where the rounded shape is smaller.
        bool hit = false;
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                Segments.EdgeOfBox(e, axis, corner, out var a, out var b);
                if (RayCapsule(o, d, a, b, r, out float te) && te < best)
                {
                    best = te;
                    hit = true;
                }
            }
        }
        distance = best;
        return hit;
    }

    /// <summary>First entry of a ray that starts outside the capsule a-b of radius r (a sphere when a equals b).</summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float distance)
    {
        distance = float.PositiveInfinity;
        if (Vector3.DistanceSquared(o, Segments.ClosestPointOnSegment(o, a, b)) <= r * r)
            return false;
        bool hit = false;
        if (RaySphere(o, d, a, r, out float t))
        {
            distance = t;
            hit = true;
        }
        if (b != a)
        {
            if (RaySphere(o, d, b, r, out t) && t < distance)
            {
                distance = t;
                hit = true;
            }
            if (RayCylinder(o, d, a, b, r, out t) && t < distance)
            {
                distance = t;
                hit = true;
            }
        }
        return hit;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float distance)
    {
        distance = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float c2 = m.LengthSquared() - r * r;
        if (c2 > 0f && b > 0f)
            return false;
        float disc = b * b - c2;
        if (disc < 0f)
            return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>The side wall of the cylinder between a and b, without its caps.</summary>
    private static bool RayCylinder(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float distance)
    {
        distance = 0f;
        var ba = b - a;
        var oa = o - a;
        float baba = ba.LengthSquared();
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float k2 = baba - bard * bard;
        if (k2 < Epsilon * baba)
            return false;
        float k1 = baba * Vector3.Dot(oa, d) - baoa * bard;
        float k0 = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
        float h = k1 * k1 - k2 * k0;
        if (h < 0f)
            return false;
        float t = (-k1 - MathF.Sqrt(h)) / k2;
        float y = baoa + t * bard;
        if (t < 0f || y < 0f || y > baba)
            return false;
        distance = t;
        return true;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : fallback;
    }
}
