using System.Numerics;

namespace Alembic.Engine.Input;

/// <summary>
/// Input as the game reads it in one frame. The primary pointer is the left mouse button or the first
/// touch; positions are in screen pixels of the game view, origin at the top left, y down. A backend
/// (the window or a test script) writes the raw state with <see cref="SetPointer"/> and the key
/// methods before each frame; edges (down, up this frame) are derived when the frame begins. A key or
/// button pressed and released between two frames still counts as pressed in the next frame.
/// </summary>
public sealed class InputState
{
    private readonly PressTracker<Key> keys = new();
    private readonly PressTracker<GamepadButton> buttons = new();
    private bool rawGamepadConnected;
    private Vector2 rawLeftStick;
    private bool rawPointerHeld;
    private bool rawPointerTapped;
    private Vector2 rawPointerPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; private set; }

    private float rawScroll;

    /// <summary>Set when a UI element took the pointer this frame; 3D tap handlers ignore the tap then.</summary>
    public bool PointerOverUi { get; internal set; }

    public bool IsKeyHeld(Key key) => keys.IsHeld(key);

    public bool WasKeyPressed(Key key) => keys.WasPressed(key);

    public bool WasKeyReleased(Key key) => keys.WasReleased(key);

    /// <summary>A gamepad is plugged in (the first one the backend sees).</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1..1, x right and y up; zero without a gamepad.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool IsButtonHeld(GamepadButton button) => buttons.IsHeld(button);

    public bool WasButtonPressed(GamepadButton button) => buttons.WasPressed(button);

    public bool WasButtonReleased(GamepadButton button) => buttons.WasReleased(button);

    /// <summary>Backend: where the pointer is and whether it is held now.</summary>
    public void SetPointer(Vector2 position, bool isHeld)
    {
        rawPointerPosition = position;
        if (isHeld && !rawPointerHeld)
            rawPointerTapped = true;
        rawPointerHeld = isHeld;
    }

    /// <summary>Backend: a key went down or up. Call it for every change, not only for the state at the frame's start.</summary>
    public void SetKey(Key key, bool isHeld) => keys.Set(key, isHeld);

    /// <summary>Backend: whether a gamepad is there and where its left stick points (x right, y up).</summary>
    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        rawGamepadConnected = connected;
        rawLeftStick = connected ? leftStick : Vector2.Zero;
    }

    public void SetButton(GamepadButton button, bool isHeld) => buttons.Set(button, isHeld);

    public void AddScroll(float amount) => rawScroll += amount;

    internal void BeginFrame()
    {
        var previous = PointerPosition;
        bool wasHeld = PointerHeld;
        PointerPosition = rawPointerPosition;
        PointerDelta = PointerPosition - previous;
        // A press and release between two frames still counts as a tap: down this frame, up the next.
        bool downEdge = rawPointerTapped || (rawPointerHeld && !wasHeld);
        PointerDown = downEdge && !wasHeld;
        PointerHeld = rawPointerHeld || PointerDown;
        PointerUp = wasHeld && !rawPointerHeld && !PointerDown;
        rawPointerTapped = false;
        PointerOverUi = false;
        Scroll = rawScroll;
        rawScroll = 0f;

        keys.BeginFrame();
        buttons.BeginFrame();
        GamepadConnected = rawGamepadConnected;
        LeftStick = rawLeftStick;
    }
}
