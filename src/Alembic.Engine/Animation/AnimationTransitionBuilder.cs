namespace Alembic.Engine.Animation;

/// <summary>Sets up one transition inside <see cref="AnimationControllerBuilder"/>.</summary>
public sealed class AnimationTransitionBuilder
{
    private readonly string target;
    private readonly List<AnimationCondition> conditions = new();
    private bool hasExitTime;
    private float exitTime = 1f;
    private float duration;
    private bool toSelf;

    internal AnimationTransitionBuilder(string target)
    {
        this.target = target;
    }

    /// <summary>A bool that must be true, or a trigger that must be set (and is then consumed).</summary>
    public AnimationTransitionBuilder When(string parameter) => Add(parameter, AnimationConditionMode.If, 0f);

    public AnimationTransitionBuilder WhenNot(string parameter) => Add(parameter, AnimationConditionMode.IfNot, 0f);

    public AnimationTransitionBuilder WhenGreater(string parameter, float threshold) => Add(parameter, AnimationConditionMode.Greater, threshold);

    public AnimationTransitionBuilder WhenLess(string parameter, float threshold) => Add(parameter, AnimationConditionMode.Less, threshold);

    public AnimationTransitionBuilder WhenEquals(string parameter, int value) => Add(parameter, AnimationConditionMode.Equals, value);

    public AnimationTransitionBuilder WhenNotEqual(string parameter, int value) => Add(parameter, AnimationConditionMode.NotEqual, value);

    /// <summary>Any condition, for controllers built from data.</summary>
    public AnimationTransitionBuilder Condition(string parameter, AnimationConditionMode mode, float threshold = 0f) =>
        Add(parameter, mode, threshold);

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimationTransitionBuilder ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade length in seconds.</summary>
    public AnimationTransitionBuilder Duration(float seconds)
    {
        duration = seconds;
        return this;
    }

    /// <summary>Lets an any-state transition restart a state that is already playing.</summary>
    public AnimationTransitionBuilder ToSelf(bool value = true)
    {
        toSelf = value;
        return this;
    }

    private AnimationTransitionBuilder Add(string parameter, AnimationConditionMode mode, float threshold)
    {
        conditions.Add(new AnimationCondition(parameter, mode, threshold));
        return this;
    }

    internal AnimationTransition Build() => new()
    {
        Target = target,
        Conditions = conditions.ToArray(),
        HasExitTime = hasExitTime,
        ExitTime = exitTime,
        Duration = duration,
        CanTransitionToSelf = toSelf,
    };
}
