using System.Numerics;
using System.Runtime.InteropServices;
using Alembic.Desktop.Rendering;
using Alembic.Desktop.Text;
using Alembic.Engine;
using Alembic.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.UI;

/// <summary>
/// Draws the UI's draw list into the bound target on top of the 3D scene. Pictures are drawn from the UI atlas
/// where they fit and texts from the font texture as glyph quads, and the batcher gathers quads of one texture
/// and scissor box into one draw wherever nothing between them overlaps, so a screen goes out in a handful of
/// draw calls while what covers what stays as the list says.
/// </summary>
public sealed class UiPainter
{
    private const int GlQuads = 0x0007;

    // Corners per Begin/End: whole quads, well inside rlgl's batch.
    private const int ChunkCorners = 4096;

    private readonly GameFont font;
    private readonly RaylibTextMeasurer measurer;
    private readonly FontGlyphs glyphs;
    private readonly TextGlyphs texts;
    private readonly UiBatcher batcher = new();
    private readonly UiShapes shapes = new();
    private readonly List<UiVertex> vertices = new();
    private readonly List<(int X, int Y, int Width, int Height)> clips = new();
    private readonly List<TextPiece> recordedTexts = new();
    private int originX, originY, surfaceHeight;
    private uint lastTexture;

    // A line of text as the recorder tells the bare replay to draw it.
    private readonly record struct TextPiece(string Text, Vector2 Position, float FontSize, float Spacing, Color Tint, float Rotation, Vector2 Pivot);

    /// <summary>Told every quad, text line and clip while a frame is being recorded; null in play.</summary>
    public Rendering.Recording.FrameRecorder? Recorder { get; set; }

    public UiPainter(GameFont font)
    {
        this.font = font;
        measurer = new RaylibTextMeasurer(font);
        glyphs = FontGlyphs.From(font.Font, font.Spacing);
        texts = new TextGlyphs(glyphs, measurer);
    }

    public ITextMeasurer Measurer => measurer;

    /// <summary>How many draws the last <see cref="Paint"/> sent: one per run of quads sharing a texture and scissor box.</summary>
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
        batcher.Clear();
        clips.Clear();
        recordedTexts.Clear();
        lastTexture = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.Color.A <= 0f)
                continue;
            int clip = ClipOf(cmd.Clip, width, height);
            if (clip < 0)
                continue;
            if (cmd.Kind == UiDrawKind.Text)
                AddText(cmd, clip);
            else
                AddQuad(cmd, clip, textures, frame);
        }
        batcher.Finish();
        texts.EndFrame();
        shapes.EndFrame();

        bool moved = x != 0 || y != 0;
        if (moved)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, y, 0f);
        }
        // Fans and mirrored quads wind either way; the UI is flat, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        Send();
        Rlgl.DrawRenderBatchActive();
        if (moved)
            Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        TextureChanges = batcher.Batches.Count;
    }

    // The scissor box a command is cut to, numbered in this frame's list; -1 when it leaves nothing to draw.
    private int ClipOf(UiRect? clip, int width, int height)
    {
        // Nothing leaves the view: a command without a clip of its own is cut at the view's edge, so a
        // health bar beside a wide window's view stays out of the letterbox bars.
        var v = (clip ?? new UiRect(0, 0, width, height)).Intersect(new UiRect(0, 0, width, height));
        int x0 = (int)MathF.Floor(v.X), y0 = (int)MathF.Floor(v.Y);
        int x1 = (int)MathF.Ceiling(v.Right), y1 = (int)MathF.Ceiling(v.Bottom);
        if (x1 <= x0 || y1 <= y0)
            return -1;
        var box = (x0, y0, x1 - x0, y1 - y0);
        for (int i = clips.Count - 1; i >= 0; i--)
            if (clips[i] == box)
                return i;
        clips.Add(box);
        return clips.Count - 1;
    }

    private void AddQuad(in UiDrawCommand cmd, int clip, TextureCache textures, long frame)
    {
        vertices.Clear();
        if (!shapes.Append(cmd, vertices))
            UiGeometry.Build(cmd, vertices);
        if (vertices.Count == 0)
            return;
        uint texId = Resolve(cmd, textures, frame);
        lastTexture = texId;
        uint rgba = Pack(cmd.Color.R8, cmd.Color.G8, cmd.Color.B8, cmd.Color.A8);
        // Text draws quads, and rlgl drops the bound texture whenever the draw mode changes, so the UI
        // draws quads too: the two triangles of a rectangle as one quad (rlgl cuts it back into the same two),
        // any other triangle as a quad whose last corner repeats.
        var built = CollectionsMarshal.AsSpan(vertices);
        int triangles = built.Length / 3;
        var room = batcher.Reserve(triangles * 4);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int at = 0;
        for (int t = 0; t < triangles; t++)
        {
            ref readonly var a = ref built[t * 3];
            ref readonly var b = ref built[t * 3 + 1];
            ref readonly var c = ref built[t * 3 + 2];
            room[at++] = new UiCorner(a.Position, a.Uv, rgba);
            room[at++] = new UiCorner(b.Position, b.Uv, rgba);
            room[at++] = new UiCorner(c.Position, c.Uv, rgba);
            min = Vector2.Min(min, Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position)));
            max = Vector2.Max(max, Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position)));
            if (t + 1 < triangles && built[t * 3 + 3] == a && built[t * 3 + 4] == c)
            {
                // (a, b, c) then (a, c, d): the quad (a, b, c, d).
                ref readonly var d = ref built[t * 3 + 5];
                room[at++] = new UiCorner(d.Position, d.Uv, rgba);
                min = Vector2.Min(min, d.Position);
                max = Vector2.Max(max, d.Position);
                t++;
            }
            else
                room[at++] = new UiCorner(c.Position, c.Uv, rgba);
        }
        batcher.Add(texId, clip, Cut(min, max, clip), at);
    }

    private UiRect Cut(Vector2 min, Vector2 max, int clip)
    {
        var c = clips[clip];
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y).Intersect(new UiRect(c.X, c.Y, c.Width, c.Height));
    }

    // Picks the texture the quad samples and moves its vertices' UVs onto it.
    private uint Resolve(in UiDrawCommand cmd, TextureCache textures, long frame)
    {
        var atlas = textures.Atlas;
        var built = CollectionsMarshal.AsSpan(vertices);
        if (cmd.Sprite == null)
        {
            var (page, white) = atlas.White(lastTexture, frame);
            for (int i = 0; i < built.Length; i++)
                built[i] = new UiVertex(built[i].Position, white);
            return page;
        }
        var texture = cmd.Sprite.Texture;
        // A sprite reaching past its texture's edge samples what lies beyond, which on a page is a neighbour.
        if (UvsInside(built) && atlas.TryGet(texture, frame, out uint id, out var region))
        {
            for (int i = 0; i < built.Length; i++)
            {
                var uv = built[i].Uv;
                built[i] = new UiVertex(built[i].Position, new Vector2(region.X + uv.X * region.Width, region.Y + uv.Y * region.Height));
            }
            return id;
        }
        return textures.Get(texture, frame).Id;
    }

    private static bool UvsInside(ReadOnlySpan<UiVertex> list)
    {
        const float slack = 1e-4f;
        foreach (var v in list)
            if (v.Uv.X < -slack || v.Uv.Y < -slack || v.Uv.X > 1f + slack || v.Uv.Y > 1f + slack)
                return false;
        return true;
    }

    private void AddText(in UiDrawCommand cmd, int clip)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f)
            return;
        uint fontTexture = font.Font.Texture.Id;
        var color = SceneRenderer.ToRaylib(cmd.Color);
        uint rgba = Pack(color.R, color.G, color.B, color.A);
        float spacing = font.Spacing(cmd.FontSize);
        var laid = texts.Get(cmd.Text, cmd.FontSize, cmd.Wrap ? cmd.Rect.Width : 0f);
        int count = laid.Lines.Count;
        bool turned = cmd.Rotation != 0f;
        float cos = 1f, sin = 0f;
        if (turned)
        {
            float rad = cmd.Rotation * MathX.Deg2Rad;
            cos = MathF.Cos(rad);
            sin = MathF.Sin(rad);
        }
        Span<Vector2> p = stackalloc Vector2[4];
        for (int line = 0; line < count; line++)
        {
            if (laid.Lines[line].Length == 0)
                continue;
            var at = TextLayout.Place(cmd.Rect, cmd.Alignment, cmd.FontSize, count, line, laid.Widths[line]);
            // Whole pixels keep unrotated glyph edges crisp.
            var pen = turned ? at : Snap(at);
            int first = laid.LineStart[line], end = laid.LineStart[line + 1];
            if (end > first)
            {
                var room = batcher.Reserve((end - first) * 4);
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int g = first, k = 0; g < end; g++)
                {
                    var q = laid.Glyphs[g];
                    // raylib turns a line about the pivot by drawing it at the origin under a matrix.
                    var start = turned ? Vector2.Zero : pen;
                    float gx = start.X + q.PenX + q.OffsetX - q.Padding;
                    float gy = start.Y + q.PenY + q.OffsetY - q.Padding;
                    p[0] = new Vector2(gx, gy);
                    p[1] = new Vector2(gx, gy + q.Height);
                    p[2] = new Vector2(gx + q.Width, gy + q.Height);
                    p[3] = new Vector2(gx + q.Width, gy);
                    if (turned)
                        for (int c = 0; c < 4; c++)
                        {
                            var d = p[c] - (cmd.Pivot - pen);
                            p[c] = cmd.Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                        }
                    room[k++] = new UiCorner(p[0], new Vector2(q.U0, q.V0), rgba);
                    room[k++] = new UiCorner(p[1], new Vector2(q.U0, q.V1), rgba);
                    room[k++] = new UiCorner(p[2], new Vector2(q.U1, q.V1), rgba);
                    room[k++] = new UiCorner(p[3], new Vector2(q.U1, q.V0), rgba);
                    for (int c = 0; c < 4; c++)
                    {
                        min = Vector2.Min(min, p[c]);
                        max = Vector2.Max(max, p[c]);
                    }
                }
                int tag = -1;
                if (Recorder != null)
                {
                    tag = recordedTexts.Count;
                    recordedTexts.Add(new TextPiece(laid.Lines[line], pen, cmd.FontSize, spacing, color, cmd.Rotation, cmd.Pivot));
                }
                batcher.Add(fontTexture, clip, Cut(min, max, clip), (end - first) * 4, tag);
            }
        }
    }

    private void Send()
    {
        var corners = batcher.Corners;
        var tags = batcher.PieceTags;
        int activeClip = -1;
        foreach (var batch in batcher.Batches)
        {
            if (batch.Clip != activeClip)
            {
                // Scissor boxes are in surface pixels, from the bottom, and ignore the translation the vertices get.
                // raylib's scissor mode is not used: on a scaled desktop it scales the box by the desktop's scale.
                var c = clips[batch.Clip];
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(originX + c.X, surfaceHeight - (originY + c.Y + c.Height), c.Width, c.Height);
                Recorder?.UiClip(originX + c.X, originY + c.Y, c.Width, c.Height);
                activeClip = batch.Clip;
            }
            var run = corners.Slice(batch.Start, batch.Count);
            if (Recorder != null)
                Record(batch, run, tags.Slice(batch.FirstPiece, batch.PieceCount));
            Rlgl.SetTexture(batch.Texture);
            var calls = UiVertexCalls.Instance;
            uint color = run[0].Rgba;
            calls.Color(color);
            for (int start = 0; start < run.Length; start += ChunkCorners)
            {
                int end = Math.Min(run.Length, start + ChunkCorners);
                // Room first, with a quad to spare: rlgl flushes from inside a corner call once its batch is
                // nearly full, and the corner calls below must never do that (see UiVertexCalls).
                Rlgl.CheckRenderBatchLimit(end - start + 8);
                Rlgl.Begin(GlQuads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var v = ref run[i];
                    if (v.Rgba != color)
                    {
                        color = v.Rgba;
                        calls.Color(color);
                    }
                    calls.Corner(v);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        if (activeClip >= 0)
        {
            EndScissorMode();
            Recorder?.UiClip(0, 0, 0, 0);
        }
    }

    // The bare replay draws texts with raylib's own text drawing, and quads as they went out.
    private void Record(in UiBatch batch, ReadOnlySpan<UiCorner> run, ReadOnlySpan<int> pieceTags)
    {
        var recorder = Recorder!;
        if (batch.Texture == font.Font.Texture.Id && pieceTags.Length > 0 && pieceTags[0] >= 0)
        {
            foreach (int tag in pieceTags)
            {
                var t = recordedTexts[tag];
                recorder.UiText(t.Text, t.Position, t.FontSize, t.Spacing, t.Tint, t.Rotation, t.Pivot);
            }
            return;
        }
        recorder.BeginUiQuads(batch.Texture);
        uint color = 0;
        for (int i = 0; i < run.Length; i++)
        {
            if (i == 0 || run[i].Rgba != color)
            {
                color = run[i].Rgba;
                recorder.Color((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
            }
            recorder.UiVertex(run[i].Position, run[i].Uv);
        }
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    // Whole pixels keep unrotated glyph edges crisp.
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
