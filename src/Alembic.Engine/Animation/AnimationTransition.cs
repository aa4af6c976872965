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

    /// <summary>Where each condition's parameter sits in the controller that checked this transition.</summary>
    // Every machine tests its transitions every frame; by name, each test was a dictionary lookup of a string.
    internal ConditionPlaces? Places;

    internal sealed record ConditionPlaces(AnimationController Controller, int[] Parameters);

    /// <summary>The place of condition <paramref name="index"/>'s parameter in <paramref name="controller"/>.</summary>
    internal int ParameterOf(int index, AnimationController controller) =>
        Places is { } places && places.Controller == controller ? places.Parameters[index] : controller.IndexOfParameter(Conditions[index].Parameter);

    public override string ToString() => $"-> {Target}";
}
