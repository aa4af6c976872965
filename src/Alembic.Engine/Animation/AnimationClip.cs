namespace Alembic.Engine.Animation;

/// <summary>
/// Keyframed motion of a node and its children over <see cref="Length"/> seconds, with events at
/// normalised times. Build one with <see cref="AnimationClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Length = length;
        Loop = loop;
        Tracks = (tracks ?? Array.Empty<AnimationTrack>()).ToArray();
        // Stable order by time, so events at one instant fire in the order they were given.
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.NormalizedTime).ToArray();
        var seen = new HashSet<(string, AnimatedProperty)>();
        foreach (var t in Tracks)
            if (!seen.Add((t.Path, t.Property)))
                throw new ArgumentException($"Clip '{name}' has two {t.Property} tracks for '{t.Path}'.", nameof(tracks));
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Sorted by normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public override string ToString() => Name;
}
