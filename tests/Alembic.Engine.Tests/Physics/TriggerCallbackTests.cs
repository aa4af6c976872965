/*
 * Checks which enter, stay and exit messages components get when triggers overlap, above all when
 * a callback destroys, moves, disables or creates objects or throws. Recorders write each message
 * as "name.phase:other" into one shared list and then run an optional Then action, which does the
 * disturbing. Every test compares the messages of one step at a time, because a change made in a
 * callback has its full effect only in the following step.
 */
using System.Numerics;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class TriggerCallbackTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs one step and returns only its messages. The copy is needed because the recorders keep
    /// writing to the same list, which the next call clears.
    /// </summary>
    private List<string> Step()
    {
        log.Clear();
        host.Step();
        return log.ToList();
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The visitor reaches from x = -1.5 to 1.5 and overlaps both pickups in the same step.
    /// Whichever is told first destroys it, so the other must stay silent, whether the destruction
    /// is immediate or deferred.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_visitor_destroyed_by_the_first_pickup_is_not_reported_to_a_second_one(bool immediately)
    {
        var pickups = new[]
        {
            Build.Sphere(host, "pickup1", new Vector3(-0.9f, 0, 0), trigger: true),
            Build.Sphere(host, "pickup2", new Vector3(0.9f, 0, 0), trigger: true),
        };
        var visitor = Build.Capsule(host, "visitor", Vector3.Zero, 0.3f, 3f, direction: 0);
        foreach (var p in pickups)
            TriggerRecorder.On(p, log).Then = (_, phase, other) =>
            {
                if (phase != "enter")
                    return;
                if (immediately)
                    other.SceneObject.DestroyImmediate();
                else
                    other.SceneObject.Destroy();
            };
        TriggerRecorder.On(visitor, log);

        var first = Step();
        Assert.Single(first);
        // Either pickup may be first, so the pattern accepts both; the exit is then expected from
        // that same one.
        Assert.Matches("^pickup.\\.enter:visitor$", first[0]);
        Assert.True(visitor.SceneObject.IsDestroyed);
        Assert.Equal(new[] { first[0].Replace("enter", "exit") }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void An_object_that_destroys_itself_in_a_callback_tells_none_of_its_later_components_and_the_pair_still_closes()
    {
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        // The added name tells the two recorders on the zone apart. The first destroys their
        // object, so the second must not be called.
        TriggerRecorder.On(zone, log, "first").Then = (self, _, _) => self.SceneObject.DestroyImmediate();
        TriggerRecorder.On(zone, log, "second");
        var visitor = Build.Sphere(host, "visitor", Vector3.Zero);
        TriggerRecorder.On(visitor, log);

        // The visitor did meet the zone this step, so it hears the enter and, at the next step, the exit.
        Assert.Equal(new[] { "first.enter:visitor", "visitor.enter:zone" }, Step());
        Assert.Equal(new[] { "visitor.exit:zone" }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void Callbacks_may_add_move_and_disable_colliders_and_the_changes_show_at_the_next_step()
    {
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        var bystander = Build.Sphere(host, "bystander", new Vector3(0.8f, 0, 0));
        var visitor = Build.Sphere(host, "visitor", new Vector3(-0.8f, 0, 0));
        TriggerRecorder.On(bystander, log);
        TriggerRecorder.On(visitor, log).Then = (self, phase, other) =>
        {
            // Lets the action run once. The visitor later enters the spawned trigger as well, and
            // without this check it would spawn another one.
            if (phase != "enter" || other != zone)
                return;
            // At x = 20 the visitor is clear of the zone and inside the new trigger, yet neither
            // shows in this step's messages.
            self.Transform.Position = new Vector3(20, 0, 0);
            bystander.Enabled = false;
            TriggerRecorder.On(Build.Sphere(host, "spawned", new Vector3(20, 0, 0), trigger: true), log);
        };

        // The sweep runs along X, so the visitor (leftmost) is told first and switches the bystander off
        // before its turn: the bystander hears nothing, neither now nor as an exit later.
        Assert.Equal(new[] { "visitor.enter:zone" }, Step());
        // Sorted on both sides, so the test fixes which messages arrive but not their order.
        Assert.Equal(new[] { "visitor.exit:zone", "visitor.enter:spawned", "spawned.enter:visitor" }.Order(), Step().Order());
        Assert.Equal(new[] { "visitor.stay:spawned", "spawned.stay:visitor" }.Order(), Step().Order());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_components_are_still_told()
    {
        // With rethrowing on, the exception would come out of Step and end the test before
        // anything could be compared.
        host.RethrowComponentErrors = false;
        var zone = Build.Sphere(host, "zone", Vector3.Zero, trigger: true);
        zone.SceneObject.AddComponent<Thrower>();
        TriggerRecorder.On(zone, log);
        Build.Sphere(host, "visitor", Vector3.Zero);

        Assert.Equal(new[] { "zone.enter:visitor" }, Step());
        Assert.True(host.LogBook.Contains(LogLevel.Error, "boom"));
        // A stay here shows that the failed callback did not lose the pair or make it enter again.
        Assert.Equal(new[] { "zone.stay:visitor" }, Step());
    }

    [Fact]
    public void Disabled_components_are_told_so_a_behaviour_can_switch_itself_on_at_contact()
    {
        var zone = Build.Sphere(host, "zone", Vector3.Zero, trigger: true);
        var sleeper = TriggerRecorder.On(zone, log);
        // Disabled before contact, so the enter must reach a component that is switched off. Its
        // action then enables it, which the last assertion checks.
        sleeper.Enabled = false;
        sleeper.Then = (self, _, _) => self.Enabled = true;
        Build.Sphere(host, "visitor", Vector3.Zero);

        Assert.Equal(new[] { "zone.enter:visitor" }, Step());
        Assert.True(sleeper.Enabled);
    }
}
