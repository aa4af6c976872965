/*
 * Passes each call straight to raylib and caches nothing, so DisplayMode sees the window as the
 * player last moved or resized it; the window must be open first.
 */
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>The open raylib window as <see cref="IWindowControl"/>.</summary>
public sealed class RaylibWindow : IWindowControl
{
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
