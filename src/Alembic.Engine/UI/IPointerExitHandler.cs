namespace Alembic.Engine.UI;

/// <summary>A UI component told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
