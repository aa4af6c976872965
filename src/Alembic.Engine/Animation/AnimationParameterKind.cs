namespace Alembic.Engine.Animation;

/// <summary>The value kind of an animation parameter.</summary>
public enum AnimationParameterKind
{
    Bool,
    Int,
    Float,
    /// <summary>A bool that the transition which uses it resets.</summary>
    Trigger,
}
