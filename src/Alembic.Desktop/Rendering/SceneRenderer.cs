using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Alembic.Engine.Rendering.Color;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a host into the bound render target: every enabled camera in depth order,
/// each clearing as its flags say, then its renderers (opaque, then transparent back to front), then its
/// particles and trails.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<Camera> cameras = new();
    private readonly (Vector3, Vector3)[] lights = new (Vector3, Vector3)[LitShader.MaxLights];
    private long frame;

    public MeshCache Meshes { get; } = new();

    public TextureCache Textures { get; } = new();

    /// <summary>Draws into the current target, which is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        frame++;
        cameras.Clear();
        // Insertion by depth, stable: cameras of equal depth keep the order they were enabled in. No
        // allocation per frame, and there are only ever a few cameras.
        foreach (var camera in host.Tracked<Camera>())
        {
            // Cameras drawing into textures are not part of the screen's picture.
            if (camera.targetTexture != null)
                continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > camera.depth)
                at--;
            cameras.Insert(at, camera);
        }

        SetLights(host);
        var renderers = host.Tracked<MeshRenderer>();
        var skinned = host.Tracked<SkinnedMeshRenderer>();
        foreach (var camera in cameras)
            DrawCamera(host, camera, renderers, skinned, width, height);

        Rlgl.Viewport(0, 0, width, height);
        if (frame % 60 == 0)
        {
            Meshes.Evict(frame);
            Textures.Evict(frame);
        }
    }

    private void SetLights(GameHost host)
    {
        int n = 0;
        foreach (var light in host.Tracked<Light>())
        {
            if (n == LitShader.MaxLights)
                break;
            var c = light.color * light.intensity;
            lights[n++] = (GlSpace.Point(light.Direction), new Vector3(c.R, c.G, c.B));
        }
        var a = host.ActiveScene.AmbientLight;
        shader.SetLights(lights.AsSpan(0, n), new Vector3(a.R, a.G, a.B));
    }

    private void DrawCamera(GameHost host, Camera camera, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<SkinnedMeshRenderer> skinned, int width, int height)
    {
        var v = camera.viewport;
        int vx = (int)MathF.Round(v.X * width), vy = (int)MathF.Round(v.Y * height);
        int vw = Math.Max(1, (int)MathF.Round(v.Z * width)), vh = Math.Max(1, (int)MathF.Round(v.W * height));
        Rlgl.DrawRenderBatchActive();
        Clear(camera, vx, vy, vw, vh, height);

        RenderQueue.Collect(renderers, camera, opaque, transparent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.Projection(camera, (float)vw / vh));
        // The view goes straight into the model-view matrix, as raylib's own 3D mode does: pushing it
        // would move rlgl onto its separate transform matrix, which leaks into later draws.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.View(camera));
        Rlgl.EnableDepthTest();

        foreach (var item in opaque)
            DrawItem(item.Renderer);
        DrawSkinned(camera, skinned, transparentPass: false);
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
            DrawItem(item.Renderer);
        DrawSkinned(camera, skinned, transparentPass: true);
        effects.Draw(host, camera, Textures, frame);
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Viewport y counts from the bottom (GL); 2D drawing counts from the top.
    private static void Clear(Camera camera, int vx, int vy, int vw, int vh, int height)
    {
        if (camera.clearFlags == CameraClear.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        if (camera.clearFlags == CameraClear.DepthOnly)
            Rlgl.ColorMask(false, false, false, false);
        var bg = camera.backgroundColor;
        Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, bg.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (camera.clearFlags == CameraClear.Gradient)
        {
            DrawRectangleGradientV(vx, height - vy - vh, vw, vh, ToRaylib(camera.backgroundColor), ToRaylib(camera.backgroundBottom));
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void DrawItem(MeshRenderer r) => DrawSurface(r.mesh!, r.material!, r.Transform.LocalToWorld);

    private void DrawSurface(Engine.Rendering.Mesh mesh, Engine.Rendering.Material mat, Matrix4x4 localToWorld)
    {
        var texture = mat.MainTexture is { } t ? Textures.Get(t, frame) : shader.White;
        var c = mat.Color;
        var e = mat.Emission;
        shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), mat.Shading == Shading.Lit, texture);
        if (mat.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
        DrawMesh(Meshes.Get(mesh, frame), shader.Material, GlSpace.Model(localToWorld));
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
        shader.Dispose();
    }
}
