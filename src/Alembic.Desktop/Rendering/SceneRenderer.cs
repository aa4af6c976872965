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
/// particles and trails. Meshes go out instanced, many objects to a call (<see cref="MeshBatcher"/>).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshBatcher batcher = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<Camera> cameras = new();
    private readonly (Vector3, Vector3)[] lights = new (Vector3, Vector3)[LitShader.MaxLights];
    private long frame;

    /// <summary>
    /// Opaque objects whose bounds are at least this long on a side (floors, platforms, plinths) are drawn
    /// in calls of their own: a big surface batched with a small near piece of the same mesh would be drawn
    /// early and shaded where the floor or the characters later cover it.
    /// </summary>
    public const float AloneSize = 6f;

    private long lastTrim = long.MinValue / 2;

    public MeshCache Meshes { get; } = new();

    /// <summary>Whether objects drawn only a few pixels across may take their mesh's lighter stand-in (on by default; see <see cref="LevelOfDetail"/>).</summary>
    public bool UseCoarseMeshes { get; set; } = true;

    /// <summary>How many objects the last <see cref="Draw(GameHost, RenderArea)"/> drew from a lighter stand-in.</summary>
    public int CoarseDraws { get; private set; }

    public TextureCache Textures { get; } = new();

    public PictureTargets Pictures { get; } = new();

    /// <summary>
    /// Draws every enabled camera that has a target texture into that texture, on its own, and reads the
    /// picture back into the texture's pixels. Call before the screen's cameras, outside any target.
    /// </summary>
    public void DrawPictures(GameHost host)
    {
        bool any = false;
        // The frame renderer times the pictures as one phase; a recording leaves them out.
        phases = null;
        var recording = Recorder;
        Recorder = null;
        foreach (var camera in host.Tracked<Camera>())
        {
            if (camera.targetTexture is not { } texture)
                continue;
            if (!any)
            {
                frame++;
                SetLights(host);
                batcher.BeginFrame();
                any = true;
            }
            var target = Pictures.Get(texture, frame);
            BeginTextureMode(target);
            BeginBlendMode(BlendMode.CustomSeparate);
            DrawCamera(host, camera, host.Tracked<MeshRenderer>(), host.Tracked<SkinnedMeshRenderer>(),
                new RenderArea(0, 0, texture.Width, texture.Height, texture.Width, texture.Height));
            EndBlendMode();
            EndTextureMode();
            PictureTargets.ReadBack(target, texture);
        }
        Recorder = recording;
    }

    /// <summary>Draws into the current target, which is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(GameHost host, int width, int height) => Draw(host, new RenderArea(0, 0, width, height, width, height));

    /// <summary>Draws into <paramref name="area"/> of the bound surface.</summary>
    public void Draw(GameHost host, RenderArea area)
    {
        frame++;
        CoarseDraws = 0;
        ReadPhases(host);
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
        batcher.BeginFrame();
        var renderers = host.Tracked<MeshRenderer>();
        var skinned = host.Tracked<SkinnedMeshRenderer>();
        foreach (var camera in cameras)
            DrawCamera(host, camera, renderers, skinned, area);

        Rlgl.Viewport(area.X, area.Y, area.Width, area.Height);
        if (frame % 60 == 0)
        {
            int freed = Meshes.Evict(frame) + Skins.Evict(frame) + Textures.Evict(frame) + Pictures.Evict(frame);
            // What was freed stays with the C heap otherwise. A walk of the heap costs a little, so at most one in a while.
            if (freed > 0 && frame - lastTrim >= MeshCache.EvictAfterFrames)
            {
                Platform.NativeHeap.Trim();
                lastTrim = frame;
            }
        }
    }

    /// <summary>
    /// Whether the first camera drawn clears the whole area itself, so whoever binds the target need not
    /// clear it first: on a software GL every clear of a full target costs real time.
    /// </summary>
    public static bool FirstCameraClearsAll(GameHost host)
    {
        Camera? first = null;
        foreach (var camera in host.Tracked<Camera>())
            if (first == null || camera.depth < first.depth)
                first = camera;
        if (first == null || first.clearFlags is not (CameraClear.SolidColor or CameraClear.Gradient))
            return false;
        var v = first.viewport;
        return v.X <= 0f && v.Y <= 0f && v.X + v.Z >= 1f && v.Y + v.W >= 1f;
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
        var scene = host.ActiveScene;
        if (scene.AmbientMode == AmbientMode.Trilight)
            shader.SetLights(lights.AsSpan(0, n), Rgb(scene.AmbientSkyColor), Rgb(scene.AmbientEquatorColor), Rgb(scene.AmbientGroundColor));
        else
            shader.SetLights(lights.AsSpan(0, n), Rgb(scene.AmbientLight));
        int fog = !scene.Fog ? -1 : scene.FogMode switch { FogMode.Linear => 0, FogMode.Exponential => 1, _ => 2 };
        shader.SetFog(fog, Rgb(scene.FogColor), scene.FogStartDistance, scene.FogEndDistance, scene.FogDensity);
        if (recorder != null)
        {
            bool tri = scene.AmbientMode == AmbientMode.Trilight;
            recorder.Lights(lights.AsSpan(0, n), Rgb(tri ? scene.AmbientSkyColor : scene.AmbientLight),
                Rgb(tri ? scene.AmbientEquatorColor : scene.AmbientLight), Rgb(tri ? scene.AmbientGroundColor : scene.AmbientLight));
            recorder.Fog(fog, Rgb(scene.FogColor), scene.FogStartDistance, scene.FogEndDistance, scene.FogDensity);
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private void DrawCamera(GameHost host, Camera camera, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<SkinnedMeshRenderer> skinned, RenderArea area)
    {
        var v = camera.viewport;
        int vx = area.X + (int)MathF.Round(v.X * area.Width), vy = area.Y + (int)MathF.Round(v.Y * area.Height);
        int vw = Math.Max(1, (int)MathF.Round(v.Z * area.Width)), vh = Math.Max(1, (int)MathF.Round(v.W * area.Height));
        Rlgl.DrawRenderBatchActive();
        Clear(camera, vx, vy, vw, vh, area);

        float aspect = (float)vw / vh;
        var viewProjection = GlSpace.ViewProjection(camera, aspect);
        RenderQueue.Collect(renderers, camera, opaque, transparent, Frustum.FromGlViewProjection(viewProjection));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        // Effects draw through rlgl's own matrices. The view goes straight into the model-view matrix, as
        // raylib's own 3D mode does: pushing it would move rlgl onto its separate transform matrix, which
        // leaks into later draws.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.Projection(camera, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.View(camera));
        Rlgl.EnableDepthTest();
        recorder?.BeginCamera(camera.clearFlags switch { CameraClear.Nothing => 0, CameraClear.DepthOnly => 1, CameraClear.Gradient => 3, _ => 2 },
            camera.backgroundColor, camera.backgroundBottom, vx, vy, vw, vh, viewProjection, GlSpace.Projection(camera, aspect), GlSpace.View(camera));
        Lap(DrawPhase.Setup);

        float pixelsPerUnit = LevelOfDetail.PixelsPerUnit(camera, vh);
        foreach (var item in opaque)
        {
            var mesh = item.Renderer.mesh!;
            if (UseCoarseMeshes && LevelOfDetail.Pick(mesh, item.Size, item.Distance, pixelsPerUnit, camera.orthographic) is var picked && picked != mesh)
            {
                mesh = picked;
                CoarseDraws++;
            }
            Queue(mesh, item.Renderer.material!, item.Renderer.Transform.LocalToWorld, item.Distance, item.Size >= AloneSize);
        }
        // Timed, the skinned meshes go out in a call of their own; they share no batch with the rest anyway.
        if (phases != null)
        {
            batcher.Flush(shader, viewProjection, regroup: true);
            Lap(DrawPhase.Opaque);
        }
        QueueSkinned(camera, skinned, transparentPass: false);
        batcher.Flush(shader, viewProjection, regroup: true);
        Lap(DrawPhase.Skinned);
        Rlgl.DisableDepthMask();
        recorder?.TransparentPass();
        foreach (var item in transparent)
            Queue(item.Renderer.mesh!, item.Renderer.material!, item.Renderer.Transform.LocalToWorld);
        QueueSkinned(camera, skinned, transparentPass: true);
        batcher.Flush(shader, viewProjection, regroup: false);
        Lap(DrawPhase.Transparent);
        effects.Draw(host, camera, Textures, frame);
        Lap(DrawPhase.Effects);
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Viewport y counts from the bottom (GL); 2D drawing counts from the top.
    private static void Clear(Camera camera, int vx, int vy, int vw, int vh, RenderArea area)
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
            // 2D drawing maps onto the whole surface, not the viewport an earlier camera left behind.
            Rlgl.Viewport(0, 0, area.SurfaceWidth, area.SurfaceHeight);
            DrawRectangleGradientV(vx, area.SurfaceHeight - vy - vh, vw, vh, ToRaylib(camera.backgroundColor), ToRaylib(camera.backgroundBottom));
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void Queue(Engine.Rendering.Mesh mesh, Engine.Rendering.Material mat, Matrix4x4 localToWorld, float depth = 0f, bool alone = false, bool dynamic = false) =>
        QueueGpu(Meshes.GetGpu(mesh, frame), mat, localToWorld, depth, alone, 0, mesh, dynamic);

    private void QueueGpu(GpuMesh gpu, Engine.Rendering.Material mat, Matrix4x4 localToWorld, float depth, bool alone, int skin, Engine.Rendering.Mesh? recorded, bool dynamic)
    {
        uint texture = TextureOf(mat);
        // Effects (weapon trails) tint on top of the base colour.
        var c = mat.Color * mat.Tint;
        var e = mat.Emission;
        var instance = InstanceData.Create(localToWorld, new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), mat.Shading == Shading.Lit);
        bool mirrored = InstanceData.IsMirrored(localToWorld);
        batcher.Add(new MeshDraw(gpu, texture, mat.DoubleSided, mirrored, instance, batcher.Count, mat.MainTextureOffset, depth, alone, skin));
        if (recorded != null)
            recorder?.Draw(recorded, mat.MainTexture != null ? texture : 0, mat.DoubleSided, mirrored, instance, mat.MainTextureOffset, dynamic);
    }

    private uint TextureOf(Engine.Rendering.Material mat) => mat.MainTexture is { } t ? Textures.Get(t, frame).Id : Rlgl.GetTextureIdDefault();

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        batcher.Dispose();
        Meshes.Dispose();
        Skins.Dispose();
        Textures.Dispose();
        Pictures.Dispose();
        shader.Dispose();
    }
}
