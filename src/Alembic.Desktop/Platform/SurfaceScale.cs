using System.Numerics;

namespace Alembic.Desktop.Platform;

/// <summary>
/// The window's framebuffer (the pixels the game draws) against the units the platform sizes and places windows in
/// and reports the pointer in. On X11 and Windows those units are the framebuffer's own pixels, and a desktop
/// scale (Xft.dpi, the display's scaling setting) only makes the window open with more of them; on macOS they are
/// points, each <see cref="Content"/> pixels across. The game draws every pixel of the framebuffer and lays its
/// interface out in canvas units, so a scaled desktop shows the same picture at its own size, only sharper.
/// </summary>
/// <param name="Width">Framebuffer pixels across.</param>
/// <param name="Height">Framebuffer pixels down.</param>
/// <param name="Content">The desktop's scale for the window (2 for Xft.dpi 192 or a 200 % display).</param>
/// <param name="UnitsArePoints">Whether window units are points that the content scale turns into pixels (macOS).</param>
public readonly record struct SurfaceScale(int Width, int Height, Vector2 Content, bool UnitsArePoints)
{
    /// <summary>The portrait view inside the framebuffer, in framebuffer pixels.</summary>
    public Letterbox Box => Letterbox.Fit(Width, Height);

    /// <summary>Framebuffer pixels per window unit on each axis.</summary>
    public Vector2 PixelsPerUnit => UnitsArePoints ? Sane(Content) : Vector2.One;

    /// <summary>The window's size in its own units: what it is placed and sized with.</summary>
    public (int Width, int Height) WindowSize => Divide(PixelsPerUnit);

    /// <summary>The window's size in the desktop's scaled units, the units a window size is asked for in.</summary>
    public (int Width, int Height) ScaledSize => InScaledUnits(WindowSize);

    /// <summary>A size in window units in the desktop's scaled units.</summary>
    public (int Width, int Height) InScaledUnits((int Width, int Height) window)
    {
        var perScaled = Sane(Content) / PixelsPerUnit;
        return (Math.Max(1, (int)MathF.Round(window.Width / perScaled.X)), Math.Max(1, (int)MathF.Round(window.Height / perScaled.Y)));
    }

    /// <summary>Whether the desktop scales this window at all.</summary>
    public bool Scaled => Sane(Content) != Vector2.One;

    /// <summary>A pointer position in window units as a position on the framebuffer.</summary>
    public Vector2 PointerToSurface(Vector2 pointer) => pointer * PixelsPerUnit;

    private (int Width, int Height) Divide(Vector2 by) =>
        (Math.Max(1, (int)MathF.Round(Width / by.X)), Math.Max(1, (int)MathF.Round(Height / by.Y)));

    // A window between monitors, or a driver that cannot say, may answer nothing usable; then it is taken as unscaled.
    private static Vector2 Sane(Vector2 scale) =>
        new(float.IsFinite(scale.X) && scale.X > 0f ? scale.X : 1f, float.IsFinite(scale.Y) && scale.Y > 0f ? scale.Y : 1f);
}
