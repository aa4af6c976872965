namespace Alembic.Game.Autoplay;

/// <summary>
/// Notices a game that stopped moving on: every sign of progress starts the count again, and once more than
/// <see cref="Limit"/> seconds pass without one the watch reports a stall (once).
/// </summary>
public sealed class StallWatch
{
    public StallWatch(float limit)
    {
        if (limit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(limit), "A stall needs a positive number of seconds.");
        Limit = limit;
    }

    public float Limit { get; }

    /// <summary>Seconds since the last progress.</summary>
    public float Idle { get; private set; }

    public bool Stalled { get; private set; }

    public void Progress() => Idle = 0f;

    /// <summary>Counts <paramref name="seconds"/> more without progress; true in the one call that crosses the limit.</summary>
    public bool Tick(float seconds)
    {
        if (Stalled)
            return false;
        Idle += Math.Max(0f, seconds);
        if (Idle < Limit)
            return false;
        Stalled = true;
        return true;
    }
}
