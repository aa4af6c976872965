/*
 * Paints each text and its question-mark form with the same label settings in one window, then
 * compares how many bright pixels each leaves, since equal glyphs light nearly equal areas.
 */
using Alembic.Desktop.Tests.Rendering;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Text;

/// <summary>A name with characters the bundled font lacks is drawn with a "?" for each, never left out.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class UndrawableTextRenderingTests
{
    [Theory]
    [InlineData("Оптико", "??????")]
    [InlineData("Fire Ж", "Fire ?")]
    [InlineData("👀👀", "??")]
    public void Characters_the_font_lacks_show_as_question_marks(string text, string drawnAs)
    {
        using var window = new PainterWindow(400, 120);

        int lit = Lit(window.Paint(Label(text)));
        int expected = Lit(window.Paint(Label(drawnAs)));

        // Without this floor, two blank pictures would pass, as 0 lies in the range 0 to 0.
        Assert.True(expected > 50, $"the stand-in text lit only {expected} pixels");
        Assert.InRange(lit, expected * 0.9, expected * 1.1);
    }

    private static List<UiDrawCommand> Label(string text) => new()
    {
        new() { Kind = UiDrawKind.Text, Rect = new UiRect(10, 20, 380, 80), Text = text, FontSize = 48, Color = Color.White },
    };

    private static int Lit(Screenshot shot)
    {
        // Red alone suffices because the label is white; edge pixels at 128 or darker are not
        // counted.
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot[x, y].R > 128)
                    n++;
        return n;
    }
}
