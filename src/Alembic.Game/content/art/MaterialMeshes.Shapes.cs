using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

// Shapes the elements and body parts are assembled from.
public static partial class MaterialMeshes
{
    /// <summary>A cut gem standing on its point: an eight-sided crown with a flat table over a deep pavilion, faceted.</summary>
    public static Mesh Gem => Shared("gem", () =>
    {
        const int sides = 8;
        var v = new List<Vector3>();
        var idx = new List<int>();
        v.Add(Vector3.Zero); // culet
        for (int i = 0; i < sides; i++)
            v.Add(Ring(i, sides, 0.5f, 0.55f, 0f));
        for (int i = 0; i < sides; i++)
            v.Add(Ring(i, sides, 0.3f, 0.85f, 0.5f));
        int table = v.Count;
        v.Add(new Vector3(0f, 0.85f, 0f));
        var centre = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            int g0 = 1 + i, g1 = 1 + (i + 1) % sides;
            int c0 = 1 + sides + i, c1 = 1 + sides + (i + 1) % sides;
            Triangle(idx, v, 0, g0, g1, (v[g0] + v[g1]) * 0.5f - centre);
            Quad(idx, v, g0, g1, c1, c0, (v[g0] + v[c1]) * 0.5f - centre);
            Triangle(idx, v, table, c0, c1, Vector3.UnitY);
        }
        return new Mesh("Gem", v.ToArray(), idx.ToArray()).Faceted("Gem");
    });

    private static Vector3 Ring(int i, int count, float radius, float y, float turn)
    {
        float a = (i + turn) * MathF.Tau / count;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    /// <summary>A long crystal splinter along +Y from its base: a tapering prism with a blunt tip.</summary>
    public static Mesh Shard(int sides) => Shared("shard" + sides, () =>
        Primitives.Frustum(0.5f, 0.08f, 1f, sides, "Shard").Faceted("Shard"));

    /// <summary>A knobbly boulder: a coarse sphere whose corners are pushed in and out, faceted.</summary>
    public static Mesh Boulder(int seed) => Shared("boulder" + seed, () =>
    {
        var sphere = Primitives.Sphere(0.5f, 7, 5);
        var v = sphere.Vertices.Select(p => p * (0.82f + 0.3f * Noise(p, seed))).ToArray();
        return new Mesh("Boulder", v, (int[])sphere.Indices.Clone()).Faceted("Boulder");
    });

    // Stable per position, so the seam and pole copies of a vertex move together.
    private static float Noise(Vector3 p, int seed)
    {
        var (x, y, z) = Snap(p);
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// An open ring round the Y axis made of flat panels in turn painted with <paramref name="colours"/>, for
    /// hazard bands and stripes. It sits just outside a cylinder of the same radius.
    /// </summary>
    public static Mesh Band(float radius, float height, int panels, Color[] colours, string name = "Band")
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        float h = height * 0.5f;
        for (int i = 0; i < panels; i++)
        {
            var a = Ring(i, panels, radius, 0f, 0f);
            var b = Ring(i + 1, panels, radius, 0f, 0f);
            int s = v.Count;
            // Each panel leans, so the stripes run diagonally like hazard tape.
            var lean = (b - a) * 0.5f;
            v.Add(a + new Vector3(0, -h, 0));
            v.Add(b + new Vector3(0, -h, 0));
            v.Add(b + lean + new Vector3(0, h, 0));
            v.Add(a + lean + new Vector3(0, h, 0));
            var paint = colours[i % colours.Length];
            for (int k = 0; k < 4; k++)
                c.Add(paint);
            Quad(idx, v, s, s + 1, s + 2, s + 3, a + b);
        }
        var mesh = new Mesh(name, v.ToArray(), idx.ToArray(), null, null, c.ToArray());
        return mesh.Faceted(name);
    }

    /// <summary>
    /// A round body along Y from -length/2 to +length/2 whose rings are painted in bands of
    /// <paramref name="colours"/> (a wasp's abdomen, a piñata's candy stripes). Band edges are sharp.
    /// </summary>
    public static Mesh StripedSpheroid(int bands, Color[] colours, int segments = 12, string name = "Striped")
    {
        int rings = bands * 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        for (int r = 0; r < rings; r++)
        {
            var paint = colours[r / 2 % colours.Length];
            for (int s = 0; s < segments; s++)
            {
                int start = v.Count;
                foreach (var (rr, ss) in new[] { (r, s), (r, s + 1), (r + 1, s + 1), (r + 1, s) })
                {
                    float phi = MathF.PI * rr / rings, theta = MathF.Tau * ss / segments;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    v.Add(dir * 0.5f);
                    n.Add(dir);
                    c.Add(paint);
                }
                Quad(idx, v, start, start + 1, start + 2, start + 3, v[start] + v[start + 2]);
            }
        }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), null, c.ToArray());
    }

    /// <summary>A box cut into <paramref name="bands"/> slices along X, painted in turn with <paramref name="colours"/>.</summary>
    public static Mesh StripedBox(int bands, Color[] colours, string name = "Striped Box")
    {
        var parts = new List<Part>();
        for (int i = 0; i < bands; i++)
        {
            float x = -0.5f + (i + 0.5f) / bands;
            parts.Add(new Part(Unit, Place(new Vector3(x, 0, 0), new Vector3(1f / bands, 1f, 1f)), colours[i % colours.Length]));
        }
        return Combine(name, parts);
    }

    private static Mesh Unit => Shared("unit box", () => Primitives.Box(1f));

    /// <summary>A hollow half sphere, open at the bottom, for glass domes.</summary>
    public static Mesh Dome => Shared("dome", () =>
    {
        var sphere = Primitives.Sphere(0.5f, 18, 12);
        var keep = new List<int>();
        var ind = sphere.Indices;
        for (int t = 0; t < ind.Length; t += 3)
        {
            var v = sphere.Vertices;
            if (v[ind[t]].Y >= -1e-4f && v[ind[t + 1]].Y >= -1e-4f && v[ind[t + 2]].Y >= -1e-4f)
                keep.AddRange(new[] { ind[t], ind[t + 1], ind[t + 2] });
        }
        return new Mesh("Dome", sphere.Vertices, keep.ToArray(), sphere.Normals);
    });

    /// <summary>A ring round the Y axis (major radius 0.5, tube radius <paramref name="tube"/>).</summary>
    public static Mesh Torus(float tube) => Shared("torus" + tube, () =>
    {
        const int around = 20, sides = 6;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= around; i++)
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * i / around, b = MathF.Tau * j / sides;
                var axis = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var dir = axis * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                v.Add(axis * 0.5f + dir * tube);
                n.Add(dir);
            }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j, b = a + sides + 1;
                Quad(idx, v, a, b, b + 1, a + 1, n[a] + n[b + 1]);
            }
        return new Mesh("Torus", v.ToArray(), idx.ToArray(), n.ToArray());
    });

    /// <summary>Tiny four-pointed stars spread evenly over a sphere of radius 0.5, for dark matter's specks.</summary>
    public static Mesh Specks(int count) => Shared("specks" + count, () =>
    {
        var star = Primitives.Sphere(0.5f, 4, 2).Faceted();
        var parts = new List<Part>();
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            float size = i % 3 == 0 ? 0.09f : 0.055f;
            parts.Add(new Part(star, Place(dir * 0.5f, new Vector3(size), new Vector3(45f * i, 30f * i, 0f)),
                i % 4 == 0 ? Color.FromHex("#FFE9A8") : Color.White));
        }
        return Combine("Specks", parts);
    });

    /// <summary>A five-pointed star, extruded, facing -Z (towards a camera in front of it).</summary>
    public static Mesh Star => Shared("star", () =>
    {
        const int points = 5;
        var v = new List<Vector3>();
        var idx = new List<int>();
        foreach (float z in new[] { -0.1f, 0.1f })
        {
            v.Add(new Vector3(0, 0, z));
            for (int i = 0; i < points * 2; i++)
            {
                float a = MathF.PI * i / points;
                float r = i % 2 == 0 ? 0.5f : 0.22f;
                v.Add(new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, z));
            }
        }
        int rim = points * 2, back = rim + 1;
        for (int i = 0; i < rim; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % rim;
            Triangle(idx, v, 0, a, b, -Vector3.UnitZ);
            Triangle(idx, v, back, back + a, back + b, Vector3.UnitZ);
            var side = (v[a] + v[b]) * 0.5f;
            Quad(idx, v, a, b, back + b, back + a, new Vector3(side.X, side.Y, 0f));
        }
        return new Mesh("Star", v.ToArray(), idx.ToArray()).Faceted("Star");
    });
}
