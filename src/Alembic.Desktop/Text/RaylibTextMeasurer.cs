using System.Numerics;
using Alembic.Engine.UI;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Text;

/// <summary>Measures text exactly as <see cref="GameFont"/> draws it, so UI layout and drawing agree.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly GameFont font;

    public RaylibTextMeasurer(GameFont font)
    {
        this.font = font;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
            return new Vector2(0f, Math.Max(0f, fontSize));
        return MeasureTextEx(font.Font, text, fontSize, font.Spacing(fontSize));
    }

    public bool CanDraw(int codePoint) => font.CodePoints.Contains(codePoint);
}
