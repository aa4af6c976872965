using System.Numerics;
using Raylib_cs;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Sends queued mesh draws to the GPU as few instanced calls as it can: draws that share a mesh, texture
/// and face culling go out as one call, their per-object data in one vertex buffer uploaded once per pass.
/// Opaque passes may be regrouped freely (the depth test decides what shows); transparent passes keep
/// their order and only merge neighbours, since GL draws instances in order.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    private const int GlFloat = 0x1406;

    private static readonly IComparer<MeshDraw> byBatch = Comparer<MeshDraw>.Create(CompareBatch);

    private readonly List<(uint Id, int Bytes)> buffers = new();
    private MeshDraw[] draws = new MeshDraw[256];
    private InstanceData[] instances = new InstanceData[256];
    private int count, pass;

    /// <summary>Draws waiting for the next <see cref="Flush"/>.</summary>
    public int Count => count;

    /// <summary>Instanced calls the last <see cref="Flush"/> issued.</summary>
    public int LastCalls { get; private set; }

    /// <summary>Starts a frame: its passes reuse the instance buffers from the start.</summary>
    public void BeginFrame() => pass = 0;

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
            return;
        if (regroup)
            Array.Sort(draws, 0, count, byBatch);
        if (instances.Length < count)
            instances = new InstanceData[Math.Max(count, instances.Length * 2)];
        for (int i = 0; i < count; i++)
            instances[i] = draws[i].Instance;
        uint buffer = Upload(count);

        shader.Bind(viewProjection);
        Rlgl.ActiveTextureSlot(0);
        int start = 0;
        bool? culling = null;
        while (start < count)
        {
            ref readonly var first = ref draws[start];
            int end = start + 1;
            while (end < count && draws[end].SharesBatch(first))
                end++;
            bool cull = !first.DoubleSided;
            if (culling != cull)
            {
                if (cull)
                    Rlgl.EnableBackfaceCulling();
                else
                    Rlgl.DisableBackfaceCulling();
                culling = cull;
            }
            Rlgl.EnableTexture(first.Texture);
            DrawInstances(first.Mesh, buffer, start, end - start);
            LastCalls++;
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        count = 0;
    }

    private static void DrawInstances(GpuMesh mesh, uint buffer, int first, int instanceCount)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(buffer);
        int offset = first * InstanceData.Stride;
        const uint model = LitShader.InstanceLocation;
        for (uint column = 0; column < 4; column++)
            Attribute(model + column, offset + (int)column * 16);
        Attribute(model + 4, offset + 64);
        Attribute(model + 5, offset + 80);
        if (mesh.Indexed)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Count, null, instanceCount);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.Count, instanceCount);
        // The mesh's vertex array outlives this pass; leave it as it was uploaded.
        for (uint a = model; a < model + 6; a++)
            Rlgl.DisableVertexAttribute(a);
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    // One buffer per pass of the frame, so a pass never rewrites data an earlier one still draws from.
    private uint Upload(int n)
    {
        int bytes = n * InstanceData.Stride;
        if (pass == buffers.Count)
            buffers.Add((0, 0));
        var (id, capacity) = buffers[pass];
        if (capacity < bytes)
        {
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
            capacity = Math.Max(bytes, capacity * 2);
            id = Rlgl.LoadVertexBuffer(null, capacity, true);
            buffers[pass] = (id, capacity);
        }
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(id, data, bytes, 0);
        pass++;
        return id;
    }

    private static int CompareBatch(MeshDraw a, MeshDraw b)
    {
        int c = a.Mesh.Vao.CompareTo(b.Mesh.Vao);
        if (c == 0)
            c = a.Texture.CompareTo(b.Texture);
        if (c == 0)
            c = a.DoubleSided.CompareTo(b.DoubleSided);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    public void Dispose()
    {
        foreach (var (id, _) in buffers)
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
        buffers.Clear();
    }
}
