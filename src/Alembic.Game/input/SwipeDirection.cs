namespace Alembic.Game.Input;

/// <summary>Which way a swipe went, as the gesture layer reports it.</summary>
public enum SwipeDirection
{
    Right,
    Left,
    Up,
    Down,
}
