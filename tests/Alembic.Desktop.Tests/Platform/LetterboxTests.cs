using System.Numerics;
using Alembic.Desktop.Platform;

namespace Alembic.Desktop.Tests.Platform;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact portrait
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars top and bottom
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]  // one pixel too wide: centred, never wider than the window
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised window
    public void View_is_the_largest_centred_portrait_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(new Letterbox(x, y, w, h), box);
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= Math.Max(1, ww) && box.Y + box.Height <= Math.Max(1, wh));
        if (ww > 0)
            Assert.InRange((float)box.Width / box.Height, 9f / 16f - 0.01f, 9f / 16f + 0.01f);
    }

    [Theory]
    [InlineData(352, 0, 0, 0, true)]
    [InlineData(640, 512, 288, 512, true)]
    [InlineData(927, 1023, 575, 1023, true)]
    [InlineData(100, 500, -252, 500, false)] // on the left bar
    [InlineData(928, 10, 576, 10, false)]    // just past the right edge
    public void Pointer_maps_into_view_pixels_from_the_top_left(float wx, float wy, float vx, float vy, bool inside)
    {
        var box = Letterbox.Fit(1280, 1024);
        Assert.Equal(new Vector2(vx, vy), box.WindowToView(new Vector2(wx, wy)));
        Assert.Equal(inside, box.Contains(new Vector2(wx, wy)));
    }
}
