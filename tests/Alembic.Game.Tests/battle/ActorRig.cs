/*
 * Assembles a test combatant on the current host and, unless told otherwise, readies it for battle
 * with the given health.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Game.Tests.Battle;

/// <summary>Builds combatants the way templates do: controller, body, physics collider child, then the actor.</summary>
public static class ActorRig
{
    /// <summary>
    /// A host must exist before the call, since GameHost.Current is used unchecked. With init false
    /// the health argument has no effect, as SetStats is skipped too.
    /// </summary>
    public static ProbeActor Build(int health = 10, Vector3? at = null, float mass = 1f, bool init = true, Action<ProbeActor>? setup = null)
    {
        var host = GameHost.Current!;
        ProbeActor actor;
        using (host.Construct())
        {
            var obj = new SceneObject("Actor");
            obj.Transform.Position = at ?? Vector3.Zero;
            obj.AddComponent<CharacterController>(c => c.radius = 0.4f);
            obj.AddComponent<RigidBody>(b =>
            {
                b.mass = mass;
                b.isKinematic = true;
                b.useGravity = false;
            });
            var hull = new SceneObject("Physics Hull", obj.Transform);
            var hullCollider = hull.AddComponent<SphereCollider>(s => s.radius = 0.45f);
            actor = obj.AddComponent<ProbeActor>(a =>
            {
                // The hull is assigned before setup runs, so a test's setup can see it or replace
                // it.
                a.physicsCollider = hullCollider;
                setup?.Invoke(a);
            });
        }
        if (init)
        {
            actor.Init();
            actor.SetStats(health);
        }
        return actor;
    }
}
