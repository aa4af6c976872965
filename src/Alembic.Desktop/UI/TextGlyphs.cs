using Alembic.Engine.UI;

namespace Alembic.Desktop.UI;

/// <summary>
/// The UI's texts as glyph quads on the font texture, so they join the UI's draws instead of going out line by
/// line. A text's lines and glyphs depend on its words, size and wrapping width only, so they are worked out
/// once and kept while the text is drawn; texts not drawn for a while are let go. Glyphs are placed as raylib
/// places them (same glyph choice, pen advance and rounding order), so the letters land where they did.
/// </summary>
public sealed class TextGlyphs
{
    /// <summary>Frames a text may go undrawn before its layout is let go.</summary>
    public const int KeepFrames = 120;

    private readonly FontGlyphs font;
    private readonly ITextMeasurer measurer;
    private readonly Dictionary<Key, Laid> laid = new();
    private readonly List<Key> stale = new();
    private readonly List<string> lineScratch = new();
    private readonly List<float> widthScratch = new();
    private long frame;

    public TextGlyphs(FontGlyphs font, ITextMeasurer measurer)
    {
        this.font = font;
        this.measurer = measurer;
    }

    /// <summary>How many texts are laid out and kept.</summary>
    public int Count => laid.Count;

    /// <summary>How many times a text had to be laid out afresh (not found kept).</summary>
    public int LayoutsMade { get; private set; }

    private readonly record struct Key(string Text, float FontSize, float WrapWidth);

    /// <summary>A text broken into lines, each with its glyphs (<see cref="Glyphs"/> from <see cref="LineStart"/>).</summary>
    public sealed class Laid
    {
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
        public readonly List<int> LineStart = new();
        public readonly List<GlyphQuad> Glyphs = new();
        internal long LastUsed;
    }

    /// <summary>The lines and glyphs of <paramref name="text"/> at a size, in a box <paramref name="wrapWidth"/> wide (0: no wrapping).</summary>
    public Laid Get(string text, float fontSize, float wrapWidth)
    {
        var key = new Key(text, fontSize, wrapWidth > 0f ? wrapWidth : 0f);
        if (!laid.TryGetValue(key, out var l))
        {
            l = Make(text, fontSize, key.WrapWidth);
            laid.Add(key, l);
            LayoutsMade++;
        }
        l.LastUsed = frame;
        return l;
    }

    /// <summary>Ends a frame: texts undrawn for <see cref="KeepFrames"/> frames are let go.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0)
            return;
        foreach (var (k, l) in laid)
            if (frame - l.LastUsed > KeepFrames)
                stale.Add(k);
        foreach (var k in stale)
            laid.Remove(k);
        stale.Clear();
    }

    private Laid Make(string text, float fontSize, float wrapWidth)
    {
        var l = new Laid();
        lineScratch.Clear();
        widthScratch.Clear();
        TextLayout.Break(text, fontSize, wrapWidth, measurer, lineScratch, widthScratch);
        l.Lines.AddRange(lineScratch);
        l.Widths.AddRange(widthScratch);
        foreach (var line in lineScratch)
        {
            l.LineStart.Add(l.Glyphs.Count);
            font.AddLine(line, fontSize, l.Glyphs);
        }
        l.LineStart.Add(l.Glyphs.Count);
        return l;
    }
}
