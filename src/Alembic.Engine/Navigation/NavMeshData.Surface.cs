using System.Numerics;

namespace Alembic.Engine.Navigation;

// Movement constrained to the surface, and ray casts along it.
public sealed partial class NavMeshData
{
    private const int MaxSurfaceVisits = 48;
    private readonly List<int> surfaceQueue = new();

    /// <summary>
    /// Moves from <paramref name="start"/> (on triangle <paramref name="startTriangle"/>) towards <paramref name="end"/>
    /// without leaving the connected surface: the result is <paramref name="end"/> placed on the mesh when it lies on a
    /// reachable triangle, otherwise the nearest reachable point to it (sliding along the edge).
    /// </summary>
    internal Vector3 MoveAlongSurface(int startTriangle, Vector3 start, Vector3 end, int areaMask, out int endTriangle)
    {
        NextStamp();
        var queue = surfaceQueue;
        queue.Clear();
        queue.Add(startTriangle);
        visitStamp[startTriangle] = stamp;
        var searchCentre = (start + end) * 0.5f;
        float searchRadius = Vector3.Distance(start, end) * 0.5f + 0.01f;

        endTriangle = startTriangle;
        var best = start;
        float bestDistance = float.PositiveInfinity;
        for (int head = 0; head < queue.Count; head++)
        {
            int t = queue[head];
            var a = V(t, 0);
            var b = V(t, 1);
            var c = V(t, 2);
            if (NavGeometry.Contains2D(a, b, c, end))
            {
                endTriangle = t;
                return new Vector3(end.X, NavGeometry.HeightAt(a, b, c, end), end.Z);
            }
            var q = NavGeometry.ClosestPoint2D(a, b, c, end);
            float d = NavGeometry.DistanceSquared2D(q, end);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
                endTriangle = t;
            }
            if (queue.Count >= MaxSurfaceVisits)
                continue;
            foreach (var portal in portals[t])
            {
                int n = portal.To;
                if (visitStamp[n] == stamp || !Allowed(n, areaMask))
                    continue;
                // Overlapping surfaces join over an area, not only along their portal, so test the whole triangle.
                var near = NavGeometry.ClosestPoint2D(V(n, 0), V(n, 1), V(n, 2), searchCentre);
                if (NavGeometry.DistanceSquared2D(near, searchCentre) > searchRadius * searchRadius)
                    continue;
                visitStamp[n] = stamp;
                queue.Add(n);
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the mesh (seen from above).
    /// True when it meets the mesh's edge first; the hit then holds where, and the edge's outward normal.
    /// False when the line stays on the mesh, or when <paramref name="from"/> is off it (the hit then tells which).
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        hit = new NavHit { Triangle = -1 };
        int t = Locate(from, QueryExtent, areaMask, out var start);
        if (t < 0)
            return false;
        var end = new Vector3(to.X, start.Y, to.Z);
        float reached = 0f;
        NextStamp();
        visitStamp[t] = stamp;
        for (int guard = 0; guard < TriangleCount + 1; guard++)
        {
            if (!ExitOf(t, start, end, out float exit, out var outward))
                exit = reached;
            if (exit >= 1f)
            {
                var p = end;
                p.Y = NavGeometry.HeightAt(V(t, 0), V(t, 1), V(t, 2), end);
                hit = new NavHit { Position = p, Normal = Vector3.UnitY, Distance = Vector3.Distance(start, p), Mask = 1 << areas[t], Triangle = t };
                return false;
            }
            reached = MathF.Max(reached, exit);
            var crossing = Vector3.Lerp(start, end, reached);
            int next = -1;
            float furthest = reached + 1e-5f;
            foreach (var portal in portals[t])
            {
                int n = portal.To;
                if (visitStamp[n] == stamp || !Allowed(n, areaMask))
                    continue;
                if (!NavGeometry.Contains2D(V(n, 0), V(n, 1), V(n, 2), crossing, 1e-3f))
                    continue;
                if (ExitOf(n, start, end, out float nExit, out _) && nExit > furthest)
                {
                    furthest = nExit;
                    next = n;
                }
            }
            if (next < 0)
            {
                crossing.Y = NavGeometry.HeightAt(V(t, 0), V(t, 1), V(t, 2), crossing);
                hit = new NavHit
                {
                    Hit = true,
                    Position = crossing,
                    Normal = outward,
                    Distance = Vector3.Distance(start, crossing),
                    Mask = 1 << areas[t],
                    Triangle = t,
                };
                return true;
            }
            visitStamp[next] = stamp;
            t = next;
        }
        return false;
    }

    // Where (as a fraction of start-end) the line leaves triangle t, and the outward normal of that edge.
    private bool ExitOf(int t, Vector3 start, Vector3 end, out float exit, out Vector3 outward)
    {
        var a = V(t, 0);
        var b = V(t, 1);
        var c = V(t, 2);
        outward = Vector3.Zero;
        if (!NavGeometry.ClipToTriangle2D(start, end, a, b, c, 1e-4f, out _, out exit))
            return false;
        if (exit >= 1f)
            return true;
        if (NavGeometry.Area2(a, b, c) < 0f)
            (b, c) = (c, b);
        var p = Vector3.Lerp(start, end, exit);
        float nearest = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            var e0 = k == 0 ? a : k == 1 ? b : c;
            var e1 = k == 0 ? b : k == 1 ? c : a;
            float d = NavGeometry.SegmentDistance2D(p, e0, e1);
            if (d < nearest)
            {
                nearest = d;
                var e = NavGeometry.Flat(e1 - e0);
                // The inside of a counter-clockwise triangle is on each edge's left, so outward is to the right.
                outward = Vector3.Normalize(new Vector3(e.Y, 0f, -e.X));
            }
        }
        return true;
    }
}
