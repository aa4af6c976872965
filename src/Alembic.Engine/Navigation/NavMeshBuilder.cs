using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.Navigation;

/// <summary>
/// Collects walkable surfaces (explicit polygons, the walkable faces of box colliders, the up-facing
/// triangles of meshes) and builds a <see cref="NavMeshData"/>. Triangles that share an edge are joined;
/// so are surfaces whose edges touch or overlap another surface within <see cref="StepHeight"/>, which is
/// how a bridge or ramp laid against two platforms links them.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<(Vector3[] Points, int Area)> polygons = new();

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Greatest height difference that still joins two touching surfaces.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Horizontal gap that still counts as touching.</summary>
    public float EdgeTolerance { get; set; } = 0.05f;

    /// <summary>Shortest stretch of shared edge that joins two surfaces.</summary>
    public float MinPortalWidth { get; set; } = 0.1f;

    public int PolygonCount => polygons.Count;

    /// <summary>Adds a simple polygon (any winding, convex or not, not vertical). Polygons of the "Not Walkable" area are left out.</summary>
    public NavMeshBuilder AddPolygon(IReadOnlyList<Vector3> points, int area = NavAreas.Walkable)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
            throw new ArgumentException($"A walkable polygon needs at least 3 points, not {points.Count}.", nameof(points));
        if (area < 0 || area >= NavAreas.MaxAreas)
            throw new ArgumentOutOfRangeException(nameof(area), area, $"Navigation areas run from 0 to {NavAreas.MaxAreas - 1}.");
        if (area != NavAreas.NotWalkable)
            polygons.Add((points.ToArray(), area));
        return this;
    }

    /// <summary>Adds the faces of a box collider that are flat enough to walk on (usually its top); returns how many.</summary>
    public int AddBox(BoxCollider box, int area = NavAreas.Walkable)
    {
        ArgumentNullException.ThrowIfNull(box);
        var t = box.Transform;
        var h = box.size * 0.5f;
        int added = 0;
        var centre = t.TransformPoint(box.center);
        for (int axis = 0; axis < 3; axis++)
            for (int side = -1; side <= 1; side += 2)
            {
                var (n, u, v) = FaceAxes(axis, h);
                var faceCentre = box.center + n * side;
                var corners = new[]
                {
                    t.TransformPoint(faceCentre - u - v),
                    t.TransformPoint(faceCentre + u - v),
                    t.TransformPoint(faceCentre + u + v),
                    t.TransformPoint(faceCentre - u + v),
                };
                var outward = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[3] - corners[0]));
                if (Vector3.Dot(outward, (corners[0] + corners[2]) * 0.5f - centre) < 0f)
                    outward = -outward;
                if (IsWalkable(outward))
                {
                    AddPolygon(corners, area);
                    added++;
                }
            }
        return added;
    }

    /// <summary>Adds the up-facing triangles of <paramref name="mesh"/> placed by <paramref name="toWorld"/>; returns how many.</summary>
    public int AddMesh(Mesh mesh, Matrix4x4 toWorld, int area = NavAreas.Walkable)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int added = 0;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[idx[i]], toWorld);
            var b = Vector3.Transform(mesh.Vertices[idx[i + 1]], toWorld);
            var c = Vector3.Transform(mesh.Vertices[idx[i + 2]], toWorld);
            var n = Mesh.FaceNormal(a, b, c);
            if (n.LengthSquared() > 0.5f && IsWalkable(n))
            {
                AddPolygon(new[] { a, b, c }, area);
                added++;
            }
        }
        return added;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(MaxSlope * MathX.Deg2Rad) - 1e-5f;

    private static (Vector3 N, Vector3 U, Vector3 V) FaceAxes(int axis, Vector3 h) => axis switch
    {
        0 => (new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z)),
        1 => (new Vector3(0f, h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z)),
        _ => (new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f)),
    };

    public NavMeshData Build() => new NavMeshLinker(this).Link(polygons);
}
