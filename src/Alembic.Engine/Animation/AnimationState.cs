namespace Alembic.Engine.Animation;

/// <summary>
/// A node of a controller: a clip played at <see cref="Speed"/>, optionally times a float parameter,
/// with the transitions that leave it and behaviours told of entry and exit. A state without a clip
/// lasts one second and moves nothing.
/// </summary>
public sealed class AnimationState
{
    public required string Name { get; init; }

    public AnimationClip? Clip { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter { get; init; }

    public IReadOnlyList<AnimationStateBehaviour> Behaviours { get; init; } = Array.Empty<AnimationStateBehaviour>();

    /// <summary>Checked in order; the first that can fire wins.</summary>
    public IReadOnlyList<AnimationTransition> Transitions { get; init; } = Array.Empty<AnimationTransition>();

    /// <summary>Seconds one pass of the state takes at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    public override string ToString() => Name;
}
