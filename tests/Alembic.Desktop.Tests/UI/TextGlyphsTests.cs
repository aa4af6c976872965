/*
 * Covers how a line of text becomes positioned glyph quads and how TextGlyphs keeps finished
 * layouts between frames. FontGlyphs is tested directly on a tiny made-up font. The cache tests
 * call Get as a drawing frame would, close frames with EndFrame, and tell reuse from rebuilding by
 * LayoutsMade, Count and object identity.
 */
using System.Numerics;
using Alembic.Desktop.UI;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.UI;

public sealed class TextGlyphsTests
{
    // Every character is 10 px wide at size 20.
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    // A font of base size 10 on a 100 x 100 texture: "a" 4 px wide advancing 5, "?" advancing 6, " " advancing 3.
    private static FontGlyphs Font() => new(new (int, int, int, int, float, float, float, float)[]
    {
        ('a', 1, 2, 5, 10, 20, 4, 8),
        ('?', 0, 0, 6, 30, 20, 5, 8),
        (' ', 0, 0, 3, 0, 0, 0, 0),
    }, padding: 1, baseSize: 10, textureWidth: 100, textureHeight: 100, spacingAt: size => 0f);

    [Fact]
    public void Glyphs_advance_as_the_font_says_skip_spaces_and_draw_unknown_characters_as_the_question_mark()
    {
        var quads = new List<GlyphQuad>();
        Font().AddLine("a a\u00e9", 20f, quads);
        // Size 20 on base size 10 doubles the advances: "a" moves the pen 5 * 2 = 10, the space 3
        // * 2 = 6 more, giving 16, and the second "a" brings it to 26.
        Assert.Equal(new[] { 0f, 16f, 26f }, quads.Select(q => q.PenX));
        var a = quads[0];
        // The padding of 1 is added on both sides before scaling: width (4 + 2) * 2 = 12, height
        // (8 + 2) * 2 = 20.
        Assert.Equal((2f, 4f, 2f, 12f, 20f), (a.OffsetX, a.OffsetY, a.Padding, a.Width, a.Height));
        // The texture square grows by the same padding: from (10 - 1) / 100 = 0.09 to (10 + 4 + 1)
        // / 100 = 0.15 across, and from 0.19 to 0.29 down.
        Assert.Equal((0.09f, 0.19f, 0.15f, 0.29f), (a.U0, a.V0, a.U1, a.V1));
        Assert.Equal(0.29f, quads[2].U0); // the "?" square
    }

    [Theory]
    [InlineData("one two", 20f, 200f, "one two", 20f, 200f, false)]  // the same text again: kept
    [InlineData("one two", 20f, 200f, "one too", 20f, 200f, true)]   // new words
    [InlineData("one two", 20f, 200f, "one two", 24f, 200f, true)]   // a new size
    [InlineData("one two", 20f, 200f, "one two", 20f, 50f, true)]    // a narrower box: its parent shrank
    [InlineData("one two", 20f, 0f, "one two", 20f, 0f, false)]      // unwrapped
    public void A_kept_layout_is_made_afresh_when_its_text_size_or_width_changes(string text, float size, float width,
        string next, float nextSize, float nextWidth, bool fresh)
    {
        var texts = new TextGlyphs(Font(), new FixedMeasurer());
        var first = texts.Get(text, size, width);
        // Ends a frame between the two requests, so reuse has to outlive a frame.
        texts.EndFrame();
        var second = texts.Get(next, nextSize, nextWidth);
        Assert.Equal(fresh ? 2 : 1, texts.LayoutsMade);
        Assert.Equal(fresh, !ReferenceEquals(first, second));
        // What is handed back is the layout of what was asked, never a stale one.
        var lines = new List<string>();
        TextLayout.Break(next, nextSize, nextWidth, new FixedMeasurer(), lines, new List<float>());
        Assert.Equal(lines, second.Lines);
        var glyphs = new List<GlyphQuad>();
        foreach (var line in lines)
            Font().AddLine(line, nextSize, glyphs);
        Assert.Equal(glyphs, second.Glyphs);
    }

    [Fact]
    public void Texts_not_drawn_for_a_while_are_let_go_and_drawn_ones_kept()
    {
        var texts = new TextGlyphs(Font(), new FixedMeasurer());
        texts.Get("gone", 20f, 0f);
        // "gone" is never asked for again, while "kept" is asked for in each of the KeepFrames +
        // 31 frames.
        for (int f = 0; f <= TextGlyphs.KeepFrames + 30; f++)
        {
            texts.Get("kept", 20f, 0f);
            texts.EndFrame();
        }
        Assert.Equal(1, texts.Count);
        texts.Get("kept", 20f, 0f);
        // One layout for each text; a third would mean "kept" had been dropped and remade.
        Assert.Equal(2, texts.LayoutsMade);
    }
}
