/*
 * Lets listeners join and leave the joystick's four callback lists, and empties those lists singly
 * or together.
 */
using System.Numerics;

namespace TarnLibrary;

// The listeners' side: the gesture layer, the battle screen's onboarding and anything wired in the scene.
public sealed partial class OnscreenJoyStick
{
    public void SubscribeJoyStickMoved(Action<Vector2, float> handler) => OnJoyStickMoved.Add(handler);

    public void UnsubscribeJoyStickMoved(Action<Vector2, float> handler) => OnJoyStickMoved.Remove(handler);

    public void SubscribeTap(Action<Vector2> handler) => OnTap.Add(handler);

    public void UnsubscribeTap(Action<Vector2> handler) => OnTap.Remove(handler);

    public void SubscribeReleaseTap(Action handler) => OnReleaseTap.Add(handler);

    public void UnsubscribeReleaseTap(Action handler) => OnReleaseTap.Remove(handler);

    public void SubscribeDoubleTap(Action handler) => OnDoubleTapped.Add(handler);

    public void UnsubscribeDoubleTap(Action handler) => OnDoubleTapped.Remove(handler);

    /// <summary>
    /// Drops every listener, including the handlers the gesture layer added when it bound this
    /// stick. That layer binds again only when its stick is null or destroyed, so while this one
    /// lives it gets no more moves or taps.
    /// </summary>
    public void ClearAllSubscriptions()
    {
        ClearMoveSubscriptions();
        ClearTapSubscriptions();
        ClearReleaseSubscriptions();
        ClearDoubleTapSubscriptions();
    }

    /// <summary>
    /// The gesture layer's MoveVec then keeps its last value.
    /// </summary>
    public void ClearMoveSubscriptions() => OnJoyStickMoved.Clear();

    public void ClearTapSubscriptions() => OnTap.Clear();

    public void ClearReleaseSubscriptions() => OnReleaseTap.Clear();

    public void ClearDoubleTapSubscriptions() => OnDoubleTapped.Clear();
}
