namespace Alembic.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Target"/>. It fires when every condition holds
/// and, with <see cref="HasExitTime"/>, once the source state has played to <see cref="ExitTime"/>
/// (normalised). The two states then cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimationTransition
{
    public required string Target { get; init; }

    public IReadOnlyList<AnimationCondition> Conditions { get; init; } = Array.Empty<AnimationCondition>();

    public bool HasExitTime { get; init; }

    /// <summary>
    /// Normalised time of the source state. A looping source with an exit time below 1 may leave at that point
    /// of every loop; otherwise the point is reached once. A non-looping source stays ready after it.
    /// </summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; init; }

    /// <summary>For any-state transitions: whether it may fire while its target is already playing.</summary>
    public bool CanTransitionToSelf { get; init; }

    public override string ToString() => $"-> {Target}";
}
