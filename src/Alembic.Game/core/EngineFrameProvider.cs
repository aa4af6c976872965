using Alembic.Engine.Time;
using R3;

namespace Alembic.Game.Core;

/// <summary>
/// R3's frame clock driven by the engine loop: the frame count is the host clock's, and every registered
/// work item is stepped once per <see cref="Run"/> until it reports that it is done. An item is first
/// stepped in a frame after the one it was registered in.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Clock clock;
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<(IFrameRunnerWorkItem Item, long Frame)> arrived = new();
    private bool running;

    public EngineFrameProvider(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    /// <summary>Work items still waiting for a frame.</summary>
    public int RegisteredCount => items.Count + arrived.Count;

    public override long GetFrameCount() => clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        arrived.Add((callback, clock.FrameCount));
    }

    /// <summary>Steps every work item registered before this frame once; newer ones wait for the next frame.</summary>
    public void Run()
    {
        if (running)
            return;
        running = true;
        try
        {
            // Frame operators count steps, not frame numbers: stepping a newcomer in the frame that created it
            // would cut its first frame short.
            long frame = GetFrameCount();
            int waiting = 0;
            for (int i = 0; i < arrived.Count; i++)
            {
                if (arrived[i].Frame < frame)
                    items.Add(arrived[i].Item);
                else
                    arrived[waiting++] = arrived[i];
            }
            arrived.RemoveRange(waiting, arrived.Count - waiting);
            int kept = 0;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (Step(item, frame))
                    items[kept++] = item;
            }
            items.RemoveRange(kept, items.Count - kept);
        }
        finally
        {
            running = false;
        }
    }

    private static bool Step(IFrameRunnerWorkItem item, long frame)
    {
        try
        {
            return item.MoveNext(frame);
        }
        catch (Exception e)
        {
            // One broken item must not stall the others; it is dropped and reported like any stream fault.
            ObservableSystem.GetUnhandledExceptionHandler()(e);
            return false;
        }
    }
}
