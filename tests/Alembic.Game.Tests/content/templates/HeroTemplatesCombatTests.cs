/*
 * Drives spawned heroes through attacks and intros frame by frame and checks what their clips
 * bring about. Fighter readies a hero in a fixed order: floor, projectile, spawn, one step, then
 * Init and SetHeroData. Frame steps the host and notes new launches in a dictionary that lasts for
 * one test, so its counts add up over several attacks. The remaining tests cover resource paths,
 * design data binding and the intro controller, and work on heroes or templates without a fight.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Content;

// The heroes' clips drive their fights: attacks launch the hero's own projectile, wide attacks end themselves,
// and the intros play on the battle skeleton without a word of complaint.
public sealed partial class HeroTemplatesTests
{
    // Each launch once, with the heading it left on: the projectile pool sends one object out again for a later blow.
    private readonly Dictionary<(Projectile Shot, int Launch), Quaternion> launched = new();

    /// <summary>
    /// Returns a hero standing on ground and ready to attack. The step before Init lets the
    /// components start, which is also when the body parts move onto the base skeleton.
    /// </summary>
    private Hero Fighter(HeroInfoConfig info)
    {
        using (host.Construct())
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where Spawn puts
            // the hero, with 20 units of ground ahead to run on.
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
        }
        // The info object belongs to the static design data, so the projectile stays set on it for
        // tests that run later.
        info.projectile = ProjectileTemplates.For(info);
        var hero = Spawn(info);
        host.Step();
        hero.Init();
        hero.SetHeroData(info);
        return hero;
    }

    /// <summary>One frame, running forward when asked, noting every projectile the hero has launched.</summary>
    private void Frame(Hero hero, bool run)
    {
        if (run)
            hero.MoveDirection(new Vector3(0f, 0f, 1f) * host.Clock.DeltaTime);
        host.Step();
        // Looked at after each step, so a shot that is gone by the end still counts. TryAdd keeps
        // the rotation first seen, and later frames cannot overwrite it.
        foreach (var p in host.Tracked<Projectile>())
            if (p.Owner == hero)
                launched.TryAdd((p, p.Launches), p.Transform.Rotation);
    }

    private void Frames(Hero hero, float seconds, bool run)
    {
        // Time is counted in fixed steps, so 0.4 s at a step of 0.02 s is about 20 frames.
        for (float t = 0f; t < seconds; t += host.FixedDelta)
            Frame(hero, run);
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void A_basic_attack_on_the_run_launches_the_heros_own_projectile_once_and_ends_itself(HeroType type)
    {
        var info = InfoOf(type);
        var hero = Fighter(info);
        Frames(hero, 0.4f, run: true);
        Assert.Equal(HeroMotion.RunState, hero.Animator!.CurrentStateName);
        Assert.True(hero.Transform.Position.Z > 0.5f, "the hero ran forward");

        Assert.True(hero.BasicAttack());
        // Read straight after the attack starts, because the parameter is back at -1 once the blow
        // has ended.
        int variation = hero.Animator.GetInteger(Hero.VariationId);
        // Stopping at 95% of the attack period requires the launch and the end of the blow to fit
        // inside one period.
        Frames(hero, info.attackPeriod * 0.95f, run: true);

        var shot = Assert.Single(launched).Key.Shot;
        Assert.Equal(info.projectileName, shot.SceneObject.Name);
        Assert.Equal(-1, hero.Animator.GetInteger(Hero.VariationId));
        Assert.Contains(variation, new[] { 0, 1 });
        // Once the blow is over the hero is back to running.
        Frames(hero, 0.3f, run: true);
        Assert.Equal(HeroMotion.RunState, hero.Animator.CurrentStateName);
        AssertQuietLog();
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void Both_wide_attacks_fan_three_blows_and_end_the_wide_attack_from_their_clips(HeroType type)
    {
        var info = InfoOf(type);
        var hero = Fighter(info);
        var entered = new List<string>();
        hero.Animator!.StateEntered += (_, s) => entered.Add(s);

        hero.SwipeAttackLeft();
        Assert.True(hero.UsingWideAttack);
        Assert.False(hero.CanRun);
        Frames(hero, 1.3f, run: false);
        Assert.False(hero.UsingWideAttack);
        Assert.True(hero.CanRun);
        Assert.Equal(3, launched.Count);
        // Rounding keeps float noise from passing as a separate heading, so three distinct values
        // mean a real fan.
        var headings = launched.Values.Select(r => MathF.Round(MathX.ToEuler(r).Y)).Distinct().Count();
        Assert.Equal(3, headings);

        hero.SwipeAttackRight();
        Assert.True(hero.UsingWideAttack);
        Frames(hero, 1.3f, run: false);
        Assert.False(hero.UsingWideAttack);
        // The dictionary is not cleared between the swipes: three launches from the left and three
        // from the right.
        Assert.Equal(6, launched.Count);

        // Ranged heroes have a swipe state for each side; the others play the super attack for
        // both, so it is expected twice.
        var expected = info.isRange ? new[] { HeroMotion.SwipeLeftState, HeroMotion.SwipeRightState } : new[] { HeroMotion.SuperAttackState, HeroMotion.SuperAttackState };
        Assert.Equal(expected, entered.Where(s => s is HeroMotion.SwipeLeftState or HeroMotion.SwipeRightState or HeroMotion.SuperAttackState));
        AssertQuietLog();
    }

    [Fact]
    public void Register_puts_each_hero_and_intro_under_its_path_and_the_design_data_binds_them()
    {
        ProjectileTemplates.Register(host.Resources, AllHeroes);
        foreach (var info in AllHeroes)
        {
            Assert.Equal("Heroes/" + info.heroTemplateName, HeroTemplates.PathOf(info.heroTemplateName));
            var template = host.Resources.Load<Template<Hero>>(HeroTemplates.PathOf(info.heroTemplateName));
            Assert.Same(HeroTemplates.Get(info), template);
            Assert.Equal(info.hero, template!.Prototype!.HeroType);
            var intro = host.Resources.Load<AnimationController>(PlayerLabController.IntroFolder + info.introAnimController);
            Assert.Equal(info.introAnimController, intro?.Name);
        }
        Assert.Equal(AllHeroes.Count, host.Resources.Paths.Count(p => p.StartsWith(HeroTemplates.ResourceFolder, StringComparison.Ordinal)));

        // A separate copy, so binding templates does not change the static data the other tests
        // read.
        var fresh = DesignData.LoadDefault();
        // Names are tried as heroes, then as projectiles. Whatever is left gets an empty stage
        // template, so stage names bind without the real stages being registered.
        var problems = fresh.BindTemplates(name =>
            host.Resources.Load<object>(HeroTemplates.PathOf(name)) ?? host.Resources.Load<object>(ProjectileTemplates.PathOf(name))
            ?? new Template<Stage>(name, p => new SceneObject(name, p).AddComponent<Stage>()));
        Assert.Empty(problems);
        Assert.All(fresh.Heroes.Heroes.Concat(fresh.Heroes.SpecialHeroes), h => Assert.Equal(h.heroTemplateName, h.heroTemplate!.Name));
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void The_intro_plays_on_the_heros_skeleton_for_a_few_seconds_without_events_and_settles(HeroType type)
    {
        var info = InfoOf(type);
        var hero = Spawn(info);
        host.Step();
        var intro = host.Resources.Load<AnimationController>(PlayerLabController.IntroFolder + info.introAnimController)!;
        var introState = intro.FindState(HeroMotion.IntroState)!;
        Assert.InRange(introState.Length, 2f, 3f);
        // The lab hero is not in a fight, so an intro clip must not call back into it; a state
        // without a clip counts as having no events.
        Assert.All(intro.States, s => Assert.Empty(s.Clip?.Events ?? Array.Empty<AnimationEvent>()));

        // As the lab does it: the controller goes on the hero's own state machine, which starts over.
        hero.Animator!.Controller = intro;
        var head = hero.model!.Transform.Find(HeroFigure.PathOf("Head"))!;
        var poses = new HashSet<(int, int, int)>();
        // Forty samples 0.06 s apart cover about 2.4 s, by which time the intro must have given
        // way to idle for the check after the loop.
        for (int i = 0; i < 40; i++)
        {
            host.RunSeconds(0.06f);
            // A point on the face, so a turn of the head counts as well as a move.
            var p = Vector3.Transform(new Vector3(0f, 0.4f, 0.3f), head.LocalToWorld);
            // Positions fall into cells of 0.05 units, so tiny jitter seldom counts as movement:
            // 1.62 gives 32 and 1.66 gives 33.
            poses.Add(((int)(p.X * 20f), (int)(p.Y * 20f), (int)(p.Z * 20f)));
        }
        Assert.True(poses.Count > 4, $"the head took only {poses.Count} places during the intro");
        Assert.Equal(HeroMotion.IdleState, hero.Animator.CurrentStateName);
        AssertQuietLog();
    }
}
