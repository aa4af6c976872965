using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Headquarters;

/// <summary>
/// The strip of the headquarters screen over the model: a sideways drag across it slides to the next
/// headquarters (dragged to the left) or the previous one (to the right), as the arrows beside it do.
/// </summary>
public sealed class HqSwipeArea : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Screen pixels a drag must cover sideways, and more than it moves up or down.</summary>
    public float minPixels = 60f;
    public HeroHqController? controller;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (controller == null)
            return;
        var moved = eventData.Position - eventData.PressPosition;
        if (MathF.Abs(moved.X) < minPixels || MathF.Abs(moved.X) < MathF.Abs(moved.Y))
            return;
        if (moved.X < 0f)
            controller.SwipeLeft(moved.X);
        else
            controller.SwipeRight(moved.X);
    }
}
