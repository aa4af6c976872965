namespace Alembic.Desktop.Platform;

/// <summary>
/// The part of a monitor a window may cover (without the task bar, the dock or a panel), in screen pixels, and
/// whether a window manager draws a title bar and borders around the window's inner size.
/// </summary>
public readonly record struct WorkArea(int X, int Y, int Width, int Height, bool Decorated)
{
    /// <summary>Room kept for a title bar above the window and its borders, when there are any.</summary>
    public const int TitleBar = 40;
    public const int Border = 8;

    /// <summary>
    /// Where a window of <paramref name="width"/> x <paramref name="height"/> opens: as asked when it fits, else
    /// shrunk keeping its shape (the portrait view stays portrait) to the largest that fits with its frame; either
    /// way moved, if it must be, so that the whole window and its title bar lie inside the area.
    /// </summary>
    public WindowPlacement Fit(int x, int y, int width, int height)
    {
        int top = Decorated ? TitleBar : 0, side = Decorated ? Border : 0;
        int roomW = Math.Max(64, Width - 2 * side), roomH = Math.Max(64, Height - top - side);
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (w > roomW || h > roomH)
        {
            double scale = Math.Min((double)roomW / w, (double)roomH / h);
            w = Math.Max(1, (int)Math.Floor(w * scale));
            h = Math.Max(1, (int)Math.Floor(h * scale));
        }
        int left = Math.Clamp(x, X + side, Math.Max(X + side, X + Width - side - w));
        int upper = Math.Clamp(y, Y + top, Math.Max(Y + top, Y + Height - side - h));
        return new WindowPlacement(left, upper, w, h, false);
    }

    /// <summary><paramref name="platform"/>'s work area (which may span every monitor) within one monitor's rectangle.</summary>
    public static WorkArea Within(int monitorX, int monitorY, int monitorWidth, int monitorHeight, (int X, int Y, int Width, int Height)? platform, bool decorated)
    {
        if (platform is not { } p)
            return new WorkArea(monitorX, monitorY, monitorWidth, monitorHeight, decorated);
        int left = Math.Max(monitorX, p.X), upper = Math.Max(monitorY, p.Y);
        int right = Math.Min(monitorX + monitorWidth, p.X + p.Width), lower = Math.Min(monitorY + monitorHeight, p.Y + p.Height);
        // A work area that misses this monitor says nothing about it.
        if (right - left < 64 || lower - upper < 64)
            return new WorkArea(monitorX, monitorY, monitorWidth, monitorHeight, decorated);
        return new WorkArea(left, upper, right - left, lower - upper, decorated);
    }
}
