using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>UI that reaches past the view's edge (a health bar over an enemy at the side) is cut there, never painted over the letterbox bars.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class LetterboxClipTests
{
    [Fact]
    public void A_quad_wider_than_the_view_stops_at_the_letterbox_bars()
    {
        using var window = new PainterWindow(480, 240);
        var red = Color.FromBytes(255, 0, 0);
        var cmds = new List<UiDrawCommand>
        {
            new() { Kind = UiDrawKind.Quad, Rect = new UiRect(-60, 40, 280, 100), Color = red },
            new() { Kind = UiDrawKind.Text, Rect = new UiRect(-200, 160, 600, 60), Text = "MMMMMMMMMMMMMMMMMMMMMMMM", FontSize = 40, Color = red },
        };
        // A 160-pixel view in the middle of the window, bars on both sides.
        var shot = window.Paint(cmds, 160, 0, 160, 240);

        Assert.Equal(255, shot[200, 110].R);
        foreach (int x in new[] { 20, 130, 150, 330, 350, 460 })
            for (int y = 40; y < 230; y += 10)
                Assert.True(shot[x, y].R < 10, $"the bar at ({x},{y}) is painted: {shot[x, y].R}");
    }
}
