using System.Numerics;
using Alembic.Engine.Input;
using TarnLibrary;

namespace Alembic.Game.Input;

// Playing with keys and a gamepad: steering through the joystick, attacks and swipes through the gestures.
public sealed partial class DesktopControls
{
    /// <summary>Left-stick deflection (0..1) below which the stick counts as centred.</summary>
    public float stickDeadZone = 0.25f;

    private void Play(InputState input)
    {
        var joystick = OnscreenJoyStick.Instance;
        var gestures = InputGestureEvents.Instance;
        var steer = Steering(input);
        if (joystick is { IsDestroyed: false })
        {
            if (steer != Vector2.Zero)
                joystick.Steer(steer);
            else
                LetGoOfStick(attack: true);
        }
        if (gestures is not { IsDestroyed: false })
            return;

        bool shift = Shift(input);
        if (input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A))
            gestures.Release();
        if (input.WasKeyPressed(Key.Q) || input.WasButtonPressed(GamepadButton.LeftShoulder) || (shift && input.WasKeyPressed(Key.Left)))
            gestures.Swipe(SwipeDirection.Left);
        if (input.WasKeyPressed(Key.E) || input.WasButtonPressed(GamepadButton.RightShoulder) || (shift && input.WasKeyPressed(Key.Right)))
            gestures.Swipe(SwipeDirection.Right);
        if (shift && input.WasKeyPressed(Key.Up))
            gestures.Swipe(SwipeDirection.Up);
        if (shift && input.WasKeyPressed(Key.Down))
            gestures.Swipe(SwipeDirection.Down);
    }

    /// <summary>
    /// Where the keys and the gamepad push the stick, in base radii (x right, y up): WASD, the arrows (not
    /// while Shift turns them into swipes) and the d-pad at full reach, or the left stick past its dead zone.
    /// </summary>
    public Vector2 Steering(InputState input)
    {
        if (input.GamepadConnected)
        {
            var stick = input.LeftStick;
            float length = stick.Length();
            if (length > stickDeadZone)
            {
                // Rescaled so that the stick's reach starts at the edge of its dead zone.
                float reach = Math.Clamp((length - stickDeadZone) / (1f - stickDeadZone), 0f, 1f);
                return stick / length * reach;
            }
        }
        bool arrows = !Shift(input);
        float x = Axis(input, Key.D, arrows ? Key.Right : Key.None, GamepadButton.DpadRight)
            - Axis(input, Key.A, arrows ? Key.Left : Key.None, GamepadButton.DpadLeft);
        float y = Axis(input, Key.W, arrows ? Key.Up : Key.None, GamepadButton.DpadUp)
            - Axis(input, Key.S, arrows ? Key.Down : Key.None, GamepadButton.DpadDown);
        var keys = new Vector2(x, y);
        return keys == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(keys);
    }

    // Letting go of the keys is lifting the thumb: like a tap that is no swipe, it attacks once.
    private void LetGoOfStick(bool attack)
    {
        if (OnscreenJoyStick.Instance is not { IsDestroyed: false, IsSteered: true } joystick)
            return;
        joystick.EndSteer();
        if (attack && InputGestureEvents.Instance is { IsDestroyed: false } gestures)
            gestures.Release();
    }

    private static bool Shift(InputState input) => input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);

    private static float Axis(InputState input, Key key, Key arrow, GamepadButton pad) =>
        input.IsKeyHeld(key) || (arrow != Key.None && input.IsKeyHeld(arrow)) || input.IsButtonHeld(pad) ? 1f : 0f;
}
