using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>Measures text as the backend's font will draw it. The desktop supplies the real one.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>Whether the font has a glyph for the Unicode <paramref name="codePoint"/>; a backend without one draws a stand-in.</summary>
    bool CanDraw(int codePoint) => true;
}

/// <summary>Estimate for hosts without a font: Latin glyphs half an em wide, CJK glyphs a full em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (var ch in text)
            w += ch >= 0x2E80 ? fontSize : ch == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
        return new Vector2(w, fontSize * 1.2f);
    }
}
