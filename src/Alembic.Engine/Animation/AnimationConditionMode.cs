namespace Alembic.Engine.Animation;

/// <summary>
/// How a transition condition tests its parameter: <see cref="If"/> / <see cref="IfNot"/> for bools and
/// triggers, <see cref="Greater"/> / <see cref="Less"/> for ints and floats, <see cref="Equals"/> /
/// <see cref="NotEqual"/> for ints.
/// </summary>
public enum AnimationConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
