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
/// Draws one frame of a host off screen: the 3D scene into its own target (at the host's render scale,
/// capped by the quality level, and supersampled by the level's factor for smooth edges, since Raylib's
/// render targets have no multisampling), scaled into the
/// view target, the UI on top at full view resolution. The view target is then shown letterboxed in the
/// window and is what screenshots save.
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

    public FrameRenderer(GameFont font)
    {
        painter = new UiPainter(font);
    }

    public ITextMeasurer TextMeasurer => painter.Measurer;

    public int ViewWidth => hasView ? view.Texture.Width : 0;

    public int ViewHeight => hasView ? view.Texture.Height : 0;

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

    public void Render(GameHost host, IReadOnlyList<UiDrawCommand> ui)
    {
        frame++;
        int vw = host.Screen.Width, vh = host.Screen.Height;
        var (sw, sh) = SceneTargetSize(vw, vh, host.Screen.RenderScale, host.GetSystem<QualitySettings>()?.Current);
        Ensure(ref view, ref hasView, vw, vh);
        Ensure(ref scene3D, ref hasScene, sw, sh);

        // Alpha accumulates as coverage (one minus the product of transparencies), so the finished
        // view stays opaque and screenshots do not come out see-through where effects overlap.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);

        BeginTextureMode(scene3D);
        BeginBlendMode(BlendMode.CustomSeparate);
        ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(host, sw, sh);
        EndBlendMode();
        EndTextureMode();

        BeginTextureMode(view);
        ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(scene3D.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, vw, vh), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(ui, scene.Textures, frame, vw, vh);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Shows the last rendered view in the window, inside <paramref name="box"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Present(Letterbox box)
    {
        if (!hasView)
            return;
        DrawTexturePro(view.Texture, new Rectangle(0, 0, view.Texture.Width, -view.Texture.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Writes the last rendered view (without the letterbox bars) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (!hasView)
            throw new InvalidOperationException("No frame was drawn, so there is nothing to save.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var image = LoadImageFromTexture(view.Texture);
        try
        {
            // GL keeps the bottom row first.
            ImageFlipVertical(ref image);
            if (!ExportImage(image, path))
                throw new IOException($"Could not write the screenshot to '{path}'.");
        }
        finally
        {
            UnloadImage(image);
        }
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
        hasView = hasScene = false;
        scene.Dispose();
    }
}
