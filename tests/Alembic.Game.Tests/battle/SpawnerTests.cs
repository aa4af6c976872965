/*
 * Covers wave spawners, the crates that wait for a cleared wave, and the periodic
 * PersistentSpawner. A Spawner makes enemies, counts them down as they are disabled or destroyed,
 * and publishes one clear event at zero, which a CrateSpawner tied to it answers by showing
 * itself. The constructor subscribes to the spawn and clear events before a test acts, so the two
 * lists hold every such event of that test in order. Each test has its own host and lists.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Tests.Battle;

/// <summary>Waves counted down to their one cleared signal, crates behind them, and the periodic spawner.</summary>
public sealed class SpawnerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };
    private readonly List<Spawner> cleared = new();
    private readonly List<Spawner> spawned = new();

    public SpawnerTests()
    {
        GameEvents.Init();
        GameEvents.Receive<GameEvents.SpawnEnemiesClear>().Subscribe(e => cleared.Add(e.spawn));
        GameEvents.Receive<GameEvents.SpawnerSpawn>().Subscribe(e => spawned.Add(e.spawner));
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static readonly Template<Enemy> Dummy = new("Test Dummy", parent =>
        new SceneObject("Dummy", parent).AddComponent<Enemy>(e => e.enemyMaxHealth = 10));

    /// <summary>
    /// One spawn set is made per number. The collider is disabled and serves only as the area to
    /// spawn in: 4 by 6 around (10, 0, 20) gives x from 8 to 12 and z from 17 to 23.
    /// </summary>
    private static Spawner NewSpawner(params int[] numbers)
    {
        var obj = new SceneObject("Spawner");
        obj.Transform.Position = new Vector3(10f, 0f, 20f);
        obj.AddComponent<BoxCollider>(b => b.size = new Vector3(4f, 1f, 6f)).Enabled = false;
        return obj.AddComponent<Spawner>(s => s.spawnSets = numbers.Select(n => new SpawnSet(n, Dummy)).ToArray());
    }

    [Fact]
    public void A_wave_spawns_inside_its_box_counts_down_each_enemy_once_and_announces_the_clear_once()
    {
        // Sets of zero or less add nothing, so 2, 0, -1 and 3 make 5 enemies.
        var spawner = NewSpawner(2, 0, -1, 3);
        spawner.SpawnEnemies(true);
        Assert.Equal(5, spawner.EnemyInstances.Count);
        Assert.Equal(5, spawner.RemainingEnemies);
        Assert.Equal(new[] { spawner }, spawned);
        Assert.All(spawner.EnemyInstances, e =>
        {
            Assert.Same(spawner, e.FromSpawner);
            Assert.InRange(e.Transform.Position.X, 8f, 12f);
            Assert.InRange(e.Transform.Position.Z, 17f, 23f);
            Assert.Equal(0f, e.Transform.Position.Y);
            // Turned about the vertical only.
            Assert.Equal(1f, e.Transform.Up.Y, 4);
        });

        // Four of the five go, and the step lets their destruction take effect. One remains, so no
        // clear may be announced yet.
        foreach (var enemy in spawner.EnemyInstances.Take(4))
            enemy.SceneObject.Destroy();
        host.Step();
        Assert.Equal(1, spawner.RemainingEnemies);
        Assert.Empty(cleared);

        // Disabling counts at once, without a step, and brings the count from 1 to 0.
        spawner.EnemyInstances[4].SceneObject.SetActive(false);
        Assert.Equal(new[] { spawner }, cleared);
        Assert.Contains(Spawner.ClearedLine, host.LogBook.Lines.Select(l => l.Message));
        // Destroying the already disabled last one counts nothing more.
        spawner.EnemyInstances[4].SceneObject.Destroy();
        host.Step();
        Assert.Single(cleared);
    }

    [Fact]
    public void A_second_wave_adds_to_the_first_and_enemies_spawned_inactive_count_only_after_being_enabled()
    {
        // The same set of 2 is spawned twice, first inactive and then active. Instances 0 and 1
        // are therefore the sleeping ones, and both waves count towards the 4 remaining.
        var spawner = NewSpawner(2);
        spawner.SpawnEnemies(false);
        spawner.SpawnEnemies(true);
        Assert.Equal(4, spawner.EnemyInstances.Count);
        Assert.Equal(4, spawner.RemainingEnemies);

        // This enemy was never enabled, so destroying it leaves the count at 4. A spawner whose
        // sleeping enemies are destroyed this way does not reach its clear.
        var sleeping = spawner.EnemyInstances[0];
        sleeping.SceneObject.Destroy();
        host.Step();
        Assert.Equal(4, spawner.RemainingEnemies);

        // Once enabled, an enemy counts when it is disabled again, which takes 4 to 3.
        var woken = spawner.EnemyInstances[1];
        woken.SceneObject.SetActive(true);
        woken.SceneObject.SetActive(false);
        Assert.Equal(3, spawner.RemainingEnemies);
    }

    /// <summary>
    /// The crate sits at the origin with a trigger 2 wide, reaching 1 unit each way. Its controller
    /// holds an idle state and the close state that the test looks for by name.
    /// </summary>
    private static CrateSpawner NewCrate(Spawner spawner, out AnimationStateMachine anim)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Crate");
            var col = obj.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
            var machine = obj.AddComponent<AnimationStateMachine>(a => a.controller = new AnimationControllerBuilder("Crate")
                .State("Idle", null).State(CrateSpawner.CloseState, new AnimationClipBuilder("close", 0.5f).Build()).Build());
            anim = machine;
            return obj.AddComponent<CrateSpawner>(c => { c.spawner = spawner; c.col = col; c.anim = machine; });
        }
    }

    /// <summary>
    /// Builds the least that opens a crate here: an object tagged Player with a character
    /// controller, a Hero and a Player. Callers start it at z = 8, outside the crate's trigger.
    /// </summary>
    private static Player NewWalker(Vector3 at)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Hero") { Tag = "Player" };
            obj.Transform.Position = at;
            obj.AddComponent<CharacterController>();
            obj.AddComponent<Hero>();
            return obj.AddComponent<Player>();
        }
    }

    [Fact]
    public void A_crate_appears_only_when_its_own_wave_is_cleared_and_opens_once()
    {
        var own = NewSpawner(1);
        var other = NewSpawner(1);
        var crate = NewCrate(own, out var anim);
        var opened = 0;
        GameEvents.Receive<GameEvents.ActivateGiftBox>().Subscribe(_ => opened++);
        host.Step();
        Assert.False(crate.SceneObject.ActiveSelf);

        // Setting the count to zero by hand clears a wave without spawning it. The other spawner's
        // clear must leave this crate hidden, so the crate has to compare the spawner in the event
        // with its own.
        other.RemainingEnemies = 0;
        Assert.False(crate.SceneObject.ActiveSelf);
        own.RemainingEnemies = 0;
        Assert.True(crate.SceneObject.ActiveSelf);
        host.Step();

        var walker = NewWalker(new Vector3(0f, 0f, 8f));
        host.RunFrames(3);
        // The walker enters, leaves and enters again. The second entry must not publish another
        // gift box event, so opened stays at 1.
        walker.Transform.Position = crate.Transform.Position;
        host.RunFrames(3);
        walker.Transform.Position = new Vector3(0f, 0f, 8f);
        host.RunFrames(3);
        walker.Transform.Position = crate.Transform.Position;
        host.RunFrames(3);
        Assert.Equal(1, opened);
        Assert.True(crate.Activated);
        Assert.False(walker.ActorHero!.CanAttack);

        // The crate plays its closing state only when the gift box reports that it was closed, not
        // when the hero walks away.
        GameEvents.Publish(new GameEvents.CloseGiftBox());
        host.Step();
        Assert.Equal(CrateSpawner.CloseState, anim.CurrentStateName);
    }

    [Fact]
    public void A_persistent_spawner_keeps_its_count_order_and_one_shot_rule_per_run()
    {
        // Each template adds its name when a copy is made, so the list shows both the order and
        // the number of spawns.
        var made = new List<string>();
        var templates = new[] { "a", "b", "c" }.Select(n => new Template<Component>(n, p =>
        {
            made.Add(n);
            return new SceneObject(n, p).AddComponent<OnTriggerEvents>();
        })).ToList();
        var box = new SceneObject("Box").AddComponent<BoxCollider>(b => b.size = new Vector3(2f, 2f, 2f));
        var spawner = box.SceneObject.AddComponent<PersistentSpawner>(s =>
        {
            s.objects = templates;
            s.boxCollider = box;
            s.spawnOrder = SpawnOrder.Sequential;
            s.Count = 0;
        });
        // With a count of 0 nothing is made: Spawn returns null and the spawner locks. It takes a
        // new count and a Restart to go on.
        Assert.Null(spawner.Spawn());
        Assert.True(spawner.Locked);

        spawner.Count = 3;
        spawner.Restart();
        // Five calls against a count of 3 make three objects, and the last two add nothing. The
        // sequence begins at the second template here and wraps round to the first.
        for (int i = 0; i < 5; i++)
            spawner.Spawn();
        Assert.Equal(new[] { "b", "c", "a" }, made);
        Assert.Equal(3, made.Count);
        Assert.True(spawner.Locked);

        // Any negative count set here reads back as -1. With persistent off, a restart and ten
        // seconds of running add exactly one object, from 3 to 4.
        spawner.Count = -5;
        Assert.Equal(-1, spawner.Count);
        spawner.persistent = false;
        spawner.Restart();
        host.RunSeconds(10f);
        Assert.Equal(4, made.Count);
    }
}
