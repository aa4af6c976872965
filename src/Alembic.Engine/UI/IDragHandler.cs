namespace Alembic.Engine.UI;

/// <summary>A UI component told when a dragged pointer moves; it keeps coming after the pointer left the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
