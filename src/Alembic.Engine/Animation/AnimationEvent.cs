namespace Alembic.Engine.Animation;

/// <summary>
/// A call a clip makes when playback passes <see cref="NormalizedTime"/> (0 = start, 1 = end): the method
/// <see cref="FunctionName"/> on every component of the animated object. A receiver taking one string, int or
/// float parameter is given <see cref="StringParameter"/>, <see cref="IntParameter"/> or
/// <see cref="FloatParameter"/>; one taking none is simply called.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event '{functionName}' must lie between 0 and 1.");
        if (string.IsNullOrWhiteSpace(functionName))
            throw new ArgumentException("An animation event needs a function name.", nameof(functionName));
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public string StringParameter { get; init; } = "";

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public override string ToString() => $"{FunctionName} @ {NormalizedTime}";
}
