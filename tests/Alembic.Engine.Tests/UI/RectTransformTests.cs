/*
 * Checks the arithmetic that places a RectTransform: from anchors, pivot, size and position to a
 * rect in canvas units, and from there to screen pixels. The tests set these properties on rects
 * in a UiTestScene and compare the results with rects worked out by hand, first for single rects,
 * then for nested, rotated and scaled ones. Canvas rects are x, y, width and height with y running
 * up from the bottom left, while screen rects have y running down from the top. The last test goes
 * the other way, from a screen point back to a placement.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The position is the pivot's offset from the anchor point, and the size delta is added to the
    /// span between the anchors. In the sixth row the anchors span 270 to 810, which is 540 wide,
    /// so the width is 540 - 20 = 520. The pivot is at 540 + 10 = 550, and the left edge at 550 -
    /// 260 = 290. In the last row the width would be 1080 - 2000 = -920, so it becomes 0 at the
    /// pivot's x of 540.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, CanvasRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect on the 1080 x 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-10, -10), new(970, 1810, 100, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(100, 100), new(0, 5), new(440, 965, 100, 100) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(-40, 100), new(0, 30), new(20, 30, 1040, 100) },
        { new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), new(-20, -120), new(10, 0), new(290, 60, 520, 1800) },
        // a size delta that would turn the rectangle inside out collapses it to nothing
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-2000, 0), Vector2.Zero, new(540, 0, 0, 1920) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_rect_in_canvas_and_screen_units(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, CanvasRect expected)
    {
        // The rect is a direct child of the canvas, so its anchors are fractions of 1080 x 1920.
        var rt = RectTransform.Create("box", scene.Canvas.Transform);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;

        UiAssert.Near(expected, rt.GetCanvasRect());
        // Screen: half scale, y flipped from the top of the 960 pixel screen.
        UiAssert.Near(new UiRect(expected.XMin / 2, 960 - expected.YMax / 2, expected.Width / 2, expected.Height / 2), rt.GetScreenRect());
    }

    [Fact]
    public void Nested_rects_follow_their_parent_through_insets_stretch_and_corner_anchors()
    {
        // The panel covers 100 to 500 across and 200 to 500 up. The insets leave 110 to 470 and
        // 240 to 480, and the corner box hangs from the top right of that, at 470 - 50 = 420 and
        // 480 - 50 = 430.
        var panel = scene.Rect("panel", scene.Canvas, new Vector2(100, 200), new Vector2(400, 300), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var inset = RectTransform.Create("inset", panel.Transform);
        inset.SetInsets(left: 10, top: 20, right: 30, bottom: 40);
        var corner = scene.Rect("corner", inset, Vector2.Zero, new Vector2(50, 50), anchor: Vector2.One, pivot: Vector2.One);
        var fill = RectTransform.Create("fill", panel.Transform);
        fill.Stretch();

        UiAssert.Near(new CanvasRect(110, 240, 360, 240), inset.GetCanvasRect());
        // OffsetMin holds the left and bottom insets. OffsetMax holds the right and top ones with
        // a minus sign, since it points inwards from the upper corner.
        UiAssert.Near(new Vector2(10, 40), inset.OffsetMin);
        UiAssert.Near(new Vector2(-30, -20), inset.OffsetMax);
        UiAssert.Near(new CanvasRect(420, 430, 50, 50), corner.GetCanvasRect());
        UiAssert.Near(panel.GetCanvasRect(), fill.GetCanvasRect());

        // Moving the parent carries the whole subtree.
        panel.anchoredPosition += new Vector2(-100, 100);
        UiAssert.Near(new CanvasRect(320, 530, 50, 50), corner.GetCanvasRect());

        // Setting the size of a stretched element keeps its anchors and adjusts the delta.
        var bar = RectTransform.Create("bar", panel.Transform);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1, 0);
        // The anchors span the panel's 400 units across, so a width of 100 needs a delta of 100 -
        // 400 = -300. They coincide vertically, so there the delta is the height itself, 60.
        bar.SetSize(100, 60);
        UiAssert.Near(new Vector2(100, 60), bar.LocalRect.Size);
        UiAssert.Near(new Vector2(-300, 60), bar.sizeDelta);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 440f, 910f, 200f, 100f)]
    [InlineData(90f, 1f, 1f, 490f, 860f, 100f, 200f)]
    [InlineData(0f, 2f, 1f, 340f, 910f, 400f, 100f)]
    [InlineData(180f, 0.5f, 3f, 490f, 810f, 100f, 300f)]
    public void Rotation_and_scale_of_the_transform_turn_the_rect_about_its_pivot(float angle, float sx, float sy, float x, float y, float w, float h)
    {
        // The pivot is the centre, so every expected rect keeps its middle at (540, 960). Scale
        // applies along the rect's own axes: in the last row 200 x 100 becomes 100 x 300, and the
        // half turn leaves that outline as it is.
        var rt = scene.Rect("box", scene.Canvas, Vector2.Zero, new Vector2(200, 100));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        rt.Transform.LocalScale = new Vector3(sx, sy, 1);

        UiAssert.Near(new CanvasRect(x, y, w, h), rt.GetCanvasRect());
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f)]
    [InlineData(1080, 2340, 0.5f, 1.1039701f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Canvas_scales_with_the_screen_and_corner_anchored_elements_stay_in_the_corner(int width, int height, float match, float expectedScale)
    {
        using var other = new UiTestScene(width, height);
        // The match value blends the width ratio with the height ratio to the 1080 x 1920
        // reference. For 1080 x 2340 these are 1 and 1.21875: a match of 0 takes the first, 1
        // takes the second, and 0.5 gives the root of their product, about 1.104. For 1920 x 1080
        // the ratios 1.778 and 0.5625 cancel out to 1.
        other.Canvas.matchWidthOrHeight = match;
        var rt = other.Rect("badge", other.Canvas, Vector2.Zero, new Vector2(100, 100), anchor: Vector2.One, pivot: Vector2.One);

        UiAssert.Near(expectedScale, other.Canvas.ScaleFactor);
        UiAssert.Near(new Vector2(width, height) / expectedScale, other.Canvas.Size);
        var screen = rt.GetScreenRect();
        // The top of the screen is y = 0, so a badge in the top right corner starts there. At
        // scale 0.5 on a 540 pixel screen it is 50 pixels wide and starts at x = 490.
        UiAssert.Near(new UiRect(width - 100 * expectedScale, 0, 100 * expectedScale, 100 * expectedScale), screen);
    }

    [Fact]
    public void Screen_position_and_point_tests_invert_the_placement_under_a_rotated_scaled_parent()
    {
        var parent = scene.Rect("parent", scene.Canvas, new Vector2(50, -100), new Vector2(300, 300));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var knob = scene.Rect("knob", parent, Vector2.Zero, new Vector2(40, 40), anchor: new Vector2(0.2f, 0.7f));

        // Given in pixels, so the setter has to undo the canvas scale, the flipped y and the
        // parent's turn and scale to find the anchored position.
        knob.ScreenPosition = new Vector2(120, 640);

        UiAssert.Near(new Vector2(120, 640), knob.ScreenPosition);
        Assert.True(knob.ContainsScreenPoint(new Vector2(120, 640)));
        Assert.True(knob.ScreenToLocalPoint(new Vector2(120, 640), out var local));
        // The local point is measured from the pivot, which the setter has just put at that screen
        // position.
        UiAssert.Near(Vector2.Zero, local);
        // The knob is 40 x 1.5 = 60 canvas units wide, or 30 pixels, and even its corners are only
        // about 21 pixels from the centre. 40 pixels to the side is therefore outside at any
        // rotation.
        Assert.False(knob.ContainsScreenPoint(new Vector2(120 + 40, 640)));
        Assert.Same(scene.Canvas, knob.Canvas);
    }
}
