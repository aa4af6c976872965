using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

/// <summary>
/// Something the UI draws on its object's rectangle. A graphic with <see cref="raycastTarget"/> takes the
/// pointer (even when fully transparent, which makes invisible touch areas). The drawn colour is
/// <see cref="color"/> times <see cref="Tint"/> (set by a button) times the alpha of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    internal override bool ShapesUi => true;

    public Color color = Color.White;

    public bool raycastTarget = true;

    /// <summary>Multiplied into <see cref="color"/> when drawn; buttons drive it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Colour as drawn this frame, canvas-group alpha included.</summary>
    internal Color FinalColor(RectTransform rt)
    {
        var c = color * Tint;
        return c with { A = c.A * rt.frameAlpha };
    }

    /// <summary>Appends this graphic's draw commands, using the placement of the current UI pass.</summary>
    internal abstract void AppendDrawCommands(List<UiDrawCommand> into, RectTransform rt, UiSystem system);

    /// <summary>Whether a point in the element's own units takes the pointer.</summary>
    internal virtual bool HitsLocal(Vector2 local, in CanvasRect rect) => rect.Contains(local);
}
