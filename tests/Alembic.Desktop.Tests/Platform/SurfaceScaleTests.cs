using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>
/// A scaled desktop gives the window more pixels and nothing else: the pointer lands on the same spot of the
/// picture and of the interface as on an unscaled one, and the window is measured in the units it is placed in.
/// </summary>
public sealed class SurfaceScaleTests
{
    // One spot of a 400x700 window (its middle), as each desktop reports it: X11 and Windows in pixels, macOS in points.
    // Framebuffer, scale, units, pointer (window units), framebuffer pixels per drawn pixel; where the view sees it.
    [Theory]
    [InlineData(400, 700, 1f, false, 200f, 350f, 1f, 197f, 350f)]
    [InlineData(800, 1400, 2f, false, 400f, 700f, 1f, 394f, 700f)]
    [InlineData(800, 1400, 2f, true, 200f, 350f, 1f, 394f, 700f)]
    [InlineData(600, 1050, 1.5f, false, 300f, 525f, 1f, 296f, 525f)]
    [InlineData(600, 1050, 1.5f, true, 200f, 350f, 1f, 296f, 525f)]
    // A lowered resolution at scale 2 draws half the pixels each way: the pointer is counted in those.
    [InlineData(800, 1400, 2f, false, 400f, 700f, 2f, 197f, 350f)]
    public void The_same_spot_of_the_window_is_the_same_point_of_the_interface_at_any_scale(
        int width, int height, float scale, bool points, float px, float py, float perPixel, float viewX, float viewY)
    {
        var surface = new SurfaceScale(width, height, new Vector2(scale), points);
        var view = WindowInput.PointerToView(new BarSteer(), surface, new Vector2(px, py), false, perPixel, perPixel);
        Assert.Equal(new Vector2(viewX, viewY), view);

        // The interface scales with the view's pixels, so the spot is the middle of the game's 1080x1920 layout.
        using var host = SeededHost.Create(new HostOptions { ScreenWidth = surface.Box.Width, ScreenHeight = surface.Box.Height });
        if (perPixel != 1f)
            host.Screen.SetResolution((int)(surface.Box.Width / perPixel), (int)(surface.Box.Height / perPixel), false);
        var canvas = new SceneObject(host, "canvas").AddComponent<Canvas>();
        var ui = canvas.ScreenToCanvas(view);
        Assert.InRange(ui.X, 538f, 542f);
        Assert.InRange(ui.Y, 958f, 962f);
    }

    [Fact]
    public void A_press_on_a_landscape_window_s_bar_acts_from_the_picture_s_edge_at_scale_two()
    {
        // A 900x500 window at scale 2: an 1800x1000 framebuffer with the 562-pixel view in the middle (619 from the left).
        var surface = new SurfaceScale(1800, 1000, new Vector2(2f), false);
        Assert.Equal(new Letterbox(619, 0, 562, 1000), surface.Box);
        var steer = new BarSteer();
        Assert.Equal(new Vector2(0f, 500f), WindowInput.PointerToView(steer, surface, new Vector2(100f, 500f), true));
        // Dragged 300 pixels right: the stick moves the same 300 framebuffer pixels from the edge.
        Assert.Equal(new Vector2(300f, 500f), WindowInput.PointerToView(steer, surface, new Vector2(400f, 500f), true));
    }

    // Framebuffer, scale, units; the window's size in its own units and in the desktop's scaled units.
    [Theory]
    [InlineData(400, 700, 1f, false, 400, 700, 400, 700)]
    [InlineData(800, 1400, 2f, false, 800, 1400, 400, 700)]
    [InlineData(800, 1400, 2f, true, 400, 700, 400, 700)]
    [InlineData(1081, 1921, 2f, false, 1081, 1921, 540, 960)]
    [InlineData(810, 1440, 1.5f, true, 540, 960, 540, 960)]
    // A scale nobody can use (a window between monitors, a driver with no answer) counts as none.
    [InlineData(540, 960, 0f, true, 540, 960, 540, 960)]
    [InlineData(540, 960, float.NaN, false, 540, 960, 540, 960)]
    public void The_framebuffer_is_measured_in_the_window_s_units_and_in_the_desktop_s(
        int width, int height, float scale, bool points, int windowW, int windowH, int scaledW, int scaledH)
    {
        var surface = new SurfaceScale(width, height, new Vector2(scale), points);
        Assert.Equal((windowW, windowH), surface.WindowSize);
        Assert.Equal((scaledW, scaledH), surface.ScaledSize);
        Assert.Equal(scale is > 0f and not 1f, surface.Scaled);
    }

    [Fact]
    public void The_fit_line_names_the_desktop_s_scale_only_when_there_is_one()
    {
        var area = new WorkArea(0, 0, 1280, 1024, false);
        var fit = new WindowPlacement(0, 0, 585, 1024, false);
        Assert.Equal("The window of 800x1400 does not fit the screen's work area of 1280x1024; it opens at 585x1024.",
            WindowApp.FitLine((800, 1400), new SurfaceScale(800, 1400, Vector2.One, false), area, fit));
        Assert.Equal("The window of 800x1400 (400x700 at the desktop's scale of 2) does not fit the screen's work area of 1280x1024; it opens at 585x1024.",
            WindowApp.FitLine((800, 1400), new SurfaceScale(800, 1400, new Vector2(2f), false), area, fit));
    }
}
