using System.Numerics;
using Alembic.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// GPU copies of skinned meshes bent by the mesh shader: each renderer's mesh in its bind pose (blend shapes
/// added) with every vertex's bones and weights beside it, so a frame sends only the bones' matrices. The
/// copy is the renderer's own, since two renderers may weigh one mesh differently. Positions go up again only
/// when a blend shape's weight moves; copies not drawn for <see cref="MeshCache.EvictAfterFrames"/> frames are freed.
/// </summary>
public sealed unsafe class SkinCache : IDisposable
{
    /// <summary>Attribute locations of a vertex's four bone indices and their four weights.</summary>
    public const int BoneIndexLocation = 7, BoneWeightLocation = 8;

    /// <summary>Floats per vertex in the bone buffer: four indices, then four weights.</summary>
    public const int BoneFloats = 8;

    private const int GlFloat = 0x1406;

    private readonly Dictionary<SkinnedMeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> stale = new();
    private float[] boneData = Array.Empty<float>();

    private sealed class Entry
    {
        public RlMesh Gpu;
        public Engine.Rendering.Mesh? From;
        public int Version, LayoutVersion, WeightsVersion;
        public uint BoneBuffer;
        public bool OneBone;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>What a draw of <paramref name="renderer"/>'s skin needs; its skin must be usable (<see cref="SkinnedMeshRenderer.HasUsableSkin()"/>).</summary>
    public GpuMesh Get(SkinnedMeshRenderer renderer, long frame)
    {
        var mesh = renderer.ShapedMesh ?? throw new ArgumentException($"'{renderer.Name}' has no mesh.", nameof(renderer));
        if (!entries.TryGetValue(renderer, out var e))
        {
            e = new Entry { Gpu = MeshCache.Upload(mesh), From = mesh, Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, WeightsVersion = -1 };
            entries.Add(renderer, e);
        }
        else if (e.From != mesh || e.Version != mesh.Version)
        {
            // A blend shape's weight moved: only the positions and normals change.
            if (e.From == mesh && e.LayoutVersion == mesh.LayoutVersion && e.Gpu.Indices != null && e.Gpu.VertexCount == mesh.Vertices.Length)
                MeshCache.RefillShape(ref e.Gpu, mesh);
            else if (!MeshCache.TryRefill(ref e.Gpu, mesh))
            {
                Unload(e);
                e.Gpu = MeshCache.Upload(mesh);
            }
            // A plain triangle list repeats the bones by the triangles, which may be others now.
            e.WeightsVersion = -1;
            e.From = mesh;
            e.Version = mesh.Version;
            e.LayoutVersion = mesh.LayoutVersion;
        }
        if (e.WeightsVersion != renderer.LiveWeightsVersion || e.BoneBuffer == 0)
        {
            var weights = renderer.LiveWeights;
            UploadBones(e, weights, e.Gpu.Indices != null ? null : mesh.Indices);
            e.OneBone = FollowsOneBone(weights);
            e.WeightsVersion = renderer.LiveWeightsVersion;
        }
        e.LastUsed = frame;
        return e.Gpu.Indices != null
            ? new GpuMesh(e.Gpu.VaoId, true, e.Gpu.TriangleCount * 3, mesh.Colors != null, OneBone: e.OneBone)
            : new GpuMesh(e.Gpu.VaoId, false, e.Gpu.VertexCount, mesh.Colors != null, OneBone: e.OneBone);
    }

    /// <summary>Whether every vertex follows its first bone alone, so the shader need read no other (a rigid figure of pieces).</summary>
    public static bool FollowsOneBone(ReadOnlySpan<BoneWeight> weights)
    {
        foreach (var w in weights)
            if (w.Weight1 != 0f || w.Weight2 != 0f || w.Weight3 != 0f)
                return false;
        return true;
    }

    /// <summary>
    /// Lays out the bones of each GPU vertex: its four bone indices then their four weights. A mesh sent as a
    /// plain triangle list (<paramref name="triangleList"/>: the index of the mesh vertex behind each GPU vertex)
    /// repeats a vertex's bones at every corner it appears in.
    /// </summary>
    public static void FillBones(ReadOnlySpan<BoneWeight> weights, int[]? triangleList, Span<float> into)
    {
        int count = triangleList?.Length ?? weights.Length;
        for (int o = 0; o < count; o++)
        {
            var w = weights[triangleList != null ? triangleList[o] : o];
            var at = into.Slice(o * BoneFloats, BoneFloats);
            at[0] = w.Bone0;
            at[1] = w.Bone1;
            at[2] = w.Bone2;
            at[3] = w.Bone3;
            at[4] = w.Weight0;
            at[5] = w.Weight1;
            at[6] = w.Weight2;
            at[7] = w.Weight3;
        }
    }

    /// <summary>The three rows of each skin matrix for column vectors, as the mesh shader reads them (see <see cref="LitShader.SetBones"/>).</summary>
    public static void FillRows(ReadOnlySpan<Matrix4x4> matrices, Span<Vector4> into)
    {
        for (int i = 0; i < matrices.Length; i++)
        {
            ref readonly var m = ref matrices[i];
            into[i * 3] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            into[i * 3 + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            into[i * 3 + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        }
    }

    private void UploadBones(Entry e, ReadOnlySpan<BoneWeight> weights, int[]? triangleList)
    {
        int count = triangleList?.Length ?? weights.Length;
        int floats = count * BoneFloats;
        if (boneData.Length < floats)
            boneData = new float[floats];
        FillBones(weights, triangleList, boneData);
        Rlgl.EnableVertexArray(e.Gpu.VaoId);
        fixed (float* data = boneData)
        {
            if (e.BoneBuffer == 0)
                e.BoneBuffer = Rlgl.LoadVertexBuffer(data, floats * sizeof(float), false);
            else
                Rlgl.UpdateVertexBuffer(e.BoneBuffer, data, floats * sizeof(float), 0);
        }
        Rlgl.EnableVertexBuffer(e.BoneBuffer);
        Rlgl.SetVertexAttribute(BoneIndexLocation, 4, GlFloat, false, BoneFloats * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(BoneIndexLocation);
        Rlgl.SetVertexAttribute(BoneWeightLocation, 4, GlFloat, false, BoneFloats * sizeof(float), 4 * sizeof(float));
        Rlgl.EnableVertexAttribute(BoneWeightLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Frees the copies not drawn for a while; returns how many were freed.</summary>
    public int Evict(long frame)
    {
        stale.Clear();
        foreach (var (renderer, e) in entries)
            if (frame - e.LastUsed > MeshCache.EvictAfterFrames)
                stale.Add(renderer);
        foreach (var renderer in stale)
        {
            Unload(entries[renderer]);
            entries.Remove(renderer);
        }
        return stale.Count;
    }

    private static void Unload(Entry e)
    {
        if (e.BoneBuffer != 0)
            Rlgl.UnloadVertexBuffer(e.BoneBuffer);
        e.BoneBuffer = 0;
        UnloadMesh(e.Gpu);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            Unload(e);
        entries.Clear();
    }
}
