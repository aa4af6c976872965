/*
 * Checks the draw commands a UI scene produces: order, colour, fill, slicing, rotation, text size
 * and placement in screen pixels. Tests build boxes and text under canvases, then call Draw and
 * compare the returned commands with hand-worked values. The expected numbers rest on a 1080 x
 * 1920 canvas shown at 540 x 960, so one canvas unit is half a pixel and the canvas centre is at
 * pixel (270, 480). Screen y grows downwards. The scene belongs to one test case and is disposed
 * after it.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Sprite Panel(int border) =>
        new(new Texture(64, 64), "panel") { Border = (border, border, border, border) };

    /// <summary>
    /// Out-of-range amounts end at the nearest limit: 1.7 becomes 1 and -2 becomes 0, and an amount
    /// of 0 still yields a command. A Simple image drops its fill settings, giving None, 1 and 0,
    /// while the clockwise flag passes through unchanged in all four rows.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.3f, 2, false, FillMethod.Radial360, 0.3f, 2)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 1.7f, 5, true, FillMethod.Horizontal, 1f, 1)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, -2f, 1, true, FillMethod.Vertical, 0f, 1)]
    [InlineData(ImageType.Simple, FillMethod.Radial360, 0.3f, 0, true, FillMethod.None, 1f, 0)]
    public void Fill_settings_reach_the_draw_command_in_range(ImageType type, FillMethod method, float amount, int origin, bool clockwise,
        FillMethod expectedMethod, float expectedAmount, int expectedOrigin)
    {
        var image = scene.Box("bar", scene.Canvas, Vector2.Zero, new Vector2(200, 100));
        image.type = type;
        image.fillMethod = method;
        image.fillAmount = amount;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;

        var cmd = Assert.Single(scene.Draw());

        Assert.Equal(UiDrawKind.Quad, cmd.Kind);
        Assert.Equal(expectedMethod, cmd.Fill);
        Assert.Equal(expectedAmount, cmd.FillAmount);
        Assert.Equal(expectedOrigin, cmd.FillOrigin);
        Assert.Equal(clockwise, cmd.FillClockwise);
        // 200 x 100 units become 100 x 50 pixels around (270, 480), so the left edge is 270 - 50 =
        // 220 and the top is 480 - 25 = 455.
        UiAssert.Near(new UiRect(220, 455, 100, 50), cmd.Rect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_each_depth_first_in_hierarchy_order()
    {
        var names = new List<string>();
        Image Tagged(string name, Component parent)
        {
            // The red channel tags each box so the draw list can be read back as names.
            var image = scene.Box(name, parent, Vector2.Zero, new Vector2(10, 10));
            // The count is read before the name is added, so it equals the index that name is
            // about to get: the first box has red 0, the second 0.01.
            image.color = new Color(names.Count / 100f, 0f, 0f);
            names.Add(name);
            return image;
        }
        // Red times 100 gives back the index, and rounding absorbs float error that a plain cast
        // could turn into the index below. Text commands carry no tag and are read by their own
        // string.
        string Order() => string.Join(" ", scene.Draw().Select(c => c.Kind == UiDrawKind.Text ? c.Text : names[(int)MathF.Round(c.Color.R * 100f)]));

        var a = Tagged("a", scene.Canvas);
        Tagged("a.1", a);
        var a2 = Tagged("a.2", a);
        var a21 = Tagged("a.2.1", a2);
        Tagged("a.3", a);
        scene.Canvas.sortOrder = 5;
        Tagged("back", scene.AddCanvas("back", sortOrder: -2));
        // Shares sort order 5 with the main canvas, which existed first, so this row also pins how
        // ties resolve: the later canvas is drawn after, on top.
        Tagged("late", scene.AddCanvas("late", sortOrder: 5));
        scene.Rect("label", scene.AddCanvas("mid", sortOrder: 1), Vector2.Zero, new Vector2(100, 40)).SceneObject.AddComponent<Text>(t => t.text = "label");

        Assert.Equal("back label a a.1 a.2 a.2.1 a.3 late", Order());

        // Moving a.2 behind a.3 must reorder the next list, and switching off a.2.1 removes that
        // box alone, leaving its parent drawn.
        a2.Transform.SetAsLastSibling();
        a21.SceneObject.SetActive(false);
        Assert.Equal("back label a a.1 a.3 a.2 late", Order());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_invisible_graphics_are_not_drawn()
    {
        var outer = scene.Rect("outer", scene.Canvas, Vector2.Zero, new Vector2(500, 500));
        outer.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var inner = scene.Rect("inner", outer, Vector2.Zero, new Vector2(400, 400));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var image = scene.Box("image", inner, Vector2.Zero, new Vector2(100, 100));
        image.color = new Color(1f, 0.2f, 0.4f, 0.8f);
        scene.Rect("caption", inner, Vector2.Zero, new Vector2(300, 60)).SceneObject.AddComponent<Text>(t => t.text = "Piñata x2");

        var cmds = scene.Draw();
        Assert.Equal((1f, 0.2f, 0.4f), (cmds[0].Color.R, cmds[0].Color.G, cmds[0].Color.B));
        // The image's own alpha is multiplied by both groups: 0.8 x 0.5 x 0.5 = 0.2. The caption
        // keeps full alpha of its own, so it shows the bare group product of 0.25. Red, green and
        // blue are untouched.
        UiAssert.Near(0.2f, cmds[0].Color.A);
        UiAssert.Near(0.25f, cmds[1].Color.A);

        // Ignoring parents cuts off the outer group but keeps the inner one's own alpha: 0.8 x 0.5
        // = 0.4.
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.4f, scene.Draw()[0].Color.A, 5);

        innerGroup.alpha = 0f;
        Assert.Empty(scene.Draw());
        // Invisible but still there for the pointer: transparent touch areas work.
        Assert.Equal(2, scene.Ui.RaycastAll(scene.FromCentre(0, 0)).Count);
    }

    [Fact]
    public void Commands_carry_rotation_pivot_slicing_and_font_size_in_screen_pixels()
    {
        var rt = scene.Rect("panel", scene.Canvas, new Vector2(100, 0), new Vector2(400, 200), pivot: new Vector2(0, 1));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        rt.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = Panel(border: 20);
            i.type = ImageType.Sliced;
        });
        var small = scene.Box("chip", scene.Canvas, new Vector2(-300, 0), new Vector2(40, 200));
        small.sprite = Panel(border: 20);
        small.type = ImageType.Sliced;
        var text = scene.Rect("caption", scene.Canvas, Vector2.Zero, new Vector2(300, 60)).SceneObject.AddComponent<Text>(t =>
        {
            t.text = "Go";
            t.fontSize = 40;
            t.alignment = TextAnchor.MiddleCenter;
        });
        text.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        var cmds = scene.Draw();

        // The pivot (top-left corner) sits at canvas (640, 960): screen (320, 480); the rect hangs from it unrotated.
        Assert.Equal(-30f, cmds[0].Rotation, 3);
        UiAssert.Near(new Vector2(320, 480), cmds[0].Pivot);
        UiAssert.Near(new UiRect(320, 480, 200, 100), cmds[0].Rect);
        Assert.True(cmds[0].Sliced);
        // Sprite borders shrink with the canvas: at half a pixel per unit, 20 becomes 10.
        Assert.Equal(0.5f, cmds[0].SliceScale, 4);
        // A 20 pixel border on each side of a 20 pixel wide chip must shrink to fit.
        Assert.Equal(20f / 40f, cmds[1].SliceScale, 4);
        Assert.Equal(UiDrawKind.Text, cmds[2].Kind);
        // Canvas scale and the object's own scale both apply: 40 x 0.5 x 1.5 = 30. The box follows
        // the same factor of 0.75, so 300 x 60 becomes 225 x 45, centred on (270, 480).
        Assert.Equal(30f, cmds[2].FontSize, 3);
        Assert.Equal(TextAnchor.MiddleCenter, cmds[2].Alignment);
        UiAssert.Near(new UiRect(270 - 112.5f, 480 - 22.5f, 225, 45), cmds[2].Rect);
    }

    /// <summary>
    /// Gives every character a square of the font size, so expected sizes can be worked out by
    /// hand, and keeps the sizes it was asked for. It counts a line break as a character, so the
    /// expected width holds only if lines are measured separately: the whole string would be 7
    /// wide, not 4.
    /// </summary>
    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public readonly List<float> Sizes = new();

        public Vector2 Measure(string text, float fontSize)
        {
            Sizes.Add(fontSize);
            return new Vector2(text.Length * fontSize, fontSize);
        }
    }

    [Fact]
    public void Text_is_measured_by_the_systems_measurer_at_its_drawn_pixel_size()
    {
        var measurer = new MonospaceMeasurer();
        scene.Ui.TextMeasurer = measurer;
        var text = scene.Rect("caption", scene.Canvas, Vector2.Zero, new Vector2(300, 60)).SceneObject.AddComponent<Text>(t =>
        {
            t.text = "Go\nGone";
            t.fontSize = 40;
        });

        // Four glyphs of 20 pixels on the widest line, two lines: back in canvas units that is 160 x 80.
        UiAssert.Near(new Vector2(160, 80), text.PreferredSize);
        // Font size 40 at half scale is 20 pixels. Measuring at 40 would give the same preferred
        // size with this linear measurer, so the recorded sizes are what prove the drawn size was
        // used.
        Assert.All(measurer.Sizes, s => Assert.Equal(20f, s));
    }

    [Fact]
    public void Preserve_aspect_shrinks_the_picture_towards_the_pivot()
    {
        var image = scene.Box("portrait", scene.Canvas, Vector2.Zero, new Vector2(400, 200));
        image.sprite = new Sprite(new Texture(100, 100));
        image.preserveAspect = true;
        // The box is 200 x 100 pixels, so a square picture is limited by the height to 100 x 100.
        // Around the centre pivot at (270, 480) it starts at 270 - 50 = 220 and 480 - 50 = 430.
        UiAssert.Near(new UiRect(220, 430, 100, 100), Assert.Single(scene.Draw()).Rect);
    }
}
