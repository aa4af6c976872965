/*
 * Passes listeners' handlers straight to the callback lists, which the flick watch, the joystick
 * relay and the key-made gestures invoke.
 */
using System.Numerics;

namespace Alembic.Game.Input;

// The listeners' side: the player controller takes movement, releases and the four swipes.
public sealed partial class InputGestureEvents
{
    public void SubscribeSwipeRight(Action<float> handler) => OnSwipeRight.Add(handler);

    public void UnsubscribeSwipeRight(Action<float> handler) => OnSwipeRight.Remove(handler);

    /// <summary>
    /// The handler gets a positive size, not a signed one: a flick with dx -0.3 arrives as 0.3.
    /// </summary>
    public void SubscribeSwipeLeft(Action<float> handler) => OnSwipeLeft.Add(handler);

    public void UnsubscribeSwipeLeft(Action<float> handler) => OnSwipeLeft.Remove(handler);

    /// <summary>
    /// The argument is the sideways drift, not the height: below half of dragDistance from a
    /// finger, 0 from a key.
    /// </summary>
    public void SubscribeSwipeUp(Action<float> handler) => OnSwipeUp.Add(handler);

    public void UnsubscribeSwipeUp(Action<float> handler) => OnSwipeUp.Remove(handler);

    public void SubscribeSwipeDown(Action<float> handler) => OnSwipeDown.Add(handler);

    public void UnsubscribeSwipeDown(Action<float> handler) => OnSwipeDown.Remove(handler);

    public void SubscribePress(Action<Vector2> handler) => OnPress.Add(handler);

    public void UnsubscribePress(Action<Vector2> handler) => OnPress.Remove(handler);

    /// <summary>
    /// Diagonal flicks land here too: with dragDistance 0.1, dx and dy of 0.2 both fail the 0.05
    /// cross-axis limit.
    /// </summary>
    public void SubscribeRelease(Action handler) => OnRelease.Add(handler);

    public void UnsubscribeRelease(Action handler) => OnRelease.Remove(handler);

    public void SubscribeDrag(Action<Vector2> handler) => OnDrag.Add(handler);

    public void UnsubscribeDrag(Action<Vector2> handler) => OnDrag.Remove(handler);
}
