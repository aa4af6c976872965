using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>The open raylib window as <see cref="IWindowControl"/>, in the units the platform places windows in.</summary>
public sealed class RaylibWindow : IWindowControl
{
    /// <summary>
    /// The window's framebuffer and scale as they are now. raylib's screen size is not used: with the high-DPI flag it
    /// holds the size asked for when the window opened, and after a resize the size in window units, whichever came last.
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

    public (int Width, int Height) Size => Surface().WindowSize;

    public (int Width, int Height) MonitorSize
    {
        get
        {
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
