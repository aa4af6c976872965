/*
 * Checks which objects lie under a screen point, in what order, and when the UI claims the
 * pointer. Most tests build overlapping boxes in a UiTestScene and compare the names that
 * RaycastAll returns, topmost first, before and after a change to the hierarchy, a group or a
 * component. The last two go through the host's frames instead, to check the PointerOverUi flag
 * and the warning for an object that cannot be laid out.
 */
using System.Numerics;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Keeps the order of the hits, so comparing the names also checks which object is on top.
    /// </summary>
    private static string[] Names(List<SceneObject> hits) => hits.Select(h => h.Name).ToArray();

    [Fact]
    public void Hits_come_topmost_first_by_sort_order_then_hierarchy_order()
    {
        // Along x, back covers -200 to 200, front -100 to 300 and child -50 to 50. The centre
        // therefore meets all three, while -150 meets only back of them, along with the two small
        // boxes on the upper canvases.
        var back = scene.Box("back", scene.Canvas, Vector2.Zero, new Vector2(400, 400));
        scene.Box("front", scene.Canvas, new Vector2(100, 0), new Vector2(400, 400));
        scene.Box("child", back, Vector2.Zero, new Vector2(100, 100));
        var below = scene.AddCanvas("below", sortOrder: -1);
        scene.Box("under", below, Vector2.Zero, new Vector2(1000, 1000));
        var above = scene.AddCanvas("above", sortOrder: 3);
        scene.Box("over", above, new Vector2(-150, 0), new Vector2(50, 50));
        // Equal sort order: the canvas enabled later lies on top.
        var twin = scene.AddCanvas("twin", sortOrder: 3);
        scene.Box("twin-box", twin, new Vector2(-150, 0), new Vector2(50, 50));

        // The child comes before its parent but after front, because a later sibling lies above
        // the whole subtree of an earlier one.
        Assert.Equal(new[] { "front", "child", "back", "under" }, Names(scene.Ui.RaycastAll(scene.FromCentre(0, 0))));
        Assert.Equal(new[] { "twin-box", "over", "back", "under" }, Names(scene.Ui.RaycastAll(scene.FromCentre(-150, 0))));
        Assert.Equal(new[] { "under" }, Names(scene.Ui.RaycastAll(scene.FromCentre(-400, 400))));
        // The corner is outside even the largest box, which reaches 500 units from the centre, and
        // the canvases themselves are not hits.
        Assert.Empty(scene.Ui.RaycastAll(scene.Screen(5, 5)));

        // Moving back to the end takes its child along, so both now come before front.
        back.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "child", "back", "front", "under" }, Names(scene.Ui.RaycastAll(scene.FromCentre(0, 0))));
    }

    [Fact]
    public void Groups_that_do_not_block_inactive_objects_and_non_targets_let_the_pointer_through()
    {
        var floor = scene.Box("floor", scene.Canvas, Vector2.Zero, new Vector2(1000, 1000));
        var panel = scene.Box("panel", scene.Canvas, Vector2.Zero, new Vector2(600, 600));
        var button = scene.Box("button", panel, Vector2.Zero, new Vector2(200, 200));
        // The hidden box and the label are added after the panel and would head the list if they
        // could be hit, so their absence below is down to the two settings and not to their order.
        var hidden = scene.Box("hidden", scene.Canvas, Vector2.Zero, new Vector2(100, 100));
        var label = scene.Box("label", scene.Canvas, Vector2.Zero, new Vector2(100, 100));
        hidden.SceneObject.SetActive(false);
        label.raycastTarget = false;
        var at = scene.FromCentre(0, 0);
        Assert.Equal(new[] { "button", "panel", "floor" }, Names(scene.Ui.RaycastAll(at)));

        // The group sits on the panel only, yet the button inside it drops out too, since the
        // setting reaches down to descendants.
        var group = panel.SceneObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        Assert.Equal(new[] { "floor" }, Names(scene.Ui.RaycastAll(at)));

        // A nested group that ignores its parents takes the pointer again.
        button.SceneObject.AddComponent<CanvasGroup>(g => g.ignoreParentGroups = true);
        Assert.Equal(new[] { "button", "floor" }, Names(scene.Ui.RaycastAll(at)));

        // With its group disabled the panel can be hit again. The button's image is disabled at
        // the same time, so its own group no longer brings it back.
        group.Enabled = false;
        button.Enabled = false;
        Assert.Equal(new[] { "panel", "floor" }, Names(scene.Ui.RaycastAll(at)));
        // The floor's parent is the scene's canvas, and disabling that component removes
        // everything on it from the raycast.
        floor.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.Enabled = false;
        Assert.Empty(scene.Ui.RaycastAll(at));
    }

    [Theory]
    [InlineData(0f, 150f, true)]
    [InlineData(150f, 0f, false)]
    [InlineData(0f, 210f, false)]
    public void Rotated_and_scaled_rects_are_hit_where_they_are_drawn(float dx, float dy, bool hit)
    {
        // 200 x 40 bar, doubled in length and stood upright: it spans 400 canvas units vertically.
        var bar = scene.Box("bar", scene.Canvas, Vector2.Zero, new Vector2(200, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        bar.Transform.LocalScale = new Vector3(2, 1, 1);

        // The drawn bar reaches 20 units sideways and 200 up. So (0, 150) hits; (150, 0) misses,
        // though it would hit the bar without its rotation; and (0, 210) is 10 units past the end.
        Assert.Equal(hit, scene.Ui.RaycastAll(scene.FromCentre(dx, dy)).Count == 1);
    }

    [Fact]
    public void A_collapsed_scale_is_never_hit()
    {
        var box = scene.Box("box", scene.Canvas, Vector2.Zero, new Vector2(200, 200));
        // A zero scale shrinks the box to a point at the centre, exactly where the ray is cast,
        // and it must still not count as a hit.
        box.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(scene.Ui.RaycastAll(scene.FromCentre(0, 0)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(400f, 0f, false)]
    public void Pointer_over_ui_is_set_only_when_the_ui_takes_the_pointer(float dx, float dy, bool overUi)
    {
        scene.Box("button", scene.Canvas, Vector2.Zero, new Vector2(200, 200));
        scene.Host.PointerDown(scene.FromCentre(dx, dy));
        scene.Host.Step();
        Assert.Equal(overUi, scene.Host.Input.PointerOverUi);

        // The press stays the UI's while held, even off the element.
        scene.Host.PointerMove(scene.FromCentre(450, 0));
        scene.Host.Step();
        Assert.Equal(overUi, scene.Host.Input.PointerOverUi);
        scene.Host.PointerUp();
        scene.Host.Step();
        // The frame that handles the release still gives the answer of the press. The flag clears
        // one frame later, when the pointer rests over nothing.
        Assert.Equal(overUi, scene.Host.Input.PointerOverUi);
        scene.Host.Step();
        Assert.False(scene.Host.Input.PointerOverUi);
    }

    [Fact]
    public void An_object_without_a_rect_transform_is_skipped_with_one_warning()
    {
        var plain = new SceneObject(scene.Host, "plain", scene.Canvas.Transform);
        var inside = scene.Box("inside", scene.Canvas, Vector2.Zero, new Vector2(200, 200));
        // The box has a rect of its own but now hangs under an object without one, so it is
        // skipped together with that parent.
        inside.Transform.SetParent(plain.Transform, keepWorldPlacement: false);

        scene.Host.RunFrames(3);
        Assert.Empty(scene.Draw());
        Assert.Empty(scene.Ui.RaycastAll(scene.FromCentre(0, 0)));
        // Three frames, a draw and a raycast have passed by now, so a warning given on every pass
        // would show up more than once.
        Assert.Single(scene.Host.LogBook.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'plain'"));
    }
}
