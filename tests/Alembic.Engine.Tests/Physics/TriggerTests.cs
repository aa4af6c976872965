/*
 * Pins down which trigger callbacks the physics world sends, to whom and in which step, as
 * colliders overlap, part, change layer or go away. The tests place colliders on a headless host
 * and hang TriggerRecorder components on them that write into the shared log list. Step then runs
 * the host once and hands back the lines of that step alone for comparison. xUnit makes a new
 * instance for each test case, so host and log start fresh.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Clears the list in place because the recorders hold a reference to it; swapping in a new
    /// list would leave them writing to the old one. The returned copy keeps its lines when the
    /// next call clears the log.
    /// </summary>
    private List<string> Step()
    {
        log.Clear();
        host.Step();
        return log.ToList();
    }

    private sealed class StepMover : Component
    {
        public Vector3 target;

        protected override void OnPhysicsStep() => Transform.Position = target;
    }

    [Fact]
    public void Enter_stay_and_exit_reach_every_component_on_both_objects_step_by_step()
    {
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        TriggerRecorder.On(zone, log, "zone");
        TriggerRecorder.On(zone, log, "zone2");
        var visitor = Build.Sphere(host, "visitor", new Vector3(5, 0, 0));
        TriggerRecorder.On(visitor, log);
        // The arrays are compared in order, so they also fix who hears first: the zone's two
        // recorders in the order they were added, then the visitor's.
        string[] enter = { "zone.enter:visitor", "zone2.enter:visitor", "visitor.enter:zone" };
        string[] stay = { "zone.stay:visitor", "zone2.stay:visitor", "visitor.stay:zone" };
        string[] exit = { "zone.exit:visitor", "zone2.exit:visitor", "visitor.exit:zone" };

        Assert.Empty(Step());
        visitor.Transform.Position = new Vector3(1.45f, 0, 0);
        Assert.Equal(enter, Step());
        Assert.Equal(stay, Step());
        // Jumping across the zone from x = 1.45 to -1.2 is still a stay, since the pair overlaps
        // at both steps. The expectations put the parting distance along X between 1.45, which
        // enters, and 1.6, which exits.
        visitor.Transform.Position = new Vector3(-1.2f, 0.3f, 0);
        Assert.Equal(stay, Step());
        visitor.Transform.Position = new Vector3(-1.6f, 0, 0);
        Assert.Equal(exit, Step());
        Assert.Empty(Step());
        visitor.Transform.Position = Vector3.Zero;
        Assert.Equal(enter, Step());
    }

    [Fact]
    public void A_move_made_in_a_physics_step_callback_is_seen_by_the_same_step()
    {
        var zone = Build.Sphere(host, "zone", Vector3.Zero, 1f, trigger: true);
        TriggerRecorder.On(zone, log);
        var visitor = Build.Capsule(host, "visitor", new Vector3(9, 0, 0), 0.5f, 2f);
        // The visitor starts 9 units away, so an enter in the first step shows that overlaps are
        // looked for after OnPhysicsStep has moved it to x = 1.2.
        visitor.SceneObject.AddComponent<StepMover>(m => m.target = new Vector3(1.2f, 0, 0));

        Assert.Equal(new[] { "zone.enter:visitor" }, Step());
    }

    [Theory]
    [InlineData("two solids", 0)]
    [InlineData("trigger and solid", 2)]
    [InlineData("two triggers", 2)]
    [InlineData("trigger and solid on one object", 0)]
    [InlineData("ignored layers", 0)]
    public void Only_pairs_with_a_trigger_on_two_objects_and_meeting_layers_report(string setup, int expectedEnters)
    {
        var a = Build.Box(host, "a", Vector3.Zero, Vector3.One, trigger: setup != "two solids", layer: 8);
        TriggerRecorder.On(a, log);
        Collider b = setup == "trigger and solid on one object"
            ? a.SceneObject.AddComponent<SphereCollider>()
            : Build.Sphere(host, "b", new Vector3(0.5f, 0, 0), trigger: setup == "two triggers", layer: 9);
        TriggerRecorder.On(b, log, "b");
        if (setup == "ignored layers")
            host.GetOrAddSystem<PhysicsWorld>().IgnoreLayerCollision(9, 8);

        // Two means one line for each recorder. The second step must give the same number again,
        // now as stays, so a pair that reports at all keeps reporting.
        Assert.Equal(expectedEnters, Step().Count);
        Assert.Equal(expectedEnters, Step().Count(l => l.Contains(".stay:")));
    }

    [Fact]
    public void Ignoring_layers_while_overlapping_ends_the_pair_and_allowing_them_again_restarts_it()
    {
        var world = host.GetOrAddSystem<PhysicsWorld>();
        var zone = Build.Sphere(host, "zone", Vector3.Zero, trigger: true, layer: 8);
        TriggerRecorder.On(zone, log);
        Build.Sphere(host, "visitor", Vector3.Zero, layer: 9);
        Assert.Equal(new[] { "zone.enter:visitor" }, Step());

        world.IgnoreLayerCollision(8, 9);
        Assert.True(world.GetIgnoreLayerCollision(9, 8));
        // Nothing has moved, so the exit comes from the layer rule alone, and it is sent once: the
        // step after it is silent.
        Assert.Equal(new[] { "zone.exit:visitor" }, Step());
        Assert.Empty(Step());

        world.IgnoreLayerCollision(9, 8, false);
        Assert.Equal(new[] { "zone.enter:visitor" }, Step());
        Assert.Throws<ArgumentOutOfRangeException>(() => world.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData("disable collider", false)]
    [InlineData("disable collider", true)]
    [InlineData("remove collider", false)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy object", true)]
    [InlineData("destroy parent", false)]
    [InlineData("destroy immediately", true)]
    public void A_collider_that_goes_away_while_overlapping_sends_one_exit_to_what_is_still_alive(string how, bool zoneGoes)
    {
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        TriggerRecorder.On(zone, log);
        var parent = new SceneObject(host, "parent");
        var visitor = Build.Sphere(host, "visitor", Vector3.Zero);
        visitor.Transform.SetParent(parent.Transform);
        TriggerRecorder.On(visitor, log);
        // The first step sends the enters; the two lines of the second are one stay on each side,
        // so both objects know of the pair before one collider goes.
        Step();
        Assert.Equal(2, Step().Count);

        var goes = zoneGoes ? (Collider)zone : visitor;
        var stays = zoneGoes ? (Collider)visitor : zone;
        switch (how)
        {
            case "disable collider": goes.Enabled = false; break;
            case "remove collider": Component.Destroy(goes); break;
            case "deactivate object": goes.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": goes.SceneObject.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            default: goes.SceneObject.DestroyImmediate(); break;
        }

        var expected = new List<string> { $"{stays.Name}.exit:{goes.Name}" };
        // Only the collider went away: the rest of its object is alive and hears that the pair ended.
        if (how is "disable collider" or "remove collider")
            expected.Insert(zoneGoes ? 0 : 1, $"{goes.Name}.exit:{stays.Name}");
        // Sorting both lists leaves the order between the two objects open; only which lines came,
        // and how many, counts.
        Assert.Equal(expected.Order(), Step().Order());
        Assert.Empty(Step());
    }

    [Fact]
    public void A_collider_disabled_and_enabled_again_between_steps_exits_and_enters_anew()
    {
        var zone = Build.Sphere(host, "zone", Vector3.Zero, trigger: true);
        TriggerRecorder.On(zone, log);
        var visitor = Build.Sphere(host, "visitor", Vector3.Zero);
        Step();

        // Both changes fall between two steps, yet the pair is not treated as unbroken: the next
        // step reports its end and then its new start. With a step in between, as below, the two
        // lines are split over two steps.
        visitor.Enabled = false;
        visitor.Enabled = true;
        Assert.Equal(new[] { "zone.exit:visitor", "zone.enter:visitor" }, Step());

        visitor.SceneObject.SetActive(false);
        Assert.Equal(new[] { "zone.exit:visitor" }, Step());
        visitor.SceneObject.SetActive(true);
        Assert.Equal(new[] { "zone.enter:visitor" }, Step());
    }
}
