using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>The open raylib window as <see cref="IWindowControl"/>, in the units the platform places windows in.</summary>
public sealed class RaylibWindow : IWindowControl
{
    /// <summary>Takes the window just opened.</summary>
    public RaylibWindow()
    {
        // With the high-DPI flag raylib's screen size starts as the size asked for, while on a scaled desktop the window
        // opened larger; every resize after sets it to the window's size in window units, at once. It is set so from
        // the start, so the size reads true straight after the window is placed, before the framebuffer has followed.
        var opened = Surface().WindowSize;
        if (opened != (GetScreenWidth(), GetScreenHeight()))
            SetWindowSize(opened.Width, opened.Height);
    }

    /// <summary>
    /// The window's framebuffer and scale as they are now: the framebuffer follows a resize once the platform has
    /// carried it out, by the next frame.
    /// </summary>
    public static SurfaceScale Surface() =>
        new(GetRenderWidth(), GetRenderHeight(), GetWindowScaleDPI(), OperatingSystem.IsMacOS());

    public (int X, int Y) Position
    {
        get
        {
            var p = GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public (int Width, int Height) Size => (GetScreenWidth(), GetScreenHeight());

    public (int Width, int Height) MonitorSize
    {
        get
        {
            // Looked up on each read, because the window may have been dragged to another monitor.
            int monitor = GetCurrentMonitor();
            return (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    public bool IsBorderless => IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    public void ToggleBorderless() => ToggleBorderlessWindowed();

    public void Place(int x, int y, int width, int height)
    {
        SetWindowSize(width, height);
        SetWindowPosition(x, y);
    }
}
