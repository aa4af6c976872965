/*
 * Checks ProjectilePool, which sends out projectiles by template and takes them back when they hit
 * or run out of time. Bolt supplies a motionless projectile, so each test decides about contact by
 * where it places the targets. Spawn hands out a waiting copy or makes a new one, and Launches on
 * the projectile tells the two apart. A returned copy must carry nothing over from its last
 * flight: no owner, changed damage or list of those it hit.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>Blows from the projectile pool: a spent projectile comes back as its template made it, and only once it is done.</summary>
public sealed class ProjectilePoolTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 0.02f) { RethrowComponentErrors = true };

    public ProjectilePoolTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static Template<Projectile> Bolt() => new("Bolt", parent =>
    {
        var made = ShotRig.Shot(Vector3.Zero, p =>
        {
            p.damage = 5;
            // With no speed it stays where it was spawned, and the 0.2 second lifetime is over
            // well within the half second that the tests wait.
            p.speed = 0f;
            p.killTime = 0.2f;
            p.destroyOnActorContact = true;
        });
        // ShotRig.Shot is given no parent, so the finished shot is moved under the one that the
        // template is handed.
        made.Transform.SetParent(parent);
        return made;
    });

    private ProjectilePool Pool => host.GetOrAddSystem<ProjectilePool>();

    [Fact]
    public void A_spent_projectile_is_sent_out_again_as_its_template_made_it()
    {
        var template = Bolt();
        var owner = ShotRig.Target<ProbeActor>(new Vector3(20, 0, 0), "Player");
        var first = ProjectilePool.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // These three changes are what a shooter might leave behind; the checks after the second
        // Spawn make sure that none survives.
        first.Owner = owner;
        first.Damage += 7;
        first.IgnoreEnemies = true;
        host.RunSeconds(0.5f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var again = ProjectilePool.Spawn(template, new Vector3(0, 0, 3), MathX.Euler(0f, 90f, 0f));

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 3), again.Transform.Position);
        Assert.Null(again.Owner);
        // Back to the template's 5 and not the 12 that the first shooter left.
        Assert.Equal(5, again.Damage);
        Assert.False(again.IgnoreEnemies);
        Assert.False(again.Exploded);
        Assert.Empty(again.DamagedActors);
        // Launches goes on counting across reuse, unlike the fields above, so the second flight
        // reads 2.
        Assert.Equal(2, again.Launches);
        Assert.Equal((1, 1), (Pool.Created, Pool.Reused));

        // It lands again, and goes back again after its lifetime.
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 0, 3.2f));
        host.RunFrames(3);
        // One hit of 5 from a health of 100. A copy still marked as exploded, or still listing old
        // targets, might do nothing here.
        Assert.Equal(95, enemy.Health);
        host.RunSeconds(0.5f);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_projectile_still_flying_is_not_taken_and_one_done_this_frame_hits_no_one_else()
    {
        var template = Bolt();
        var a = ProjectilePool.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = ProjectilePool.Spawn(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, b);

        // Two enemies on the same spot: the first contact ends the blow, and the second is not hurt by it.
        var first = ShotRig.Target<Enemy>(new Vector3(5, 0, 0.1f));
        var second = ShotRig.Target<Enemy>(new Vector3(5, 0, -0.1f));
        // Three frames are 0.06 seconds, short of the 0.2 second lifetime, so if a is switched off
        // it was the contact that did it.
        host.RunFrames(3);

        // The sum is checked because either enemy may be touched first: 200 less a single hit of 5
        // is 195, while two hits would leave 190.
        Assert.Equal(195, first.Health + second.Health);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Equal(2, Pool.Created);
    }

    [Fact]
    public void Projectiles_that_went_with_their_scene_are_forgotten()
    {
        var template = Bolt();
        var first = ProjectilePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(0.5f);
        // Destroyed while waiting in the pool; Spawn must notice and make a new copy.
        first.SceneObject.Destroy();
        host.Step();

        var next = ProjectilePool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        // A first launch confirms a newly made projectile.
        Assert.Equal(1, next.Launches);
    }

    [Fact]
    public void A_scene_left_behind_is_not_held_in_memory_by_the_projectiles_its_actors_shot()
    {
        var template = Bolt();
        SceneSwitch.PlayAndLeave(host, () =>
        {
            var owner = new SceneObject("Shooter").AddComponent<ProbeActor>();
            // Owner is a reference from the projectile to its shooter. If the pool kept it after
            // the scene was left, the shooter could not be collected.
            ProjectilePool.Spawn(template, Vector3.Zero, Quaternion.Identity).Owner = owner;
            return owner;
        }, out var shooter);

        Assert.True(SceneSwitch.Collected(shooter));
        Assert.Equal(1, ProjectilePool.Spawn(template, Vector3.Zero, Quaternion.Identity).Launches);
    }
    [Fact]
    public void Room_reserved_for_blows_in_the_air_waits_switched_off_and_sends_them_out_without_making_more()
    {
        var template = Bolt();
        ProjectilePool.Reserve(template, 3);
        // Reservations here take the larger number and do not add up: 3 and then 2 leave room for
        // 3. EffectPool.Reserve sums them instead.
        ProjectilePool.Reserve(template, 2);
        host.Step();
        Assert.Equal(3, Pool.Created);
        Assert.Empty(host.Tracked<Projectile>());

        var shots = Enumerable.Range(0, 3).Select(i => ProjectilePool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        host.Step();

        Assert.Equal((3, 3), (Pool.Created, Pool.Reused));
        // No copy may be handed out twice while it is in the air, so the three shots must be three
        // different objects.
        Assert.Equal(3, shots.Distinct().Count());
        Assert.All(shots, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        // Sorted first, since which copy answers which request does not matter, only that each
        // position was used once.
        Assert.Equal(new[] { 0f, 1f, 2f }, shots.Select(s => s.Transform.Position.X).Order());
    }
}
