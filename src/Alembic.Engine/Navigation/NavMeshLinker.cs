/*
 * Builds one connected mesh out of separately collected polygons. Link triangulates each polygon,
 * welds its corners into shared vertex indices and fills parallel lists: triangle t owns indices
 * 3t to 3t + 2 and entry t of areas, sources and portals. Joining then takes two passes. The first
 * matches equal vertex index pairs and returns the edges left with one triangle; the second tests
 * those edges against nearby triangles found through a grid, and reads the portals the first pass
 * wrote. The lists are not cleared, so use a new instance for each mesh.
 */
using System.Numerics;

namespace Alembic.Engine.Navigation;

// Turns collected polygons into triangles with portals: shared edges first, then edges that lie on (or over)
// another surface at nearly the same height.
internal sealed class NavMeshLinker
{
    private const float WeldStep = 1e-3f;
    private const float LinkCell = 2f;

    private readonly NavMeshBuilder settings;
    private readonly List<Vector3> vertices = new();
    private readonly Dictionary<(long, long, long), int> welded = new();
    private readonly List<int> indices = new();
    private readonly List<int> areas = new();
    /// <summary>
    /// Index of the polygon each triangle was cut from, parallel to areas; JoinTouchingEdges uses
    /// it to skip pairs from the same polygon.
    /// </summary>
    private readonly List<int> sources = new();
    private int source;
    private List<NavPortal>[] portals = Array.Empty<List<NavPortal>>();

    public NavMeshLinker(NavMeshBuilder settings) => this.settings = settings;

    public NavMeshData Link(IReadOnlyList<(Vector3[] Points, int Area)> polygons)
    {
        foreach (var (points, area) in polygons)
        {
            foreach (var (a, b, c) in PolygonTriangulator.Triangulate(points))
                AddTriangle(Weld(points[a]), Weld(points[b]), Weld(points[c]), area);
            source++;
        }
        int count = areas.Count;
        portals = new List<NavPortal>[count];
        for (int t = 0; t < count; t++)
            portals[t] = new List<NavPortal>(3);
        var boundary = JoinSharedEdges();
        JoinTouchingEdges(boundary);
        return new NavMeshData(vertices.ToArray(), indices.ToArray(), areas.ToArray(), portals.Select(p => p.ToArray()).ToArray());
    }

    private int Weld(Vector3 v)
    {
        // Snaps to a grid of WeldStep: x = 0.9996 and x = 1.0004 both round to 1000 and share one
        // vertex, which keeps the position of whichever came first.
        var key = ((long)MathF.Round(v.X / WeldStep), (long)MathF.Round(v.Y / WeldStep), (long)MathF.Round(v.Z / WeldStep));
        if (welded.TryGetValue(key, out int index))
            return index;
        vertices.Add(v);
        welded[key] = vertices.Count - 1;
        return vertices.Count - 1;
    }

    private void AddTriangle(int a, int b, int c, int area)
    {
        // Welding can collapse two corners into one, and slivers have no usable plane or edge
        // direction, so such triangles are dropped before they get a number.
        if (a == b || b == c || c == a || MathF.Abs(NavGeometry.Area2(vertices[a], vertices[b], vertices[c])) < 1e-8f)
            return;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        areas.Add(area);
        sources.Add(source);
    }

    private Vector3 V(int t, int corner) => vertices[indices[t * 3 + corner]];

    // The horizontal direction across edge a-b away from triangle t's third corner.
    private Vector2 Outward(int t, Vector3 a, Vector3 b)
    {
        var e = NavGeometry.Flat(b - a);
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        var centroid = (V(t, 0) + V(t, 1) + V(t, 2)) / 3f;
        // A positive dot means n points towards the centroid, that is into the triangle, so it is
        // flipped.
        return Vector2.Dot(n, NavGeometry.Flat(centroid - a)) > 0f ? -n : n;
    }

    private List<(int T, Vector3 A, Vector3 B)> JoinSharedEdges()
    {
        var edges = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t < areas.Count; t++)
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t * 3 + k], j = indices[t * 3 + (k + 1) % 3];
                // Neighbours may walk their common edge in opposite directions; ordering the pair
                // makes (9, 5) and (5, 9) the same key.
                var key = i < j ? (i, j) : (j, i);
                if (!edges.TryGetValue(key, out var list))
                    edges[key] = list = new List<int>(2);
                list.Add(t);
            }
        var boundary = new List<(int, Vector3, Vector3)>();
        foreach (var ((i, j), tris) in edges)
        {
            var a = vertices[i];
            var b = vertices[j];
            if (tris.Count == 1)
            {
                boundary.Add((tris[0], a, b));
                continue;
            }
            // More than two triangles can meet on one edge; each is linked to all the others, so
            // three triangles give six portals.
            foreach (int t in tris)
                foreach (int u in tris)
                    if (t != u)
                        portals[t].Add(new NavPortal(u, a, b, Outward(t, a, b)));
        }
        return boundary;
    }

    private void JoinTouchingEdges(List<(int T, Vector3 A, Vector3 B)> boundary)
    {
        var cells = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t < areas.Count; t++)
        {
            ForCells(Vector3.Min(V(t, 0), Vector3.Min(V(t, 1), V(t, 2))), Vector3.Max(V(t, 0), Vector3.Max(V(t, 1), V(t, 2))), cell =>
            {
                if (!cells.TryGetValue(cell, out var list))
                    cells[cell] = list = new List<int>();
                list.Add(t);
            });
        }

        // Keeps one link per triangle pair, keyed lower index first. Portals are added only after
        // the search, because a later edge may offer a wider stretch for the same pair.
        var links = new Dictionary<(int, int), (float Width, NavPortal FromLow, NavPortal FromHigh)>();
        var candidates = new HashSet<int>();
        foreach (var (t, a, b) in boundary)
        {
            candidates.Clear();
            ForCells(Vector3.Min(a, b), Vector3.Max(a, b), cell =>
            {
                if (cells.TryGetValue(cell, out var list))
                    candidates.UnionWith(list);
            });
            foreach (int u in candidates)
            {
                // Within one polygon, triangles are joined by the edges they share.
                if (sources[u] == sources[t] || IsJoined(t, u) || !Overlap(u, a, b, out var p, out var q))
                    continue;
                // Width is measured in plan, so a height difference along the edge does not make a
                // portal count as wider.
                float width = MathF.Sqrt(NavGeometry.DistanceSquared2D(p, q));
                if (width < settings.MinPortalWidth)
                    continue;
                var into = Outward(t, a, b);
                var key = t < u ? (t, u) : (u, t);
                // The same pair can turn up from several edges, or from either triangle's side;
                // the widest stretch wins and a tie keeps the earlier one.
                if (links.TryGetValue(key, out var known) && known.Width >= width)
                    continue;
                var tToU = new NavPortal(u, p, q, into);
                var uToT = new NavPortal(t, p, q, -into);
                // FromLow must be the portal leaving the lower index: with t = 7 and u = 3 the key
                // is (3, 7), so uToT comes first.
                links[key] = t < u ? (width, tToU, uToT) : (width, uToT, tToU);
            }
        }
        foreach (var ((low, high), (_, fromLow, fromHigh)) in links)
        {
            portals[low].Add(fromLow);
            portals[high].Add(fromHigh);
        }
    }

    private bool IsJoined(int t, int u)
    {
        foreach (var p in portals[t])
            if (p.To == u)
                return true;
        return false;
    }

    // The stretch of edge a-b lying over triangle u (seen from above) within step height of its surface.
    private bool Overlap(int u, Vector3 a, Vector3 b, out Vector3 p, out Vector3 q)
    {
        p = q = a;
        var ua = V(u, 0);
        var ub = V(u, 1);
        var uc = V(u, 2);
        if (!NavGeometry.ClipToTriangle2D(a, b, ua, ub, uc, settings.EdgeTolerance, out float t0, out float t1))
            return false;
        // Both surfaces are planes, so their height difference changes linearly along the edge: keep where it is within a step.
        float g0 = Gap(a, ua, ub, uc), g1 = Gap(b, ua, ub, uc);
        // Being within a step is two one-sided limits, gap >= -step and -gap >= -step. The gaps
        // are taken at a and b rather than at the clipped ends, because t0 and t1 are fractions of
        // the whole edge. With gaps 0 and 1 and a step of 0.4, a full range [0, 1] shrinks to [0,
        // 0.4].
        float step = settings.StepHeight;
        if (!AtLeast(ref t0, ref t1, g0, g1, -step) || !AtLeast(ref t0, ref t1, -g0, -g1, -step))
            return false;
        p = Vector3.Lerp(a, b, t0);
        q = Vector3.Lerp(a, b, t1);
        return true;
    }

    private static float Gap(Vector3 point, Vector3 ua, Vector3 ub, Vector3 uc) =>
        point.Y - NavGeometry.HeightAt(ua, ub, uc, point);

    // Narrows [t0, t1] to where f(s) = f0 + (f1 - f0) s stays at or above floor.
    private static bool AtLeast(ref float t0, ref float t1, float f0, float f1, float floor)
    {
        float slope = f1 - f0;
        // A nearly constant f has no useful crossing and would divide by almost zero, so the range
        // is kept or rejected as a whole.
        if (MathF.Abs(slope) < 1e-9f)
            return f0 >= floor;
        float cross = (floor - f0) / slope;
        if (slope > 0f)
            t0 = MathF.Max(t0, cross);
        else
            t1 = MathF.Min(t1, cross);
        // The comparison is strict, so a range shrunk to a single point counts as no overlap.
        return t1 > t0;
    }

    private static void ForCells(Vector3 min, Vector3 max, Action<(int, int)> visit)
    {
        // The 0.1 margin lets shapes that meet at a cell border, or just miss each other, share a
        // cell. Floor keeps negative coordinates in their own cells: -0.25 becomes -1, where a
        // plain cast would give 0. Height is ignored, so a cell is a vertical column.
        int c0 = (int)MathF.Floor((min.X - 0.1f) / LinkCell), c1 = (int)MathF.Floor((max.X + 0.1f) / LinkCell);
        int r0 = (int)MathF.Floor((min.Z - 0.1f) / LinkCell), r1 = (int)MathF.Floor((max.Z + 0.1f) / LinkCell);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                visit((c, r));
    }
}
