namespace Alembic.Desktop.Platform;

/// <summary>
/// Decides from the window's focus and minimised flags whether the window is away. The focus flag counts only
/// once the window has been seen focused: raylib keeps the flag of a window closed earlier in the same
/// process, and a window opened on a display without a window manager may never be told it has the focus,
/// so a window that never had the focus is not paused for lacking it. Minimised always counts.
/// </summary>
public sealed class FocusWatch
{
    private bool seenFocused;

    public bool IsAway(bool focused, bool minimised)
    {
        if (focused)
            seenFocused = true;
        return minimised || (seenFocused && !focused);
    }
}
