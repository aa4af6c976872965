/*
 * Checks each enemy design by loading its template under its name, instantiating it and comparing
 * the result with the design's numbers, then by letting it fight. Spawn does the loading and
 * TargetHero supplies a hero with a body that blows can hit; the host and the list of deaths come
 * from the rest of the class. Several tests also read the host's log at the end, where any line
 * above plain information fails them, which catches a missing animation parameter or state that no
 * other check would show.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Tests.Battle;

// The procedural enemy templates: what they are made of, and that each one carries a fight.
public sealed partial class EnemyTests
{
    /// <summary>
    /// Built from the design list itself, so a design added there is run through the theories below
    /// without touching them.
    /// </summary>
    public static TheoryData<string> EnemyNames => new(EnemyTemplates.Designs.Select(d => d.Name));

    /// <summary>
    /// Registers the templates on each call, and the size test calls it four times on one host, so
    /// registering has to bear repetition. An unknown name fails at the null check, before anything
    /// is instantiated.
    /// </summary>
    private Enemy Spawn(string name, Vector3 at)
    {
        EnemyTemplates.Register(host.Resources);
        var template = host.Resources.Load<Template<Enemy>>(EnemyTemplates.ResourceFolder + name);
        Assert.NotNull(template);
        return template.Instantiate(at, Quaternion.Identity);
    }

    /// <summary>A hero that can be hit: the rig's body plus a trigger hitbox tagged like it.</summary>
    private Hero TargetHero(Vector3 at) => HeroRig.Build(at: at, withPlayer: true, info: HeroRig.Info(health: 1000), setup: h =>
    {
        // Standing on the floor rather than half in it, so a push does not lift the hero out of the bolts' way.
        h.GetComponent<CharacterController>()!.center = new Vector3(0f, 1f, 0f);
        // A child of the hero, so it follows wherever the hero is moved or pushed. Centred 0.8 up
        // with a radius of 0.5, it spans heights 0.3 to 1.3.
        var box = new SceneObject("Hitbox", h.Transform) { Tag = "Player" };
        box.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        box.AddComponent<SphereCollider>(s =>
        {
            s.radius = 0.5f;
            s.isTrigger = true;
        });
    });

    [Theory]
    [MemberData(nameof(EnemyNames))]
    public void Every_template_is_a_complete_enemy_in_the_shared_colours_with_glowing_eyes(string name)
    {
        var design = EnemyTemplates.DesignOf(name);
        var enemy = Spawn(name, Vector3.Zero);
        host.Step();

        // Compared as one tuple, so a number that is lost or swapped on the way from design to
        // enemy fails here.
        Assert.Equal((design.Type, design.Health, design.Range, design.Period, design.Damage, design.CollisionDamage),
            (enemy.TypeOfEnemy, enemy.Health, enemy.TargetRange, enemy.AttackPeriod, enemy.AttackDamage, enemy.enemyCollisionDamage));
        Assert.Equal("Enemy", enemy.SceneObject.Tag);
        // A design with no speed gets no agent at all, and its speed must then read 0.
        Assert.Equal(design.AgentSpeed > 0f, enemy.agent != null);
        Assert.Equal(design.AgentSpeed, enemy.AgentSpeed);
        Assert.NotNull(enemy.StateMachine);
        foreach (var parameter in new[] { "StopAttack", "Prepare", "Attack", "Attacking", "Walking", "Variation" })
            Assert.True(enemy.Animator!.HasParameter(parameter), parameter);
        Assert.True(enemy.StateMachine.HasParameter("Moving") && enemy.StateMachine.HasParameter("Idle"));
        // Animation events reach the enemy through this relay on the model, so it has to point
        // back at this very instance.
        Assert.Same(enemy, enemy.model!.GetComponent<EnemyEventFunctions>()!.enemy);
        Assert.Equal(design.Blow != EnemyTemplates.Attack.None, enemy.ProjectileTemplate != null);
        Assert.NotNull(enemy.vfxOnDestroy);

        // The blob shadow is left out because the colour rule covers only the body and the eyes.
        var renderers = enemy.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name != "Blob Shadow").ToArray();
        Assert.All(renderers, r => Assert.True(
            EnemyTemplates.BodyColors.Contains(r.material!.Color) || r.material.Emission == EnemyTemplates.EyeGlow,
            $"{r.Name} is painted {r.material.Color}, outside the enemies' colours"));
        Assert.Equal(2, renderers.Count(r => r.Name.StartsWith("Eye", StringComparison.Ordinal) && r.material!.Emission == EnemyTemplates.EyeGlow));
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level != Alembic.Engine.Diagnostics.LogLevel.Info);
    }

    /// <summary>
    /// The exact losses matter: the blast takes 7 once, although its radius of 3 takes in the whole
    /// enemy, and the shot 5 more, 12 together. A second hit by the blast would make it 14 before
    /// the shot.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnemyNames))]
    public void A_hero_explosion_hurts_an_enemy_once_and_a_hero_shot_hits_it(string name)
    {
        var enemy = Spawn(name, Vector3.Zero);
        host.Step();
        var blast = ShotRig.Shot(new Vector3(0f, 0.8f, 0f), p =>
        {
            p.damage = 7;
            p.areaOfEffect = true;
            p.areaOfEfectRadius = 3f;
            p.whatCanHit = LayerMask.Of(ProjectileTemplates.HitboxLayer);
        });
        blast.DestroyProjectile();
        Assert.Equal(enemy.MaxHealth - 7, enemy.Health);

        var hero = HeroRig.Build(at: new Vector3(0f, 0f, -10f), withPlayer: true);
        // At speed 20 the shot covers the 3 units to the enemy in about 0.15 s, well within the
        // half second that is run.
        ShotRig.Shot(new Vector3(0f, 0.8f, -3f), p =>
        {
            p.owner = hero;
            p.damage = 5;
            p.speed = 20f;
            p.destroyOnActorContact = true;
        });
        host.RunSeconds(0.5f);
        Assert.Equal(enemy.MaxHealth - 12, enemy.Health);
    }

    [Fact]
    public void The_kinds_climb_a_size_ladder_from_bomber_to_boss()
    {
        var heights = new[] { EnemyTemplates.Bomber, EnemyTemplates.Shooter, EnemyTemplates.Grunt, EnemyTemplates.Boss }
            .Select((n, i) => Spawn(n, new Vector3(4f * i, 0f, 0f)).Controller!.height).ToArray();
        Assert.Equal(heights.OrderBy(h => h), heights);
        // The sorted comparison alone would accept two equal heights; this makes each step of the
        // ladder a real one.
        Assert.Equal(heights.Length, heights.Distinct().Count());
    }

    [Theory]
    [InlineData(EnemyTemplates.Grunt)]
    [InlineData(EnemyTemplates.Shooter)]
    [InlineData(EnemyTemplates.Boss)]
    public void Each_fighter_closes_in_and_wears_the_hero_down_with_its_own_blow(string name)
    {
        // A strike or a bolt carries the enemy's damage; a fan bolt adds its own.
        var design = EnemyTemplates.DesignOf(name);
        int perHit = design.Damage + (design.Blow == EnemyTemplates.Attack.BoltFan ? EnemyTemplates.FanBoltDamage : 0);
        EnemyTestsStage.Floor();
        var hero = TargetHero(new Vector3(0f, 0f, 12f));
        // 18 units from the hero, so the enemy has to walk before its blow can land.
        var enemy = Spawn(name, new Vector3(0f, 0f, -6f));

        host.RunSeconds(12f);

        int lost = hero.MaxHealth - hero.Health;
        Assert.True(lost >= 2 * perHit, $"the {name} should have hit the hero at least twice, it took {lost}");
        // The loss must be a whole number of this enemy's blows, so damage from another source
        // would show. The hero's 1000 health leaves room for it without cutting the last blow
        // short.
        Assert.Equal(0, lost % perHit);
        Assert.True(enemy.IsAlive);
        // Every parameter, state and event target the clips and the enemy use exists.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level != Alembic.Engine.Diagnostics.LogLevel.Info);
    }

    [Theory]
    [InlineData(EnemyTemplates.Bomber, 18)]
    [InlineData(EnemyTemplates.TargetDummy, 0)]
    public void Rammers_die_on_touching_the_hero_and_only_real_ones_hurt(string name, int loss)
    {
        EnemyTestsStage.Floor();
        var hero = TargetHero(new Vector3(0f, 0f, 6f));
        var enemy = Spawn(name, Vector3.Zero);
        host.Step();
        // An enemy without an agent cannot walk to the hero, so the hero is set down half a unit
        // from it instead.
        if (enemy.agent == null)
            hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 0.5f);

        host.RunSeconds(4f);

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(new[] { enemy }, deaths);
        // Both die on contact; the bomber costs the hero 18, the dummy nothing.
        Assert.Equal(hero.MaxHealth - loss, hero.Health);
    }

    [Fact]
    public void Hits_throw_sparks_and_a_death_leaves_debris_that_clears_itself()
    {
        EnemyTestsStage.Floor();
        var enemy = Spawn(EnemyTemplates.Grunt, Vector3.Zero);
        host.Step();
        var sparks = enemy.model!.GetComponentsInChildren<ParticleSystem>().Single();
        Assert.Equal(0, sparks.ParticleCount);

        // One point is a hit that does not kill, so these sparks cannot come from the death below.
        enemy.ReceiveDamage(1);
        host.RunFrames(3);
        Assert.True(sparks.ParticleCount > 0, "a hit should throw sparks");

        enemy.ReceiveDamage(1000);
        host.RunFrames(3);
        // Searched for across the host, not under the enemy, because the burst has to outlive the
        // enemy that caused it.
        var debris = host.Tracked<ParticleSystem>().Where(p => p.Name == "Enemy Death Burst").ToArray();
        Assert.Single(debris);
        Assert.True(debris[0].ParticleCount > 0);
        host.RunSeconds(2f);
        Assert.True(debris[0].IsDestroyed);
    }
}
