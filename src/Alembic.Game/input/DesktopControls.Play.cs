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
        var bound = ControlBindings.For(Host);
        if (Pressed(input, bound, ControlAction.Attack))
            gestures.Release();
        if (Pressed(input, bound, ControlAction.SwipeLeft) || (shift && input.WasKeyPressed(Key.Left)))
            gestures.Swipe(SwipeDirection.Left);
        if (Pressed(input, bound, ControlAction.SwipeRight) || (shift && input.WasKeyPressed(Key.Right)))
            gestures.Swipe(SwipeDirection.Right);
        if (shift && input.WasKeyPressed(Key.Up))
            gestures.Swipe(SwipeDirection.Up);
        if (shift && input.WasKeyPressed(Key.Down))
            gestures.Swipe(SwipeDirection.Down);
    }

    /// <summary>
    /// Where the keys and the gamepad push the stick, in base radii (x right, y up): the bound keys and buttons
    /// (WASD and the d-pad unless rebound) and the arrows (not while Shift turns them into swipes) at full reach,
    /// or the left stick past its dead zone.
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
        var bound = ControlBindings.For(Host);
        float x = Axis(input, bound, ControlAction.MoveRight, arrows ? Key.Right : Key.None)
            - Axis(input, bound, ControlAction.MoveLeft, arrows ? Key.Left : Key.None);
        float y = Axis(input, bound, ControlAction.MoveUp, arrows ? Key.Up : Key.None)
            - Axis(input, bound, ControlAction.MoveDown, arrows ? Key.Down : Key.None);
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

    private static float Axis(InputState input, ControlBindings bound, ControlAction action, Key arrow) =>
        input.IsKeyHeld(bound.KeyFor(action)) || (arrow != Key.None && input.IsKeyHeld(arrow)) || input.IsButtonHeld(bound.PadFor(action)) ? 1f : 0f;

    private static bool Pressed(InputState input, ControlBindings bound, ControlAction action) =>
        input.WasKeyPressed(bound.KeyFor(action)) || input.WasButtonPressed(bound.PadFor(action));
}
