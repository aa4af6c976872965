using Alembic.Engine.Diagnostics;

namespace Alembic.Engine;

// The window going away (focus lost, minimised) and coming back.
public partial class GameHost
{
    /// <summary>The game's window has the focus and is not minimised; always true without a window.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The backend reports whether the window has the focus. Away, game time stands still and the sound is
    /// muted; back, both resume as they were, so a pause or mute of the game's own (an advert) still holds.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
            return;
        HasFocus = focused;
        Clock.Suspended = !focused;
        Audio.FocusMuted = !focused;
        LogBook.Write(LogLevel.Info, focused ? "Window is back: the game resumes." : "Window is away: the game pauses and falls silent.");
    }
}
