namespace Alembic.Engine.Input;

/// <summary>
/// Held, pressed and released states of a set of buttons (keys or gamepad buttons), from raw up/down
/// reports that may come at any time between frames. Every press is kept: one that goes down and up again
/// before the frame begins still shows as pressed for one frame, and a second press before the frame is
/// carried to the next frame rather than merged with the first.
/// </summary>
internal sealed class PressTracker<T> where T : notnull
{
    private readonly HashSet<T> rawHeld = new();
    private readonly Dictionary<T, int> pending = new();
    private readonly HashSet<T> held = new();
    private readonly HashSet<T> pressed = new();
    private readonly HashSet<T> released = new();
    private readonly List<T> scratch = new();

    public bool IsHeld(T button) => held.Contains(button);

    public bool WasPressed(T button) => pressed.Contains(button);

    public bool WasReleased(T button) => released.Contains(button);

    public void Set(T button, bool isHeld)
    {
        if (!isHeld)
        {
            rawHeld.Remove(button);
            return;
        }
        if (rawHeld.Add(button))
            pending[button] = pending.GetValueOrDefault(button) + 1;
    }

    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        scratch.Clear();
        scratch.AddRange(pending.Keys);
        foreach (var button in scratch)
        {
            pressed.Add(button);
            held.Add(button);
            int left = pending[button] - 1;
            if (left > 0)
                pending[button] = left;
            else
                pending.Remove(button);
        }
        scratch.Clear();
        foreach (var button in held)
            if (!rawHeld.Contains(button) && !pressed.Contains(button))
                scratch.Add(button);
        foreach (var button in scratch)
        {
            held.Remove(button);
            released.Add(button);
        }
    }
}
