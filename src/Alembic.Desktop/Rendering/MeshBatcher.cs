using System.Numerics;
using Raylib_cs;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Sends queued mesh draws to the GPU in as few calls as it can: draws that share a mesh, texture and
/// face culling go out as instances of one call, their per-object data in one buffer uploaded once per
/// pass, and uniforms are set once per shader variant rather than per object. Opaque passes may be
/// regrouped freely (the depth test decides what shows), and their calls go out nearest first, so the
/// floor and the stage under the characters fail the depth test instead of being shaded and then
/// covered; transparent passes keep their order and only join neighbours, since GL draws instances in order.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Frames whose buffers are kept apart, so an upload never waits for the GPU to finish an earlier frame.</summary>
    public const int FramesInFlight = 3;

    private const int GlFloat = 0x1406;

    // rlgl's cull face modes, and a stand-in for none.
    private const int CullBack = 1;

    private static readonly IComparer<MeshDraw> byBatch = Comparer<MeshDraw>.Create(CompareBatch);

    private readonly List<(uint Id, int Bytes)>[] instanceBuffers = { new(), new(), new() };
    private readonly List<Call> calls = new();
    private MeshDraw[] draws = new MeshDraw[256];
    private float[] callDepths = new float[64];
    private Call[] callOrder = new Call[64];
    private InstanceData[] instances = new InstanceData[256];
    // The bones of the queued skinned draws, three rows a matrix; skin n is skins[n - 1].
    private Vector4[] boneRows = new Vector4[LitShader.MaxBones * 3];
    private readonly List<(int Start, int Rows)> skins = new();
    private int boneRowCount;
    private int count, pass;
    private long frames;

    internal readonly record struct Call(int Draw, int First, int Count);

    /// <summary>The calls the last <see cref="Prepare"/> planned, in drawing order; each starts at draw <see cref="Call.Draw"/>.</summary>
    internal IReadOnlyList<Call> PlannedCalls => calls;

    /// <summary>The queued draws in their current order (after <see cref="Prepare"/>, grouped by batch).</summary>
    internal ReadOnlySpan<MeshDraw> Queued => draws.AsSpan(0, count);

    /// <summary>Draws waiting for the next <see cref="Flush"/>.</summary>
    public int Count => count;

    /// <summary>Draw calls the last <see cref="Flush"/> issued.</summary>
    public int LastCalls { get; private set; }

    /// <summary>Starts a frame: its passes take the buffers last used <see cref="FramesInFlight"/> frames ago.</summary>
    public void BeginFrame()
    {
        pass = 0;
        frames++;
    }

    /// <summary>Keeps a skinned draw's matrices (its bones, then the rest pose) until the next flush; returns what its <see cref="MeshDraw.Skin"/> is.</summary>
    public int AddSkin(ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.Length > LitShader.MaxBones)
            throw new ArgumentException($"{matrices.Length} bone matrices; the mesh shader takes at most {LitShader.MaxBones}.", nameof(matrices));
        int rows = matrices.Length * 3;
        if (boneRowCount + rows > boneRows.Length)
            Array.Resize(ref boneRows, Math.Max(boneRowCount + rows, boneRows.Length * 2));
        SkinCache.FillRows(matrices, boneRows.AsSpan(boneRowCount, rows));
        skins.Add((boneRowCount, rows));
        boneRowCount += rows;
        return skins.Count;
    }

    public void Add(in MeshDraw draw)
    {
        if (count == draws.Length)
            Array.Resize(ref draws, count * 2);
        draws[count++] = draw;
    }

    /// <summary>
    /// Draws everything queued with <paramref name="shader"/> under the current GL state and empties the
    /// queue. <paramref name="regroup"/> lets draws that share a batch anywhere in the queue go out together.
    /// </summary>
    public void Flush(LitShader shader, Matrix4x4 viewProjection, bool regroup)
    {
        LastCalls = 0;
        if (count == 0)
        {
            skins.Clear();
            boneRowCount = 0;
            return;
        }
        Prepare(regroup);
        uint instanceBuffer = UploadInstances(count);
        pass++;

        shader.SetViewProjection(viewProjection);
        Rlgl.ActiveTextureSlot(0);
        uint untextured = Rlgl.GetTextureIdDefault();
        int culling = FaceCulling.Unset;
        foreach (var call in calls)
        {
            ref readonly var first = ref draws[call.Draw];
            FaceCulling.Apply(ref culling, first.DoubleSided, first.Mirrored);
            bool textured = first.Texture != untextured;
            bool skinned = first.Skin > 0;
            shader.Use(textured, first.Mesh.HasColors, first.Mesh.Flat && !first.DoubleSided && !first.Mirrored, skinned, first.Mesh.OneBone);
            if (skinned)
            {
                var (start, rows) = skins[first.Skin - 1];
                shader.SetBones(boneRows.AsSpan(start, rows));
            }
            if (textured)
            {
                Rlgl.EnableTexture(first.Texture);
                shader.SetUvOffset(first.UvOffset);
            }
            DrawInstances(first.Mesh, instanceBuffer, call.First, call.Count);
            LastCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        count = 0;
        skins.Clear();
        boneRowCount = 0;
    }

    // What a flush draws, worked out on the CPU alone: the batches and the order of their calls.
    internal void Prepare(bool regroup)
    {
        if (regroup)
            Array.Sort(draws, 0, count, byBatch);
        Plan();
        if (regroup)
            NearestFirst();
    }

    // Splits the queue into calls, runs of draws that share a batch, with their instances in queue order.
    private void Plan()
    {
        calls.Clear();
        if (instances.Length < count)
            instances = new InstanceData[Math.Max(count, instances.Length * 2)];
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && draws[end].SharesBatch(draws[start]))
                end++;
            calls.Add(new Call(start, start, end - start));
            start = end;
        }
        for (int i = 0; i < count; i++)
            instances[i] = draws[i].Instance;
    }

    // A call stands as near as its nearest instance; ties keep the batch order, so frames stay alike.
    private void NearestFirst()
    {
        if (calls.Count < 2)
            return;
        if (callDepths.Length < calls.Count)
            callDepths = new float[Math.Max(calls.Count, callDepths.Length * 2)];
        if (callOrder.Length < calls.Count)
            callOrder = new Call[callDepths.Length];
        for (int c = 0; c < calls.Count; c++)
        {
            var call = calls[c];
            float near = float.PositiveInfinity;
            for (int i = call.First; i < call.First + call.Count; i++)
                near = Math.Min(near, draws[i].Depth);
            callDepths[c] = near;
            callOrder[c] = call;
        }
        // Insertion sort: stable, and a frame has tens of calls, not thousands.
        for (int c = 1; c < calls.Count; c++)
        {
            float d = callDepths[c];
            var call = callOrder[c];
            int at = c;
            while (at > 0 && callDepths[at - 1] > d)
            {
                callDepths[at] = callDepths[at - 1];
                callOrder[at] = callOrder[at - 1];
                at--;
            }
            callDepths[at] = d;
            callOrder[at] = call;
        }
        for (int c = 0; c < calls.Count; c++)
            calls[c] = callOrder[c];
    }

    private static void DrawInstances(GpuMesh mesh, uint buffer, int first, int instanceCount)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(buffer);
        int offset = first * InstanceData.Stride;
        const uint at = LitShader.InstanceLocation;
        for (uint v = 0; v < 5; v++)
        {
            Rlgl.SetVertexAttribute(at + v, 4, GlFloat, false, InstanceData.Stride, offset + (int)v * 16);
            Rlgl.EnableVertexAttribute(at + v);
            Rlgl.SetVertexAttributeDivisor(at + v, 1);
        }
        if (mesh.Indexed)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Count, null, instanceCount);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.Count, instanceCount);
        // The mesh's vertex array outlives this pass; leave it as it was uploaded.
        for (uint v = 0; v < 5; v++)
            Rlgl.DisableVertexAttribute(at + v);
    }

    // One buffer per pass of the frame, so a pass never rewrites data an earlier one still draws from.
    private uint UploadInstances(int n)
    {
        int bytes = n * InstanceData.Stride;
        var set = instanceBuffers[frames % FramesInFlight];
        while (set.Count <= pass)
            set.Add((0, 0));
        var (id, capacity) = set[pass];
        if (capacity < bytes)
        {
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
            capacity = Math.Max(bytes, capacity * 2);
            id = Rlgl.LoadVertexBuffer(null, capacity, true);
            set[pass] = (id, capacity);
        }
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(id, data, bytes, 0);
        return id;
    }

    private static int CompareBatch(MeshDraw a, MeshDraw b)
    {
        int c = a.Mesh.Vao.CompareTo(b.Mesh.Vao);
        if (c == 0)
            c = a.Texture.CompareTo(b.Texture);
        if (c == 0)
            c = a.DoubleSided.CompareTo(b.DoubleSided);
        if (c == 0)
            c = a.Mirrored.CompareTo(b.Mirrored);
        if (c == 0)
            c = a.UvOffset.X.CompareTo(b.UvOffset.X);
        if (c == 0)
            c = a.UvOffset.Y.CompareTo(b.UvOffset.Y);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    public void Dispose()
    {
        foreach (var set in instanceBuffers)
        {
            foreach (var (id, _) in set)
                if (id != 0)
                    Rlgl.UnloadVertexBuffer(id);
            set.Clear();
        }
    }
}
