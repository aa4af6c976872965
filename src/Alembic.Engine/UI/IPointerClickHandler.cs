namespace Alembic.Engine.UI;

/// <summary>A UI component told when the pointer is released over the object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
