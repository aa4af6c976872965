namespace Alembic.Desktop.Platform;

/// <summary>The few window operations the display mode needs, so that it can be tried without a window.</summary>
public interface IWindowControl
{
    (int X, int Y) Position { get; }

    /// <summary>The window's inner size in the units it is placed in (pixels, except on macOS, where they are points).</summary>
    (int Width, int Height) Size { get; }

    /// <summary>The size of the monitor the window is on.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>The window covers its monitor without decorations.</summary>
    bool IsBorderless { get; }

    void ToggleBorderless();

    void Place(int x, int y, int width, int height);
}
