using System.Numerics;

namespace Alembic.Game.Battle;

/// <summary>
/// Where the battle camera must stand to show the fight. The camera keeps its heading and pitch (the stick
/// steers along the world's axes, so the picture must not turn under the thumb); the plan only moves it, and
/// as little as it can, from the pose it was going to take anyway (its point above the hero, the route's
/// look-ahead, the pull-back and the stick's lean): back along its view until every point it must show fits
/// inside the band of the picture the HUD leaves free, and sideways or up and down in its own plane to centre
/// them when they do not fit where they are. It never moves the camera closer than that planned pose.
/// Points come in tiers: the plan fits as many tiers as it can within <see cref="FramingView.MaxBack"/>,
/// the first (the hero and its nearest enemy) always.
/// </summary>
public static class FramingPlan
{
    private const int SearchSteps = 18;

    [ThreadStatic]
    private static List<Vector3>? scratch;

    /// <summary>The camera's position for <paramref name="planned"/> and the points of <paramref name="tiers"/>, most important first.</summary>
    public static Vector3 Fit(Vector3 planned, in FramingView view, IReadOnlyList<IReadOnlyList<Vector3>> tiers)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        var inverse = Quaternion.Inverse(view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The camera fits every frame: its points are worked on in one list kept for the thread.
        var local = scratch ??= new List<Vector3>();
        local.Clear();
        Vector3? best = null;
        for (int tier = 0; tier < tiers.Count; tier++)
        {
            var points = tiers[tier];
            for (int i = 0; i < points.Count; i++)
                local.Add(Vector3.Transform(points[i] - planned, inverse));
            if (local.Count == 0)
                continue;
            if (Solve(local, view, out var shift))
                best = planned + right * shift.X + up * shift.Y - forward * shift.Z;
            else
            {
                // The hero and its nearest enemy are shown however far back that takes; lesser tiers only when they fit.
                if (best == null)
                    best = planned + Centre(local, view, view.MaxBack, right, up, forward);
                break;
            }
        }
        return best ?? planned;
    }

    // The smallest pull-back (z) that fits every point, searched by halving (the room grows with the distance),
    // and the sideways shift (x, y) nearest to none that goes with it.
    private static bool Solve(List<Vector3> points, in FramingView view, out Vector3 shift)
    {
        shift = Vector3.Zero;
        if (!Room(points, view, view.MaxBack, out _))
            return false;
        float lo = 0f, hi = view.MaxBack;
        if (Room(points, view, 0f, out var at))
        {
            shift = new Vector3(at, 0f);
            return true;
        }
        for (int i = 0; i < SearchSteps; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Room(points, view, mid, out _))
                hi = mid;
            else
                lo = mid;
        }
        Room(points, view, hi, out at);
        shift = new Vector3(at, hi);
        return true;
    }

    // With the camera pulled back by d, each point allows a range of sideways shifts that keep it in the band;
    // there is room when the ranges of all points meet.
    private static bool Room(List<Vector3> points, in FramingView view, float d, out Vector2 shift)
    {
        float aLo = float.NegativeInfinity, aHi = float.PositiveInfinity, bLo = float.NegativeInfinity, bHi = float.PositiveInfinity;
        float tanV = view.TanHalfVertical, tanH = view.TanHalfVertical * view.Aspect;
        foreach (var p in points)
        {
            float depth = p.Z + d;
            if (depth <= view.Near)
            {
                shift = Vector2.Zero;
                return false;
            }
            float halfX = view.Side * tanH * depth;
            aLo = MathF.Max(aLo, p.X - halfX);
            aHi = MathF.Min(aHi, p.X + halfX);
            bLo = MathF.Max(bLo, p.Y - view.Top * tanV * depth);
            bHi = MathF.Min(bHi, p.Y - view.Bottom * tanV * depth);
        }
        shift = new Vector2(Math.Clamp(0f, aLo, MathF.Max(aLo, aHi)), Math.Clamp(0f, bLo, MathF.Max(bLo, bHi)));
        return aLo <= aHi && bLo <= bHi;
    }

    // Nothing fits: stand as far back as allowed, centred on the points.
    private static Vector3 Centre(List<Vector3> points, in FramingView view, float d, Vector3 right, Vector3 up, Vector3 forward)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var mid = 0.5f * (min + max);
        float bandMiddle = 0.5f * (view.Top + view.Bottom) * view.TanHalfVertical * d;
        return right * mid.X + up * (mid.Y - bandMiddle) - forward * d;
    }
}
