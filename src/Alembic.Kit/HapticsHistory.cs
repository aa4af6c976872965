namespace Alembic.Kit;

/// <summary>
/// The desktop's haptics: there is no motor, so it keeps the latest patterns it was asked to play (oldest
/// dropped first) for tests and the developer area to show.
/// </summary>
internal sealed class HapticsHistory : IHaptics, IHapticsRecord
{
    public const int DefaultCapacity = 64;

    private readonly Queue<HapticPattern> played;

    public HapticsHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        // Its room made at once: a fight's blows play a pattern each, and the queue grew in the middle of one.
        played = new Queue<HapticPattern>(capacity);
    }

    public int Capacity { get; }

    /// <summary>Patterns played since start, including those the history no longer holds.</summary>
    public int TotalPlayed { get; private set; }

    /// <summary>The patterns held, oldest first.</summary>
    public IReadOnlyList<HapticPattern> Played => played.ToArray();

    public void Play(HapticPattern pattern)
    {
        if (played.Count == Capacity)
            played.Dequeue();
        played.Enqueue(pattern);
        TotalPlayed++;
    }

    public void Clear() => played.Clear();
}
