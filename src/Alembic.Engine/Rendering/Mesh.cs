using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, optional UVs and vertex colours, and indices. Triangles wind
/// counter-clockwise when seen from their front, so a face's outward normal is
/// <c>normalize(cross(c - a, b - a))</c> in the engine's left-handed axes. The backend uploads the mesh
/// on first draw and again whenever <see cref="Version"/> changes; when <see cref="LayoutVersion"/> did not
/// change with it, only positions and normals moved (<see cref="SetShape"/>) and only they need sending.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>Builds a mesh from arrays; normals are computed (smooth) when not given.</summary>
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
        : this(name)
    {
        SetData(vertices, indices, normals, uvs, colors);
    }

    public string Name { get; set; }

    public Vector3[] Vertices => vertices;

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[]? Uvs { get; private set; }

    public Color[]? Colors { get; private set; }

    public int[] Indices => indices;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Changes with everything but positions and normals: the triangles, UVs, colours and vertex count.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>
    /// A lighter stand-in (fewer vertices, the same shape at a glance) that a backend may draw instead where
    /// an object of this mesh covers fewer than <see cref="CoarseBelowPixels"/> pixels across on screen.
    /// </summary>
    public Mesh? Coarse { get; private set; }

    public float CoarseBelowPixels { get; private set; }

    /// <summary>Gives the mesh its lighter stand-in (see <see cref="Coarse"/>) and returns it.</summary>
    public Mesh WithCoarse(Mesh coarse, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(coarse);
        if (coarse == this)
            throw new ArgumentException($"Mesh '{Name}' cannot stand in for itself.", nameof(coarse));
        if (!float.IsFinite(belowPixels) || belowPixels <= 0f)
            throw new ArgumentOutOfRangeException(nameof(belowPixels), belowPixels, "The size a coarse mesh takes over below is a number of pixels above 0.");
        Coarse = coarse;
        CoarseBelowPixels = belowPixels;
        return this;
    }

    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        Check(normals, vertices.Length, nameof(normals));
        Check(uvs, vertices.Length, nameof(uvs));
        Check(colors, vertices.Length, nameof(colors));
        this.vertices = vertices;
        this.indices = indices;
        Uvs = uvs;
        Colors = colors;
        if (normals != null)
            Normals = normals;
        else
            RecalculateNormals();
        RecalculateBounds();
        Version++;
        LayoutVersion++;
    }

    /// <summary>
    /// Moves the vertices without touching the triangles, UVs or colours, as a skinned body does every
    /// frame: nothing is checked but the counts, and a backend may send just the two arrays again.
    /// </summary>
    public void SetShape(Vector3[] positions, Vector3[] normals)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        if (positions.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {positions.Length} positions for {vertices.Length} vertices; a new vertex count needs SetData.", nameof(positions));
        Check(normals, vertices.Length, nameof(normals));
        vertices = positions;
        Normals = normals;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Empties the mesh (no vertices, no triangles), as a mesh rebuilt from scratch every frame starts.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        indices = Array.Empty<int>();
        Normals = Array.Empty<Vector3>();
        Uvs = null;
        Colors = null;
        Bounds = default;
        Version++;
        LayoutVersion++;
    }

    private void Check<T>(T[]? array, int count, string what)
    {
        if (array != null && array.Length != count)
            throw new ArgumentException($"Mesh '{Name}': {array.Length} {what} for {count} vertices.", what);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = FaceNormal(vertices[a], vertices[b], vertices[c], normalize: false);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Outward normal of a counter-clockwise (seen from the front) triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, bool normalize = true)
    {
        var n = Vector3.Cross(c - a, b - a);
        return normalize && n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
    }

    /// <summary>A copy where no vertex is shared between triangles, each lit by its face normal: the low-poly look.</summary>
    public Mesh Faceted(string? name = null)
    {
        var v = new Vector3[indices.Length];
        var nrm = new Vector3[indices.Length];
        var uv = Uvs != null ? new Vector2[indices.Length] : null;
        var col = Colors != null ? new Color[indices.Length] : null;
        var idx = new int[indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var face = FaceNormal(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                v[t + k] = vertices[src];
                nrm[t + k] = face;
                if (uv != null)
                    uv[t + k] = Uvs![src];
                if (col != null)
                    col[t + k] = Colors![src];
                idx[t + k] = t + k;
            }
        }
        return new Mesh(name ?? Name + " (faceted)", v, idx, nrm, uv, col);
    }

    /// <summary>A copy with every vertex coloured <paramref name="color"/> (multiplied with the material colour when drawn).</summary>
    public Mesh Tinted(Color color, string? name = null)
    {
        var col = new Color[vertices.Length];
        Array.Fill(col, color);
        return new Mesh(name ?? Name, (Vector3[])vertices.Clone(), (int[])indices.Clone(), (Vector3[])Normals.Clone(), Uvs == null ? null : (Vector2[])Uvs.Clone(), col);
    }

    public override string ToString() => $"Mesh {Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
