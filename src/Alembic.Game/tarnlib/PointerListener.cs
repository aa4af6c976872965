using Alembic.Engine;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// Press, release and exit hooks for a button on the same object (one is added when missing). Every press
/// that starts on an interactable button ends with exactly one <see cref="onPointerExit"/>: on release,
/// after <see cref="onPointerUp"/>, or when the pointer leaves the button first.
/// </summary>
public sealed class PointerListener : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public readonly CallbackList onPointerDown = new();
    public readonly CallbackList onPointerUp = new();
    public readonly CallbackList onPointerExit = new();

    private bool clicked;
    private Button? button;

    public bool Clicked => clicked;

    public Button? Button => button;

    protected override void OnWake() => button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button != null && button.IsInteractable)
        {
            onPointerDown.Invoke();
            clicked = true;
        }
        else
        {
            onPointerExit.Invoke();
            clicked = false;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!clicked)
            return;
        onPointerUp.Invoke();
        onPointerExit.Invoke();
        clicked = false;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!clicked)
            return;
        onPointerExit.Invoke();
        clicked = false;
    }
}
