/*
 * Checks what a projectile does on touching actors, its owner, either side, walls, marker zones
 * and props. Blow builds a projectile with 10 damage that ends on actor and misc contact and whose
 * effects land in a shared list, and each test adjusts it through the setup action. ShotRig
 * supplies the targets and zones, mostly placed so that they overlap from the start. A step or a
 * few frames let the physics report the contact, after which health, pushes, effects and removal
 * are read.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

/// <summary>What a projectile's trigger does with what it touches: actors, owners, sides, walls, markers and props.</summary>
public sealed class ProjectileContactTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    /// <summary>
    /// Gathers the transform of each effect that appears, so its count tells hits and removals
    /// apart.
    /// </summary>
    private readonly List<Transform> effects = new();

    public ProjectileContactTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Setup runs after the defaults, so a test's own values win.
    /// </summary>
    private Projectile Blow(Vector3 at, Actor? owner = null, Action<Projectile>? setup = null) =>
        ShotRig.Shot(at, p =>
        {
            p.owner = owner;
            p.damage = 10;
            p.hitVFX = ShotRig.Effect(effects);
            p.destroyOnActorContact = true;
            p.destroyOnMiscContact = true;
            setup?.Invoke(p);
        });

    [Theory]
    [InlineData(false, 90, 1, true)]
    [InlineData(true, 90, 0, false)]
    public void A_direct_hit_damages_shows_its_effect_and_removes_the_projectile_unless_it_pierces(bool piercing, int health, int removalEffects, bool removed)
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0), "Player");
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 0, 0.2f));
        var shot = Blow(Vector3.Zero, owner, p => p.isPiercing = piercing);

        host.RunFrames(3);

        Assert.Equal(health, enemy.Health);
        Assert.Equal(removed, shot.SceneObject.IsDestroyed);
        // The hit shows one effect and the removal a second, so an ordinary projectile leaves 2
        // and a piercing one, which flies on, leaves 1.
        Assert.Equal(1 + removalEffects, effects.Count);
        Assert.Equal(Vector3.Zero, effects[0].Position);
        Assert.Equal(Quaternion.Identity, effects[0].Rotation);
        // Removal empties the list of damaged actors, so only the piercing projectile still names
        // the enemy.
        Assert.Equal(piercing ? new Actor[] { enemy } : Array.Empty<Actor>(), shot.DamagedActors);
    }

    [Fact]
    public void The_hit_effect_can_appear_on_the_actor_instead()
    {
        var enemy = ShotRig.Target<Enemy>(new Vector3(0.3f, 0, 0));
        Blow(Vector3.Zero, setup: p =>
        {
            p.spawnOnEnemy = true;
            // Keeps the projectile in play, so no removal effect joins the hit effect and the list
            // holds a single entry.
            p.destroyOnActorContact = false;
        });

        host.Step();

        Assert.Equal(enemy.Transform.Position, Assert.Single(effects).Position);
    }

    [Fact]
    public void A_piercing_projectile_damages_each_actor_once_however_many_of_its_colliders_it_passes()
    {
        // At speed 10 the projectile covers 5 units in half a second and passes both enemies.
        // Counted per collider, the first would lose 30 and the second 20.
        var first = ShotRig.Target<Enemy>(new Vector3(0, 0, 1), hitboxes: 3);
        var second = ShotRig.Target<Enemy>(new Vector3(0, 0, 2.5f), hitboxes: 2);
        var shot = Blow(Vector3.Zero, setup: p =>
        {
            p.speed = 10f;
            p.isPiercing = true;
            p.destroyOnMiscContact = false;
        });

        host.RunSeconds(0.5f);

        Assert.Equal((90, 90), (first.Health, second.Health));
        Assert.Equal(new Actor[] { first, second }, shot.DamagedActors);
        Assert.False(shot.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_projectile_never_damages_its_owner_and_touching_the_owner_never_removes_it()
    {
        var owner = ShotRig.Target<Enemy>(Vector3.Zero, hitboxes: 2);
        // The knock-back is there so that the check for a push means something: the owner must be
        // spared that as well as the damage.
        var shot = Blow(Vector3.Zero, owner, p => p.knockback = 10f);

        host.RunFrames(3);

        Assert.Equal(100, owner.Health);
        Assert.False(owner.IsBeingPushed);
        Assert.False(shot.SceneObject.IsDestroyed);
        Assert.Empty(effects);
    }

    [Theory]
    [InlineData("Enemy", true, false, 100)]
    [InlineData("Enemy", false, true, 90)]
    [InlineData("Player", false, true, 100)]
    [InlineData("Player", true, false, 90)]
    public void The_ignore_flags_let_a_projectile_pass_through_its_own_side(string tag, bool ignoreEnemies, bool ignorePlayer, int health)
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0));
        // Both sides use the same actor type and differ only in tag, so it is the tag that decides
        // which flag applies.
        var target = ShotRig.Target<ProbeActor>(Vector3.Zero, tag);
        var shot = Blow(Vector3.Zero, owner, p =>
        {
            p.IgnoreEnemies = ignoreEnemies;
            p.IgnorePlayer = ignorePlayer;
        });

        host.RunFrames(2);

        Assert.Equal(health, target.Health);
        // Full health means the projectile passed through, and a projectile that passed through
        // must also still exist.
        Assert.Equal(health != 100, shot.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("EnemyHitbox")]
    [InlineData("AttackHitbox")]
    public void Hitbox_colliders_are_no_contacts(string tag)
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0));
        var target = ShotRig.Target<Enemy>(Vector3.Zero, tag);
        var shot = Blow(Vector3.Zero, owner);

        host.RunFrames(2);

        Assert.Equal(100, target.Health);
        Assert.False(shot.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Each row gives the zone, whether the projectile is removed, and whether it has an owner.
    /// Only the plain trigger with an owner removes it: the solid wall is no trigger, and the other
    /// zones carry a component that exempts them.
    /// </summary>
    public static TheoryData<string, bool, bool> Zones => new()
    {
        { "solid wall", false, true },
        { "trigger wall", true, true },
        { "trigger wall, no owner", false, false },
        { "waypoint", false, true },
        { "spawner", false, true },
        { "trigger events", false, true },
        { "other projectile", false, true },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Only_plain_trigger_zones_end_a_projectile_that_has_an_owner(string zone, bool removed, bool owned)
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0));
        var marker = zone switch
        {
            "waypoint" => typeof(Waypoint),
            "spawner" => typeof(Spawner),
            "trigger events" => typeof(OnTriggerEvents),
            _ => null,
        };
        var obj = ShotRig.Zone(new Vector3(0, 0, 0.5f), marker, trigger: zone != "solid wall");
        if (zone == "other projectile")
        {
            // This collider sits on a child while the Projectile component is on its parent, so
            // recognising another projectile must also work from a part of it.
            var child = new SceneObject("Shot Part", obj.Transform);
            obj.AddComponent<Projectile>(p => p.killTime = 0f);
            child.AddComponent<SphereCollider>(s => s.isTrigger = true);
        }
        var shot = Blow(Vector3.Zero, owned ? owner : null);

        host.RunFrames(2);

        Assert.Equal(removed, shot.SceneObject.IsDestroyed);
        Assert.Equal(removed ? 1 : 0, effects.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 10f, 0.2f)]
    [InlineData(25f, 25f, 0.5f)]
    public void Knock_back_pushes_the_actor_away_along_the_ground_for_its_strength_times_a_fiftieth(float knockback, float speed, float seconds)
    {
        // Along the ground the offset is (0.15, 0.2) with length 0.25, which gives the direction
        // (0.6, 0.8). The height of 0.3 must not count, hence a vertical speed of zero.
        var enemy = ShotRig.Target<Enemy>(new Vector3(0.15f, 0.3f, 0.2f));
        Blow(Vector3.Zero, setup: p => p.knockback = knockback);

        host.Step();

        Assert.Equal(90, enemy.Health);
        Assert.Equal(knockback > 0f, enemy.IsBeingPushed);
        if (knockback > 0f)
        {
            var v = enemy.RB!.Velocity;
            Assert.Equal(speed * 0.6f, v.X, 3);
            Assert.Equal(0f, v.Y, 3);
            Assert.Equal(speed * 0.8f, v.Z, 3);
            // Looks just before and just after the end of the push. For a strength of 10 it lasts
            // 10 / 50 = 0.2 s, so the two checks fall on either side of that.
            host.RunSeconds(seconds - 0.05f);
            Assert.True(enemy.IsBeingPushed);
            host.RunSeconds(0.1f);
            Assert.False(enemy.IsBeingPushed);
        }
    }

    [Fact]
    public void A_killing_blow_with_knock_back_lets_the_actor_fly_and_die_when_it_lands()
    {
        // The 10 damage exceeds the 5 health, but death waits for the push of 0.2 s to end, which
        // the 0.3 s below covers. An explosion, by contrast, kills at once.
        var enemy = ShotRig.Target<Enemy>(new Vector3(0.3f, 0, 0), health: 5);
        Blow(Vector3.Zero, setup: p => p.knockback = 10f);

        host.Step();
        Assert.True(enemy.IsAlive);
        Assert.True(enemy.IsBeingPushed);

        host.RunSeconds(0.3f);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void A_blow_landing_on_the_actor_s_centre_pushes_the_way_the_projectile_faces()
    {
        // With both at the same point the offset is zero, and normalising it would give NaN. The
        // finite check guards against that, and the push falls back to the projectile's forward,
        // +Z.
        var enemy = ShotRig.Target<Enemy>(Vector3.Zero);
        Blow(Vector3.Zero, setup: p => p.knockback = 10f);

        host.Step();

        var v = enemy.RB!.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z));
        Assert.Equal(10f, v.Z, 3);
    }

    [Theory]
    [InlineData(5f, true, 5f, true)]
    [InlineData(0f, true, 0f, true)]
    [InlineData(5f, false, 5f, false)]
    public void Props_are_pushed_by_force_and_end_a_projectile_that_ends_on_misc_contact(float force, bool destroyOnMisc, float speed, bool removed)
    {
        var owner = ShotRig.Target<ProbeActor>(new Vector3(10, 0, 0));
        var prop = ShotRig.Zone(new Vector3(0, 0, 0.6f), tag: "Prop", body: true);
        var body = prop.GetComponent<RigidBody>()!;
        var shot = Blow(Vector3.Zero, owner, p =>
        {
            p.PhysicsForce = force;
            p.destroyOnMiscContact = destroyOnMisc;
        });

        host.Step();

        Assert.Equal(speed, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 3);
        // The push shows after the first step, while the removal is checked one step later.
        host.Step();
        Assert.Equal(removed, shot.SceneObject.IsDestroyed);
        Assert.Equal(removed ? 1 : 0, effects.Count);
    }

    [Fact]
    public void Disabling_forgets_the_actors_already_damaged()
    {
        var enemy = ShotRig.Target<Enemy>(Vector3.Zero);
        var shot = Blow(Vector3.Zero, setup: p => p.isPiercing = true);
        host.Step();
        Assert.Single(shot.DamagedActors);

        shot.Enabled = false;
        // The list is emptied as soon as the component is disabled, with no step in between.
        Assert.Empty(shot.DamagedActors);
        shot.Enabled = true;
        // Switching the whole object off and on makes the overlap count as a new contact. With the
        // list empty the same enemy is hit again: 100 - 10 - 10 = 80.
        shot.SceneObject.SetActive(false);
        shot.SceneObject.SetActive(true);
        host.RunFrames(2);

        Assert.Equal(80, enemy.Health);
    }
}
