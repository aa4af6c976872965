using Alembic.Engine;

namespace TarnLibrary;

/// <summary>
/// Host-wide waits in game time for components that cannot run routines of their own (a disabled
/// component). Calls are checked once per frame after the updates, in the order they were asked for,
/// and dropped when their owner is destroyed.
/// </summary>
public sealed class DelayedCalls : EngineSystem
{
    private readonly List<(float Due, int AskedFrame, Component Owner, Action Call)> pending = new();
    private readonly List<Action> ready = new();

    public int Count => pending.Count;

    /// <summary>Runs <paramref name="call"/> on the first later frame by which <paramref name="seconds"/> of game time have passed.</summary>
    public void After(float seconds, Component owner, Action call)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(call);
        pending.Add((Host.Clock.Time + MathF.Max(0f, seconds), Host.Clock.FrameCount, owner, call));
    }

    public override void AfterUpdate()
    {
        float now = Host.Clock.Time;
        int frame = Host.Clock.FrameCount;
        ready.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Owner.IsDestroyed)
            {
                pending.RemoveAt(i--);
                continue;
            }
            // Like a routine's wait, a call never runs in the frame that asked for it.
            if (p.AskedFrame < frame && now >= p.Due - 1e-5f)
            {
                ready.Add(p.Call);
                pending.RemoveAt(i--);
            }
        }
        foreach (var call in ready)
            call();
    }
}
