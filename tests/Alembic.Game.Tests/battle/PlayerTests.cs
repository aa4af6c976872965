/*
 * Drives the player's controller through a headless battle at a fixed step of 0.02 s and checks
 * targeting, automatic attacks, camera pull-back, gestures, death and teardown. The constructor
 * prepares the event bus, collects GameEnd events in a list, and creates the Environment and
 * camera manager before any hero exists. Heroes come from Spawn, SpawnWith or the rig directly,
 * with player.Init run before hero.SetHeroData. Enemies come from Dummy, which normally registers
 * them with the shared Environment. Tests then advance the host and read the state of the player,
 * hero and camera.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Kit;
using R3;
using Environment = Alembic.Game.Battle.Environment;

namespace Alembic.Game.Tests.Battle;

public sealed class PlayerTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>
    /// The fixed seed keeps runs repeatable, and rethrowing makes an error inside a component fail
    /// the test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 5 }, fixedDelta: Dt) { RethrowComponentErrors = true };
    private readonly List<GameEvents.GameEnd> ends = new();
    private readonly Environment environment;
    private readonly CameraManager cameraManager;

    public PlayerTests()
    {
        host.AddSystem(new DesktopKit(null));
        GameEvents.Init();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(ends.Add);
        environment = new SceneObject("Environment").AddComponent<Environment>();
        using (host.Construct())
        {
            var cam = new SceneObject("Battle Camera");
            cam.AddComponent<Camera>();
            cameraManager = cam.AddComponent<CameraManager>();
        }
    }

    public void Dispose()
    {
        host.Dispose();
    }

    // A hero at the origin facing +Z with its controller, set up the way the battle spawns it.
    private Player Spawn(float range = 7.5f, float period = 0.8f, float speed = 5f, bool ranged = true)
    {
        // A rotation speed of 1000 makes turning all but immediate, so facing does not hold up
        // attacks. Tests about turning build their hero with a speed of 2 instead.
        var hero = HeroRig.Build(HeroRig.Info(ranged, range: range, period: period, speed: speed), init: false, withPlayer: true,
            setup: h => h.rotationSpeed = 1000f);
        var player = hero.GetComponent<Player>()!;
        using (host.Construct())
        {
            // The arrow is in place before player.Init runs, so the controller has it from the
            // start.
            var arrow = new SceneObject("Arrow", hero.Transform);
            player.waypointArrow = arrow;
        }
        player.Init();
        hero.SetHeroData(hero.HeroInfoConfiguration ?? HeroRig.Info(ranged, range: range, period: period, speed: speed));
        return player;
    }

    /// <summary>
    /// Builds a hero without a waypoint arrow and with the rig's own rotation speed, enough for
    /// tests that only look at which enemy is chosen.
    /// </summary>
    private Player SpawnWith(HeroInfoConfig info)
    {
        var hero = HeroRig.Build(info, init: false, withPlayer: true);
        var player = hero.GetComponent<Player>()!;
        player.Init();
        hero.SetHeroData(info);
        return player;
    }

    /// <summary>
    /// An enemy left unregistered stands in the scene but not in the Environment, so the
    /// controller's radius search does not return it.
    /// </summary>
    private Enemy Dummy(Vector3 at, bool register = true)
    {
        var enemy = EnemyTestsStage.Build(at, e => e.typeOfEnemy = Enemy.EnemyType.TargetDummy, withAgent: false);
        if (register)
            environment.AddEnemy(enemy);
        return enemy;
    }

    [Fact]
    public void The_target_is_the_nearest_enemy_beyond_half_a_unit_and_a_tie_goes_to_the_earlier_one()
    {
        var player = SpawnWith(HeroRig.Info(range: 7.5f));
        // Exactly 0.5 is still too close, since a target must be farther than that, and 7.6 lies
        // just past the range of 7.5. That leaves the two enemies at distance 3, where the one
        // registered first wins.
        var tooClose = Dummy(new Vector3(0f, 0f, 0.5f));
        var outOfRange = Dummy(new Vector3(0f, 0f, 7.6f));
        var first = Dummy(new Vector3(3f, 0f, 0f));
        var tied = Dummy(new Vector3(-3f, 0f, 0f));
        var behindTheCloseOne = Dummy(new Vector3(0f, 0f, -4f), register: false);
        host.RunFrames(2);

        Assert.Same(first, player.Target);
        // The radius search keeps the enemy at 0.5 and lists in order of registration. The
        // half-unit rule belongs to the choice of target, not to this search.
        Assert.Equal(new[] { tooClose, first, tied }, player.GetEnemiesWithinRadius(Vector3.Zero, 7.5f));
        Assert.DoesNotContain(behindTheCloseOne, player.GetEnemiesWithinRadius(Vector3.Zero, 100f));
        Assert.DoesNotContain(outOfRange, player.GetEnemiesWithinRadius(Vector3.Zero, 7.5f));

        // With the earlier of the tied pair gone, the other one at the same distance takes over.
        first.DestroyActor(true);
        host.RunFrames(1);
        Assert.Same(tied, player.Target);
    }

    [Fact]
    public void An_enemy_within_half_a_unit_is_never_targeted_attacked_or_counted_for_the_pull_back()
    {
        var player = Spawn();
        Dummy(new Vector3(0f, 0f, 0.4f));
        host.RunSeconds(1f);

        Assert.Null(player.Target);
        Assert.Equal(0, player.AttackCounter);
        // The timer and the cooldown both stay at zero, so no attack was even begun during the
        // whole second.
        Assert.Equal(0f, player.AttackTimer);
        Assert.Equal(0f, player.ActorHero!.AttackCd);
        Assert.Equal(0f, cameraManager.offset.Z);
    }

    [Fact]
    public void Automatic_attacks_make_three_basic_attacks_then_a_right_swipe_and_a_long_gap_restarts_the_combo()
    {
        var player = Spawn(period: 0.3f);
        var hero = player.ActorHero!;
        var log = new List<string>();
        var enemy = Dummy(new Vector3(0f, 0f, 3f));
        // The previous values turn state into events: a rise of the counter logs an attack, and a
        // change from false to true logs a swipe. The loop stops at four entries or after 200
        // frames, which is 4 s.
        int lastCounter = 0;
        bool lastWide = false;
        for (int frame = 0; frame < 200 && log.Count < 4; frame++)
        {
            host.Step();
            if (player.AttackCounter > lastCounter)
                log.Add("Attack");
            if (hero.UsingWideAttack && !lastWide)
                log.Add("SwipeRight");
            lastCounter = player.AttackCounter;
            lastWide = hero.UsingWideAttack;
        }
        Assert.Equal(new[] { "Attack", "Attack", "Attack", "SwipeRight" }, log);
        // The swipe puts the counter back to zero, so the next combo starts from the beginning.
        Assert.Equal(0, player.AttackCounter);

        // Two attacks, then nothing in range for more than two seconds: the combo starts again at one.
        hero.EndSpecialAttack();
        // At most 250 frames, or 5 s, which leaves ample room for two attacks 0.3 s apart.
        Assert.True(host.RunUntil(() => player.AttackCounter == 2, 250));
        enemy.Transform.Position = new Vector3(0f, 0f, 30f);
        host.RunSeconds(2.1f);
        Assert.Equal(0, player.AttackCounter);
        enemy.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(host.RunUntil(() => player.AttackCounter > 0, 100));
        // A counter kept through the pause would show 3 here, so 1 proves that the gap restarted
        // the combo.
        Assert.Equal(1, player.AttackCounter);
        Assert.False(hero.UsingWideAttack);
    }

    [Fact]
    public void No_automatic_attack_until_the_hero_has_turned_to_face_the_target()
    {
        var hero = HeroRig.Build(HeroRig.Info(), init: false, withPlayer: true, setup: h => h.rotationSpeed = 2f);
        var player = hero.GetComponent<Player>()!;
        player.Init();
        hero.SetHeroData(HeroRig.Info());
        // Straight behind: the hero turns at its own speed before the first attack.
        Dummy(new Vector3(0f, 0f, -4f));
        host.Step();
        Assert.Equal(0, player.AttackCounter);
        int framesToAttack = 0;
        while (player.AttackCounter == 0 && framesToAttack < 500)
        {
            // As long as no attack has come, the hero must still face away from the target by the
            // 0.8 limit, about 37 degrees. The extra 0.05 allows for the turn made in the frame
            // that crosses it.
            Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) < 0.8f + 0.05f);
            host.Step();
            framesToAttack++;
        }
        // At least 5 frames shows that the turn really delayed the attack, and at most 499 shows
        // that the loop did not just run out.
        Assert.InRange(framesToAttack, 5, 499);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) >= 0.8f);
    }

    [Fact]
    public void Enemies_in_the_wide_range_pull_the_camera_back_fully_after_half_a_second()
    {
        var player = Spawn(range: 2f);
        host.RunFrames(5);
        Assert.Equal(0f, cameraManager.offset.Z);

        // At 9.5 the enemy is far outside the attack range of 2, so it moves the camera without
        // becoming the target.
        Dummy(new Vector3(0f, 0f, 9.5f));
        host.RunSeconds(0.25f);
        // Half of the half second gives half of the pull: -10 x 0.25 / 0.5 = -5, with 0.5 either
        // way for frame timing.
        Assert.InRange(cameraManager.offset.Z, -5.5f, -4.5f);
        host.RunSeconds(0.5f);
        // After 0.75 s in all, the offset rests at exactly -10 instead of running on past it.
        Assert.Equal(-10f, cameraManager.offset.Z);
        Assert.Null(player.Target);
    }

    [Fact]
    public void With_no_enemy_the_hero_and_the_arrow_turn_to_the_waypoint_focus_and_the_reticle_lets_go()
    {
        var player = Spawn();
        var hero = player.ActorHero!;
        var reticle = new SceneObject("Reticle").AddComponent<TargetReticle>();
        var focus = new SceneObject("Focus");
        // The focus is 3 units up on purpose. A direction that kept the height would score only 10
        // / sqrt(109), about 0.96, against +X, so the 0.99 checks below pass only if hero and
        // arrow turn level.
        focus.Transform.Position = new Vector3(10f, 3f, 0f);
        var waypoint = new SceneObject("Waypoint").AddComponent<Waypoint>(w => w.focusPoint = focus.Transform);
        player.AssignNextWaypoint(waypoint);
        var enemy = Dummy(new Vector3(0f, 0f, 4f));
        host.RunFrames(3);
        Assert.Same(enemy.Transform, reticle.Target);

        // A second, nearer enemy does not take the mark from the first.
        var nearer = Dummy(new Vector3(0f, 0f, 2f));
        host.RunFrames(2);
        Assert.Same(nearer, player.Target);
        // The player's target and the reticle's mark are held apart: the first follows the nearest
        // enemy, the second stays until its enemy is gone.
        Assert.Same(enemy.Transform, reticle.Target);

        nearer.DestroyActor(true);
        enemy.DestroyActor(true);
        host.RunFrames(30);
        Assert.Null(reticle.Target);
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.99f);
        var arrowForward = player.WaypointArrow!.Transform.Forward;
        Assert.True(Vector3.Dot(arrowForward, Vector3.UnitX) > 0.99f, $"arrow points {arrowForward}");
    }

    [Fact]
    public void The_joystick_moves_the_hero_along_the_world_axes_in_proportion_to_the_push()
    {
        var player = Spawn(speed: 5f);
        var hero = player.ActorHero!;
        player.OnJoystickMoved(new Vector2(0.5f, 0f));
        // Ten frames at half a push come to 10 x 0.5 x 2 x 0.02 x 5 = 1 unit along X.
        host.RunFrames(10);
        // input x 2 x frame time x hero speed per frame
        Assert.Equal(10 * 0.5f * 2f * Dt * 5f, hero.Transform.Position.X, 3);
        Assert.Equal(0f, hero.Transform.Position.Z, 3);
        Assert.Equal(3f, cameraManager.offset.X, 3);
        // Half a push already gives 1, because the input is doubled here as well.
        Assert.Equal(1f, hero.Animator!.GetFloat(Hero.RightId), 3);
        Assert.True(hero.Animator.GetBool(Hero.RunningId));

        // Position, running flag and forward value are checked after the release, so it has to
        // clear the stored input and not merely the animation.
        player.OnRelease();
        var stoppedAt = hero.Transform.Position;
        host.RunFrames(5);
        Assert.Equal(stoppedAt, hero.Transform.Position);
        Assert.False(hero.Animator.GetBool(Hero.RunningId));
        Assert.Equal(0f, hero.Animator.GetFloat(Hero.ForwardId));
        Assert.Equal(1, player.AttackCounter); // letting go doubles as a tap to attack
    }

    // Enemies off to the hero's right at the given distance; a melee reach of 2.2, slow turning.
    [Theory]
    [InlineData(false, 0.4f, false)] // closer than half a unit: never a target
    [InlineData(false, 1.2f, true)]
    [InlineData(false, 2.1f, true)]
    [InlineData(false, 2.4f, false)]
    [InlineData(false, 6f, false)]
    [InlineData(false, float.NaN, false)] // nobody there
    [InlineData(true, float.NaN, true)] // a shot flies on and may still find someone
    public void Letting_go_strikes_for_a_melee_hero_only_at_an_enemy_in_reach_and_turns_it_to_face_that_enemy(bool ranged, float distance, bool strikes)
    {
        var hero = HeroRig.Build(HeroRig.Info(ranged, range: 2.2f, period: 0.5f), init: false, withPlayer: true, setup: h => h.rotationSpeed = 2f);
        var player = hero.GetComponent<Player>()!;
        player.Init();
        hero.SetHeroData(HeroRig.Info(ranged, range: 2.2f, period: 0.5f));
        // Automatic attacks are off so that the step before the release cannot strike. The counter
        // then shows what the release alone did.
        player.CanAutoAttack = false;
        // NaN stands for an empty field and needs IsNaN, since NaN compares equal to nothing,
        // itself included.
        if (!float.IsNaN(distance))
            Dummy(new Vector3(distance, 0f, 0f));
        host.Step();

        player.OnRelease();

        Assert.Equal(strikes ? 1 : 0, player.AttackCounter);
        Assert.Equal(strikes, hero.AttackCd > 0f);
        // No step runs between the release and this check, and the hero turns slowly at speed 2,
        // so the release itself must turn it to the enemy at once.
        if (strikes && !float.IsNaN(distance))
            Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.999f, $"faces {hero.Transform.Forward}");
        // With automatic attacks on, a swing still starts only at someone in reach.
        player.CanAutoAttack = true;
        // Clears the cooldown left by the release, so that a positive value in the loop can only
        // come from a new swing.
        hero.AttackCd = 0f;
        bool swung = false;
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            swung |= hero.AttackCd > 0f;
        }
        // The pattern is false for NaN, so the ranged hero, which does shoot on release with
        // nobody there, must not start an automatic attack. Distances 1.2 and 2.1 pass, while 0.4,
        // 2.4 and 6 fail.
        Assert.Equal(distance is > Player.MinEnemyDistance and <= 2.2f, swung);
    }

    [Fact]
    public void Swipes_attack_and_switch_automatic_attacks_on_but_are_ignored_during_a_wide_attack()
    {
        var player = Spawn(ranged: false);
        var hero = player.ActorHero!;
        // Switched off first, so that finding it on afterwards proves the swipe did it.
        player.CanAutoAttack = false;
        player.OnSwipeLeft(0.3f);
        Assert.True(hero.UsingWideAttack);
        Assert.False(hero.CanRun); // the left swipe stops the hero
        Assert.True(player.CanAutoAttack);

        // Releasing during the wide attack attacks nothing but still stops the run.
        player.OnJoystickMoved(Vector2.UnitY);
        player.OnRelease();
        Assert.Equal(0, player.AttackCounter);
        Assert.False(hero.Animator!.GetBool(Hero.RunningId));

        player.CanAutoAttack = false;
        // The wide attack from the left swipe is still running, so this swipe is dropped whole and
        // does not switch automatic attacks on either. Once EndSpecialAttack has run, the next
        // swipe works again.
        player.OnSwipeUp(0.3f);
        Assert.False(player.CanAutoAttack);
        hero.EndSpecialAttack();
        player.OnSwipeDown(0.3f);
        Assert.True(hero.UsingWideAttack);
        Assert.True(player.CanAutoAttack);
    }

    [Fact]
    public void The_heros_death_loses_the_level_once_and_stops_movement_but_not_turning()
    {
        var player = Spawn();
        var hero = player.ActorHero!;
        // The push is never released, so an unchanged position later shows that death blocks the
        // movement, not a lack of input.
        player.OnJoystickMoved(Vector2.UnitY);
        hero.ReceiveDamage(hero.MaxHealth);
        var at = hero.Transform.Position;

        var end = Assert.Single(ends);
        Assert.False(end.isWin);
        Assert.Same(hero.HeroInfoConfiguration, end.hero);
        Assert.False(player.WaypointArrow!.ActiveSelf);
        Assert.False(player.CanControlHero);

        // The enemy stands to the right of a hero facing +Z, so the dead hero has to make a
        // quarter turn within the 60 frames, or 1.2 s.
        Dummy(new Vector3(4f, 0f, 0f));
        host.RunFrames(60);
        Assert.Equal(at, hero.Transform.Position);
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.95f);

        // Reviving brings back life, control and arrow without another GameEnd, so the list still
        // holds the one loss.
        GameEvents.Publish(new GameEvents.RevivePlayer());
        Assert.True(hero.IsAlive);
        Assert.True(player.CanControlHero);
        Assert.True(player.WaypointArrow.ActiveSelf);
        Assert.Single(ends);
    }

    [Fact]
    public void A_destroyed_controller_leaves_the_bus_and_the_gestures()
    {
        var gestures = new SceneObject("Gestures").AddComponent<InputGestureEvents>();
        var player = Spawn();
        var hero = player.ActorHero!;
        host.Step();
        // A drag of (1, 0) arrives as (1, 0, 0). This shows that the controller was listening,
        // without which the check after its destruction would prove nothing.
        gestures.OnDrag.Invoke(Vector2.UnitX);
        Assert.Equal(Vector3.UnitX, player.InputMovement);
        Assert.Same(player, Player.Instance);

        Component.Destroy(player);
        host.Step();
        Assert.Null(Player.Instance);
        gestures.OnDrag.Invoke(Vector2.UnitY);
        GameEvents.Publish(new GameEvents.RevivePlayer());
        GameEvents.Publish(new GameEvents.GameEnd(true, hero.HeroInfoConfiguration!));
        // The second drag would have replaced this value had the handler still been attached. The
        // destroyed component's property can still be read.
        Assert.Equal(Vector3.UnitX, player.InputMovement);
    }
}
