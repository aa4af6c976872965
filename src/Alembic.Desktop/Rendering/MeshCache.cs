using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using EngineMesh = Alembic.Engine.Rendering.Mesh;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when the mesh's version changes: only
/// positions and normals when nothing else changed (a skinned body's frame), everything otherwise.
/// Copies not drawn for <see cref="EvictAfterFrames"/> frames are freed, so meshes the game dropped do
/// not pile up in video memory.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version, LayoutVersion;
        public bool Flat;
        public long LastUsed;
    }

    public int Count => entries.Count;

    public RlMesh Get(EngineMesh mesh, long frame)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                // A mesh that changes every frame (a skinned body) keeps its buffers: on a software GL
                // making new ones costs far more than writing into the old.
                if (e.LayoutVersion == mesh.LayoutVersion && e.Gpu.VaoId != 0 && e.Gpu.Indices != null && e.Gpu.VertexCount == mesh.Vertices.Length)
                {
                    RefillShape(ref e.Gpu, mesh);
                }
                else if (!TryRefill(ref e.Gpu, mesh))
                {
                    UnloadMesh(e.Gpu);
                    e.Gpu = Upload(mesh);
                }
                e.Version = mesh.Version;
                e.LayoutVersion = mesh.LayoutVersion;
                e.Flat = IsFlat(mesh);
            }
            e.LastUsed = frame;
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Flat = IsFlat(mesh), LastUsed = frame };
        entries.Add(mesh, e);
        return e.Gpu;
    }

    /// <summary>Whether every normal of the mesh is the same (a flat surface): a bent one shows at the first vertex that differs.</summary>
    public static bool IsFlat(EngineMesh mesh)
    {
        var normals = mesh.Normals;
        if (normals.Length == 0)
            return false;
        var first = normals[0];
        for (int i = 1; i < normals.Length; i++)
            if (Vector3.DistanceSquared(normals[i], first) > 1e-8f)
                return false;
        return true;
    }

    /// <summary>What a draw of <paramref name="mesh"/> needs, uploading it first when it is new or changed.</summary>
    public GpuMesh GetGpu(EngineMesh mesh, long frame)
    {
        var gpu = Get(mesh, frame);
        bool colored = mesh.Colors != null;
        bool flat = entries[mesh].Flat;
        return gpu.Indices != null
            ? new GpuMesh(gpu.VaoId, true, gpu.TriangleCount * 3, colored, flat)
            : new GpuMesh(gpu.VaoId, false, gpu.VertexCount, colored, flat);
    }

    /// <summary>Frees the copies not drawn for a while; returns how many were freed.</summary>
    public int Evict(long frame)
    {
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames)
                stale.Add(mesh);
        foreach (var mesh in stale)
        {
            UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        return stale.Count;
    }

    // Same layout as before (vertex and triangle counts, indexed or not): new contents into the old buffers.
    internal static bool TryRefill(ref RlMesh gpu, EngineMesh m)
    {
        bool indexed = m.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? m.Vertices.Length : m.Indices.Length;
        if (gpu.VertexCount != count || gpu.TriangleCount != m.TriangleCount || (gpu.Indices != null) != indexed || gpu.VaoId == 0)
            return false;
        Fill(ref gpu, m, indexed, count);
        UpdateMeshBuffer(gpu, 0, gpu.Vertices, count * 3 * sizeof(float), 0);
        UpdateMeshBuffer(gpu, 1, gpu.TexCoords, count * 2 * sizeof(float), 0);
        UpdateMeshBuffer(gpu, 2, gpu.Normals, count * 3 * sizeof(float), 0);
        UpdateMeshBuffer(gpu, 3, gpu.Colors, count * 4, 0);
        if (indexed)
            UpdateMeshBuffer(gpu, 6, gpu.Indices, m.Indices.Length * sizeof(ushort), 0);
        return true;
    }

    // Only the shape moved, in an indexed mesh (one GPU vertex per mesh vertex): positions and normals go up, the rest stays.
    internal static void RefillShape(ref RlMesh gpu, EngineMesh m)
    {
        int count = m.Vertices.Length;
        var pos = gpu.VerticesAs<float>();
        var nor = gpu.NormalsAs<float>();
        var vertices = m.Vertices;
        var normals = m.Normals;
        for (int i = 0; i < count; i++)
        {
            var p = vertices[i];
            var n = normals[i];
            pos[i * 3] = p.X;
            pos[i * 3 + 1] = p.Y;
            pos[i * 3 + 2] = p.Z;
            nor[i * 3] = n.X;
            nor[i * 3 + 1] = n.Y;
            nor[i * 3 + 2] = n.Z;
        }
        UpdateMeshBuffer(gpu, 0, gpu.Vertices, count * 3 * sizeof(float), 0);
        UpdateMeshBuffer(gpu, 2, gpu.Normals, count * 3 * sizeof(float), 0);
    }

    // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
    internal static RlMesh Upload(EngineMesh m)
    {
        bool indexed = m.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? m.Vertices.Length : m.Indices.Length;
        var gpu = new RlMesh(count, m.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed)
            gpu.AllocIndices();
        Fill(ref gpu, m, indexed, count);
        UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Fill(ref RlMesh gpu, EngineMesh m, bool indexed, int count)
    {
        var pos = gpu.VerticesAs<float>();
        var nor = gpu.NormalsAs<float>();
        var uv = gpu.TexCoordsAs<float>();
        var col = gpu.ColorsAs<byte>();
        var uvs = m.Uvs;
        var colors = m.Colors;
        for (int o = 0; o < count; o++)
        {
            int i = indexed ? o : m.Indices[o];
            var p = m.Vertices[i];
            var n = m.Normals[i];
            pos[o * 3] = p.X;
            pos[o * 3 + 1] = p.Y;
            pos[o * 3 + 2] = p.Z;
            nor[o * 3] = n.X;
            nor[o * 3 + 1] = n.Y;
            nor[o * 3 + 2] = n.Z;
            if (uvs != null)
            {
                uv[o * 2] = uvs[i].X;
                uv[o * 2 + 1] = uvs[i].Y;
            }
            var c = colors != null ? colors[i] : Alembic.Engine.Rendering.Color.White;
            col[o * 4] = c.R8;
            col[o * 4 + 1] = c.G8;
            col[o * 4 + 2] = c.B8;
            col[o * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (int k = 0; k < m.Indices.Length; k++)
                idx[k] = (ushort)m.Indices[k];
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
