namespace Alembic.Game.Input;

// Gestures made by a key or a gamepad button instead of a finger: the same callback lists, so the player
// controller cannot tell them apart.
public sealed partial class InputGestureEvents
{
    /// <summary>
    /// Reports a swipe <paramref name="direction"/> as a clear flick would: the argument is the horizontal
    /// part, twice the swipe threshold for a sideways swipe and none for an upward or downward one.
    /// </summary>
    public void Swipe(SwipeDirection direction)
    {
        if (!IsActiveAndEnabled)
            return;
        float across = dragDistance * 2f;
        switch (direction)
        {
            case SwipeDirection.Right: OnSwipeRight.Invoke(across); break;
            case SwipeDirection.Left: OnSwipeLeft.Invoke(across); break;
            case SwipeDirection.Up: OnSwipeUp.Invoke(0f); break;
            case SwipeDirection.Down: OnSwipeDown.Invoke(0f); break;
        }
    }

    /// <summary>Reports a plain release, as a tap that is no swipe does (the hero attacks once).</summary>
    public void Release()
    {
        if (IsActiveAndEnabled)
            OnRelease.Invoke();
    }
}
