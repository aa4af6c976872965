/*
 * Runs a headless scene to check when a platform's exit collider is shut and when it opens. Each
 * test builds its platform through NewPlatform, which steps the host once so that the platform has
 * run before anything is asserted. The test then sets a spawner's RemainingEnemies or destroys
 * guards, and reads the exit's Enabled flag. The constructor initialises the event bus for each
 * test and Dispose takes the host down with its scene.
 */
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle;

/// <summary>A platform's exit: shut while its wave is due, open for good at its own wave's clear or its last guard's fall.</summary>
public sealed class PlatformExitTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public PlatformExitTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The trigger box and the waypoint sit on one object, and only the waypoint is handed to the
    /// platform, so the platform has to reach the collider through it.
    /// </summary>
    private (Platform Platform, Collider Exit) NewPlatform(Spawner? spawner, params Enemy[] guards)
    {
        var exitObj = new SceneObject("Out");
        var exit = exitObj.AddComponent<BoxCollider>(b => b.isTrigger = true);
        var waypoint = exitObj.AddComponent<Waypoint>();
        var platform = new SceneObject("Platform").AddComponent<Platform>(p =>
        {
            p.enemySpawner = spawner;
            p.outWaypoint = waypoint;
            p.targettedEnemiesForExit = guards.ToList();
        });
        host.Step();
        return (platform, exit);
    }

    private static Spawner NewSpawner() => new SceneObject("Spawner").AddComponent<Spawner>();

    private static Enemy NewGuard() => new SceneObject("Guard").AddComponent<Enemy>(e => e.enemyMaxHealth = 5);

    [Fact]
    public void The_exit_opens_at_its_own_waves_clear_only_and_never_closes_again()
    {
        var own = NewSpawner();
        var other = NewSpawner();
        var (platform, exit) = NewPlatform(own);
        Assert.False(exit.Enabled);

        other.RemainingEnemies = 0;
        Assert.False(exit.Enabled);
        own.RemainingEnemies = 0;
        Assert.True(exit.Enabled);
        // A wave that stands again after the clear must not shut the exit: opening goes one way.
        own.RemainingEnemies = 3;
        own.SpawnEnemies(true);
        Assert.True(platform.ExitOpen);
    }

    [Fact]
    public void The_last_guard_gone_opens_the_exit_while_the_wave_still_stands()
    {
        var wave = NewSpawner();
        var (first, second) = (NewGuard(), NewGuard());
        var (_, exit) = NewPlatform(wave, first, second);
        // One of two guards gone is not enough. The step lets the destruction take effect before
        // the check.
        first.SceneObject.Destroy();
        host.Step();
        Assert.False(exit.Enabled);
        second.SceneObject.Destroy();
        host.Step();
        Assert.True(exit.Enabled);
    }

    [Fact]
    public void Without_a_spawner_the_exit_is_never_shut_and_its_guards_gate_nothing()
    {
        var (_, exit) = NewPlatform(null, NewGuard());
        Assert.True(exit.Enabled);
    }
}
