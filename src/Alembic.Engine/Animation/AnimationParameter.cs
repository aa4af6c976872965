namespace Alembic.Engine.Animation;

/// <summary>
/// A named input of an <see cref="AnimationController"/> that game code writes and transitions read.
/// The default is the value a machine holds after it binds or rebinds.
/// </summary>
public sealed class AnimationParameter
{
    public AnimationParameter(string name, AnimationParameterKind kind, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("An animation parameter needs a name.", nameof(name));
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Parameter '{name}' needs a finite default.");
        if (kind == AnimationParameterKind.Int && defaultValue != MathF.Round(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Int parameter '{name}' needs a whole default.");
        Name = name;
        Kind = kind;
        DefaultValue = kind is AnimationParameterKind.Bool or AnimationParameterKind.Trigger
            ? (defaultValue != 0f ? 1f : 0f)
            : defaultValue;
        Id = AnimationStateMachine.ParameterId(name);
    }

    public string Name { get; }

    public AnimationParameterKind Kind { get; }

    /// <summary>The default as a number: 0 or 1 for bools and triggers, a whole number for ints.</summary>
    public float DefaultValue { get; }

    public bool DefaultBool => DefaultValue != 0f;

    public int DefaultInt => (int)DefaultValue;

    /// <summary>The id <see cref="AnimationStateMachine.ParameterId"/> gives for <see cref="Name"/>.</summary>
    public int Id { get; }

    public override string ToString() => $"{Kind} {Name} = {DefaultValue}";
}
