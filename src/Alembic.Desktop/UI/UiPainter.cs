using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Desktop.Text;
using Alembic.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.UI;

/// <summary>
/// Draws the UI's draw list into the bound target, in order, on top of the 3D scene. Pictures are drawn from
/// the UI atlas where they fit, so quads in a row share one texture and rlgl sends them as one draw call.
/// </summary>
public sealed class UiPainter
{
    private const int GlQuads = 0x0007;

    private readonly GameFont font;
    private readonly RaylibTextMeasurer measurer;
    private readonly List<UiVertex> vertices = new();
    private UiRect? activeClip;
    private UiRect? requestedClip;
    private int originX, originY, surfaceHeight;
    private uint boundTexture;

    /// <summary>Told every quad, text line and clip while a frame is being recorded; null in play.</summary>
    public Rendering.Recording.FrameRecorder? Recorder { get; set; }

    public UiPainter(GameFont font)
    {
        this.font = font;
        measurer = new RaylibTextMeasurer(font);
    }

    public ITextMeasurer Measurer => measurer;

    /// <summary>
    /// How often the last <see cref="Paint"/> moved to another texture: once per run of quads sharing one and
    /// once per text. Each move costs rlgl a draw call.
    /// </summary>
    public int TextureChanges { get; private set; }

    /// <summary>
    /// Draws the list into a <paramref name="width"/> x <paramref name="height"/> view whose top left corner
    /// sits at (<paramref name="x"/>, <paramref name="y"/>) of the bound surface (2D pixels, y down), which is
    /// <paramref name="surface"/> pixels high.
    /// </summary>
    public void Paint(IReadOnlyList<UiDrawCommand> commands, TextureCache textures, long frame, int width, int height, int surface, int x = 0, int y = 0)
    {
        Rlgl.DrawRenderBatchActive();
        originX = x;
        originY = y;
        surfaceHeight = surface;
        Recorder?.UiOrigin(x, y);
        bool moved = x != 0 || y != 0;
        if (moved)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, y, 0f);
        }
        // Fans and mirrored quads wind either way; the UI is flat, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        activeClip = null;
        requestedClip = null;
        boundTexture = 0;
        TextureChanges = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.Color.A <= 0f)
                continue;
            if (!SetClip(cmd.Clip, width, height))
                continue;
            if (cmd.Kind == UiDrawKind.Text)
                DrawText(cmd);
            else
                DrawQuad(cmd, textures, frame);
        }
        if (activeClip != null)
        {
            EndScissorMode();
            Recorder?.UiClip(0, 0, 0, 0);
        }
        Rlgl.DrawRenderBatchActive();
        if (moved)
            Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
    }

    // False when the clip leaves nothing to draw.
    private bool SetClip(UiRect? clip, int width, int height)
    {
        // Nothing leaves the view: a command without a clip of its own is cut at the view's edge, so a
        // health bar beside a wide window's view stays out of the letterbox bars.
        var wanted = clip ?? new UiRect(0, 0, width, height);
        if (requestedClip == wanted && activeClip is { } current)
            return current.Width > 0 && current.Height > 0;
        requestedClip = wanted;
        var v = wanted.Intersect(new UiRect(0, 0, width, height));
        int x0 = (int)MathF.Floor(v.X), y0 = (int)MathF.Floor(v.Y);
        int x1 = (int)MathF.Ceiling(v.Right), y1 = (int)MathF.Ceiling(v.Bottom);
        activeClip = new UiRect(x0, y0, x1 - x0, y1 - y0);
        if (x1 <= x0 || y1 <= y0)
            return false;
        // Scissor boxes are in surface pixels, from the bottom, and ignore the translation the vertices get. raylib's
        // scissor mode is not used: on a scaled desktop it scales the box by the desktop's scale.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(originX + x0, surfaceHeight - (originY + y1), x1 - x0, y1 - y0);
        Recorder?.UiClip(originX + x0, originY + y0, x1 - x0, y1 - y0);
        return true;
    }

    private void DrawQuad(in UiDrawCommand cmd, TextureCache textures, long frame)
    {
        vertices.Clear();
        UiGeometry.Build(cmd, vertices);
        if (vertices.Count == 0)
            return;
        uint texId = Resolve(cmd, textures, frame);
        if (texId != boundTexture)
        {
            TextureChanges++;
            boundTexture = texId;
        }
        // Text draws quads, and rlgl drops the bound texture whenever the draw mode changes, so the UI
        // draws quads too: each triangle as a quad whose last corner repeats.
        Rlgl.CheckRenderBatchLimit(vertices.Count / 3 * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(cmd.Color.R8, cmd.Color.G8, cmd.Color.B8, cmd.Color.A8);
        if (Recorder is { } recorder)
        {
            recorder.BeginUiQuads(texId);
            recorder.Color(cmd.Color.R8, cmd.Color.G8, cmd.Color.B8, cmd.Color.A8);
            for (int i = 0; i + 2 < vertices.Count; i += 3)
            {
                recorder.UiVertex(vertices[i].Position, vertices[i].Uv);
                recorder.UiVertex(vertices[i + 1].Position, vertices[i + 1].Uv);
                recorder.UiVertex(vertices[i + 2].Position, vertices[i + 2].Uv);
                recorder.UiVertex(vertices[i + 2].Position, vertices[i + 2].Uv);
            }
        }
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            Corner(vertices[i]);
            Corner(vertices[i + 1]);
            Corner(vertices[i + 2]);
            Corner(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Picks the texture the quad samples and moves its vertices' UVs onto it.
    private uint Resolve(in UiDrawCommand cmd, TextureCache textures, long frame)
    {
        var atlas = textures.Atlas;
        if (cmd.Sprite == null)
        {
            var (page, white) = atlas.White(boundTexture, frame);
            for (int i = 0; i < vertices.Count; i++)
                vertices[i] = vertices[i] with { Uv = white };
            return page;
        }
        var texture = cmd.Sprite.Texture;
        // A sprite reaching past its texture's edge samples what lies beyond, which on a page is a neighbour.
        if (UvsInside(vertices) && atlas.TryGet(texture, frame, out uint id, out var region))
        {
            for (int i = 0; i < vertices.Count; i++)
            {
                var uv = vertices[i].Uv;
                vertices[i] = vertices[i] with { Uv = new Vector2(region.X + uv.X * region.Width, region.Y + uv.Y * region.Height) };
            }
            return id;
        }
        return textures.Get(texture, frame).Id;
    }

    private static bool UvsInside(List<UiVertex> list)
    {
        const float slack = 1e-4f;
        foreach (var v in list)
            if (v.Uv.X < -slack || v.Uv.Y < -slack || v.Uv.X > 1f + slack || v.Uv.Y > 1f + slack)
                return false;
        return true;
    }

    private static void Corner(UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f)
            return;
        TextureChanges++;
        boundTexture = font.Font.Texture.Id;
        var color = SceneRenderer.ToRaylib(cmd.Color);
        float spacing = font.Spacing(cmd.FontSize);
        foreach (var line in TextLayout.Layout(cmd.Text, cmd.FontSize, cmd.Rect, cmd.Alignment, cmd.Wrap, measurer))
        {
            if (line.Text.Length == 0)
                continue;
            if (cmd.Rotation == 0f)
                DrawTextEx(font.Font, line.Text, Snap(line.Position), cmd.FontSize, spacing, color);
            else
                DrawTextPro(font.Font, line.Text, cmd.Pivot, cmd.Pivot - line.Position, cmd.Rotation, cmd.FontSize, spacing, color);
            Recorder?.UiText(line.Text, cmd.Rotation == 0f ? Snap(line.Position) : line.Position, cmd.FontSize, spacing, color, cmd.Rotation, cmd.Pivot);
        }
    }

    // Whole pixels keep unrotated glyph edges crisp.
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
