namespace Alembic.Engine.UI;

/// <summary>A UI component told when a drag that began on the object ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
