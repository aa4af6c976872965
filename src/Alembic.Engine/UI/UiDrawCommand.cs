using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

/// <summary>
/// One thing the backend draws for the UI, already placed in screen pixels (origin top left, y down) and
/// with canvas-group alpha folded into <see cref="Color"/>. The UI system emits these in draw order.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Screen rectangle of the element (for text: the box the text is laid out in).</summary>
    public UiRect Rect;

    public Color Color;

    /// <summary>Picture of a quad; null draws a flat colour.</summary>
    public Sprite? Sprite;

    /// <summary>Sliced quads keep the sprite's border unscaled (at <see cref="SliceScale"/> screen pixels per texture pixel).</summary>
    public bool Sliced;

    public float SliceScale;

    public FillMethod Fill;

    /// <summary>0 to 1: how much of the quad is drawn when <see cref="Fill"/> is not <see cref="FillMethod.None"/>.</summary>
    public float FillAmount;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 starts at the top, then right, bottom, left.</summary>
    public int FillOrigin;

    public bool FillClockwise;

    /// <summary>Rotation in degrees, clockwise on screen, about the rectangle's pivot.</summary>
    public float Rotation;

    /// <summary>Pivot in screen pixels that <see cref="Rotation"/> turns about.</summary>
    public System.Numerics.Vector2 Pivot;

    public string? Text;

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;

    public TextAnchor Alignment;

    public bool Wrap;

    /// <summary>Screen rectangle outside which nothing of this command is drawn; null for none.</summary>
    public UiRect? Clip;
}
