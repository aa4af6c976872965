using System.Numerics;
using Alembic.Desktop.Platform;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>The bars of a letterboxed window answer like the picture's edge for as long as a press that began there lasts.</summary>
public sealed class BarSteerTests
{
    // A 1280x720 landscape window: the portrait view is 405x720 in the middle, bars of 437 and 438 pixels beside it.
    private static readonly Letterbox Landscape = Letterbox.Fit(1280, 720);

    [Theory]
    // Pressed on the left bar, dragged 150 to the right and 40 down, let go: the view sees a press on its left edge
    // moved by the same 150 and 40, and the release where the press was acting.
    [InlineData(100f, 500f, 250f, 540f, 0f, 500f, 150f, 540f)]
    // Pressed on the right bar and dragged further out: the stick is pulled past the right edge as in the picture.
    [InlineData(1200f, 300f, 1250f, 300f, 404f, 300f, 454f, 300f)]
    // Pressed in the picture: nothing moves, even when the drag runs onto a bar.
    [InlineData(640f, 600f, 1000f, 600f, 203f, 600f, 563f, 600f)]
    public void A_press_that_begins_on_a_bar_acts_from_the_picture_s_edge_with_the_drag_kept_whole(
        float downX, float downY, float dragX, float dragY, float viewDownX, float viewDownY, float viewDragX, float viewDragY)
    {
        var steer = new BarSteer();
        Vector2 View(Vector2 window, bool held) => Landscape.WindowToView(steer.Map(Landscape, window, held));

        Assert.Equal(new Vector2(viewDownX, viewDownY), View(new Vector2(downX, downY), true));
        Assert.Equal(new Vector2(viewDragX, viewDragY), View(new Vector2(dragX, dragY), true));
        Assert.Equal(new Vector2(viewDragX, viewDragY), View(new Vector2(dragX, dragY), false));
        // Once let go, the pointer is where it is again, and the next press on the bar starts afresh.
        Assert.Equal(new Vector2(dragX - Landscape.X, dragY), View(new Vector2(dragX, dragY), false));
        Assert.Equal(new Vector2(0f, 100f), View(new Vector2(10f, 100f), true));
    }

    [Fact]
    public void In_a_tall_window_a_press_on_the_bar_below_the_picture_acts_from_its_bottom_edge()
    {
        var tall = Letterbox.Fit(540, 1400);
        var steer = new BarSteer();
        var down = tall.WindowToView(steer.Map(tall, new Vector2(270f, 1390f), true));
        Assert.Equal(new Vector2(270f, tall.Height - 1), down);
        var drag = tall.WindowToView(steer.Map(tall, new Vector2(200f, 1300f), true));
        Assert.Equal(new Vector2(200f, tall.Height - 91), drag);
    }
}
