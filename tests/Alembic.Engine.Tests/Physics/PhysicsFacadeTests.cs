/*
 * Checks that the static queries answer from whichever host is current, and that a physics world
 * can come into being in the middle of a step. One test switches between two hosts and then
 * disposes the current one; the other uses a small engine system that builds overlapping colliders
 * from its own hook.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;
using PhysicsQueries = Alembic.Engine.Physics.Physics;

namespace Alembic.Engine.Tests.Physics;

public sealed class PhysicsFacadeTests
{
    private sealed class SpawnOnFirstFrame : EngineSystem
    {
        public readonly List<string> Log = new();

        public override void EarlyUpdate()
        {
            // Builds on frame 1 alone, so further steps would not add a second pair to the log.
            if (Host.Clock.FrameCount != 1)
                return;
            TriggerRecorder.On(Build.Sphere(Host, "spawned", new Vector3(0, 0, 5), trigger: true), Log);
            Build.Sphere(Host, "visitor", new Vector3(0, 0, 5));
        }
    }

    [Fact]
    public void Static_queries_reach_the_current_hosts_world()
    {
        using var first = SeededHost.Create(rethrowComponentErrors: false);
        Build.Sphere(first, "in first", new Vector3(0, 0, 5));
        // Creating a host also makes it current: the raycast below reaches this one with no
        // MakeCurrent call.
        using var second = SeededHost.Create(rethrowComponentErrors: false);
        Build.Box(second, "in second", new Vector3(0, 0, 8), Vector3.One);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("in second", hit.Collider.Name);
        first.MakeCurrent();
        Assert.Equal("in first", PhysicsQueries.OverlapSphere(new Vector3(0, 0, 5), 0.1f).Single().Name);
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(0, 0, 4.6f), 0.2f));
        Assert.Equal(1, PhysicsQueries.OverlapSphereNonAlloc(new Vector3(0, 0, 5), 1f, new Collider[4]));
        Assert.True(PhysicsQueries.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.25f, out hit));
        // Centre at 5, less the target's radius 0.5 and the cast's 0.25.
        Assert.Equal(4.25f, hit.Distance, 4);
        Assert.Single(PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ));
        PhysicsQueries.IgnoreLayerCollision(3, 4);
        // Set as (3, 4) and read as (4, 3): the pair has no order, and the setting belongs to one
        // world.
        Assert.True(first.GetSystem<PhysicsWorld>()!.GetIgnoreLayerCollision(4, 3));
        Assert.False(second.GetSystem<PhysicsWorld>()!.GetIgnoreLayerCollision(4, 3));

        // Disposing the current host does not fall back to the second, which is still alive.
        first.Dispose();
        Assert.Throws<InvalidOperationException>(() => PhysicsQueries.CheckSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void The_first_collider_made_inside_another_systems_hook_creates_the_world_safely()
    {
        using var host = SeededHost.Create(fixedDelta: 0.02f);
        var spawner = host.AddSystem(new SpawnOnFirstFrame());

        host.Step();
        Assert.NotNull(host.GetSystem<PhysicsWorld>());
        Assert.Equal(new[] { "spawned.enter:visitor" }, spawner.Log);
    }
}
