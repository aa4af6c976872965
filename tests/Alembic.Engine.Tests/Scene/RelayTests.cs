/*
 * Checks that callback lists work from a snapshot of themselves, and that relays forward another
 * object's trigger and lifecycle events to added handlers. The tests attach handlers that count or
 * log, some of which alter the list or switch off the watched object while being called, then
 * compare the totals.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Scene;

/// <summary>Callback lists changed while they run, and the relays that let a component watch another object.</summary>
public sealed class RelayTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_callback_list_runs_as_it_was_when_the_run_began_and_sees_changes_on_the_next_run()
    {
        var list = new CallbackList<int>();
        var seen = new List<string>();
        // Declared ahead because the first callback captures the variable; it holds the real
        // delegate by the time Invoke runs.
        Action<int>? second = null;
        list.Add(v =>
        {
            seen.Add("first " + v);
            list.Remove(second!);
            list.Add(x => seen.Add("late " + x));
        });
        second = v => seen.Add("second " + v);
        list.Add(second);

        list.Invoke(1);
        list.Invoke(2);
        // The callback added in run 1 speaks in run 2; the one added during run 2 would wait for a
        // third.
        Assert.Equal(new[] { "first 1", "second 1", "first 2", "late 2" }, seen.Take(4));
    }

    [Fact]
    public void A_trigger_relay_passes_entries_and_stays_on_and_stops_once_its_object_is_switched_off()
    {
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        var relay = TriggerRelay.On(zone);
        Assert.Same(relay, TriggerRelay.On(zone));
        int entered = 0, stayed = 0;
        relay.enter.Add(_ => entered++);
        relay.stay.Add(_ =>
        {
            stayed++;
            zone.SetActive(false);
        });
        var walker = new SceneObject("Walker");
        walker.AddComponent<SphereCollider>(s => s.radius = 0.3f);
        // A second collider on the walker: both pairs sit in the same step's snapshot.
        walker.AddComponent<BoxCollider>(b => b.size = new Vector3(0.4f, 0.4f, 0.4f));
        host.RunFrames(4);
        Assert.Equal(2, entered);
        // Entry counts per collider pair, so two. The first stay switches the zone off, which must
        // hold back the second pair's stay from the same step.
        Assert.Equal(1, stayed);
    }

    [Fact]
    public void A_lifecycle_relay_tells_of_each_disable_and_of_the_destruction()
    {
        var obj = new SceneObject("Watched");
        var relay = LifecycleRelay.On(obj);
        int disabled = 0, destroyed = 0;
        relay.disabled.Add(() => disabled++);
        relay.destroyed.Add(() => destroyed++);
        obj.SetActive(false);
        // Switched on again so that the destruction has an active object to disable, giving the
        // second count.
        obj.SetActive(true);
        obj.Destroy();
        host.Step();
        Assert.Equal((2, 1), (disabled, destroyed));
    }
}
