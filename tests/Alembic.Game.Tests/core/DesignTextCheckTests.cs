using System.Numerics;
using Alembic.Engine.UI;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

/// <summary>Which design-data names a font cannot draw, and the line that says so.</summary>
public sealed class DesignTextCheckTests
{
    // A font of printable ASCII and the three characters of "胜利英" only.
    private sealed class SmallFont : ITextMeasurer
    {
        private static readonly HashSet<int> Covered = Enumerable.Range(0x20, 0x5F).Concat(new[] { 0x80DC, 0x5229, 0x82F1 }).ToHashSet();

        public Vector2 Measure(string text, float fontSize) => ApproximateTextMeasurer.Instance.Measure(text, fontSize);

        public bool CanDraw(int codePoint) => Covered.Contains(codePoint);
    }

    [Theory]
    [InlineData("Optico", null)]
    [InlineData("胜利英", null)]
    // A zero-width joiner and a byte order mark are never drawn, so they are not missing either.
    [InlineData("Opti\u200Dco\uFEFF", null)]
    [InlineData("Piñata", "\"Piñata\" has characters the font cannot draw (U+00F1 ñ); they show as \"?\"")]
    [InlineData("英雄英雄", "(U+96C4 雄)")]
    [InlineData("Rocket 🚀", "(U+1F680 🚀)")]
    public void Names_with_characters_the_font_lacks_are_reported_once_each(string name, string? expected)
    {
        var lines = DesignTextCheck.Problems(new[] { new DesignText("heroes.json: heroes[0] (Optico): field \"displayName\"", name) }, new SmallFont());

        if (expected == null)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.StartsWith("heroes.json: heroes[0] (Optico): field \"displayName\" \"", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void The_shipped_data_names_every_hero_and_material_where_it_is_written()
    {
        var data = DesignData.LoadDefault();
        Assert.Equal(Named<HeroType>() + Named<ElementType>() + Named<BodyPartType>(), data.DisplayTexts.Count);
        Assert.Contains(new DesignText("heroes.json: heroes[0] (Optico): field \"displayName\"", "Optico"), data.DisplayTexts);
        Assert.Contains(data.DisplayTexts, t => t.Where.StartsWith("materials.json: elements[", StringComparison.Ordinal) && t.Text.Contains('ñ', StringComparison.Ordinal));
    }

    // One display name for every value of the design's enumeration but None.
    private static int Named<T>() where T : struct, Enum => Enum.GetValues<T>().Count(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) != 0);
}
