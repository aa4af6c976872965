/*
 * Collects the settings of one controller state through chained calls that store a value and
 * return the same builder. Build copies what has been gathered into an AnimationState, whose
 * properties can be set only while it is created; turning both lists into arrays keeps later
 * additions to the builder out of a state already built.
 */
namespace Alembic.Engine.Animation;

/// <summary>Sets up one state inside <see cref="AnimationControllerBuilder"/>.</summary>
public sealed class AnimationStateBuilder
{
    internal AnimationStateBuilder(string name, AnimationClip? clip)
    {
        StateName = name;
        Clip = clip;
    }

    internal string StateName { get; }
    internal AnimationClip? Clip { get; }
    internal float StateSpeed { get; private set; } = 1f;
    internal string? Multiplier { get; private set; }
    internal List<AnimationStateBehaviour> Behaviours { get; } = new();
    internal List<AnimationTransition> Transitions { get; } = new();

    public AnimationStateBuilder Speed(float value)
    {
        StateSpeed = value;
        return this;
    }

    /// <summary>Multiplies the state's speed by this float parameter.</summary>
    public AnimationStateBuilder SpeedParameter(string floatParameter)
    {
        // One name is kept, so a second call replaces the first, whereas behaviours add up.
        Multiplier = floatParameter;
        return this;
    }

    public AnimationStateBuilder Behaviour(AnimationStateBehaviour behaviour)
    {
        Behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return this;
    }

    internal AnimationState Build() => new()
    {
        Name = StateName,
        Clip = Clip,
        Speed = StateSpeed,
        SpeedParameter = Multiplier,
        Behaviours = Behaviours.ToArray(),
        Transitions = Transitions.ToArray(),
    };
}
