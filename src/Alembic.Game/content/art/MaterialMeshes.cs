using System.Collections.Concurrent;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Procedural meshes for the lab's elements and body parts, plus the tools they are made with: merging
/// placed pieces into one mesh and growing an inside-out shell around a model for its white outline.
/// Meshes are built once per shape and shared; only a body part's shell is made per model.
/// </summary>
public static partial class MaterialMeshes
{
    private static readonly ConcurrentDictionary<string, Mesh> shared = new();

    /// <summary>The mesh made once under <paramref name="key"/>; safe to call from parallel hosts.</summary>
    internal static Mesh Shared(string key, Func<Mesh> make) => shared.GetOrAdd(key, _ => make());

    /// <summary>One piece of a merged mesh: a mesh placed by a matrix, optionally painted one colour.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement, Color? Paint = null);

    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Merges placed pieces into one mesh. Normals go through the inverse transpose so squashed pieces stay
    /// lit correctly; a mirrored placement flips its triangles so they keep facing outward.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<Part> parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        foreach (var part in parts)
        {
            var m = part.Placement;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = m.GetDeterminant() < 0f;
            int start = v.Count;
            var src = part.Mesh;
            for (int i = 0; i < src.Vertices.Length; i++)
            {
                v.Add(Vector3.Transform(src.Vertices[i], m));
                var normal = Vector3.TransformNormal(src.Normals[i], normalMatrix);
                n.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                c.Add(part.Paint ?? (src.Colors != null ? src.Colors[i] : Color.White));
            }
            var si = src.Indices;
            for (int t = 0; t < si.Length; t += 3)
            {
                idx.Add(start + si[t]);
                idx.Add(start + (mirrored ? si[t + 2] : si[t + 1]));
                idx.Add(start + (mirrored ? si[t + 1] : si[t + 2]));
            }
        }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), null, c.ToArray());
    }

    /// <summary>
    /// An inside-out copy of <paramref name="source"/> pushed out by <paramref name="thickness"/>. With back
    /// faces culled only its far side draws, and only where it sticks out past the model: an outline.
    /// Corners where faceted vertices meet move together, so the shell has no cracks.
    /// </summary>
    public static Mesh Shell(Mesh source, float thickness, string name = "Shell")
    {
        var verts = source.Vertices;
        var ind = source.Indices;
        var push = new Dictionary<(int, int, int), Vector3>();
        for (int t = 0; t < ind.Length; t += 3)
        {
            var face = Mesh.FaceNormal(verts[ind[t]], verts[ind[t + 1]], verts[ind[t + 2]]);
            for (int k = 0; k < 3; k++)
            {
                var key = Snap(verts[ind[t + k]]);
                push[key] = push.TryGetValue(key, out var sum) ? sum + face : face;
            }
        }
        var v = new Vector3[verts.Length];
        var n = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var dir = push.TryGetValue(Snap(verts[i]), out var sum) && sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
            v[i] = verts[i] + dir * thickness;
            n[i] = -dir;
        }
        var idx = new int[ind.Length];
        for (int t = 0; t < ind.Length; t += 3)
        {
            idx[t] = ind[t];
            idx[t + 1] = ind[t + 2];
            idx[t + 2] = ind[t + 1];
        }
        return new Mesh(name, v, idx, n);
    }

    private static (int, int, int) Snap(Vector3 p) =>
        ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));

    /// <summary>The matrix that takes <paramref name="node"/>'s local space to <paramref name="ancestor"/>'s.</summary>
    public static Matrix4x4 RelativeTo(Transform node, Transform ancestor)
    {
        var m = Matrix4x4.Identity;
        for (var t = node; t != null && t != ancestor; t = t.Parent)
            m *= t.LocalMatrix;
        return m;
    }

    /// <summary>A box with rounded edges and corners (radius <paramref name="round"/>), smooth-shaded.</summary>
    public static Mesh RoundedBox(Vector3 size, float round, string name = "Rounded Box")
    {
        var half = size * 0.5f;
        float r = MathF.Min(round, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        foreach (var (normal, u, w) in new[]
                 {
                     (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
                     (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
                     (Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
                 })
        {
            int start = v.Count;
            var us = Steps(Vector3.Dot(Vector3.Abs(u), inner), r);
            var ws = Steps(Vector3.Dot(Vector3.Abs(w), inner), r);
            for (int a = 0; a < us.Length; a++)
                for (int b = 0; b < ws.Length; b++)
                {
                    var p = normal * Vector3.Dot(Vector3.Abs(normal), half) + u * us[a] + w * ws[b];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = Vector3.Normalize(p - core);
                    v.Add(core + dir * r);
                    n.Add(dir);
                }
            int row = ws.Length;
            for (int a = 0; a < row - 1; a++)
                for (int b = 0; b < row - 1; b++)
                {
                    int i0 = start + a * row + b;
                    Quad(idx, v, i0, i0 + row, i0 + row + 1, i0 + 1, normal);
                }
        }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray());
    }

    // Grid lines across one face: the flat middle, then two steps round each rounded edge to its halfway line
    // (0.41 is tan 22.5 degrees, so the steps split the quarter-round evenly).
    private static float[] Steps(float inner, float r) =>
        new[] { -(inner + r), -(inner + 0.41f * r), -inner, inner, inner + 0.41f * r, inner + r };

    /// <summary>Adds a quad's two triangles facing along <paramref name="outward"/>, whatever order its corners come in.</summary>
    internal static void Quad(List<int> idx, List<Vector3> v, int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(idx, v, a, b, c, outward);
        Triangle(idx, v, a, c, d, outward);
    }

    internal static void Triangle(List<int> idx, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        var face = Mesh.FaceNormal(v[a], v[b], v[c], normalize: false);
        if (face.LengthSquared() < 1e-14f)
            return;
        bool keep = Vector3.Dot(face, outward) >= 0f;
        idx.Add(a);
        idx.Add(keep ? b : c);
        idx.Add(keep ? c : b);
    }
}
