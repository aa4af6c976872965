/*
 * Builds box, sphere, cylinder, cone, frustum, capsule and plane meshes by filling lists of
 * positions, normals, indices and, for some shapes, UVs, then handing them to a new Mesh. Cylinder
 * and Cone go through Frustum, and box faces and caps have helpers that append to the caller's
 * lists. The builders pass corners in ring order to OrientedQuad or OrientedTriangle, which turn
 * each triangle outward and drop those without area. Vertices must be in the list before their
 * indices are added, since these helpers read the positions back.
 */
using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin (a plane lies in XZ facing +Y). Segment counts default low
/// for the game's chunky look.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Each of the six faces gets four corners of its own, 24 vertices and 36 indices in all, so
    /// that edges stay hard: a shared corner could hold only one normal.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var idx = new List<int>(36);
        AddBoxFace(v, n, uv, idx, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(v, n, uv, idx, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(v, n, uv, idx, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddBoxFace(v, n, uv, idx, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddBoxFace(v, n, uv, idx, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(v, n, uv, idx, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>
    /// Takes the extents as absolute values, so a negative size gives the same box. For size (2, 4,
    /// 6), half is (1, 2, 3): the +X face has hu 3, hv 2 and centre (1, 0, 0).
    /// </summary>
    private static void AddBoxFace(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, Vector3 normal, Vector3 axisU, Vector3 axisV, Vector3 half)
    {
        float hu = MathF.Abs(Vector3.Dot(axisU, half)), hv = MathF.Abs(Vector3.Dot(axisV, half));
        var center = normal * MathF.Abs(Vector3.Dot(normal, half));
        int b = v.Count;
        v.Add(center - axisU * hu - axisV * hv);
        v.Add(center + axisU * hu - axisV * hv);
        v.Add(center + axisU * hu + axisV * hv);
        v.Add(center - axisU * hu + axisV * hv);
        for (int i = 0; i < 4; i++)
            n.Add(normal);
        uv.Add(new Vector2(0, 1));
        uv.Add(new Vector2(1, 1));
        uv.Add(new Vector2(1, 0));
        uv.Add(new Vector2(0, 0));
        // Opposite faces use the same pair of axes, so the corner order is wrong for one of them;
        // the normal decides the winding.
        OrientedQuad(idx, v, b, b + 1, b + 2, b + 3, null, normal);
    }

    /// <summary>Adds two triangles for a quad given counter-clockwise seen from its front.</summary>
    public static void AddQuad(List<int> idx, int a, int b, int c, int d)
    {
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
        idx.Add(a);
        idx.Add(c);
        idx.Add(d);
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs one step past the last segment: the seam column is stored twice, at the same
            // place but with U 0 and U 1, so the texture does not run backwards across the last
            // segment.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        var idx = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // With 12 segments a row holds 13 vertices, so ring 1, segment 2 gives a 15, b 16,
                // c 29 and d 28. In ring 0, a and b coincide at the pole and only triangle a, c, d
                // is kept.
                int a = r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                OrientedQuad(idx, v, a, b, c, d);
            }
        }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());
    }

    /// <summary>A cylinder along Y, from -height/2 to +height/2, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    /// <summary>A truncated cone along Y (bottom radius, top radius), with caps.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 12, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // How far the normal rises per unit outward: 0 for a cylinder, 1 for radii 1 and 0 with
        // height 1, which tilts it 45 degrees up. The lower limit on the height avoids a division
        // by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            v.Add(dir * bottomRadius + new Vector3(0, -h, 0));
            n.Add(normal);
            v.Add(dir * topRadius + new Vector3(0, h, 0));
            n.Add(normal);
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom vertices have even indices and top ones odd, so segment 0 joins 0, 2, 3 and
            // 1. In a cone, c and d meet at the tip and the second triangle is dropped.
            int a = s * 2, b = a + 2, c = a + 3, d = a + 1;
            OrientedQuad(idx, v, a, b, c, d);
        }
        // Caps get vertices of their own, because the normals on the side's rim point outward from
        // the axis.
        AddCap(v, n, idx, bottomRadius, -h, -1f, segments);
        if (topRadius > 1e-6f)
            AddCap(v, n, idx, topRadius, h, 1f, segments);
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray());
    }

    /// <summary>
    /// Adds a centre and segments + 1 rim vertices, then a fan around the centre. Both caps use the
    /// same corner order; their opposite normals make OrientedTriangle wind them opposite ways.
    /// </summary>
    private static void AddCap(List<Vector3> v, List<Vector3> n, List<int> idx, float radius, float y, float facing, int segments)
    {
        int center = v.Count;
        var normal = new Vector3(0, facing, 0);
        v.Add(new Vector3(0, y, 0));
        n.Add(normal);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            v.Add(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius));
            n.Add(normal);
        }
        for (int s = 0; s < segments; s++)
            OrientedTriangle(idx, v, center, center + 1 + s, center + 2 + s, normal);
    }

    /// <summary>A capsule along Y: total height <paramref name="height"/> including both hemispheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Distance from the middle to each hemisphere's centre: 0.5 for radius 0.5 and height 2.
        // When the height is below twice the radius it is 0, and the result is a sphere taller
        // than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Rings 0..capRings: top hemisphere; capRings+1..rings: bottom hemisphere.
            bool top = r <= capRings;
            // With 4 cap rings, rings 4 and 5 both lie at phi = pi/2 but at +half and -half, so
            // the quads between them form the straight wall.
            float phi = top ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f + MathF.PI * 0.5f * (r - capRings - 1) / capRings;
            float yOff = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                v.Add(dir * radius + new Vector3(0, yOff, 0));
                n.Add(dir);
            }
        }
        var idx = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                OrientedQuad(idx, v, a, a + 1, a + row + 1, a + row, n);
            }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray());
    }

    /// <summary>A flat plane in XZ facing +Y, split into <paramref name="subdivisions"/> squares per side.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1, string name = "Plane")
    {
        subdivisions = Math.Max(1, subdivisions);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int z = 0; z <= subdivisions; z++)
            for (int x = 0; x <= subdivisions; x++)
            {
                float fx = (float)x / subdivisions, fz = (float)z / subdivisions;
                v.Add(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(fx, 1f - fz));
            }
        var idx = new List<int>();
        int row = subdivisions + 1;
        for (int z = 0; z < subdivisions; z++)
            for (int x = 0; x < subdivisions; x++)
            {
                int a = z * row + x;
                // The corners all lie in the plane, so the sum of their positions could not tell
                // up from down; the hint does.
                OrientedQuad(idx, v, a, a + 1, a + row + 1, a + row, null, Vector3.UnitY);
            }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());
    }

    // Emits a quad's two triangles in whichever order makes them face outward: along the mean of the
    // given normals, the hint, or away from the origin.
    private static void OrientedQuad(List<int> idx, List<Vector3> v, int a, int b, int c, int d, List<Vector3>? normals = null, Vector3? hint = null)
    {
        // Only the direction counts, so the sum stands in for the mean. Summing positions relies
        // on the shape surrounding the origin.
        var outward = hint ?? (normals != null ? normals[a] + normals[b] + normals[c] + normals[d] : v[a] + v[b] + v[c] + v[d]);
        OrientedTriangle(idx, v, a, b, c, outward);
        OrientedTriangle(idx, v, a, c, d, outward);
    }

    /// <summary>
    /// Compares the face's own normal with outward and swaps b and c when they oppose; on a tie the
    /// given order stays.
    /// </summary>
    private static void OrientedTriangle(List<int> idx, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        var face = Mesh.FaceNormal(v[a], v[b], v[c], normalize: false);
        // The vertices of a dropped triangle stay in the list, so indices already handed out still
        // hold.
        if (face.LengthSquared() < 1e-20f)
            return; // degenerate (pole of a sphere)
        if (Vector3.Dot(face, outward) >= 0f)
        {
            idx.Add(a);
            idx.Add(b);
            idx.Add(c);
        }
        else
        {
            idx.Add(a);
            idx.Add(c);
            idx.Add(b);
        }
    }
}
