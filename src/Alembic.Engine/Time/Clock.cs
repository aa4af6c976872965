namespace Alembic.Engine.Time;

/// <summary>
/// Game and real time of one host. Game time advances by the real frame delta times
/// <see cref="TimeScale"/>; at scale 0 it stands still while <see cref="RealTime"/> runs on.
/// Physics steps at a fixed <see cref="FixedDeltaTime"/> of game time, accumulated across frames.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float accumulator;

    /// <summary>Longest frame the game is allowed to see; a stall (debugger, window drag) is clamped to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot snowball.</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of game time since the host started.</summary>
    public float Time { get; private set; }

    /// <summary>Game time of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the host started; unaffected by the time scale.</summary>
    public float RealTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// <see cref="UnscaledDeltaTime"/> smoothed over the last frames (each frame moves it a fifth of the way
    /// to the new delta), for frame-rate readouts that should not flicker. Real time, so it keeps measuring
    /// while the time scale is 0; 0 until the first frame.
    /// </summary>
    public float SmoothUnscaledDeltaTime { get; private set; }

    /// <summary>Share of each new frame's delta in <see cref="SmoothUnscaledDeltaTime"/>.</summary>
    public const float SmoothingWeight = 0.2f;

    /// <summary>Game time at the latest physics step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// How fast game time runs against real time. While <see cref="Suspended"/> it reads 0, and what the game
    /// sets in the meantime is kept and comes back when the suspension ends.
    /// </summary>
    public float TimeScale
    {
        get => Suspended ? 0f : timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            timeScale = value;
        }
    }

    /// <summary>
    /// Game time stands still whatever the time scale (the window is away); kept apart from the time scale so
    /// that a pause the game made itself, such as an advert's, is still there when the suspension ends.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The time scale the game set, which holds again once <see cref="Suspended"/> ends.</summary>
    public float GameTimeScale => timeScale;

    /// <summary>Starts a new frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
            realDelta = 0f;
        FrameCount++;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        SmoothUnscaledDeltaTime = FrameCount == 1
            ? UnscaledDeltaTime
            : SmoothUnscaledDeltaTime + (UnscaledDeltaTime - SmoothUnscaledDeltaTime) * SmoothingWeight;
        Time += DeltaTime;
        accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame owes; consumes them from the accumulator.</summary>
    public int TakeFixedSteps()
    {
        int steps = 0;
        while (accumulator >= FixedDeltaTime - 1e-6f && steps < MaximumStepsPerFrame)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaximumStepsPerFrame && accumulator > FixedDeltaTime)
            accumulator = 0f;
        if (accumulator < 0f)
            accumulator = 0f;
        return steps;
    }

    internal void MarkFixedStep() => FixedTime += FixedDeltaTime;
}
