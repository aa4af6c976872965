/*
 * Holds an axis-aligned box as a corner and a size, working out the far edges on each read.
 */
using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>A rectangle in screen or canvas units: top-left corner and size, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public UiRect Intersect(UiRect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Boxes that miss each other give zero size, not negative: spans 0..10 and 20..30 give
        // width max(0, 10 - 20) = 0.
        return new UiRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
