/*
 * Turns the pointer state of each frame into calls on UI handlers. EarlyUpdate refreshes layout,
 * finds the topmost hit and updates hover, then runs Press, Move or Release as the input asks.
 * Those choose receivers with Bubble and deliver through Send. Press fills the target fields and
 * Release clears them, so Move and Release only make sense after a Press. One PointerEventData
 * instance is reused for every call, so a handler that keeps it will see later values.
 */
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.UI;

// Pointer event dispatch. Each event goes to the first object, from the topmost hit upwards, that has an
// enabled handler for it. Up, drag and end-drag go to the receivers chosen at the press, wherever the
// pointer is by then; enter and exit go to every object of the hovered chain that changed.
public sealed partial class UiSystem
{
    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly PointerEventData eventData = new();
    private List<SceneObject> hovered = new();
    private List<SceneObject> hoveredNext = new();
    private bool pressing;
    private bool pressOnUi;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? beginDragTarget;
    private SceneObject? dragTarget;
    private SceneObject? endDragTarget;

    /// <summary>The data handed to the handlers this frame.</summary>
    public PointerEventData PointerData => eventData;

    public override void EarlyUpdate()
    {
        // Must precede the raycast, which reads the graphics list and frame rectangles rebuilt
        // here.
        UpdateLayout();
        var input = Host.Input;
        var position = input.PointerPosition;
        Raycast(position, hits);
        var top = hits.Count > 0 ? hits[0] : null;
        eventData.Position = position;
        eventData.Delta = input.PointerDelta;
        eventData.Hovered = top;

        UpdateHover(top);
        if (input.PointerDown)
            Press(top);
        else if (pressing && input.PointerHeld)
            Move();
        // Tested apart from the branches above, so a press and release within one frame still
        // gives both Down and Up.
        if (input.PointerUp && pressing)
            Release(top);

        // A press that began on the UI keeps the pointer for the UI until it is released.
        if (top != null || (pressing && pressOnUi) || (input.PointerUp && pressOnUi))
            input.PointerOverUi = true;
        // Cleared only after the check above has read it, so the frame of the release still counts
        // as UI.
        if (!pressing)
            pressOnUi = false;
    }

    private void Press(SceneObject? top)
    {
        pressing = true;
        pressOnUi = top != null;
        eventData.PressPosition = eventData.Position;
        eventData.Dragging = false;
        var down = Bubble<IPointerDownHandler>(top);
        clickTarget = Bubble<IPointerClickHandler>(top);
        upTarget = Bubble<IPointerUpHandler>(top);
        beginDragTarget = Bubble<IBeginDragHandler>(top);
        dragTarget = Bubble<IDragHandler>(top);
        endDragTarget = Bubble<IEndDragHandler>(top);
        eventData.PressedObject = down ?? clickTarget;
        // Sent after all receivers are chosen, so a handler that disables or moves objects cannot
        // alter the choice.
        Send(down, PointerEvent.Down);
    }

    private void Move()
    {
        // Distance is taken from the press point, not per frame: at the default threshold of 8, an
        // offset of (5, 5) is about 7.1 and stays a press, while (6, 6) is about 8.5 and starts a
        // drag. With no drag receiver, Dragging stays false however far the pointer goes.
        if (!eventData.Dragging && (dragTarget != null || beginDragTarget != null)
            && (eventData.Position - eventData.PressPosition).Length() >= DragThreshold)
        {
            eventData.Dragging = true;
            Send(beginDragTarget, PointerEvent.BeginDrag);
            // Dragging something other than what was pressed (a panel under a button) cancels the press.
            var dragged = dragTarget ?? beginDragTarget;
            if (eventData.PressedObject != null && dragged != eventData.PressedObject)
            {
                // The pressed object gets its Up now and is then forgotten, so Release does not
                // send a second one. If it is also the dragged object, it keeps its Up for the
                // real release.
                if (upTarget != dragged)
                    Send(upTarget, PointerEvent.Up);
                upTarget = upTarget == dragged ? upTarget : null;
                clickTarget = null;
                eventData.PressedObject = null;
            }
            // The first Drag follows BeginDrag in the same frame; later ones need pointer
            // movement.
            Send(dragTarget, PointerEvent.Drag);
            return;
        }
        if (eventData.Dragging && eventData.Delta != System.Numerics.Vector2.Zero)
            Send(dragTarget, PointerEvent.Drag);
    }

    private void Release(SceneObject? top)
    {
        Send(upTarget, PointerEvent.Up);
        // A click needs the release to resolve to the same receiver as the press, so sliding off a
        // button before letting go does not click it.
        if (clickTarget != null && Bubble<IPointerClickHandler>(top) == clickTarget)
            Send(clickTarget, PointerEvent.Click);
        if (eventData.Dragging)
            Send(endDragTarget, PointerEvent.EndDrag);
        pressing = false;
        upTarget = clickTarget = beginDragTarget = dragTarget = endDragTarget = null;
        eventData.PressedObject = null;
        eventData.Dragging = false;
    }

    private void UpdateHover(SceneObject? top)
    {
        hoveredNext.Clear();
        for (var t = top?.Transform; t != null; t = t.Parent)
            hoveredNext.Add(t.SceneObject);
        // Chains run from the hit object up to its root. Moving from button A to button B in panel
        // P sends Exit to A and Enter to B, and nothing to P.
        for (int i = 0; i < hovered.Count; i++)
            if (!hoveredNext.Contains(hovered[i]))
                Send(hovered[i], PointerEvent.Exit);
        // Walks backwards so that parents are entered before their children.
        for (int i = hoveredNext.Count - 1; i >= 0; i--)
            if (!hovered.Contains(hoveredNext[i]))
                Send(hoveredNext[i], PointerEvent.Enter);
        (hovered, hoveredNext) = (hoveredNext, hovered);
    }

    /// <summary>
    /// Starts at the given object itself and returns the object, not the component, because Send
    /// looks up the handlers again.
    /// </summary>
    private static SceneObject? Bubble<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.SceneObject;
        }
        return null;
    }

    private void Send(SceneObject? target, PointerEvent kind)
    {
        // Receivers chosen at the press may have been destroyed or deactivated since, so this is
        // checked at every delivery.
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // Caught per component, so one failing handler does not keep the event from the others
            // unless the host asks for errors to be rethrown.
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when c is IPointerDownHandler h: h.OnPointerDown(eventData); break;
                    case PointerEvent.Up when c is IPointerUpHandler h: h.OnPointerUp(eventData); break;
                    case PointerEvent.Click when c is IPointerClickHandler h: h.OnPointerClick(eventData); break;
                    case PointerEvent.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(eventData); break;
                    case PointerEvent.Exit when c is IPointerExitHandler h: h.OnPointerExit(eventData); break;
                    case PointerEvent.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(eventData); break;
                    case PointerEvent.Drag when c is IDragHandler h: h.OnDrag(eventData); break;
                    case PointerEvent.EndDrag when c is IEndDragHandler h: h.OnEndDrag(eventData); break;
                }
            }
            catch (Exception e)
            {
                Host.LogBook.Write(LogLevel.Error, $"{c.GetType().Name} on '{target.Name}' failed handling pointer {kind}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c);
                if (Host.RethrowComponentErrors)
                    throw;
            }
        }
    }
}
