using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Raylib_cs;
using EngineColor = Alembic.Engine.Rendering.Color;
using EngineTexture = Alembic.Engine.Rendering.Texture;
using Material = Alembic.Engine.Rendering.Material;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Draws a camera's particles as camera-facing quads and its trails as ribbons, through Raylib's
/// batched immediate mode (so one system is a handful of draw calls), unlit, after the transparent
/// meshes, blended by alpha or added per material. Call inside a camera's matrices with the depth
/// test on and depth writes off.
/// </summary>
public sealed class EffectsRenderer
{
    // Vertices sent per batch check; well under Raylib's default batch size.
    private const int ChunkVertices = 1024;

    private readonly List<EffectItem> items = new();

    /// <summary>Told every corner while a frame is being recorded; null in play.</summary>
    public Recording.FrameRecorder? Recorder { get; set; }
    private float[] depthKeys = Array.Empty<float>();
    private int[] order = Array.Empty<int>();

    /// <summary>The sprite of particles whose material has no texture: a white dot fading out to its rim.</summary>
    public EngineTexture SoftDot { get; } = MakeSoftDot(64);

    public void Draw(GameHost host, Camera camera, TextureCache textures, long frame)
    {
        EffectQueue.Collect(host.Tracked<ParticleSystem>(), host.Tracked<TrailRenderer>(), camera, items);
        if (items.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in items)
        {
            var mat = item.Particles != null ? item.Particles.material : item.Trail!.material;
            Rlgl.SetBlendMode(mat is { Additive: true } ? BlendMode.Additive : BlendMode.CustomSeparate);
            if (item.Particles != null)
            {
                var tex = textures.Get(mat?.MainTexture ?? SoftDot, frame);
                Recorder?.BeginEffect(tex.Id, mat is { Additive: true }, 7);
                DrawParticles(item.Particles, camera, mat, tex.Id);
            }
            else
            {
                uint tex = mat?.MainTexture is { } t ? textures.Get(t, frame).Id : Rlgl.GetTextureIdDefault();
                Recorder?.BeginEffect(tex, mat is { Additive: true }, 4);
                DrawTrail(item.Trail!, camera, mat, tex);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawParticles(ParticleSystem system, Camera camera, Material? mat, uint texture)
    {
        var live = system.LiveParticles;
        int n = live.Length;
        var ct = camera.Transform;
        Vector3 right = ct.Right, up = ct.Up, eye = ct.Position, forward = ct.Forward;
        var tint = mat?.Color ?? EngineColor.White;
        Sort(system, live, eye, forward, additive: mat is { Additive: true });

        Rlgl.SetTexture(texture);
        for (int start = 0; start < n; start += ChunkVertices / 4)
        {
            int end = Math.Min(n, start + ChunkVertices / 4);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = start; k < end; k++)
            {
                ref readonly var p = ref live[order[k]];
                var c = system.CurrentColor(p) * tint;
                float half = system.CurrentSize(p) * 0.5f;
                if (half <= 0f || c.A <= 0f)
                    continue;
                var at = system.WorldPosition(p);
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Recorder?.Color(c.R8, c.G8, c.B8, c.A8);
                Corner(at - r + u, 0f, 0f);
                Corner(at - r - u, 0f, 1f);
                Corner(at + r - u, 1f, 1f);
                Corner(at + r + u, 1f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    // Blended particles must go back to front to cover one another properly; added light needs no order.
    private void Sort(ParticleSystem system, ReadOnlySpan<Particle> live, Vector3 eye, Vector3 forward, bool additive)
    {
        int n = live.Length;
        if (order.Length < n)
        {
            order = new int[Math.Max(n, order.Length * 2)];
            depthKeys = new float[order.Length];
        }
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            if (!additive)
                depthKeys[i] = -Vector3.Dot(system.WorldPosition(live[i]) - eye, forward);
        }
        if (!additive)
            Array.Sort(depthKeys, order, 0, n);
    }

    private void DrawTrail(TrailRenderer trail, Camera camera, Material? mat, uint texture)
    {
        var mesh = trail.BuildRibbon(camera.Transform.Position);
        var idx = mesh.Indices;
        if (idx.Length == 0)
            return;
        var v = mesh.Vertices;
        var uv = mesh.Uvs!;
        var col = mesh.Colors!;
        var tint = mat?.Color ?? EngineColor.White;
        Rlgl.SetTexture(texture);
        for (int start = 0; start < idx.Length; start += ChunkVertices - ChunkVertices % 3)
        {
            int end = Math.Min(idx.Length, start + ChunkVertices - ChunkVertices % 3);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (int k = start; k < end; k++)
            {
                int i = idx[k];
                var c = col[i] * tint;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Recorder?.Color(c.R8, c.G8, c.B8, c.A8);
                Corner(v[i], uv[i].X, uv[i].Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void Corner(Vector3 engineWorld, float u, float v)
    {
        var p = GlSpace.Point(engineWorld);
        Recorder?.Vertex(p, u, v);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white square whose alpha falls smoothly from 1 at the centre to 0 at the rim.</summary>
    public static EngineTexture MakeSoftDot(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new EngineTexture(size, size, px, "soft particle dot");
    }
}
