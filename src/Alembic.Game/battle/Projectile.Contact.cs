using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle.Effects;

namespace Alembic.Game.Battle;

// Contacts, knock-back, prop pushes and the removal with its effect and area damage.
public partial class Projectile
{
    protected override void OnTriggerEnter(Collider other)
    {
        // A pooled projectile on its way back to the pool is as good as removed: nothing more lands.
        if (retiring)
            return;
        StartOnce();
        // Only trigger colliders are contacts (walls and bodies are not), and hitboxes belong to the attack system.
        if (!other.isTrigger || other.CompareTag(EnemyHitboxTag) || other.CompareTag(AttackHitboxTag))
            return;
        if (other.CompareTag(PropTag))
            PropCollision(other);
        if ((ignoreEnemies && other.CompareTag(EnemyTag)) || (ignorePlayer && other.CompareTag(PlayerTag)))
            return;

        var actor = other.GetComponentInParent<Actor>();
        if (actor != null && actor != owner)
        {
            // One hit per actor, however many of its colliders the projectile passes.
            if (damagedActors.Contains(actor))
                return;
            if (!areaOfEffect)
            {
                EffectPool.Spawn(hitVFX, spawnOnEnemy ? actor.Transform.Position : Transform.Position, Quaternion.Identity);
                // Push first: a killing blow then holds the death until the actor lands.
                if (knockback > 0f)
                    ForcePushActor(actor);
                actor.ReceiveDamage(damage);
                damagedActors.Add(actor);
            }
            if (destroyOnActorContact && !isPiercing)
            {
                DestroyProjectile();
                return;
            }
        }
        else if (actor != null || owner == null || owner.IsDestroyed)
        {
            return;
        }

        if (actor == null && destroyOnMiscContact && !IsPassThrough(other.SceneObject))
            DestroyProjectile();
    }

    /// <summary>Route markers, spawners, trigger zones and other projectiles never stop a projectile.</summary>
    private static bool IsPassThrough(SceneObject obj) =>
        obj.GetComponent<Waypoint>() != null
        || obj.GetComponent<Spawner>() != null
        || obj.GetComponent<OnTriggerEvents>() != null
        || obj.GetComponentInParent<Projectile>() != null;

    /// <summary>Pushes the prop when the projectile has force for it; a prop ends a projectile that ends on misc contact.</summary>
    public void PropCollision(Collider prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        if (physicsForce > 0f && prop.GetComponentInParent<RigidBody>() is RigidBody body)
            ForceToRB(body);
        // Removal waits for the end of the frame, so the rest of the contact still runs (and explodes it).
        if (destroyOnMiscContact)
            Remove();
    }

    /// <summary>Knocks <paramref name="actor"/> away along the ground for knockback x 0.02 seconds; the push may kill.</summary>
    public void ForcePushActor(Actor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        var away = actor.Transform.Position - Transform.Position;
        var direction = Direction(new Vector3(away.X, 0f, away.Z), Flat(Transform.Forward));
        actor.ForcePush(direction * knockback, knockback * KnockbackSecondsPerUnit, lethal: true);
    }

    /// <summary>An instant impulse of <see cref="physicsForce"/> away from the projectile.</summary>
    public void ForceToRB(RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var direction = Direction(body.Position - Transform.Position, Transform.Forward);
        body.AddForce(direction * physicsForce, ForceMode.Impulse);
    }

    /// <summary>Goes off once: the hit effect, the area damage when it has one, then the removal.</summary>
    public void DestroyProjectile()
    {
        // Two removals in one frame (a contact and the lifetime) must not explode twice.
        if (!SceneObject.ActiveInHierarchy || exploded || IsDestroyed)
            return;
        exploded = true;
        var centre = Transform.Position;
        EffectPool.Spawn(hitVFX, centre, Quaternion.Identity);
        if (areaOfEffect)
            DamageArea(centre);
        Remove();
    }

    /// <summary>Hurts enemies only, once per collider of theirs in the sphere, whatever the owner and flags say.</summary>
    private void DamageArea(Vector3 centre)
    {
        var hits = Physics.OverlapSphere(centre, areaOfEfectRadius, whatCanHit);
        foreach (var hit in hits.Take(MaxAreaHits))
        {
            if (hit.GetComponentInParent<Enemy>() is Enemy enemy)
            {
                // Damage first: an enemy killed by an explosion dies at once rather than after a push.
                enemy.ReceiveDamage(damage);
                ForcePushActor(enemy);
            }
            else if (hit.CompareTag(PropTag) && hit.GetComponent<RigidBody>() is RigidBody body)
            {
                ForceToRB(body);
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// <paramref name="v"/> normalised; a blow landing exactly on the centre has no direction of its own and
    /// uses <paramref name="fallback"/> (the way the projectile faces) rather than a force of NaN.
    /// </summary>
    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        if (v.LengthSquared() > 1e-10f)
            return Vector3.Normalize(v);
        return fallback.LengthSquared() > 1e-10f ? Vector3.Normalize(fallback) : Vector3.Zero;
    }
}
