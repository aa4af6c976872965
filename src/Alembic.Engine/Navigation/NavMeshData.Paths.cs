using System.Numerics;

namespace Alembic.Engine.Navigation;

// Paths: A* over triangles (moving between portal midpoints), then string pulling through the portals.
public sealed partial class NavMeshData
{
    /// <summary>How far from the mesh a path's start or end may lie and still be placed on it.</summary>
    public const float QueryExtent = 2f;

    private float[]? gScore;
    private int[]? parent;
    private Vector3[]? entry;
    private int[]? seenStamp;
    private int[]? closedStamp;
    private int searchStamp;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> corridorScratch = new();
    private readonly List<(Vector3 Left, Vector3 Right)> funnelScratch = new();

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> over areas in <paramref name="areaMask"/>. When
    /// the destination cannot be reached the path ends at the reachable point nearest to it
    /// (<see cref="NavPathStatus.Partial"/>). False, with an invalid path, when the start is off the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        int start = Locate(from, QueryExtent, areaMask, out var startPoint);
        if (start < 0)
            return false;
        bool complete = PlanCorridor(start, startPoint, to, areaMask, corridorScratch, out var endPoint);
        StringPull(corridorScratch, startPoint, endPoint, areaMask, path.CornerList);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corridor"/> with the triangles from <paramref name="start"/> towards <paramref name="to"/>;
    /// true when it reaches the triangle under <paramref name="to"/>, false when it stops at the nearest reachable one.
    /// </summary>
    internal bool PlanCorridor(int start, Vector3 startPoint, Vector3 to, int areaMask, List<int> corridor, out Vector3 endPoint)
    {
        int goal = Locate(to, QueryExtent, areaMask, out var goalPoint);
        var target = goal >= 0 ? goalPoint : to;
        EnsureSearchBuffers();
        if (++searchStamp == int.MaxValue)
        {
            Array.Clear(seenStamp!);
            Array.Clear(closedStamp!);
            searchStamp = 1;
        }
        open.Clear();
        gScore![start] = 0f;
        parent![start] = -1;
        entry![start] = startPoint;
        seenStamp![start] = searchStamp;
        open.Enqueue(start, Vector3.Distance(startPoint, target));

        int best = start;
        float bestDistance = float.PositiveInfinity;
        bool reached = false;
        while (open.TryDequeue(out int t, out _))
        {
            if (closedStamp![t] == searchStamp)
                continue;
            closedStamp[t] = searchStamp;
            if (t == goal)
            {
                best = t;
                reached = true;
                break;
            }
            float toTarget = Vector3.DistanceSquared(NavGeometry.ClosestPoint(V(t, 0), V(t, 1), V(t, 2), target), target);
            if (toTarget < bestDistance)
            {
                bestDistance = toTarget;
                best = t;
            }
            foreach (var portal in portals[t])
            {
                int n = portal.To;
                if (closedStamp[n] == searchStamp || !Allowed(n, areaMask))
                    continue;
                var through = portal.Mid;
                float g = gScore[t] + Vector3.Distance(entry[t], through);
                if (seenStamp[n] == searchStamp && g >= gScore[n])
                    continue;
                seenStamp[n] = searchStamp;
                gScore[n] = g;
                parent[n] = t;
                entry[n] = through;
                open.Enqueue(n, g + Vector3.Distance(through, target));
            }
        }

        corridor.Clear();
        for (int t = best; t >= 0; t = parent[t])
            corridor.Add(t);
        corridor.Reverse();
        endPoint = reached ? target : NavGeometry.ClosestPoint(V(best, 0), V(best, 1), V(best, 2), target);
        return reached;
    }

    private void EnsureSearchBuffers()
    {
        if (gScore != null)
            return;
        int n = TriangleCount;
        gScore = new float[n];
        parent = new int[n];
        entry = new Vector3[n];
        seenStamp = new int[n];
        closedStamp = new int[n];
    }

    /// <summary>The shortest line from <paramref name="start"/> to <paramref name="end"/> through the corridor's portals.</summary>
    internal void StringPull(List<int> corridor, Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        var gates = funnelScratch;
        gates.Clear();
        gates.Add((start, start));
        for (int i = 0; i + 1 < corridor.Count; i++)
        {
            var portal = FindPortal(corridor[i], corridor[i + 1]);
            // Seen along the way in, the endpoint clockwise of the crossing direction is the right-hand one.
            bool aIsRight = NavGeometry.Cross2(portal.Into, NavGeometry.Flat(portal.A - portal.Mid)) < 0f;
            gates.Add(aIsRight ? (portal.B, portal.A) : (portal.A, portal.B));
        }
        gates.Add((end, end));

        corners.Clear();
        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < gates.Count; i++)
        {
            var (l, r) = gates[i];
            if (NavGeometry.Area2(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || NavGeometry.Area2(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (NavGeometry.Area2(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || NavGeometry.Area2(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, end);
        if (corners.Count == 1)
            corners.Add(end);
        Shortcut(corners, areaMask);
    }

    // Where overlapping surfaces gave the search a roundabout corridor, a corner the straight line can skip
    // (over any joined triangles, at the same height) is dropped.
    private void Shortcut(List<Vector3> corners, int areaMask)
    {
        int kept = 0;
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            var next = corners[i + 1];
            bool clear = !Raycast(corners[kept], next, areaMask, out var hit) && MathF.Abs(hit.Position.Y - next.Y) <= 0.5f;
            if (!clear)
                corners[++kept] = corners[i];
        }
        corners[++kept] = corners[^1];
        corners.RemoveRange(kept + 1, corners.Count - kept - 1);
    }

    private NavPortal FindPortal(int from, int to)
    {
        foreach (var p in portals[from])
            if (p.To == to)
                return p;
        throw new InvalidOperationException($"Triangles {from} and {to} are not joined.");
    }

    private static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceSquared2D(a, b) < 1e-10f;

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], p) > 1e-10f)
            corners.Add(p);
    }
}
