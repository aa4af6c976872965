/*
 * Polls one gamepad and writes its stick and buttons into the engine's input; WindowInput.Feed
 * calls Apply once per frame, after the keyboard. Nothing is kept between calls, so each one
 * reports the pad's state afresh.
 */
using System.Numerics;
using Alembic.Engine.Input;
using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Alembic.Engine.Input.GamepadButton;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>The window's first gamepad as the engine's input: the left stick (y turned up) and the buttons.</summary>
public static class GamepadFeed
{
    private const int Pad = 0;

    /// <summary>
    /// Buttons are matched by position, not by label: A is the bottom face button and Y the top
    /// one. A button missing here never reaches the engine.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] pairs =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    public static void Apply(InputState input)
    {
        // Gates each read below: with the pad unplugged the stick is centred and the mapped
        // buttons go up, so none stays held.
        bool connected = IsGamepadAvailable(Pad);
        // Raylib reports up as negative, so a stick pushed fully up reads -1 and is passed on as
        // +1.
        var stick = connected
            ? new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetGamepad(connected, stick);
        foreach (var (button, raylib) in pairs)
            input.SetButton(button, connected && IsGamepadButtonDown(Pad, raylib));
    }
}
