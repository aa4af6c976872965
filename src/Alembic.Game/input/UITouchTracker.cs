using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// An invisible touch area (it needs a raycast-target graphic, usually a clear image) that reports where
/// a press on it went down, where it was dragged and where it was released, in screen pixels.
/// </summary>
public sealed class UITouchTracker : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public readonly CallbackList<Vector2> TouchDown = new();

    public readonly CallbackList<Vector2> TouchPosition = new();

    public readonly CallbackList<Vector2> TouchUp = new();

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public void SubscribeTouchDown(Action<Vector2> handler) => TouchDown.Add(handler);

    public void UnsubscribeTouchDown(Action<Vector2> handler) => TouchDown.Remove(handler);

    public void SubscribeTouchPosition(Action<Vector2> handler) => TouchPosition.Add(handler);

    public void UnsubscribeTouchPosition(Action<Vector2> handler) => TouchPosition.Remove(handler);

    public void SubscribeTouchUp(Action<Vector2> handler) => TouchUp.Add(handler);

    public void UnsubscribeTouchUp(Action<Vector2> handler) => TouchUp.Remove(handler);

    public void OnPointerDown(PointerEventData eventData) => TouchDown.Invoke(eventData.Position);

    public void OnDrag(PointerEventData eventData) => TouchPosition.Invoke(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => TouchUp.Invoke(eventData.Position);
}
