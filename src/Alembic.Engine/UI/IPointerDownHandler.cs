namespace Alembic.Engine.UI;

/// <summary>A UI component told when the pointer goes down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
