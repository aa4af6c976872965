using System.Numerics;

namespace Alembic.Engine.Animation;

/// <summary>
/// Keyframes of one transform property of one node, linearly interpolated. <see cref="Path"/> is relative
/// to the animated object: "" for the object itself, child names separated by '/' below it. Rotation keys
/// are Euler angles and interpolate along the shorter arc between the two rotations.
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationKeyframe[] keys;
    private readonly Quaternion[] rotations;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<AnimationKeyframe> keyframes)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        keys = keyframes.OrderBy(k => k.Time).ToArray();
        if (keys.Length == 0)
            throw new ArgumentException($"Track '{path}' {property} has no keyframes.", nameof(keyframes));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || k.Time < 0f || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z))
                throw new ArgumentException($"Track '{path}' {property} has a keyframe that is not finite or lies before 0: {k}.", nameof(keyframes));
        rotations = property == AnimatedProperty.LocalEulerAngles
            ? keys.Select(k => MathX.Euler(k.Value)).ToArray()
            : Array.Empty<Quaternion>();
    }

    public AnimationTrack(string path, AnimatedProperty property, params AnimationKeyframe[] keyframes)
        : this(path, property, (IEnumerable<AnimationKeyframe>)keyframes)
    {
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKeyframe> Keyframes => keys;

    /// <summary>Time of the last keyframe.</summary>
    public float End => keys[^1].Time;

    /// <summary>The interpolated value at <paramref name="time"/> seconds; held flat before the first and after the last key.</summary>
    public Vector3 Evaluate(float time)
    {
        int i = Segment(time, out float t);
        return i < 0 ? keys[~i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t);
    }

    /// <summary>The rotation at <paramref name="time"/> for a rotation track.</summary>
    public Quaternion EvaluateRotation(float time)
    {
        if (Property != AnimatedProperty.LocalEulerAngles)
            throw new InvalidOperationException($"Track '{Path}' animates {Property}, not a rotation.");
        int i = Segment(time, out float t);
        return i < 0 ? rotations[~i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    // Index of the key that starts the segment holding time, or the complement of the key to hold.
    private int Segment(float time, out float t)
    {
        t = 0f;
        if (keys.Length == 1 || time <= keys[0].Time)
            return ~0;
        if (time >= keys[^1].Time)
            return ~(keys.Length - 1);
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        t = span > 0f ? (time - keys[lo].Time) / span : 1f;
        return lo;
    }
}
