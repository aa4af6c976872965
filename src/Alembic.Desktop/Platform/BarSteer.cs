using System.Numerics;

namespace Alembic.Desktop.Platform;

/// <summary>
/// Makes the bars beside (or above and below) the letterboxed view answer like the picture's nearest edge: a
/// press that begins on a bar is moved onto the edge of the view, and the same shift is kept until it is let go,
/// so a drag that starts in the black of a landscape window steers the hero exactly as one started in the picture.
/// Presses that begin in the picture are not touched.
/// </summary>
public sealed class BarSteer
{
    private Vector2 shift;
    private bool held;

    /// <summary>Where the pointer at <paramref name="window"/> (framebuffer pixels) acts this frame, in framebuffer pixels.</summary>
    public Vector2 Map(Letterbox box, Vector2 window, bool isHeld)
    {
        if (isHeld && !held)
        {
            var inside = new Vector2(
                Math.Clamp(window.X, box.X, box.X + box.Width - 1),
                Math.Clamp(window.Y, box.Y, box.Y + box.Height - 1));
            shift = inside - window;
        }
        // The frame it is let go still lands where the press was acting, so the release goes to what was pressed.
        var acting = window + (isHeld || held ? shift : Vector2.Zero);
        held = isHeld;
        if (!isHeld)
            shift = Vector2.Zero;
        return acting;
    }
}
