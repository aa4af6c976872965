using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Tests.Battle;

/// <summary>Projectiles, targets with trigger hitboxes, props and markers for the projectile tests.</summary>
public static class ShotRig
{
    /// <summary>The layer hitboxes sit on, so area damage can be aimed at them and not at the controllers.</summary>
    public const int HitboxLayer = ProjectileTemplates.HitboxLayer;

    public static Projectile Shot(Vector3 at, Action<Projectile>? setup = null, bool body = true, float radius = 0.3f, Quaternion? rotation = null)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Shot");
            obj.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
            if (body)
                obj.AddComponent<RigidBody>(b =>
                {
                    b.isKinematic = true;
                    b.useGravity = false;
                });
            obj.AddComponent<SphereCollider>(s =>
            {
                s.radius = radius;
                s.isTrigger = true;
            });
            return obj.AddComponent<Projectile>(p => setup?.Invoke(p));
        }
    }

    /// <summary>An actor of kind <typeparamref name="T"/> with <paramref name="hitboxes"/> trigger hitboxes tagged <paramref name="tag"/>.</summary>
    public static T Target<T>(Vector3 at, string tag = "Enemy", int health = 100, int hitboxes = 1, float mass = 1f) where T : Actor, new()
    {
        T actor;
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject(typeof(T).Name) { Tag = tag };
            obj.Transform.Position = at;
            obj.AddComponent<CharacterController>(c => c.radius = 0.4f);
            obj.AddComponent<RigidBody>(b =>
            {
                b.mass = mass;
                b.isKinematic = true;
                b.useGravity = false;
            });
            for (int i = 0; i < hitboxes; i++)
            {
                var box = new SceneObject("Hitbox " + i, obj.Transform) { Tag = tag, Layer = HitboxLayer };
                box.Transform.LocalPosition = new Vector3(0f, 0.1f * i, 0f);
                box.AddComponent<SphereCollider>(s =>
                {
                    s.radius = 0.4f;
                    s.isTrigger = true;
                });
            }
            actor = obj.AddComponent<T>();
            // An enemy takes its health from its own field when it starts.
            if (actor is Enemy enemy)
                enemy.enemyMaxHealth = health;
        }
        actor.Init();
        actor.MaxHealth = health;
        actor.Health = health;
        return actor;
    }

    /// <summary>A trigger zone with one marker component of type <paramref name="marker"/> (or none).</summary>
    public static SceneObject Zone(Vector3 at, Type? marker = null, string tag = SceneObject.Untagged, bool trigger = true, bool body = false)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Zone") { Tag = tag };
            obj.Transform.Position = at;
            if (body)
                obj.AddComponent<RigidBody>(b => b.useGravity = false);
            obj.AddComponent<BoxCollider>(b =>
            {
                b.size = Vector3.One;
                b.isTrigger = trigger;
            });
            if (marker != null)
                obj.AddComponent(marker);
            return obj;
        }
    }

    /// <summary>An effect template that counts where it was spawned.</summary>
    public static Template<Component> Effect(List<Transform> spawns) =>
        new("Hit Effect", parent =>
        {
            var obj = new SceneObject("Hit Effect", parent);
            spawns.Add(obj.Transform);
            return obj.AddComponent<TarnLibrary.Rotator>();
        });
}
