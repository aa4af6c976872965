namespace Alembic.Engine.Input;

/// <summary>Buttons of a standard gamepad, named by their place on an Xbox-style pad.</summary>
public enum GamepadButton
{
    None = 0,
    /// <summary>The lower face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
