using System.Diagnostics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Where a windowed frame's drawing spends its time, phase by phase (<see cref="DrawPhase"/>): the
/// renderer calls <see cref="Lap"/> as each phase ends, which adds the time since the previous lap. Off
/// by default; on, a lap is one timestamp read into a fixed array, nothing allocated. The GPU works
/// behind the CPU, so a lap on its own times handing the work over; a bench that wants the GPU's own
/// time per phase sets <see cref="Sync"/> to wait for the GPU before each lap (never in play: it stalls).
/// </summary>
public sealed class DrawPhases : EngineSystem
{
    /// <summary>Frames the recent figures average over.</summary>
    public const int RecentFrames = 30;

    private static readonly int PhaseCount = Enum.GetValues<DrawPhase>().Length;
    private readonly long[] total = new long[PhaseCount];
    private readonly long[] window = new long[PhaseCount];
    private readonly double[] recent = new double[PhaseCount];
    private long last;
    private int windowFrames;

    public bool Enabled { get; set; }

    /// <summary>Run before each lap when set: a bench's wait for the GPU to finish what it was given.</summary>
    public Action? Sync { get; set; }

    /// <summary>Frames counted since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts timing from now: the next lap counts from here.</summary>
    public void Restart()
    {
        if (Enabled)
            last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="phase"/>: the time since the previous lap or restart is its.</summary>
    public void Lap(DrawPhase phase)
    {
        if (!Enabled)
            return;
        Sync?.Invoke();
        long now = Stopwatch.GetTimestamp();
        total[(int)phase] += now - last;
        window[(int)phase] += now - last;
        last = now;
    }

    /// <summary>Ends a frame; every <see cref="RecentFrames"/> frames the recent figures move on.</summary>
    public void CountFrame()
    {
        if (!Enabled)
            return;
        Frames++;
        if (++windowFrames < RecentFrames)
            return;
        for (int i = 0; i < PhaseCount; i++)
        {
            recent[i] = window[i] * 1000.0 / Stopwatch.Frequency / windowFrames;
            window[i] = 0;
        }
        windowFrames = 0;
    }

    /// <summary>Average milliseconds per frame in <paramref name="phase"/> since the last reset.</summary>
    public double PerFrame(DrawPhase phase) => Frames == 0 ? 0 : total[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Average milliseconds per frame in <paramref name="phase"/> over the last <see cref="RecentFrames"/> frames.</summary>
    public double Recent(DrawPhase phase) => recent[(int)phase];

    public void Reset()
    {
        Array.Clear(total);
        Array.Clear(window);
        Array.Clear(recent);
        Frames = 0;
        windowFrames = 0;
    }
}
