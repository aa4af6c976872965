namespace Alembic.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window of its own size and place.</summary>
    Window,

    /// <summary>Borderless over the whole monitor, the view letterboxed inside.</summary>
    Fullscreen,
}
