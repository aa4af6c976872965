/*
 * Checks how Environment keeps its list of active enemies, fed by published GameEvents in one test
 * and by direct AddEnemy calls in the other. The constructor gives each test its own host and
 * calls GameEvents.Init before anything subscribes or publishes.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;
using Environment = Alembic.Game.Battle.Environment;

namespace Alembic.Game.Tests.Battle;

public sealed class EnvironmentTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public EnvironmentTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private sealed class ListeningEnvironment : Environment
    {
        /// <summary>
        /// Subscribing happens on start, so the test steps the host once before its first publish.
        /// </summary>
        protected override void OnStart() => SubscribeToEnemyEvents();
    }

    private static Enemy NewEnemy(string name) => new SceneObject(name).AddComponent<Enemy>(e => e.enemyMaxHealth = 1);

    [Fact]
    public void The_registry_follows_announcements_and_deaths_in_order_without_copies()
    {
        var environment = new SceneObject("Battle").AddComponent<ListeningEnvironment>();
        host.Step();
        var (a, b, c) = (NewEnemy("a"), NewEnemy("b"), NewEnemy("c"));

        // Enemy a is announced twice but must keep its single, first place.
        foreach (var e in new[] { a, b, a, c })
            GameEvents.Publish(new GameEvents.RegisterEnemy(e));
        Assert.Equal(new[] { a, b, c }, environment.ActiveEnemies);

        GameEvents.Publish(new GameEvents.EnemyDeath(a, null));
        // A repeated death must change nothing.
        GameEvents.Publish(new GameEvents.EnemyDeath(a, null));
        Assert.Equal(new[] { b, c }, environment.ActiveEnemies);
    }

    [Fact]
    public void An_enemy_whose_object_went_away_without_dying_leaves_the_registry()
    {
        var environment = new SceneObject("Battle").AddComponent<Environment>();
        var (a, b) = (NewEnemy("a"), NewEnemy("b"));
        environment.AddEnemy(a);
        environment.AddEnemy(b);

        a.SceneObject.Destroy();
        // Destroying the object does not shorten the list at once; the entry goes during the next
        // step.
        Assert.Equal(2, environment.ActiveEnemies.Count);
        host.Step();

        Assert.Equal(new[] { b }, environment.ActiveEnemies);
    }
}
