/*
 * Tests the Hero component through set-up, attacks, movement, damage, revival and projectile
 * launches. Each test builds its hero with HeroRig on its own host, acts on it, then reads back
 * animator parameters, haptics, events or positions. The constructor subscribes to the event
 * streams before a hero exists, so addedBars also records the bar announced during set-up. Tests
 * that depend on time advance the host themselves.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Kit;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Battle;

public sealed class HeroTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly DesktopKit kit;
    private readonly List<Actor> addedBars = new();
    private int heroHits;

    public HeroTests()
    {
        kit = host.AddSystem(new DesktopKit(null));
        // Starts the history empty, so tests can compare the whole list of played patterns.
        kit.HapticsHistory.Clear();
        // Has to come before the subscriptions below and before a hero publishes anything.
        GameEvents.Init();
        GameEvents.Receive<GameEvents.AddHealthBar>().Subscribe(e => addedBars.Add(e.actor));
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => heroHits++);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static AnimationStateMachine Anim(Hero hero) => hero.Animator!;

    /// <summary>
    /// The last column is the attack speed, 1 / period: 1 / 0.8 = 1.25 and 1 / 0.5 = 2. A period of
    /// 0 gives positive infinity by float division, not an exception.
    /// </summary>
    [Theory]
    [InlineData(true, 110, 5f, 14, 7.5f, 0.8f, 1.25f)]
    [InlineData(false, 180, 4.5f, 20, 2.2f, 0.5f, 2f)]
    [InlineData(false, 60, 3f, 9, 1.5f, 0f, float.PositiveInfinity)]
    public void Set_up_takes_every_number_from_the_design_record(bool ranged, int health, float speed, int damage, float range, float period, float attackSpeed)
    {
        var info = HeroRig.Info(ranged, health, speed, damage, range, period);
        var hero = HeroRig.Build(info);

        Assert.Same(info, hero.HeroInfoConfiguration);
        // Health is listed twice because maximum and current health must both start at the
        // record's value.
        Assert.Equal((health, health, speed, range, period, damage, ranged),
            (hero.MaxHealth, hero.Health, hero.MoveSpeed, hero.TargetRange, hero.AttackPeriod, hero.AttackDamage, hero.IsRanged));
        Assert.True(Anim(hero).GetBool(HeroRig.AnimTrigger));
        Assert.True(Anim(hero).GetBool("IsBattle"));
        Assert.Equal(attackSpeed, Anim(hero).GetFloat("AttackSpeed"));
    }

    /// <summary>
    /// The shape is expected once when the Muscle parameter exists and is true, and not at all when
    /// it is false or absent.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Init_shows_the_muscle_look_only_when_the_animation_set_up_asks_and_binds_a_health_bar(bool muscle, bool hasParameter, int shapes)
    {
        var weights = new List<float>();
        var controller = hasParameter
            ? HeroRig.Parameters(muscle).State("Idle", null).Build()
            : new AnimationControllerBuilder("Plain").Bool("IsBattle").State("Idle", null).Build();
        // Init is left to the test, and setup puts a recording callback in the shape list before
        // it runs.
        var hero = HeroRig.Build(controller: controller, init: false, setup: h =>
        {
            h.muscleShape = new CallbackList<float>();
            h.muscleShape.Add(weights.Add);
        });

        hero.Init();

        // With shapes at 0 the expected sequence is empty, so a single call to the callback would
        // fail the test.
        Assert.Equal(Enumerable.Repeat(300f, shapes), weights);
        Assert.Equal(new Actor[] { hero }, addedBars);
        Assert.True(hero.IsAlive);
        // A controller without the Muscle parameter must not lead to a log line about it.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Message.Contains("Muscle"));
    }

    [Fact]
    public void A_basic_attack_fires_its_trigger_and_is_refused_until_the_attack_period_has_passed()
    {
        var hero = HeroRig.Build(HeroRig.Info(period: 0.5f));

        Assert.True(hero.BasicAttack());
        Assert.True(Anim(hero).GetBool("Attack"));
        Assert.InRange(Anim(hero).GetInteger("Variation"), 0, 1);
        // A successful attack loads the cooldown with the full period.
        Assert.Equal(0.5f, hero.AttackCd);
        Assert.Equal(new[] { HapticPattern.LightImpact }, kit.HapticsHistory.Played);

        // The rig's default controller has no transition to consume the trigger, so it is cleared
        // by hand; otherwise the refused attack below could not be told from the first one.
        Anim(hero).ResetTrigger("Attack");
        // After 0.3 s of the 0.5 s period the attack is still refused; the second 0.3 s brings the
        // total to 0.6 s and it succeeds.
        host.RunSeconds(0.3f);
        Assert.False(hero.BasicAttack());
        Assert.False(Anim(hero).GetBool("Attack"));

        host.RunSeconds(0.3f);
        Assert.True(hero.BasicAttack());
        Assert.Equal(2, kit.HapticsHistory.Played.Count);
    }

    [Fact]
    public void Basic_attack_variations_cover_both_values()
    {
        var hero = HeroRig.Build();
        var seen = new HashSet<int>();
        // If both values are equally likely, 64 draws all giving the same one has a chance of
        // about 1 in 2^63.
        for (int i = 0; i < 64; i++)
        {
            // Clearing the cooldown lets each pass attack without advancing time.
            hero.AttackCd = 0f;
            Assert.True(hero.BasicAttack());
            seen.Add(Anim(hero).GetInteger("Variation"));
        }
        // Sorted first, because a hash set promises no order.
        Assert.Equal(new[] { 0, 1 }, seen.Order());
    }

    public static TheoryData<string> Refusals => new() { "wide attack", "cooldown", "attacks off", "dead" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_basic_attack_is_refused_without_any_change(string reason)
    {
        var hero = HeroRig.Build();
        switch (reason)
        {
            // The swipe leaves the wide attack running, since EndSpecialAttack is not called.
            case "wide attack": hero.SwipeAttackRight(); break;
            case "cooldown": hero.AttackCd = 0.1f; break;
            case "attacks off": hero.CanAttack = false; break;
            default: hero.DestroyActor(true); break;
        }
        // Read after the arrangement, because the cases start from different values, such as 0.1
        // for the cooldown case.
        float cd = hero.AttackCd;

        Assert.False(hero.BasicAttack());

        Assert.False(Anim(hero).GetBool("Attack"));
        // Still the initial -1, so the refusal comes before a variation is picked.
        Assert.Equal(-1, Anim(hero).GetInteger("Variation"));
        Assert.Equal(cd, hero.AttackCd);
        // In the wide attack case this also shows that the swipe itself plays no haptic.
        Assert.Empty(kit.HapticsHistory.Played);
    }

    /// <summary>
    /// A ranged hero has a trigger for each side, while a melee hero uses SuperAttack for both.
    /// Whether the hero can move depends on the side alone: left stops it, right does not.
    /// </summary>
    [Theory]
    [InlineData(true, true, "SwipeLeft", false)]
    [InlineData(true, false, "SwipeRight", true)]
    [InlineData(false, true, "SuperAttack", false)]
    [InlineData(false, false, "SuperAttack", true)]
    public void Swipes_fire_the_kind_s_trigger_and_only_the_left_one_stops_the_hero_until_the_attack_ends(bool ranged, bool left, string trigger, bool canMove)
    {
        var hero = HeroRig.Build(HeroRig.Info(ranged, speed: 2f));
        // Sets the hero running, and the next lines give both directions a value, so that the
        // reset by the swipe is visible.
        hero.MoveDirection(new Vector3(0.1f, 0f, 0f));
        Anim(hero).SetFloat("Forward", 0.7f);
        Anim(hero).SetFloat("Right", -0.4f);

        if (left)
            hero.SwipeAttackLeft();
        else
            hero.SwipeAttackRight();

        var others = new[] { "SwipeLeft", "SwipeRight", "SuperAttack" }.Where(t => t != trigger);
        Assert.True(Anim(hero).GetBool(trigger));
        Assert.All(others, t => Assert.False(Anim(hero).GetBool(t)));
        Assert.True(hero.UsingWideAttack);
        Assert.Equal((false, 0f, 0f), (Anim(hero).GetBool("Running"), Anim(hero).GetFloat("Forward"), Anim(hero).GetFloat("Right")));
        // A swipe does not start the basic attack cooldown, which is why BasicAttack succeeds
        // right after EndSpecialAttack below.
        Assert.Equal(0f, hero.AttackCd);

        // The first move already shifted the hero, so distance is measured from here. At speed 2
        // an input of 0.5 covers 1 unit.
        var before = hero.Transform.Position;
        hero.MoveDirection(new Vector3(0f, 0f, 0.5f));
        Assert.Equal(canMove ? 1f : 0f, hero.Transform.Position.Z - before.Z, 3);

        hero.EndSpecialAttack();
        Assert.False(hero.UsingWideAttack);
        Assert.True(hero.BasicAttack());
        before = hero.Transform.Position;
        hero.MoveDirection(new Vector3(0f, 0f, 0.5f));
        Assert.Equal(1f, hero.Transform.Position.Z - before.Z, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Swipes_are_ignored_when_the_hero_is_dead_or_cannot_attack(bool dead, bool attacksOff)
    {
        // A melee hero uses one trigger for both swipes, so checking SuperAttack covers the two
        // calls.
        var hero = HeroRig.Build(HeroRig.Info(ranged: false));
        if (dead)
            hero.DestroyActor(false);
        // Can turn the flag off but never on, so a dead hero keeps whatever value its death left.
        hero.CanAttack = !attacksOff && hero.CanAttack;
        // Taken after the arrangement, since an accepted left swipe would turn running off.
        bool canRun = hero.CanRun;

        hero.SwipeAttackLeft();
        hero.SwipeAttackRight();

        Assert.False(hero.UsingWideAttack);
        Assert.False(Anim(hero).GetBool("SuperAttack"));
        Assert.Equal(canRun, hero.CanRun);
    }

    /// <summary>
    /// An input of 1e-6 counts as none. Its movement would be too small for the position check at
    /// four decimals, so the Running flag and Movement are what reveal it. The third case is the
    /// one that moves: 0.1 * 5 = 0.5 and 0.2 * 5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true, 0f, false)]
    [InlineData(1e-6f, 0f, true, true, 0f, false)]
    [InlineData(0.1f, 0.2f, true, true, 1f, true)]
    [InlineData(0.1f, 0.2f, false, true, 0f, false)]
    [InlineData(0.1f, 0.2f, true, false, 0f, false)]
    public void Movement_scales_by_the_hero_speed_and_ignores_zero_input_disabled_running_and_death(float x, float z, bool canRun, bool alive, float scale, bool running)
    {
        var hero = HeroRig.Build(HeroRig.Info(speed: 5f));
        hero.CanRun = canRun;
        // Health is set to 0 directly, without a hit or a DestroyActor call; that alone must stop
        // movement.
        if (!alive)
            hero.Health = 0;
        var move = new Vector3(x, 0f, z);

        hero.MoveDirection(move);

        var moved = hero.Transform.Position;
        Assert.Equal(x * 5f * scale, moved.X, 4);
        Assert.Equal(z * 5f * scale, moved.Z, 4);
        Assert.Equal(running, Anim(hero).GetBool("Running"));
        // Movement holds the raw input, not the distance scaled by speed, and stays zero when the
        // move is ignored.
        Assert.Equal(running ? move : Vector3.Zero, hero.Movement);
    }

    [Fact]
    public void Stopping_the_movement_animations_clears_running_and_both_directions()
    {
        var hero = HeroRig.Build();
        // All three parameters start away from their cleared values, so each reset can be
        // observed.
        hero.MoveDirection(Vector3.UnitX);
        Anim(hero).SetFloat("Forward", 1f);
        Anim(hero).SetFloat("Right", 1f);

        hero.StopMovementAnimations();

        Assert.Equal((false, 0f, 0f), (Anim(hero).GetBool("Running"), Anim(hero).GetFloat("Forward"), Anim(hero).GetFloat("Right")));
    }

    /// <summary>
    /// The plain hit leaves 110 - 30 = 80. Invulnerability or an amount of 0 leaves 110, yet the
    /// hit event must still come exactly once.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 80)]
    [InlineData(true, 30, 110)]
    [InlineData(false, 0, 110)]
    public void Every_hit_on_the_hero_is_published_even_when_it_changes_nothing(bool invulnerable, int amount, int health)
    {
        var hero = HeroRig.Build(setup: h => h.invulnerable = invulnerable);

        hero.ReceiveDamage(amount);

        Assert.Equal(health, hero.Health);
        Assert.Equal(1, heroHits);
    }

    [Fact]
    public void A_dead_hero_keeps_its_object_and_revives_at_full_health_with_a_new_bar()
    {
        var hero = HeroRig.Build();
        int deaths = 0;
        hero.OnActorDeath.Add(() => deaths++);
        // Building the hero already announced a bar; clearing here leaves the one from the revival
        // to be checked.
        addedBars.Clear();

        hero.ReceiveDamage(500);
        // Gives a pending destruction several frames to take effect before the object is checked.
        host.RunFrames(3);

        Assert.Equal(1, deaths);
        Assert.False(hero.IsAlive);
        Assert.False(hero.SceneObject.IsDestroyed);
        Assert.False(hero.model!.ActiveSelf);
        Assert.Equal((false, false), (hero.CanRun, hero.CanAttack));
        Assert.False(hero.BasicAttack());

        hero.ReviveHero();

        Assert.True(hero.IsAlive);
        Assert.Equal(110, hero.Health);
        Assert.True(hero.model.ActiveSelf);
        Assert.Equal((true, true), (hero.CanRun, hero.CanAttack));
        Assert.Equal(new Actor[] { hero }, addedBars);
        Assert.True(hero.BasicAttack());
    }

    [Fact]
    public void Resetting_health_refills_the_hero_and_its_bar()
    {
        var hero = HeroRig.Build();
        // The bar gets a fill image of its own, and SetOwner then ties it to the hero.
        var bar = new SceneObject("Bar").AddComponent<HealthBar>(b => b.foregroundImg = new SceneObject("Fill").AddComponent<Alembic.Engine.UI.Image>());
        bar.SetOwner(hero);
        hero.ReceiveDamage(55);
        // The shown fraction is read after a second, giving the bar time to reach 55 / 110 = 0.5.
        host.RunSeconds(1f);
        Assert.Equal(0.5f, bar.ShownFraction, 3);

        hero.ResetHealth();
        host.RunSeconds(1f);

        Assert.Equal(110, hero.Health);
        Assert.Equal(1f, bar.ShownFraction, 3);
    }

    [Fact]
    public void Shooting_launches_one_projectile_per_shoot_point_in_order_owned_by_the_hero_with_the_template_damage()
    {
        var made = new List<Projectile>();
        // The factory notes each projectile as it is made, so the list also gives the launch
        // order.
        var template = new Template<Projectile>("Bolt", parent =>
        {
            var p = new SceneObject("Bolt", parent).AddComponent<Projectile>(p => p.damage = 7);
            made.Add(p);
            return p;
        });
        // The record's damage of 30 differs from the template's 7, so the check below can tell
        // which one the projectile carries.
        var hero = HeroRig.Build(HeroRig.Info(damage: 30, projectile: template), at: new Vector3(1, 0, 0),
            shootPoints: new[] { new Vector3(0, 1, 1), new Vector3(0.5f, 1, 1) });
        // Turning and offsetting the hero makes the points' world poses differ from their local
        // ones, so using local values would fail.
        hero.Transform.Rotation = MathX.Euler(0, 90, 0);

        hero.ShootProjectiles();

        Assert.Equal(2, made.Count);
        for (int i = 0; i < 2; i++)
        {
            var point = hero.ProjectileShootPositions[i];
            Assert.Equal(point.Position, made[i].Transform.Position);
            Assert.Equal(point.Rotation, made[i].Transform.Rotation);
            Assert.Same(hero, made[i].Owner);
            Assert.Equal(7, made[i].Damage);
            // Without a parent, a launched projectile does not follow the hero's later movement.
            Assert.Null(made[i].Transform.Parent);
        }
    }

    /// <summary>
    /// Each case leaves out one of the two things a launch needs and supplies the other.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Shooting_without_shoot_points_or_projectile_launches_nothing(bool points, bool template)
    {
        int made = 0;
        // With no template the counter cannot rise, so that case really checks that shooting gets
        // through a null projectile without an exception.
        var projectile = template ? new Template<Projectile>("Bolt", parent => { made++; return new SceneObject("Bolt", parent).AddComponent<Projectile>(); }) : null;
        var hero = HeroRig.Build(HeroRig.Info(projectile: projectile), shootPoints: points ? new[] { Vector3.UnitZ } : null);

        hero.ShootProjectiles();

        Assert.Equal(0, made);
    }

    [Fact]
    public void Attack_clips_drive_the_hero_through_their_named_events()
    {
        int made = 0;
        var template = new Template<Projectile>("Bolt", parent => { made++; return new SceneObject("Bolt", parent).AddComponent<Projectile>(); });
        // Event times are fractions of the clip: 0.9 of 0.2 s falls at 0.18 s.
        var basic = new AnimationClipBuilder("Punch", 0.2f).Event(0.9f, "EndBasicAttack").Build();
        // The shot falls at 0.5 * 0.4 = 0.2 s and the end of the attack at 0.9 * 0.4 = 0.36 s.
        var swipe = new AnimationClipBuilder("Spin", 0.4f).Event(0.5f, "ShootProjectiles").Event(0.9f, "EndSpecialAttack").Build();
        // Either attack can start from any state through its trigger, and returns to Idle when its
        // clip has played to the end.
        var controller = HeroRig.Parameters()
            .State("Idle", null)
            .State("Punch", basic)
            .State("Spin", swipe)
            .AnyState("Punch", t => t.When("Attack"))
            .AnyState("Spin", t => t.When("SuperAttack"))
            .Transition("Punch", "Idle", t => t.ExitTime(1f))
            .Transition("Spin", "Idle", t => t.ExitTime(1f))
            .Build();
        var hero = HeroRig.Build(HeroRig.Info(ranged: false, projectile: template), controller: controller,
            shootPoints: new[] { Vector3.UnitZ });

        Assert.True(hero.BasicAttack());
        host.RunSeconds(0.3f);
        // Back at -1, which shows that the clip's EndBasicAttack event reached the hero.
        Assert.Equal(-1, Anim(hero).GetInteger("Variation"));

        // The default period of 0.8 s has about 0.5 s left here, and the swipe goes ahead
        // regardless. It is a left swipe, so running stays off until the attack ends.
        hero.SwipeAttackLeft();
        host.RunSeconds(0.1f);
        // About 0.1 s into the clip, neither event is due yet.
        Assert.Equal((0, true, false), (made, hero.UsingWideAttack, hero.CanRun));
        host.RunSeconds(0.4f);
        // By about 0.5 s both events have passed, so one projectile exists and the hero can run
        // again.
        Assert.Equal((1, false, true), (made, hero.UsingWideAttack, hero.CanRun));
    }
}
