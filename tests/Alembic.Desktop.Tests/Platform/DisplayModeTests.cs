/*
 * Drives DisplayMode and WindowPlacement without opening a window. FakeWindow holds a position,
 * size and borderless flag in memory; DisplayMode changes them through IWindowControl, and the
 * tests read both sides back. The placement tests write real files into a temporary folder, which
 * belongs to one test instance and is deleted by Dispose.
 */
using Alembic.Desktop.Platform;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>Fullscreen and back on a stand-in window, and the window's place kept between runs.</summary>
public sealed class DisplayModeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class FakeWindow : IWindowControl
    {
        public (int X, int Y) Position { get; set; } = (100, 40);
        public (int Width, int Height) Size { get; set; } = (540, 960);
        public (int Width, int Height) MonitorSize { get; set; } = (1920, 1080);
        public bool IsBorderless { get; private set; }

        /// <summary>
        /// Going borderless covers the monitor, but leaving it restores nothing here. The old
        /// rectangle seen after a second toggle must therefore have been put back by DisplayMode.
        /// </summary>
        public void ToggleBorderless()
        {
            IsBorderless = !IsBorderless;
            if (IsBorderless)
            {
                Position = (0, 0);
                Size = MonitorSize;
            }
        }

        public void Place(int x, int y, int width, int height)
        {
            Position = (x, y);
            Size = (width, height);
        }
    }

    [Fact]
    public void Fullscreen_covers_the_monitor_with_the_view_letterboxed_at_its_pixels_and_going_back_restores_the_window()
    {
        var window = new FakeWindow { Size = (450, 800), Position = (300, 60) };
        var mode = new DisplayMode(window);
        Assert.Equal(new Letterbox(0, 0, 450, 800), mode.Box);

        // The monitor's full height gives a width of 1080 * 9 / 16 = 607.5, taken as 608, and a
        // left bar of (1920 - 608) / 2 = 656.
        mode.Toggle();
        Assert.True(mode.IsFullscreen);
        // The largest portrait box of the monitor, centred, with bars left and right.
        Assert.Equal(new Letterbox(656, 0, 608, 1080), mode.Box);
        // The placement keeps the windowed rectangle while fullscreen, so a later run can still go
        // back to it.
        Assert.Equal(new WindowPlacement(300, 60, 450, 800, true), mode.Placement);

        mode.Toggle();
        Assert.False(mode.IsFullscreen);
        Assert.Equal((300, 60), window.Position);
        Assert.Equal((450, 800), window.Size);
        Assert.Equal(new Letterbox(0, 0, 450, 800), mode.Box);
    }

    [Fact]
    public void The_place_is_saved_and_restored_and_a_window_left_off_the_monitor_comes_back_onto_it()
    {
        // A missing file gives null without a problem text; a damaged one gives null with one.
        Assert.Null(WindowPlacement.Load(dir, out var none));
        Assert.Null(none);
        Assert.True(new WindowPlacement(2500, -300, 700, 1300, true).TrySave(dir, out _));

        var loaded = WindowPlacement.Load(dir, out _)!;
        Assert.Equal(new WindowPlacement(2500, -300, 700, 1300, true), loaded);
        var window = new FakeWindow();
        var mode = new DisplayMode(window);
        mode.Restore(loaded);
        Assert.True(mode.IsFullscreen);
        mode.Toggle();
        // The saved place is fitted to the 1920x1080 monitor: height 1300 is cut to 1080, x 2500
        // becomes 1920 - 700 = 1220, and y -300 becomes 0.
        Assert.Equal((1220, 0), window.Position);
        Assert.Equal((700, 1080), window.Size);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":0,\"Height\":10,\"Fullscreen\":false}")]
    public void A_damaged_placement_file_is_reported_and_the_window_opens_at_its_default(string text)
    {
        // The second text is valid JSON with a width of 0, so it has to be refused for its values
        // and not by the parser.
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir, out var problem));
        Assert.Contains("the window opens at its default size", problem);
    }
}
