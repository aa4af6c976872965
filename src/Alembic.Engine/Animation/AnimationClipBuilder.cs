/*
 * Collects tracks and events through chained calls that return the same builder, then passes them
 * to the AnimationClip constructor in Build. Errors surface at two moments: an event with a bad
 * time or blank function name throws from the Event call itself, while a null name, a length that
 * is not finite and positive, or a repeated track is reported only by Build. Events sharing one
 * time keep the order in which they were added.
 */
using System.Numerics;

namespace Alembic.Engine.Animation;

/// <summary>
/// Fluent construction of an <see cref="AnimationClip"/>:
/// <c>new AnimationClipBuilder("Glow", 0.5f).Scale("Halo", (0f, Vector3.One), (0.5f, new Vector3(2f))).Event(1f, "GlowDone").Build()</c>.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string name;
    private readonly float length;
    private bool loop;
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClipBuilder(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public AnimationClipBuilder Looping(bool value = true)
    {
        loop = value;
        return this;
    }

    /// <summary>
    /// Path and property together must be unique within the clip: two Scale calls for "Halo" make
    /// Build throw, so pass all keys of a track in one call.
    /// </summary>
    public AnimationClipBuilder Track(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys.Select(k => new AnimationKeyframe(k.Time, k.Value))));
        return this;
    }

    public AnimationClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Track(path, AnimatedProperty.LocalPosition, keys);

    /// <summary>Keys are Euler angles in degrees.</summary>
    public AnimationClipBuilder Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        Track(path, AnimatedProperty.LocalEulerAngles, keys);

    public AnimationClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Track(path, AnimatedProperty.LocalScale, keys);

    public AnimationClipBuilder Event(float normalizedTime, string functionName)
    {
        events.Add(new AnimationEvent(normalizedTime, functionName));
        return this;
    }

    public AnimationClipBuilder Event(float normalizedTime, string functionName, string argument)
    {
        events.Add(new AnimationEvent(normalizedTime, functionName) { StringParameter = argument });
        return this;
    }

    /// <summary>
    /// Sets IntParameter alone, and the receiver's own parameter type decides which value it gets:
    /// Event(0.5f, "Hit", 3) reaching a method that takes a float passes FloatParameter, still 0.
    /// </summary>
    public AnimationClipBuilder Event(float normalizedTime, string functionName, int argument)
    {
        events.Add(new AnimationEvent(normalizedTime, functionName) { IntParameter = argument });
        return this;
    }

    public AnimationClipBuilder Event(float normalizedTime, string functionName, float argument)
    {
        events.Add(new AnimationEvent(normalizedTime, functionName) { FloatParameter = argument });
        return this;
    }

    /// <summary>
    /// The clip copies both lists, so adding to the builder afterwards leaves a clip already built
    /// unchanged.
    /// </summary>
    public AnimationClip Build() => new(name, length, loop, tracks, events);
}
