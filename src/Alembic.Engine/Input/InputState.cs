using System.Numerics;

namespace Alembic.Engine.Input;

/// <summary>
/// Input as the game reads it in one frame. The primary pointer is the left mouse button or the first
/// touch; positions are in screen pixels of the game view, origin at the top left, y down. A backend
/// (the window or a test script) writes the raw state with <see cref="SetPointer"/> and the key
/// methods before each frame; edges (down, up this frame) are derived when the frame begins.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> rawHeld = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> rawTaps = new();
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

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    public bool WasKeyReleased(Key key) => released.Contains(key);

    /// <summary>Backend: where the pointer is and whether it is held now.</summary>
    public void SetPointer(Vector2 position, bool isHeld)
    {
        rawPointerPosition = position;
        if (isHeld && !rawPointerHeld)
            rawPointerTapped = true;
        rawPointerHeld = isHeld;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld)
        {
            if (rawHeld.Add(key))
                rawTaps.Add(key);
        }
        else
        {
            rawHeld.Remove(key);
        }
    }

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

        pressed.Clear();
        released.Clear();
        foreach (var k in rawTaps)
            if (held.Add(k) || !rawHeld.Contains(k))
                pressed.Add(k);
        rawTaps.Clear();
        foreach (var k in held.ToArray())
        {
            if (!rawHeld.Contains(k) && !pressed.Contains(k))
            {
                held.Remove(k);
                released.Add(k);
            }
        }
    }
}
