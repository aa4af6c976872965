using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// Places the active children (those with a RectTransform) of its object every UI pass. Children are
/// anchored to the group's top-left corner, so their anchors, position and size are driven by the group;
/// their pivots are kept. The block of children is aligned inside the padded rectangle by <see cref="childAlignment"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public LayoutPadding padding = new();

    internal override bool ShapesUi => true;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Places the children now, from the group's current rectangle (the UI system does this every frame).</summary>
    public void Arrange()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null)
            return;
        var children = new List<RectTransform>();
        CollectChildren(children);
        Arrange(rt.LocalRect, children);
    }

    internal void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rt)
                into.Add(rt);
        }
    }

    /// <summary>Places <paramref name="children"/> inside <paramref name="rect"/>, the group's own rectangle.</summary>
    internal abstract void Arrange(in CanvasRect rect, List<RectTransform> children);

    /// <summary>Width and height the padding leaves.</summary>
    protected Vector2 Inner(in CanvasRect rect) =>
        new(MathF.Max(0f, rect.Width - padding.left - padding.right), MathF.Max(0f, rect.Height - padding.top - padding.bottom));

    /// <summary>How far along the free space the block sits: 0, 0.5 or 1 across, and 0 (top) to 1 (bottom) down.</summary>
    protected Vector2 AlignmentFraction()
    {
        int a = (int)childAlignment;
        return new Vector2(a % 3 * 0.5f, a / 3 * 0.5f);
    }

    /// <summary>The child's size at its current anchors inside the group's rectangle.</summary>
    protected static Vector2 CurrentSize(RectTransform child, in CanvasRect rect)
    {
        child.ComputeLocal(rect, out var local, out _);
        return local.Size;
    }

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        child.anchoredPosition = new Vector2(x + child.pivot.X * width, -(y + (1f - child.pivot.Y) * height));
    }
}
