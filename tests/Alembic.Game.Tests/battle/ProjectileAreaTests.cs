/*
 * Checks the area damage of a projectile: who is hurt, how many times, who is pushed and which
 * props are thrown. Bomb builds a projectile with 10 damage and a radius of 2, and the tests place
 * targets from ShotRig around it. Most tests call DestroyProjectile directly and read the result
 * without a step, while one lets a contact set the bomb off.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

/// <summary>Area damage when a projectile goes off: who it hurts, how often, pushes and props.</summary>
public sealed class ProjectileAreaTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public ProjectileAreaTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The setup action runs last, so a test can override any of the defaults set before it.
    /// </summary>
    private static Projectile Bomb(Vector3 at, Actor? owner = null, Action<Projectile>? setup = null) =>
        ShotRig.Shot(at, p =>
        {
            p.owner = owner;
            p.damage = 10;
            p.areaOfEffect = true;
            p.areaOfEfectRadius = 2f;
            p.whatCanHit = LayerMask.Of(ShotRig.HitboxLayer);
            p.destroyOnActorContact = true;
            setup?.Invoke(p);
        });

    [Fact]
    public void An_explosion_hurts_enemies_in_reach_once_per_collider_whatever_the_owner_and_flags_say()
    {
        var owner = ShotRig.Target<Enemy>(new Vector3(1, 0, 0));
        var big = ShotRig.Target<Enemy>(new Vector3(0, 0, 1), hitboxes: 2);
        var far = ShotRig.Target<Enemy>(new Vector3(0, 0, 4));
        var friend = ShotRig.Target<ProbeActor>(new Vector3(-1, 0, 0), "Player");
        var bomb = Bomb(Vector3.Zero, owner, p =>
        {
            p.IgnoreEnemies = true;
            p.IgnorePlayer = true;
        });

        bomb.DestroyProjectile();

        // The owner loses 10 like any enemy, and two hitboxes cost 2 x 10 = 20. The far one stands
        // at 4, outside the radius of 2, and the actor tagged Player is spared.
        Assert.Equal((90, 80, 100, 100), (owner.Health, big.Health, far.Health, friend.Health));
        Assert.False(friend.IsBeingPushed);
        Assert.True(big.IsBeingPushed);
    }

    [Fact]
    public void A_contact_sets_off_the_explosion_without_a_separate_direct_hit()
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0), "Player");
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 0, 0.3f));
        var neighbour = ShotRig.Target<Enemy>(new Vector3(0, 0, -1.5f));
        var bomb = Bomb(Vector3.Zero, owner);

        host.RunFrames(2);

        // The enemy at 0.3 touches the bomb and the neighbour at 1.5 is only within its radius,
        // yet both lose 10. A direct hit on top would leave the first at 80.
        Assert.Equal((90, 90), (enemy.Health, neighbour.Health));
        Assert.Empty(bomb.DamagedActors);
        Assert.True(bomb.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 10f)]
    public void An_explosion_always_pushes_even_without_knock_back(float knockback, float speed)
    {
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 0, 1));
        var bomb = Bomb(Vector3.Zero, setup: p => p.knockback = knockback);

        bomb.DestroyProjectile();

        Assert.True(enemy.IsBeingPushed);
        Assert.Equal(new Vector3(0, 0, speed), enemy.RB!.Velocity);
        // The push lasts knockback x 0.02 s, so 0.2 s for a strength of 10. The added 0.1 s is
        // margin.
        host.RunSeconds(knockback * 0.02f + 0.1f);
        Assert.False(enemy.IsBeingPushed);
    }

    [Fact]
    public void An_enemy_killed_by_an_explosion_dies_at_once_despite_the_push()
    {
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 0, 1), health: 5);
        var bomb = Bomb(Vector3.Zero, setup: p => p.knockback = 10f);

        bomb.DestroyProjectile();

        Assert.False(enemy.IsAlive);
    }

    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(0f, 0f)]
    public void Props_in_reach_are_thrown_away_from_the_explosion(float force, float speed)
    {
        // The prop is sqrt(2), about 1.41, away and so in reach. The throw keeps its upward part:
        // a force of 6 gives about (0, 4.24, 4.24).
        var prop = ShotRig.Zone(new Vector3(0, 1, 1), tag: "Prop", body: true);
        prop.Layer = ShotRig.HitboxLayer;
        // Equally in reach and on the same layer but without the Prop tag, so it must stay at
        // rest.
        var plain = ShotRig.Zone(new Vector3(0, 0, -1), body: true);
        plain.Layer = ShotRig.HitboxLayer;
        var bomb = Bomb(Vector3.Zero, setup: p => p.physicsForce = force);

        bomb.DestroyProjectile();

        var expected = Vector3.Normalize(new Vector3(0, 1, 1)) * speed;
        Assert.True(Vector3.Distance(expected, prop.GetComponent<RigidBody>()!.Velocity) < 1e-4f);
        Assert.Equal(Vector3.Zero, plain.GetComponent<RigidBody>()!.Velocity);
    }
}
