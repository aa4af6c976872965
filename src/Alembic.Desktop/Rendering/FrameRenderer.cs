using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Desktop.Text;
using Alembic.Desktop.UI;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Draws one frame of a host into the window: the 3D scene (at the host's render scale, capped by the
/// quality level, with smooth edges when the level asks for them), then the UI on top at full view
/// resolution, inside the letterbox. When the view fills its box pixel for pixel, which is the usual case,
/// everything goes straight to the window, and the 3D scene too when it needs no target of its own: each
/// extra full-view pass costs about a millisecond on a software GL. The level's supersampling factor is
/// met by as many samples per pixel of a multisampled target where the driver has one (4 for a factor of
/// 2: as smooth, at a fraction of the pixels shaded), and by drawing that many more pixels and filtering
/// them down otherwise, or when the render scale is lowered. A view of fewer pixels than its box (a
/// lowered resolution) is drawn into a view target first and stretched over the box.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>Pixels per view pixel on each axis of the 3D scene when the host has no quality settings.</summary>
    public const int Supersample = 2;

    /// <summary>Largest side a render target may have.</summary>
    public const int MaxTargetSize = 8192;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly SceneRenderer scene = new();
    private readonly UiPainter painter;
    private RenderTexture2D view, scene3D;
    private bool hasView, hasScene;
    private long frame;
    private Raylib_cs.Image shot;
    private bool hasShot;
    private Letterbox lastBox;
    private (int Width, int Height) lastSurface;
    private bool lastDirect, drawn;
    private GlProcs? gl;
    private MultisampleTarget? multisample;
    private int maxSamples;
    private bool noMultisample;

    public FrameRenderer(GameFont font)
    {
        painter = new UiPainter(font);
    }

    public ITextMeasurer TextMeasurer => painter.Measurer;

    /// <summary>Set for one frame to record what it draws (the frame bench's replay); null in play.</summary>
    public Recording.FrameRecorder? Recorder
    {
        get => scene.Recorder;
        set => scene.Recorder = painter.Recorder = value;
    }

    /// <summary>Pixel size of the 3D target for a view size and render scale.</summary>
    public static (int Width, int Height) SceneTargetSize(int viewWidth, int viewHeight, float renderScale, int supersample = Supersample)
    {
        float s = float.IsFinite(renderScale) ? Math.Clamp(renderScale, 0.1f, 1f) : 1f;
        int w = Math.Clamp((int)MathF.Round(viewWidth * s * supersample), 1, MaxTargetSize);
        int h = Math.Clamp((int)MathF.Round(viewHeight * s * supersample), 1, MaxTargetSize);
        return (w, h);
    }

    /// <summary>Pixel size of the 3D target for a view size, render scale and quality level (null: full scale, <see cref="Supersample"/>).</summary>
    public static (int Width, int Height) SceneTargetSize(int viewWidth, int viewHeight, float renderScale, QualityLevel? quality)
    {
        float scale = float.IsFinite(renderScale) ? renderScale : 1f;
        if (quality != null)
            scale = MathF.Min(scale, quality.MaxRenderScale);
        return SceneTargetSize(viewWidth, viewHeight, scale, quality?.Supersample ?? Supersample);
    }

    /// <summary>
    /// Draws the frame inside <paramref name="box"/> of the window's <paramref name="surfaceWidth"/> x
    /// <paramref name="surfaceHeight"/> framebuffer, all in framebuffer pixels; call between BeginDrawing and
    /// EndDrawing, after clearing.
    /// </summary>
    public void Draw(GameHost host, IReadOnlyList<UiDrawCommand> ui, Letterbox box, int surfaceWidth, int surfaceHeight)
    {
        frame++;
        int vw = host.Screen.Width, vh = host.Screen.Height;
        var (sw, sh) = SceneTargetSize(vw, vh, host.Screen.RenderScale, host.GetSystem<QualitySettings>()?.Current);
        // Alpha accumulates as coverage (one minus the product of transparencies), so the finished
        // view stays opaque and screenshots do not come out see-through where effects overlap.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        var phases = host.GetSystem<DrawPhases>() is { Enabled: true } p ? p : null;
        phases?.Restart();
        // Pictures first: the screen may show them this very frame.
        scene.DrawPictures(host);
        phases?.Lap(DrawPhase.Pictures);
        UseSurface(surfaceWidth, surfaceHeight);
        lastBox = box;
        lastSurface = (surfaceWidth, surfaceHeight);
        lastDirect = vw == box.Width && vh == box.Height;
        drawn = true;
        if (!lastDirect)
        {
            DrawThroughView(host, ui, box, vw, vh, sw, sh, surfaceWidth, surfaceHeight);
            return;
        }
        int glY = surfaceHeight - box.Y - box.Height;
        bool cleared = SceneRenderer.FirstCameraClearsAll(host);
        int samples = MultisampleCount(host, sw);
        Recorder?.BeginFrame(vw, vh, samples);
        if (samples > 0 && EnsureMultisample(vw, vh, samples) is { } ms)
        {
            ms.Begin();
            BeginBlendMode(BlendMode.CustomSeparate);
            if (!cleared)
                ClearBackground(Raylib_cs.Color.Black);
            scene.Draw(host, vw, vh);
            EndBlendMode();
            ms.End();
            UseSurface(surfaceWidth, surfaceHeight);
            phases?.Restart();
            ms.ResolveToWindow(box.X, glY);
            phases?.Lap(DrawPhase.Resolve);
        }
        else if (sw == vw && sh == vh)
        {
            if (!cleared)
                ClearArea(box.X, glY, vw, vh);
            BeginBlendMode(BlendMode.CustomSeparate);
            scene.Draw(host, new RenderArea(box.X, glY, vw, vh, surfaceWidth, surfaceHeight));
            EndBlendMode();
            Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
        }
        else
        {
            DrawSceneTarget(host, sw, sh, cleared);
            UseSurface(surfaceWidth, surfaceHeight);
            phases?.Restart();
            CopyScene(sw, sh, new Rectangle(box.X, box.Y, box.Width, box.Height));
            phases?.Lap(DrawPhase.Resolve);
        }
        phases?.Restart();
        BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(ui, scene.Textures, frame, vw, vh, surfaceHeight, box.X, box.Y);
        EndBlendMode();
        phases?.Lap(DrawPhase.Ui);
    }

    /// <summary>Keeps a copy of the frame just drawn for <see cref="SaveScreenshot"/>; call after <see cref="Draw"/>, before EndDrawing.</summary>
    public void CaptureScreenshot()
    {
        if (!drawn)
            return;
        if (hasShot)
            UnloadImage(shot);
        Rlgl.DrawRenderBatchActive();
        if (lastDirect)
        {
            shot = ReadSurface(lastSurface.Width, lastSurface.Height);
            ImageCrop(ref shot, new Rectangle(lastBox.X, lastBox.Y, lastBox.Width, lastBox.Height));
        }
        else
        {
            shot = LoadImageFromTexture(view.Texture);
            // GL keeps the bottom row first.
            ImageFlipVertical(ref shot);
        }
        hasShot = true;
    }

    /// <summary>Writes the last captured frame (without the letterbox bars) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (!hasShot)
            throw new InvalidOperationException("No frame was captured, so there is nothing to save.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        if (!ExportImage(shot, path))
            throw new IOException($"Could not write the screenshot to '{path}'.");
    }

    /// <summary>
    /// Samples per pixel that stand in for the quality level's supersampling when the scene is drawn at
    /// the view's full size: as many as the supersampled pixels would have been, within what the driver
    /// offers. Zero when the scene is not supersampled or multisampling is unavailable.
    /// </summary>
    private int MultisampleCount(GameHost host, int sceneWidth)
    {
        int factor = host.GetSystem<QualitySettings>()?.Current.Supersample ?? Supersample;
        if (factor < 2 || sceneWidth != host.Screen.Width * factor || noMultisample)
            return 0;
        if (gl == null)
        {
            gl = GlProcs.Load();
            maxSamples = gl != null ? MultisampleTarget.MaxSamples(gl) : 0;
            if (maxSamples < 2)
            {
                noMultisample = true;
                return 0;
            }
        }
        int samples = 2;
        while (samples * 2 <= Math.Min(factor * factor, maxSamples))
            samples *= 2;
        return samples;
    }

    private MultisampleTarget? EnsureMultisample(int w, int h, int samples)
    {
        if (multisample is { } m && m.Width == w && m.Height == h && m.Samples == samples)
            return m;
        multisample?.Dispose();
        multisample = MultisampleTarget.TryCreate(gl!, w, h, samples);
        // A driver that cannot make one now will not later; supersampling carries on instead.
        noMultisample = multisample == null;
        return multisample;
    }

    private void DrawThroughView(GameHost host, IReadOnlyList<UiDrawCommand> ui, Letterbox box, int vw, int vh, int sw, int sh, int surfaceWidth, int surfaceHeight)
    {
        Ensure(ref view, ref hasView, vw, vh);
        DrawSceneTarget(host, sw, sh, SceneRenderer.FirstCameraClearsAll(host));
        BeginTextureMode(view);
        ClearBackground(Raylib_cs.Color.Black);
        CopyScene(sw, sh, new Rectangle(0, 0, vw, vh));
        BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(ui, scene.Textures, frame, vw, vh, vh);
        EndBlendMode();
        EndTextureMode();
        UseSurface(surfaceWidth, surfaceHeight);
        DrawTexturePro(view.Texture, new Rectangle(0, 0, vw, -vh),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void DrawSceneTarget(GameHost host, int sw, int sh, bool cleared)
    {
        Ensure(ref scene3D, ref hasScene, sw, sh);
        BeginTextureMode(scene3D);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (!cleared)
            ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(host, sw, sh);
        EndBlendMode();
        EndTextureMode();
    }

    // The scene target replaces what is under it, alpha included; bilinear filtering averages the
    // supersampled pixels down.
    private void CopyScene(int sw, int sh, Rectangle to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(scene3D.Texture, new Rectangle(0, 0, sw, -sh), to, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // raylib scales 2D drawing on the window by the desktop scale the window opened at, and does so again whenever a
    // target is let go; the frame is laid out in framebuffer pixels, so the window is put back to one unit a pixel.
    private static void UseSurface(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // The whole framebuffer, top row first. raylib's own screen read takes its size from the screen size it keeps,
    // which on a scaled desktop is not the framebuffer's once the window has been resized.
    private static unsafe Raylib_cs.Image ReadSurface(int width, int height) => new()
    {
        Data = Rlgl.ReadScreenPixels(width, height),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // What no camera covers stays black, as it does in a target of its own.
    private static void ClearArea(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static void Ensure(ref RenderTexture2D target, ref bool has, int w, int h)
    {
        if (has && target.Texture.Width == w && target.Texture.Height == h)
            return;
        if (has)
            UnloadRenderTexture(target);
        target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        has = true;
    }

    public void Dispose()
    {
        if (hasView)
            UnloadRenderTexture(view);
        if (hasScene)
            UnloadRenderTexture(scene3D);
        if (hasShot)
            UnloadImage(shot);
        multisample?.Dispose();
        multisample = null;
        hasView = hasScene = hasShot = false;
        scene.Dispose();
    }
}
