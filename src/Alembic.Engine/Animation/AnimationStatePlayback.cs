namespace Alembic.Engine.Animation;

/// <summary>One state being played by a machine: where it is in normalised time and how far the latest step moved it.</summary>
internal sealed class AnimationStatePlayback
{
    public AnimationStatePlayback(AnimationState state, double normalizedTime)
    {
        Reset(state, normalizedTime);
    }

    public AnimationState State { get; private set; } = null!;

    /// <summary>Starts over as a fresh playback of <paramref name="state"/>, for a machine reusing it.</summary>
    public void Reset(AnimationState state, double normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        Previous = normalizedTime;
        Fresh = true;
        IncludeStart = false;
    }

    // Doubles, so a loop left running for hours keeps its precision.
    public double Time;
    public double Previous;

    /// <summary>True until playback first moves forward: events and exit times at the start point still count.</summary>
    public bool Fresh = true;

    /// <summary>Whether the latest step's span includes its start point.</summary>
    public bool IncludeStart;

    public void Advance(double normalizedDelta)
    {
        Previous = Time;
        Time += normalizedDelta;
        IncludeStart = Fresh && Time > Previous;
        if (Time > Previous)
            Fresh = false;
    }

    /// <summary>Whether the latest forward step reached <paramref name="point"/>.</summary>
    public bool Reached(double point) =>
        Time > Previous && point <= Time && (point > Previous || (IncludeStart && point == Previous));

    /// <summary>Whether the latest step reached <paramref name="fraction"/> of some loop.</summary>
    public bool ReachedInAnyLoop(double fraction)
    {
        if (Time <= Previous)
            return false;
        double k = Math.Max(0.0, Math.Ceiling(Previous - fraction));
        return Reached(k + fraction) || Reached(k + 1.0 + fraction);
    }
}
