using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>The pointer as a UI event handler sees it; positions are screen pixels (origin top left, y down).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the current press (its down or click handler), or null.</summary>
    public SceneObject? PressedObject { get; set; }

    /// <summary>The topmost UI object under the pointer this frame, or null.</summary>
    public SceneObject? Hovered { get; set; }

    /// <summary>True once the current press moved past the drag threshold, until its release.</summary>
    public bool Dragging { get; set; }
}
