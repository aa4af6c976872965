using System.Text;

namespace Alembic.Desktop.UI;

/// <summary>What the UI needs of a loaded font to place glyphs: each code point's glyph, its square and offsets.</summary>
public sealed class FontGlyphs
{
    // raylib's gap under a line when a text holds a line break.
    private const float BreakGap = 2f;

    private readonly Dictionary<int, int> index = new();
    private readonly int fallback;
    private readonly (int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float W, float H)[] glyphs;
    private readonly int padding, baseSize;
    private readonly float textureWidth, textureHeight;
    private readonly Func<float, float> spacingAt;

    /// <summary>
    /// A font's glyphs: code point, offsets and advance in base-size pixels, square on the texture; the padding
    /// round each square, the base size, the texture's size, and the gap between glyphs at a size.
    /// </summary>
    public FontGlyphs(IReadOnlyList<(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float W, float H)> glyphs,
        int padding, int baseSize, int textureWidth, int textureHeight, Func<float, float> spacingAt)
    {
        this.glyphs = glyphs.ToArray();
        this.padding = padding;
        this.baseSize = baseSize;
        this.textureWidth = textureWidth;
        this.textureHeight = textureHeight;
        this.spacingAt = spacingAt;
        // raylib takes the first glyph of a code point, and for one it lacks the last "?" it has (else the first glyph).
        for (int i = 0; i < this.glyphs.Length; i++)
        {
            index.TryAdd(this.glyphs[i].Value, i);
            if (this.glyphs[i].Value == '?')
                fallback = i;
        }
    }

    public static unsafe FontGlyphs From(Raylib_cs.Font f, Func<float, float> spacingAt)
    {
        var list = new (int, int, int, int, float, float, float, float)[f.GlyphCount];
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var r = f.Recs[i];
            list[i] = (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        return new FontGlyphs(list, f.GlyphPadding, f.BaseSize, f.Texture.Width, f.Texture.Height, spacingAt);
    }

    private int Find(int codePoint) => index.TryGetValue(codePoint, out int i) ? i : fallback;

    /// <summary>The glyph quads of one line as raylib's text drawing makes them, the pen starting at the line's top-left corner.</summary>
    public void AddLine(string line, float fontSize, List<GlyphQuad> into)
    {
        if (glyphs.Length == 0 || baseSize <= 0)
            return;
        float scale = fontSize / baseSize;
        float spacing = spacingAt(fontSize);
        float penX = 0f, penY = 0f;
        float pad = padding;
        int i = 0;
        while (i < line.Length)
        {
            // The text goes to raylib as UTF-8, which a lone surrogate reaches as the replacement character; a NUL ends it.
            Rune.DecodeFromUtf16(line.AsSpan(i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            if (cp == 0)
                break;
            if (cp == '\n')
            {
                penY += fontSize + BreakGap;
                penX = 0f;
                continue;
            }
            var g = glyphs[Find(cp)];
            if (cp != ' ' && cp != '\t')
            {
                into.Add(new GlyphQuad(penX, penY, g.OffsetX * scale, g.OffsetY * scale, pad * scale,
                    (g.W + 2f * pad) * scale, (g.H + 2f * pad) * scale,
                    (g.X - pad) / textureWidth, (g.Y - pad) / textureHeight,
                    (g.X - pad + (g.W + 2f * pad)) / textureWidth, (g.Y - pad + (g.H + 2f * pad)) / textureHeight));
            }
            penX += g.AdvanceX == 0 ? g.W * scale + spacing : g.AdvanceX * scale + spacing;
        }
    }
}
