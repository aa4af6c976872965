namespace Alembic.Engine.UI;

/// <summary>A UI component told when a press on the object first moves farther than the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
