using System.Numerics;
using System.Text;
using Alembic.Engine.UI;

namespace Alembic.Desktop.UI;

/// <summary>
/// Breaks text into lines that fit a box (at spaces, or between any two CJK characters, or inside a word
/// too long for a line) and places them by one of the nine alignments.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.2f;

    public static List<TextLine> Layout(string text, float fontSize, UiRect box, TextAnchor alignment, bool wrap, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        Break(text, fontSize, wrap ? box.Width : 0f, measurer, lines, widths);
        var result = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
            result.Add(new TextLine(lines[i], Place(box, alignment, fontSize, lines.Count, i, widths[i]), widths[i]));
        return result;
    }

    /// <summary>
    /// The lines <paramref name="text"/> breaks into, and each one's width, in a box <paramref name="wrapWidth"/>
    /// wide (0 or less: only at line breaks). What a box of that width shows wherever it stands.
    /// </summary>
    public static void Break(string text, float fontSize, float wrapWidth, ITextMeasurer measurer, List<string> lines, List<float> widths)
    {
        int first = lines.Count;
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (wrapWidth > 0)
                Wrap(paragraph, fontSize, wrapWidth, measurer, lines);
            else
                lines.Add(paragraph);
        }
        for (int i = first; i < lines.Count; i++)
            widths.Add(lines[i].Length == 0 ? 0f : measurer.Measure(lines[i], fontSize).X);
    }

    /// <summary>The top-left corner of line <paramref name="index"/> of <paramref name="count"/>, <paramref name="width"/> wide, placed in the box.</summary>
    public static Vector2 Place(UiRect box, TextAnchor alignment, float fontSize, int count, int index, float width)
    {
        float lineHeight = fontSize * LineSpacing;
        float total = count * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Bottom - total,
        };
        // Lines sit in a box taller than the glyphs; centre the glyphs in their line.
        y += (lineHeight - fontSize) * 0.5f;
        for (int i = 0; i < index; i++)
            y += lineHeight;
        float x = column switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) * 0.5f,
            _ => box.Right - width,
        };
        return new Vector2(x, y);
    }

    private static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF;

    private static void Wrap(string paragraph, float fontSize, float width, ITextMeasurer m, List<string> lines)
    {
        var current = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            string candidate = current.ToString() + token;
            if (current.Length == 0 || m.Measure(candidate.TrimEnd(), fontSize).X <= width)
            {
                current.Append(token);
                if (current.Length == token.Length && m.Measure(token.TrimEnd(), fontSize).X > width && token.Trim().Length > 1)
                    BreakLongWord(current, fontSize, width, m, lines);
                continue;
            }
            lines.Add(current.ToString().TrimEnd());
            current.Clear();
            current.Append(token.TrimStart());
            if (m.Measure(current.ToString().TrimEnd(), fontSize).X > width && current.ToString().Trim().Length > 1)
                BreakLongWord(current, fontSize, width, m, lines);
        }
        lines.Add(current.ToString().TrimEnd());
    }

    // Splits a word wider than the line at characters, leaving the last piece in the builder.
    private static void BreakLongWord(StringBuilder current, float fontSize, float width, ITextMeasurer m, List<string> lines)
    {
        string word = current.ToString();
        current.Clear();
        foreach (var ch in word)
        {
            if (current.Length > 0 && m.Measure(current.ToString() + ch, fontSize).X > width)
            {
                lines.Add(current.ToString().TrimEnd());
                current.Clear();
                if (ch == ' ')
                    continue;
            }
            current.Append(ch);
        }
    }

    // Words keep their trailing spaces; each CJK character is a token of its own.
    private static IEnumerable<string> Tokens(string s)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (IsCjk(c))
            {
                if (sb.Length > 0)
                {
                    yield return sb.ToString();
                    sb.Clear();
                }
                yield return c.ToString();
                continue;
            }
            sb.Append(c);
            if (c == ' ' && (i + 1 == s.Length || s[i + 1] != ' '))
            {
                yield return sb.ToString();
                sb.Clear();
            }
        }
        if (sb.Length > 0)
            yield return sb.ToString();
    }
}
