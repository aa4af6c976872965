namespace Alembic.Engine.Input;

/// <summary>
/// Input written by a program rather than a person (a player bot, a replay). While a host has one, the host
/// lets it write the frame's raw input just before the frame reads it, and a backend stops copying the real
/// pointer over it, so the scripted finger is the only one the game sees.
/// </summary>
public interface IScriptedInput
{
    /// <summary>Writes this frame's raw input, as a backend would (<see cref="InputState.SetPointer"/>, keys).</summary>
    void Feed(InputState input);

    /// <summary>True when the script plays with the keys alone: a backend then copies neither the real keyboard nor the gamepad over them.</summary>
    bool OwnsKeys => false;
}
