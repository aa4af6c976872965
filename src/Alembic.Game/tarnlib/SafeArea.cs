using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// Fits a UI rectangle to the part of the screen that notches and rounded corners leave free, by moving its
/// anchors; its offsets stay as the designer set them. It fits once before the first frame and again
/// whenever the screen's size or safe insets change (a resize or a turn of the device).
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>The rectangle to fit; its own RectTransform when not set.</summary>
    public RectTransform? rect;

    private (int W, int H, (float, float, float, float) Insets) applied;

    protected override void OnStart() => ApplySafeArea();

    protected override void OnUpdate()
    {
        var s = Host.Screen;
        if (applied != (s.SurfaceWidth, s.SurfaceHeight, s.SafeInsets))
            ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        rect ??= GetComponent<RectTransform>();
        var s = Host.Screen;
        applied = (s.SurfaceWidth, s.SurfaceHeight, s.SafeInsets);
        if (rect == null)
            return;
        var (min, max) = Anchors(s.SurfaceWidth, s.SurfaceHeight, s.SafeInsets);
        rect.anchorMin = min;
        rect.anchorMax = max;
    }

    /// <summary>
    /// The anchors of the safe area on a screen of the given size with insets in pixels (y up, so the
    /// bottom inset sets the lower anchor). Unknown or negative insets count as none; insets that meet or
    /// cross leave an empty area where they meet instead of an inverted one.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Anchors(int width, int height, (float Left, float Top, float Right, float Bottom) insets)
    {
        if (width <= 0 || height <= 0)
            return (Vector2.Zero, Vector2.One);
        static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
        float left = Clean(insets.Left), right = Clean(insets.Right), top = Clean(insets.Top), bottom = Clean(insets.Bottom);
        var position = new Vector2(left, bottom);
        var size = new Vector2(width - left - right, height - top - bottom);
        var screen = new Vector2(width, height);
        var min = Vector2.Clamp(position / screen, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp((position + size) / screen, Vector2.Zero, Vector2.One);
        // Crossing insets: collapse onto the middle of the overlap so the area is empty, not inside out.
        if (max.X < min.X)
            min.X = max.X = (min.X + max.X) * 0.5f;
        if (max.Y < min.Y)
            min.Y = max.Y = (min.Y + max.Y) * 0.5f;
        return (min, max);
    }
}
