using Alembic.Engine.Diagnostics;

namespace Alembic.Engine;

// The window going away (focus lost, minimised) and coming back.
public partial class GameHost
{
    /// <summary>The game's window has the focus and is not minimised; always true without a window.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Told the new state whenever the window goes away (false) or comes back (true), after game time and
    /// sound have followed it. The game saves what must survive the player leaving here.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// Told once when the program ends (the window closes, the run is over), before the scenes are unloaded and
    /// the preference store is written for the last time, so what is stored here is kept.
    /// </summary>
    public event Action? Quitting;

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
        if (FocusChanged != null)
            foreach (var listener in FocusChanged.GetInvocationList())
                Tell(() => ((Action<bool>)listener)(focused), nameof(FocusChanged), RethrowComponentErrors);
    }

    private bool quitTold;

    // Called by Dispose; a listener that throws is written to the log and does not stop the others' saving.
    private void TellQuitting()
    {
        if (quitTold)
            return;
        quitTold = true;
        // The program is ending: a failing listener must not keep the others from saving or the host from closing.
        if (Quitting != null)
            foreach (var listener in Quitting.GetInvocationList())
                Tell((Action)listener, nameof(Quitting), rethrow: false);
    }

    private void Tell(Action raise, string name, bool rethrow)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            LogBook.Write(LogLevel.Error, $"A {name} listener failed: {e.GetType().Name}: {e.Message}");
            if (rethrow)
                throw;
        }
    }
}
