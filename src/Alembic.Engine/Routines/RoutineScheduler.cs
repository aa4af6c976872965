using System.Collections;
using Alembic.Engine.Time;

namespace Alembic.Engine.Routines;

/// <summary>Steps every running routine of a host once per frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> started = new();
    private readonly Clock clock;

    public RoutineScheduler(Clock clock)
    {
        this.clock = clock;
    }

    public int Count => routines.Count + started.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A routine runs at once up to its first yield, like a call.
        routine.Tick(new RoutineContext(clock), clock.FrameCount, firstRun: true);
        if (routine.IsRunning)
            started.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner)
                r.Stop();
        foreach (var r in started)
            if (r.Owner == owner)
                r.Stop();
    }

    public void Tick()
    {
        if (started.Count > 0)
        {
            routines.AddRange(started);
            started.Clear();
        }
        var context = new RoutineContext(clock);
        int frame = clock.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
            routines[i].Tick(context, frame, firstRun: false);
        routines.RemoveAll(r => !r.IsRunning);
    }
}
