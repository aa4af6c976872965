using System.Numerics;
using Alembic.Desktop.UI;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is exactly 10 px wide at size 20, so widths are easy to reason about.
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private static readonly FixedMeasurer M = new();

    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]      // a word longer than the line breaks inside
    [InlineData("英雄升级英雄", 30f, new[] { "英雄升", "级英雄" })]           // CJK breaks between any characters
    [InlineData("Piñata x2 英雄升级", 100f, new[] { "Piñata x2", "英雄升级" })]
    [InlineData("a\nb c", 200f, new[] { "a", "b c" })]                     // explicit breaks are kept
    public void Wrapping_breaks_lines_to_fit_the_box(string text, float width, string[] expected)
    {
        var lines = TextLayout.Layout(text, 20f, new UiRect(0, 0, width, 500), TextAnchor.UpperLeft, true, M);
        Assert.Equal(expected, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"'{l.Text}' is {l.Width} wide"));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var lines = TextLayout.Layout("one two three", 20f, new UiRect(0, 0, 30, 100), TextAnchor.UpperLeft, false, M);
        Assert.Equal(new[] { "one two three" }, lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 22f)]
    [InlineData(TextAnchor.UpperCenter, 60f, 22f)]
    [InlineData(TextAnchor.UpperRight, 110f, 22f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 76f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 76f)]
    [InlineData(TextAnchor.LowerRight, 110f, 130f)]
    [InlineData(TextAnchor.LowerCenter, 60f, 130f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float x, float y)
    {
        // Box 140 x 132 at (10, 20); "abcd" is 40 px wide, one line is 24 px tall with the glyphs centred in it.
        var line = Assert.Single(TextLayout.Layout("abcd", 20f, new UiRect(10, 20, 140, 132), anchor, true, M));
        Assert.Equal(x, line.Position.X, 3);
        Assert.Equal(y, line.Position.Y, 3);
    }
}
