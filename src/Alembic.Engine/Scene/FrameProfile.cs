using System.Diagnostics;

namespace Alembic.Engine;

/// <summary>
/// Where a host's frames spend their time, phase by phase, summed since the last <see cref="Reset"/>. Off by
/// default; when on it costs two timestamp and two allocation-counter reads per phase. Benchmarks and the statistics overlay read it.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The phases of a frame, in the order the host runs them.</summary>
    public enum Phase
    {
        Early,
        Starts,
        Physics,
        Update,
        Routines,
        AfterUpdate,
        LateUpdate,
        EndOfFrame,
    }

    private static readonly int PhaseCount = Enum.GetValues<Phase>().Length;
    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long bytesAtBegin;

    public bool Enabled { get; set; }

    /// <summary>Frames measured since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Total milliseconds spent in <paramref name="phase"/> since the last reset.</summary>
    public double Milliseconds(Phase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes the frame's thread allocated in <paramref name="phase"/> since the last reset.</summary>
    public long Bytes(Phase phase) => bytes[(int)phase];

    /// <summary>Average milliseconds per frame in <paramref name="phase"/>.</summary>
    public double PerFrame(Phase phase) => Frames == 0 ? 0 : Milliseconds(phase) / Frames;

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Frames = 0;
    }

    internal long Begin()
    {
        if (!Enabled)
            return 0;
        bytesAtBegin = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void End(Phase phase, long started)
    {
        if (!Enabled)
            return;
        ticks[(int)phase] += Stopwatch.GetTimestamp() - started;
        bytes[(int)phase] += GC.GetAllocatedBytesForCurrentThread() - bytesAtBegin;
    }

    internal void CountFrame()
    {
        if (Enabled)
            Frames++;
    }
}
