using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Separation of two solid world shapes: positive is the gap between them, negative the depth they overlap
/// by. The normal points from the second shape towards the first (the way to push the first one out).
/// Spheres and capsules are exact; an overlapping capsule and box, and two boxes, separate along the box
/// axis (or box-box edge axis) that needs the least push.
/// </summary>
internal static class ShapeContact
{
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
            return BoxBox(a, b, out normal, out point);
        if (b.Kind == ShapeKind.Box)
            return RoundedBox(a, b, out normal, out point);
        if (a.Kind == ShapeKind.Box)
        {
            float sep = RoundedBox(b, a, out normal, out point);
            normal = -normal;
            return sep;
        }
        float d2 = Segments.ClosestPoints(a.A, a.B, b.A, b.B, out var ca, out var cb);
        float dist = MathF.Sqrt(d2);
        normal = dist > 1e-6f ? (ca - cb) / dist : Fallback(a.Center - b.Center);
        point = ((ca - normal * a.Radius) + (cb + normal * b.Radius)) * 0.5f;
        return dist - a.Radius - b.Radius;
    }

    private static float RoundedBox(in WorldShape rounded, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        var la = box.ToLocal(rounded.A);
        var lb = box.ToLocal(rounded.B);
        var e = box.HalfExtents;
        float r = rounded.Radius;
        float d2 = Segments.SegmentBoxDistanceSquared(la, lb, e, out var onSegment, out var onBox);
        if (d2 > 1e-10f)
        {
            float dist = MathF.Sqrt(d2);
            normal = box.DirectionToWorld((onSegment - onBox) / dist);
            point = box.ToWorld(onBox);
            return dist - r;
        }
        // The inner segment reaches into the box: leave through the face that needs the shortest push.
        float best = float.PositiveInfinity;
        var bestLocal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float ai = Component(la, i), bi = Component(lb, i), ei = Component(e, i);
            float up = ei + r - MathF.Min(ai, bi);
            float down = ei + r + MathF.Max(ai, bi);
            if (up < best)
            {
                best = up;
                bestLocal = Segments.UnitAxis(i);
            }
            if (down < best)
            {
                best = down;
                bestLocal = -Segments.UnitAxis(i);
            }
        }
        normal = box.DirectionToWorld(bestLocal);
        point = box.ToWorld(onBox);
        return -best;
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            axesA[i] = a.DirectionToWorld(Segments.UnitAxis(i));
            axesB[i] = b.DirectionToWorld(Segments.UnitAxis(i));
        }
        var t = a.Center - b.Center;
        float bestOverlap = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            float handicap = 1f;
            if (k < 6)
            {
                axis = k < 3 ? axesA[k] : axesB[k - 3];
            }
            else
            {
                axis = Vector3.Cross(axesA[(k - 6) / 3], axesB[(k - 6) % 3]);
                float len = axis.Length();
                // Parallel edges add no axis; a slight handicap keeps face contacts from flipping to edge axes with rounding.
                if (len < 1e-4f)
                    continue;
                axis /= len;
                handicap = 1.05f;
            }
            float overlap = Extent(a, axesA, axis) + Extent(b, axesB, axis) - MathF.Abs(Vector3.Dot(t, axis));
            if (overlap * handicap < bestOverlap)
            {
                bestOverlap = overlap * handicap;
                bestAxis = axis;
            }
        }
        normal = Vector3.Dot(bestAxis, t) < 0f ? -bestAxis : bestAxis;
        point = (a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f;
        return -bestOverlap;
    }

    private static float Extent(in WorldShape box, ReadOnlySpan<Vector3> axes, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axes[0], axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[1], axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[2], axis));

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 Fallback(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.UnitY;
    }

    /// <summary>
    /// Moves <paramref name="moving"/> (a sphere or capsule) along <paramref name="motion"/> until it comes within
    /// <paramref name="skin"/> of <paramref name="target"/>. Returns the fraction of the motion that is free.
    /// Already touching counts as a hit at 0 only when the motion heads into the target.
    /// </summary>
    /// <summary>How far (as the cosine of the angle) a move may lean into a touching shape and still pass along it.</summary>
    public const float TouchingTolerance = 1e-3f;

    public static bool Cast(in WorldShape moving, Vector3 motion, in WorldShape target, float skin,
        out float fraction, out Vector3 normal, out Vector3 point)
    {
        fraction = 0f;
        float length = motion.Length();
        float sep = Separation(moving, target, out normal, out point);
        // A slide along a touching contact runs square to its normal, give or take rounding: only a move that
        // clearly heads in is stopped, or a controller slid off a corner would stick to it.
        if (sep <= skin)
            return Vector3.Dot(motion, normal) < -TouchingTolerance * length;
        if (length < 1e-9f)
            return false;
        // Conservative advancement: the gap shrinks by at most the distance travelled, so stepping by the gap
        // (less half a skin, to finish inside the skin band) never passes through.
        float t = 0f;
        for (int k = 0; k < 48; k++)
        {
            t += (sep - skin * 0.5f) / length;
            if (t > 1f)
                return false;
            sep = Separation(moving.Translated(motion * t), target, out normal, out point);
            if (sep <= skin)
            {
                fraction = t;
                return Vector3.Dot(motion, normal) < 0f;
            }
        }
        return false;
    }
}
