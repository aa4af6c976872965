/*
 * Checks how a Projectile moves, expires, goes off and finds its owner, by stepping a seeded
 * headless host at 0.02 s a step. Tests build shots and targets through ShotRig, which works on
 * the current host, then advance time and read the components back. The effects list gains one
 * entry per hit effect spawned, so its count tells how often a removal went off.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

/// <summary>Flight, lifetime, ownership at start and the once-only removal.</summary>
public sealed class ProjectileFlightTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly List<Transform> effects = new();

    public ProjectileFlightTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The 90 degree turn about Y makes +X straight ahead. Speed 10 covers 5 units in half a
    /// second, from x = 1 to x = 6; a zero or negative speed, or no rigid body, leaves the shot at
    /// x = 1.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 5f)]
    [InlineData(0f, true, 0f)]
    [InlineData(-3f, true, 0f)]
    [InlineData(10f, false, 0f)]
    public void A_projectile_flies_straight_ahead_at_its_speed_only_with_a_body(float speed, bool body, float distance)
    {
        var shot = ShotRig.Shot(new Vector3(1, 0, 0), p => p.speed = speed, body: body, rotation: MathX.Euler(0, 90, 0));

        host.RunSeconds(0.5f);

        var expected = new Vector3(1 + distance, 0, 0);
        Assert.True(Vector3.Distance(expected, shot.Transform.Position) < 0.05f, $"at {shot.Transform.Position}");
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void The_lifetime_removes_the_projectile_with_its_effect_and_none_means_forever(float killTime, bool removed)
    {
        var shot = ShotRig.Shot(Vector3.Zero, p =>
        {
            p.killTime = killTime;
            p.hitVFX = ShotRig.Effect(effects);
        });

        host.RunSeconds(0.4f);
        Assert.False(shot.SceneObject.IsDestroyed);
        host.RunSeconds(4f);

        Assert.Equal(removed, shot.SceneObject.IsDestroyed);
        Assert.Equal(removed ? 1 : 0, effects.Count);
    }

    [Fact]
    public void Removal_goes_off_once_and_never_on_an_inactive_projectile()
    {
        var enemy = ShotRig.Target<Enemy>(new Vector3(5, 0, 0), health: 100);
        // An enemy takes its numbers when it starts: hit it only after that.
        host.Step();
        var shot = ShotRig.Shot(new Vector3(5, 0, 0), p =>
        {
            p.damage = 10;
            p.hitVFX = ShotRig.Effect(effects);
            p.areaOfEffect = true;
            p.areaOfEfectRadius = 2f;
            p.whatCanHit = LayerMask.Of(ShotRig.HitboxLayer);
        });
        var idle = ShotRig.Shot(Vector3.Zero, p => p.hitVFX = ShotRig.Effect(effects));
        idle.SceneObject.SetActive(false);

        // The second call falls in the same frame and the third after a step, and neither may hit
        // again: one blow of 10 takes the enemy from 100 to 90. Both shots write to the same list,
        // so a single entry also proves the inactive one spawned nothing.
        shot.DestroyProjectile();
        shot.DestroyProjectile();
        idle.DestroyProjectile();
        host.Step();
        shot.DestroyProjectile();

        Assert.Single(effects);
        Assert.Equal(90, enemy.Health);
        Assert.True(shot.SceneObject.IsDestroyed);
        Assert.False(idle.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Only a forced shot with a player present changes hands, and then 5 + 10 gives 15. Otherwise
    /// the enemy stays owner and the damage stays 5.
    /// </summary>
    [Theory]
    [InlineData(true, true, 15)]
    [InlineData(true, false, 5)]
    [InlineData(false, true, 5)]
    public void A_player_owned_template_takes_the_player_s_hero_as_owner_and_adds_its_damage(bool forced, bool playerExists, int damage)
    {
        var hero = HeroRig.Build(HeroRig.Info(damage: 10), at: new Vector3(20, 0, 0), withPlayer: playerExists);
        var enemy = ShotRig.Target<Enemy>(Vector3.Zero);
        var shot = ShotRig.Shot(new Vector3(0, 0, 9), p =>
        {
            p.forcePlayerOwn = forced;
            p.owner = enemy;
            p.damage = 5;
        });

        host.Step();

        Assert.Equal(forced && playerExists ? hero : enemy, shot.Owner);
        Assert.Equal(damage, shot.Damage);
        // A further step must not add the hero's 10 again and turn 15 into 25.
        host.Step();
        Assert.Equal(damage, shot.Damage);
    }

    [Fact]
    public void Setting_player_ownership_takes_the_hero_at_once()
    {
        var hero = HeroRig.Build(withPlayer: true);
        var shot = ShotRig.Shot(Vector3.Zero);

        // No step runs before the asserts, so the setter itself has to find the hero.
        shot.ForcePlayerOwn = true;

        Assert.Same(hero, shot.Owner);
        Assert.True(shot.ForcePlayerOwn);
    }
}
