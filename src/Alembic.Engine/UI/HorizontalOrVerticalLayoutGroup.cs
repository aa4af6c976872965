using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="spacing"/> between them. Children keep their own
/// sizes unless the group controls them: along the axis the children then share the free length equally,
/// across it they fill the padded rectangle.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    public bool childControlWidth;

    public bool childControlHeight;

    protected abstract bool IsVertical { get; }

    internal override void Arrange(in CanvasRect rect, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0)
            return;
        var inner = Inner(rect);
        var align = AlignmentFraction();
        int main = IsVertical ? 1 : 0;
        bool controlMain = IsVertical ? childControlHeight : childControlWidth;
        bool controlCross = IsVertical ? childControlWidth : childControlHeight;
        float innerMain = main == 0 ? inner.X : inner.Y, innerCross = main == 0 ? inner.Y : inner.X;
        float shared = MathF.Max(0f, (innerMain - spacing * (n - 1)) / n);

        float total = spacing * (n - 1);
        for (int i = 0; i < n; i++)
            total += controlMain ? shared : Axis(CurrentSize(children[i], rect), main);

        float alignMain = main == 0 ? align.X : align.Y, alignCross = main == 0 ? align.Y : align.X;
        float padMain = main == 0 ? padding.left : padding.top, padCross = main == 0 ? padding.top : padding.left;
        float at = padMain + (innerMain - total) * alignMain;
        for (int i = 0; i < n; i++)
        {
            var size = CurrentSize(children[i], rect);
            float along = controlMain ? shared : Axis(size, main);
            float across = controlCross ? innerCross : Axis(size, 1 - main);
            float crossAt = padCross + (innerCross - across) * alignCross;
            if (main == 0)
                Place(children[i], at, crossAt, along, across);
            else
                Place(children[i], crossAt, at, across, along);
            at += along + spacing;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
