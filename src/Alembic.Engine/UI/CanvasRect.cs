using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// A rectangle in canvas units, y up: <see cref="XMin"/>/<see cref="YMin"/> is the bottom-left corner.
/// Screen rectangles (y down) are <see cref="UiRect"/>.
/// </summary>
public readonly record struct CanvasRect(float XMin, float YMin, float Width, float Height)
{
    public float XMax => XMin + Width;

    public float YMax => YMin + Height;

    public Vector2 Min => new(XMin, YMin);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(XMin + Width * 0.5f, YMin + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;
}
