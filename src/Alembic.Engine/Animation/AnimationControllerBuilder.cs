namespace Alembic.Engine.Animation;

/// <summary>
/// Fluent construction of an <see cref="AnimationController"/>, checked in <see cref="Build"/>:
/// <code>
/// new AnimationControllerBuilder("Hero")
///     .Trigger("Attack").Float("AttackSpeed", 1f)
///     .State("Idle", idle)
///     .State("Attack", attack, s => s.SpeedParameter("AttackSpeed"))
///     .Transition("Idle", "Attack", t => t.When("Attack").Duration(0.1f))
///     .Transition("Attack", "Idle", t => t.ExitTime(1f))
///     .Build();
/// </code>
/// The first state is the entry state unless <see cref="Entry"/> names another.
/// </summary>
public sealed class AnimationControllerBuilder
{
    private readonly string name;
    private readonly List<AnimationParameter> parameters = new();
    private readonly List<AnimationStateBuilder> states = new();
    private readonly List<AnimationTransition> anyState = new();
    private string? entry;

    public AnimationControllerBuilder(string name)
    {
        this.name = name;
    }

    public AnimationControllerBuilder Bool(string parameter, bool defaultValue = false) =>
        Parameter(new AnimationParameter(parameter, AnimationParameterKind.Bool, defaultValue ? 1f : 0f));

    public AnimationControllerBuilder Int(string parameter, int defaultValue = 0) =>
        Parameter(new AnimationParameter(parameter, AnimationParameterKind.Int, defaultValue));

    public AnimationControllerBuilder Float(string parameter, float defaultValue = 0f) =>
        Parameter(new AnimationParameter(parameter, AnimationParameterKind.Float, defaultValue));

    public AnimationControllerBuilder Trigger(string parameter) =>
        Parameter(new AnimationParameter(parameter, AnimationParameterKind.Trigger));

    public AnimationControllerBuilder Parameter(AnimationParameter parameter)
    {
        parameters.Add(parameter);
        return this;
    }

    public AnimationControllerBuilder State(string state, AnimationClip? clip, Action<AnimationStateBuilder>? setup = null)
    {
        var s = new AnimationStateBuilder(state, clip);
        setup?.Invoke(s);
        states.Add(s);
        return this;
    }

    public AnimationControllerBuilder Entry(string state)
    {
        entry = state;
        return this;
    }

    /// <summary>A transition out of <paramref name="from"/>, which must already be declared.</summary>
    public AnimationControllerBuilder Transition(string from, string to, Action<AnimationTransitionBuilder> setup)
    {
        var source = states.FindLast(s => s.StateName == from)
            ?? throw new ArgumentException($"Animation controller '{name}': transition from '{from}', which is not declared before it.", nameof(from));
        source.Transitions.Add(Make(to, setup));
        return this;
    }

    /// <summary>A transition that can leave whatever state is playing.</summary>
    public AnimationControllerBuilder AnyState(string to, Action<AnimationTransitionBuilder> setup)
    {
        anyState.Add(Make(to, setup));
        return this;
    }

    public AnimationController Build() =>
        new(name, parameters, states.Select(s => s.Build()), entry, anyState);

    private static AnimationTransition Make(string to, Action<AnimationTransitionBuilder> setup)
    {
        var t = new AnimationTransitionBuilder(to);
        setup(t);
        return t.Build();
    }
}
