using Alembic.Desktop.Platform;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>The window never opens past the screen's work area: shrunk keeping its shape, moved inside with its title bar.</summary>
public sealed class WorkAreaTests
{
    [Theory]
    // A bare X server (no window manager, no frame): 720x1280 on a 1280x1024 screen, centred by raylib above the top.
    [InlineData(0, 0, 1280, 1024, false, 280, -128, 720, 1280, 280, 0, 576, 1024)]
    // A desktop with a 48-pixel panel at the bottom and title bars: the window's frame fits above the panel.
    [InlineData(0, 0, 1920, 1032, true, 600, 0, 720, 1280, 600, 40, 553, 984)]
    // Fits already: left exactly where it is.
    [InlineData(0, 0, 1920, 1032, true, 100, 60, 540, 960, 100, 60, 540, 960)]
    // Fits in size but hangs off the right and the bottom: moved in, not shrunk.
    [InlineData(0, 0, 1920, 1032, true, 1700, 500, 540, 960, 1372, 64, 540, 960)]
    // A second monitor to the right with its panel on top: the area's own origin counts.
    [InlineData(1920, 30, 1280, 994, true, 1920, 0, 1080, 1920, 1928, 70, 532, 946)]
    // A landscape request stays landscape.
    [InlineData(0, 0, 1280, 1024, false, 0, 0, 1920, 1080, 0, 0, 1280, 720)]
    public void A_window_is_shrunk_keeping_its_shape_and_moved_inside_the_work_area(
        int ax, int ay, int aw, int ah, bool decorated, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fit = new WorkArea(ax, ay, aw, ah, decorated).Fit(x, y, w, h);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fit);
        // The shape is kept to the pixel.
        Assert.InRange((double)fit.Width / fit.Height - (double)w / h, -2.0 / fit.Height, 2.0 / fit.Height);
    }

    [Theory]
    // The X11 work area spans both monitors (3200 wide, a panel over the top 30 pixels): only this monitor's part counts.
    [InlineData(1920, 0, 1280, 1024, 0, 30, 3200, 994, 1920, 30, 1280, 994)]
    // A work area that misses the monitor altogether says nothing about it.
    [InlineData(1920, 0, 1280, 1024, 0, 0, 1920, 1080, 1920, 0, 1280, 1024)]
    public void The_platform_s_work_area_is_cut_to_the_monitor_the_window_is_on(
        int mx, int my, int mw, int mh, int px, int py, int pw, int ph, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new WorkArea(ex, ey, ew, eh, true), WorkArea.Within(mx, my, mw, mh, (px, py, pw, ph), decorated: true));

    [Fact]
    public void A_window_too_tall_for_the_screen_is_placed_to_fit_and_that_is_the_place_saved_and_gone_back_to()
    {
        var window = new StandInWindow { Position = (280, -128), Size = (720, 1280) };
        var mode = new DisplayMode(window);
        var fit = mode.FitTo(new WorkArea(0, 0, 1280, 1024, false));
        Assert.Equal(new WindowPlacement(280, 0, 576, 1024, false), fit);
        Assert.Equal(((280, 0), (576, 1024)), (window.Position, window.Size));
        Assert.Null(mode.FitTo(new WorkArea(0, 0, 1280, 1024, false)));

        mode.Toggle();
        Assert.Null(mode.FitTo(new WorkArea(0, 0, 640, 480, false)));
        mode.Toggle();
        Assert.Equal(new WindowPlacement(280, 0, 576, 1024, false), mode.Placement);
    }

    private sealed class StandInWindow : IWindowControl
    {
        public (int X, int Y) Position { get; set; }
        public (int Width, int Height) Size { get; set; }
        public (int Width, int Height) MonitorSize => (1280, 1024);
        public bool IsBorderless { get; private set; }

        public void ToggleBorderless()
        {
            IsBorderless = !IsBorderless;
            if (IsBorderless)
                (Position, Size) = ((0, 0), MonitorSize);
        }

        public void Place(int x, int y, int width, int height) => (Position, Size) = ((x, y), (width, height));
    }
}
