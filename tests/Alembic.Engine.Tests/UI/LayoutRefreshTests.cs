/*
 * Guards the reuse of layout results between frames. A small scene of a panel, an icon on its
 * corner and a separate box is drawn until settled, then changed in one way and drawn again. The
 * new draw list is compared with rects worked out directly from each box, so a stale position,
 * size or alpha fails the test. A second test does the same for focus rings, which are read after
 * each draw.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

// The layout is only worked out again where something changed: every change the layout reads must still show
// on the next frame's draw list, however it was made.
public sealed class LayoutRefreshTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly Image panel, icon, other;
    private readonly CanvasGroup group;

    public LayoutRefreshTests()
    {
        panel = scene.Box("panel", scene.Canvas, new Vector2(-100, 0), new Vector2(300, 200));
        group = panel.SceneObject.AddComponent<CanvasGroup>();
        icon = scene.Box("icon", panel, Vector2.Zero, new Vector2(40, 40));
        var iconRect = icon.GetComponent<RectTransform>()!;
        // Equal anchors pin the icon to a single point, so it keeps its 40 x 40 size but has to
        // move whenever the panel is resized, even though its own values stay the same.
        iconRect.anchorMin = iconRect.anchorMax = Vector2.One; // the panel's top right corner
        other = scene.Box("other", scene.Canvas, new Vector2(200, 300), new Vector2(100, 100));
    }

    public void Dispose() => scene.Dispose();

    private static RectTransform Box(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>
    /// The number is how many graphics remain: hiding the panel takes its child icon with it and
    /// leaves 1, while switching off the icon alone leaves 2. The text selects a case in the
    /// switch, and "nothing" matches none, so it checks that an unchanged scene keeps its list.
    /// </summary>
    [Theory]
    [InlineData("nothing", 3)]
    [InlineData("move the icon", 3)]
    [InlineData("resize the panel", 3)]      // the icon rides on its corner
    [InlineData("scale the panel", 3)]
    [InlineData("move the icon under the other box", 3)]
    [InlineData("hide the panel", 1)]
    [InlineData("switch the icon off", 2)]
    [InlineData("fade the panel", 3)]
    [InlineData("change the canvas's reference size", 3)]
    [InlineData("resize the screen", 3)]
    [InlineData("move twice, then the parent", 3)]
    public void A_change_since_the_last_layout_shows_on_the_next_draw_list(string change, int drawn)
    {
        // Two draws come first so that the change meets a layout that has already been reused, not
        // one still being built for the first time.
        scene.Draw();
        scene.Draw();
        switch (change)
        {
            case "move the icon":
                Box(icon).anchoredPosition += new Vector2(30, -10);
                break;
            case "resize the panel":
                Box(panel).sizeDelta = new Vector2(500, 260);
                break;
            case "scale the panel":
                panel.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
                break;
            case "move the icon under the other box":
                icon.Transform.SetParent(other.Transform, keepWorldPlacement: false);
                break;
            case "hide the panel":
                panel.SceneObject.SetActive(false);
                break;
            case "switch the icon off":
                icon.Enabled = false;
                break;
            case "fade the panel":
                group.alpha = 0.25f;
                break;
            case "change the canvas's reference size":
                // This and the screen resize touch no box at all, yet the placements on screen
                // depend on them.
                scene.Canvas.referenceResolution = new Vector2(540, 960);
                break;
            case "resize the screen":
                scene.Host.Screen.Resize(800, 600);
                break;
            case "move twice, then the parent":
                Box(icon).anchoredPosition = new Vector2(5, 5);
                // Drawing in between stores a layout for the first move. The last draw must then
                // combine the icon's second move with its parent's, without leftovers from (5, 5).
                scene.Draw();
                Box(icon).anchoredPosition = new Vector2(-15, 25);
                Box(panel).anchoredPosition = new Vector2(60, -40);
                break;
        }
        var list = scene.Draw();

        Assert.Equal(drawn, list.Count);
        // Hidden or disabled graphics are left out, so a command for one of them finds no match
        // below.
        var graphics = new[] { panel, icon, other }.Where(g => g.IsActiveAndEnabled).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            // The box worked out afresh from its own placement, owing nothing to the last frame's.
            var g = graphics.Single(x => Box(x).GetScreenRect() is var r && Near(r, list[i].Rect));
            // The group sits on the panel, so fading reaches the panel and its icon but not the
            // other box.
            float alpha = g == other || change != "fade the panel" ? 1f : 0.25f;
            UiAssert.Near(alpha, list[i].Color.A);
        }
    }

    /// <summary>
    /// Returns a result where UiAssert.Near would fail the test, because a mismatch is normal while
    /// searching. The tolerance is a hundredth of a pixel on each value.
    /// </summary>
    private static bool Near(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    [Fact]
    public void The_focus_ring_follows_the_focus()
    {
        var button = icon.SceneObject.AddComponent<Button>(b => b.targetGraphic = icon);
        scene.Draw();
        Assert.Empty(scene.Ui.FocusRings);
        button.focused = true;
        scene.Draw();
        Assert.Single(scene.Ui.FocusRings);
        // The test does not clear the focus itself: making the button non-interactable must be
        // enough to remove the ring on the next draw.
        button.interactable = false;
        scene.Draw();
        Assert.Empty(scene.Ui.FocusRings);
    }
}
