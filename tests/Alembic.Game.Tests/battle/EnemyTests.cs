/*
 * Checks an enemy's basic life: its announcement at start, finding a target, touching the hero,
 * taking damage, being pushed, shooting and dying. The constructor sets up a seeded host, the kit
 * and the event bus, and its subscriptions record announcements and deaths in two lists that the
 * tests compare at the end. A test then builds its floor, hero and enemy, steps the host and looks
 * at the enemy, the hero and those lists. xUnit makes a new instance for each test, so the host
 * and the lists start fresh every time.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Tests.Battle;

public sealed partial class EnemyTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes random choices repeat from run to run, and the step of 0.02 s turns 5
    /// frames into 0.1 s. Rethrowing makes an exception inside a component fail the test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 11 }, fixedDelta: 0.02f) { RethrowComponentErrors = true };
    private readonly DesktopKit kit;
    /// <summary>
    /// Registrations and health bars in order of arrival, so a test can check their order as well
    /// as their number.
    /// </summary>
    private readonly List<string> busLog = new();
    /// <summary>
    /// One entry per reported death, so comparing it with a single-item array also rules out a
    /// second report.
    /// </summary>
    private readonly List<Enemy> deaths = new();

    public EnemyTests()
    {
        kit = host.AddSystem(new DesktopKit(null));
        // The bus is started before the subscriptions, and both come before a test builds any
        // actor, so no announcement is missed.
        GameEvents.Init();
        GameEvents.Receive<GameEvents.RegisterEnemy>().Subscribe(e => busLog.Add("register " + e.enemy.Name));
        GameEvents.Receive<GameEvents.AddHealthBar>().Subscribe(e => busLog.Add("bar " + e.actor.Name));
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(e =>
        {
            // The enemies here are built directly, so their deaths must name no spawner.
            Assert.Null(e.spawner);
            deaths.Add(e.enemy);
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The state machine of the visible model, which is a different one from the enemy's own
    /// StateMachine.
    /// </summary>
    private static AnimationStateMachine Model(Enemy enemy) => enemy.enemyAnimator!;

    /// <summary>
    /// Built with a player controller, which is how an enemy finds its target without being given
    /// one.
    /// </summary>
    private Hero Hero(Vector3 at) => HeroRig.Build(at: at, withPlayer: true);

    [Fact]
    public void Start_announces_the_enemy_once_and_takes_its_numbers_from_its_own_fields()
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(0f, 0f, 10f));
        // Discards whatever building the hero put on the bus, so the later comparison sees only
        // the enemy's entries.
        busLog.Clear();
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.enemyMaxHealth = 70;
            e.enemyAttackRange = 6f;
            e.enemyAttackPeriod = 1.5f;
            e.enemyAttackDamage = 9;
        }, speed: 3f);

        // Checked before the first step: the target and the place to walk to are already set once
        // the enemy is built.
        Assert.Same(hero, enemy.TargetActor);
        Assert.Equal(hero.Transform.Position, enemy.MoveTarget);
        host.RunFrames(3);

        Assert.Equal(new[] { "register Enemy", "bar Enemy" }, busLog);
        Assert.Equal((70, 70, 6f, 1.5f, 9), (enemy.MaxHealth, enemy.Health, enemy.TargetRange, enemy.AttackPeriod, enemy.AttackDamage));
        Assert.Equal((3f, Enemy.AgentStoppingDistance), (enemy.AgentSpeed, enemy.agent!.stoppingDistance));
        Assert.True(enemy.IsAlive && enemy.CanMove && enemy.CanAttack);
        Assert.False(enemy.Controller!.Enabled);
        Assert.Same(Model(enemy), enemy.Animator);
        Assert.Same(enemy.GetComponent<AnimationStateMachine>(), enemy.StateMachine);
        // After three frames the hero is still well beyond the range of 6, so the model should be
        // walking.
        Assert.True(Model(enemy).GetBool("Walking"));
    }

    [Fact]
    public void Without_a_player_controller_an_enemy_has_no_target_and_waits_until_one_is_assigned()
    {
        EnemyTestsStage.Floor();
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.RunFrames(10);
        Assert.Null(enemy.TargetActor);
        // Negative infinity stands for having no place to go, and the enemy stays put while it
        // holds.
        Assert.True(float.IsNegativeInfinity(enemy.MoveTarget.X));
        Assert.Equal(Vector3.Zero, enemy.Transform.Position);

        // This hero has no player controller either, so the chase that follows comes from the
        // assignment alone.
        var hero = HeroRig.Build(at: new Vector3(0f, 0f, 8f));
        enemy.TargetActor = hero;
        host.RunSeconds(1f);
        Assert.True(enemy.Transform.Position.Z > 2f, $"the enemy should chase an assigned target, it is at {enemy.Transform.Position}");
    }

    /// <summary>
    /// Only a blow above zero sets off the contact death: 0 and -3 leave both sides unharmed. A
    /// dummy with a blow of 12 still dies, but the hero loses nothing.
    /// </summary>
    [Theory]
    [InlineData(Enemy.EnemyType.Regular, 12, true, 12)]
    [InlineData(Enemy.EnemyType.Boss, 12, true, 12)]
    [InlineData(Enemy.EnemyType.TargetDummy, 12, true, 0)]
    [InlineData(Enemy.EnemyType.Regular, 0, false, 0)]
    [InlineData(Enemy.EnemyType.TargetDummy, -3, false, 0)]
    public void Touching_the_hero_with_a_collision_blow_kills_the_enemy_and_hurts_the_hero_unless_it_is_a_dummy(
        Enemy.EnemyType type, int collisionDamage, bool dies, int heroLoss)
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(0f, 0f, 6f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.typeOfEnemy = type;
            e.enemyCollisionDamage = collisionDamage;
            // A short reach keeps the enemy from engaging at a distance, so it walks on until it
            // touches the hero.
            e.enemyAttackRange = 0.5f;
        });
        int before = hero.Health;

        host.RunSeconds(3f);

        Assert.Equal(dies, enemy.IsDestroyed);
        Assert.Equal(dies ? new[] { enemy } : Array.Empty<Enemy>(), deaths);
        Assert.Equal(before - heroLoss, hero.Health);
    }

    [Fact]
    public void The_collision_blow_lands_once_even_when_a_push_holds_the_death_and_the_hero_touches_with_two_bodies()
    {
        EnemyTestsStage.Floor();
        // The tagged trigger is a second body on top of the rig's own, so one touch can be noticed
        // twice.
        var hero = HeroRig.Build(at: new Vector3(0f, 0f, 10f), withPlayer: true, setup: h =>
        {
            var box = new SceneObject("Hitbox", h.Transform) { Tag = "Player" };
            box.AddComponent<Alembic.Engine.Physics.SphereCollider>(s =>
            {
                s.radius = 0.5f;
                s.isTrigger = true;
            });
        });
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyCollisionDamage = 15);
        host.Step();
        // A lethal push delays the death for its 0.5 s, leaving the enemy alive and in contact
        // over several frames.
        enemy.ForcePush(Vector3.Zero, 0.5f, lethal: true);
        hero.Transform.Position = new Vector3(0.3f, 0f, 0f);

        // 0.1 s into the push the hero has lost 15 exactly; a blow for each body would already
        // make 30. The same number is checked again after the enemy has died.
        host.RunFrames(5);
        Assert.True(enemy.IsAlive);
        Assert.Equal(hero.MaxHealth - 15, hero.Health);
        host.RunSeconds(0.6f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(new[] { enemy }, deaths);
        Assert.Equal(hero.MaxHealth - 15, hero.Health);
    }

    /// <summary>
    /// Splits the two effects of a touch: the enemy's death needs only the contact, while the
    /// hero's loss needs a player controller.
    /// </summary>
    [Fact]
    public void A_player_tagged_body_without_a_player_controller_still_kills_the_enemy_but_hurts_nobody()
    {
        EnemyTestsStage.Floor();
        var decoy = HeroRig.Build(at: new Vector3(0f, 0f, 5f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyCollisionDamage = 20);
        // Without a player controller the enemy finds no target by itself, so it is given the
        // decoy to walk into.
        enemy.TargetActor = decoy;
        host.RunSeconds(3f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(decoy.MaxHealth, decoy.Health);
    }

    [Fact]
    public void Several_hits_in_the_frame_of_death_report_the_death_once_and_the_object_always_goes()
    {
        EnemyTestsStage.Floor();
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyMaxHealth = 10);
        int callbacks = 0;
        enemy.OnEnemyDeath = new CallbackList();
        enemy.OnEnemyDeath.Add(() => callbacks++);
        host.Step();
        // Emptied after the start, so that the single impact expected below can only come from the
        // hits and the death.
        kit.HapticsHistory.Clear();

        // From 10 health the first hit leaves 4 and the second kills; the third hit and the direct
        // destroy then meet an enemy that is already dead and must add no second report.
        enemy.ReceiveDamage(6);
        enemy.ReceiveDamage(6);
        enemy.ReceiveDamage(6);
        enemy.DestroyActor(false);
        // The object outlasts the calls themselves and goes with the next step.
        Assert.False(enemy.IsDestroyed);
        host.Step();

        Assert.Equal(new[] { enemy }, deaths);
        Assert.Equal(1, callbacks);
        Assert.Equal(new[] { HapticPattern.MediumImpact }, kit.HapticsHistory.Played);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void A_hit_plays_the_models_hit_state()
    {
        EnemyTestsStage.Floor();
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.Step();
        Assert.Equal("Idle", Model(enemy).CurrentStateName);
        enemy.ReceiveDamage(1);
        // No step runs between the hit and this check, so the hit state has to start at once. The
        // health of 49 is the rig's 50 less the 1.
        Assert.Equal(("EnemyHit", 49), (Model(enemy).CurrentStateName, enemy.Health));
    }

    [Fact]
    public void The_two_launchers_differ_in_their_points_and_their_damage()
    {
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.projectile = EnemyTestsStage.Shot(damage: 4);
            e.enemyAttackDamage = 7;
        }, withAgent: false,
            shootPoints: new[] { new Vector3(0f, 1f, 1f), new Vector3(1f, 1f, 1f) },
            spawnPoints: new[] { new Vector3(-2f, 1f, 0f) });
        host.Step();
        // Raises the property while the field stays at 7. The enemy's own launcher must still add
        // the field to the shot's damage, 4 + 7 = 11, where the raised value would give 15.
        enemy.AttackDamage = 11;

        enemy.ShootEnemyProjectiles();
        enemy.model!.GetComponent<EnemyEventFunctions>()!.ShootEnemyProjectiles();

        // Read without a step in between, so the shots are still at the points they were launched
        // from: the two shoot points first, then the relay's spawn point.
        var shots = host.Tracked<Projectile>().Select(p => (p.Transform.Position, p.Damage, p.Owner, p.IgnoreEnemies)).ToArray();
        Assert.Equal(new (Vector3, int, Actor?, bool)[]
        {
            (new Vector3(0f, 1f, 1f), 4 + 7, enemy, true),
            (new Vector3(1f, 1f, 1f), 4 + 7, enemy, true),
            (new Vector3(-2f, 1f, 0f), 11, enemy, true),
        }, shots);
    }

    [Fact]
    public void The_relay_forwards_animation_events_by_index()
    {
        var enemy = EnemyTestsStage.Build(Vector3.Zero, withAgent: false);
        var hits = new List<int>();
        // Slot 1 is empty on purpose; together with the indices 5 and -1 it covers the calls the
        // relay must pass over without an error.
        enemy.animationEvents = new CallbackList?[] { new(), null, new() };
        enemy.animationEvents[0]!.Add(() => hits.Add(0));
        enemy.animationEvents[2]!.Add(() => hits.Add(2));
        var relay = enemy.model!.GetComponent<EnemyEventFunctions>()!;
        host.Step();

        foreach (int i in new[] { 2, 1, 0, 5, -1 })
            relay.ExecuteAnimEvent(i);

        // The order of the calls, not of the slots: 2 came before 0.
        Assert.Equal(new[] { 2, 0 }, hits);
    }

    [Fact]
    public void A_push_takes_the_agent_and_the_attack_away_for_its_period_and_the_controller_stays_off()
    {
        EnemyTestsStage.Floor();
        Hero(new Vector3(0f, 0f, 15f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.Step();

        enemy.ForcePush(new Vector3(2f, 0f, 0f), 0.3f, lethal: false);
        // During the push the agent is off and the rigid body is no longer kinematic, so physics
        // can move it. Afterwards both return, while the controller stays disabled throughout.
        Assert.Equal((false, false, false, false), (enemy.agent!.Enabled, enemy.CanAttack, enemy.Controller!.Enabled, enemy.RB!.IsKinematic));
        host.RunSeconds(0.4f);
        Assert.Equal((true, true, false, true), (enemy.agent.Enabled, enemy.CanAttack, enemy.Controller.Enabled, enemy.RB.IsKinematic));
        // The hero is straight ahead along Z, so walking alone would not take the enemy to the
        // side.
        Assert.True(enemy.Transform.Position.X > 0.05f, "the push should have moved the enemy sideways");
    }

    [Fact]
    public void An_enemy_killed_by_a_lethal_push_reports_its_death_when_it_lands()
    {
        EnemyTestsStage.Floor();
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyMaxHealth = 5);
        host.Step();

        enemy.ForcePush(new Vector3(1f, 0f, 0f), 0.2f, lethal: true);
        // Each hit exceeds the 5 health, yet nothing may be reported until the push of 0.2 s is
        // over: the list is still empty at 0.1 s and holds one death at 0.3 s.
        enemy.ReceiveDamage(8);
        enemy.ReceiveDamage(8);
        host.RunSeconds(0.1f);
        Assert.Empty(deaths);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { enemy }, deaths);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void Random_mesh_points_lie_within_reach_of_the_ball_and_a_missing_mesh_gives_none()
    {
        // Asked before any floor exists, so there is no mesh to sample; the call returns false and
        // leaves the point at zero.
        Assert.False(Enemy.RandomNavMeshPoint(Vector3.Zero, 5f, out var none));
        Assert.Equal(Vector3.Zero, none);

        EnemyTestsStage.Floor(size: 10f);
        var centre = new Vector3(1f, 0f, -2f);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(Enemy.RandomNavMeshPoint(centre, 3f, out var point));
            Assert.Equal(0f, point.Y, 3);
            // A draw lies within 3 of the centre and may then be moved onto the mesh by up to the
            // sampling distance, so the two add up to the limit.
            Assert.InRange(Vector3.Distance(point, centre), 0f, 3f + Enemy.NavMeshSampleDistance);
        }
        // Far above the floor no draw comes within sampling distance of the mesh.
        Assert.False(Enemy.RandomNavMeshPoint(new Vector3(0f, 20f, 0f), 3f, out _));
    }
}
