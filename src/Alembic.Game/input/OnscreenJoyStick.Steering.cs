using System.Numerics;

namespace TarnLibrary;

// Steering without a finger: keys and a gamepad hold the stick through a virtual pointer, so the listeners
// get exactly what a thumb would give them.
public sealed partial class OnscreenJoyStick
{
    private bool steered;
    private Vector2 steerOffset;

    /// <summary>The stick is held by <see cref="Steer"/> rather than by the pointer.</summary>
    public bool IsSteered => steered;

    /// <summary>
    /// Holds the stick as a thumb <paramref name="offset"/> away from the base's centre would (x right, y up,
    /// in base radii: length 1 reaches the rim). Pressed on the first call, dragged on later ones. Refused
    /// while the stick is switched off or a finger holds it.
    /// </summary>
    public bool Steer(Vector2 offset)
    {
        if (duplicate || !IsActiveAndEnabled || rectTrans == null || (pointerDown && !steered))
            return false;
        steerOffset = offset;
        if (!steered)
        {
            // Pressed on the centre: a base that jumps under the thumb stays where it is.
            OnPointerDown(rectTrans.ScreenPosition);
            steered = true;
        }
        OnDrag(SteerPoint());
        return true;
    }

    /// <summary>Lets go of a stick held by <see cref="Steer"/>, as a lifted thumb would.</summary>
    public void EndSteer()
    {
        if (!steered)
            return;
        OnPointerUp(SteerPoint());
    }

    // The virtual pointer, measured from where the base is now, so that a base following the thumb keeps
    // the offset instead of running away from it.
    private Vector2 SteerPoint()
    {
        if (rectTrans == null)
            return Vector2.Zero;
        var rect = rectTrans.GetScreenRect();
        float radius = rect.Width * 0.5f;
        return rectTrans.ScreenPosition + new Vector2(steerOffset.X, -steerOffset.Y) * radius;
    }
}
