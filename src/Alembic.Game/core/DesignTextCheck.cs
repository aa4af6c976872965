using System.Globalization;
using System.Text;
using Alembic.Engine.UI;

namespace Alembic.Game.Core;

/// <summary>
/// Finds the characters of the design data's names that the font cannot draw. The game plays on with
/// them (the font draws a "?" in their place), but each such name is logged once with its file, entry and
/// the characters, so a designer who types a name the font was not built for hears of it at the first start.
/// </summary>
public static class DesignTextCheck
{
    /// <summary>One line per text with characters <paramref name="font"/> lacks; empty when every one can be drawn.</summary>
    public static List<string> Problems(IEnumerable<DesignText> texts, ITextMeasurer font)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(font);
        var lines = new List<string>();
        foreach (var text in texts)
        {
            var missing = text.Text.EnumerateRunes()
                .Where(r => Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Control or UnicodeCategory.Format))
                .Where(r => !font.CanDraw(r.Value))
                .Distinct()
                .Select(r => string.Create(CultureInfo.InvariantCulture, $"U+{r.Value:X4} {r}"))
                .ToList();
            if (missing.Count > 0)
                lines.Add($"{text.Where} \"{text.Text}\" has characters the font cannot draw ({string.Join(", ", missing)}); they show as \"?\"");
        }
        return lines;
    }
}
