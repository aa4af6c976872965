namespace Alembic.Game.Input;

/// <summary>What the player does in a fight with a key or a gamepad button, each of which can be rebound.</summary>
public enum ControlAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Attack,
    SwipeLeft,
    SwipeRight,
}
