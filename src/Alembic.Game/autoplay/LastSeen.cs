namespace Alembic.Game.Autoplay;

/// <summary>
/// The bot's note of which screen object it last dealt with (a panel, a lab visit), to tell a new one from
/// the same one again. Held weakly: a plain reference kept a finished scene in memory for as long as that
/// kind of screen did not come up again, and a long run piled them up.
/// </summary>
public sealed class LastSeen<T> where T : class
{
    private WeakReference<T>? seen;

    /// <summary>True when <paramref name="candidate"/> is the object noted last (null is never noted).</summary>
    public bool Is(T? candidate) => candidate != null && seen != null && seen.TryGetTarget(out var last) && ReferenceEquals(last, candidate);

    public void Note(T? value) => seen = value == null ? null : new WeakReference<T>(value);
}
