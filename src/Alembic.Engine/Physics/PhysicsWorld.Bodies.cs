using System.Numerics;

namespace Alembic.Engine.Physics;

// Rigid bodies: integration at the start of each step, then contact resolution of the solid pairs the broad
// phase found. Resolution pushes the simulated side (or both, shared by inverse mass) out along the contact
// normal and removes the speed into the surface; static colliders, kinematic bodies and controllers do not
// give way. A few passes settle stacks and corners.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies closer than this to a surface still count as touching it, so resting contacts stay announced.</summary>
    internal const float ContactOffset = 0.01f;

    private const int SolverPasses = 4;

    /// <summary>Acceleration of every rigid body that uses gravity, units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    private void IntegrateBodies(float dt)
    {
        var bodies = Host.Tracked<RigidBody>();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.destroyQueued && !IsGoing(body.SceneObject))
                body.Integrate(dt, Gravity);
        }
    }

    private void ResolveContacts()
    {
        int step = contacts.Collisions.Step;
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            bool pushed = false;
            for (int k = 0; k < solidPairs.Count; k++)
            {
                var (i, j) = solidPairs[k];
                var a = stepColliders[i];
                var b = stepColliders[j];
                var bodyA = stepBodies[i];
                var bodyB = stepBodies[j];
                bool dynA = IsDynamic(bodyA), dynB = IsDynamic(bodyB);
                // Earlier contacts may have moved the simulated side since the broad phase.
                var shapeA = dynA ? a.GetWorldShape() : stepShapes[i];
                var shapeB = dynB ? b.GetWorldShape() : stepShapes[j];
                float separation = ShapeContact.Separation(shapeA, shapeB, out var normal, out var point);
                if (separation > ContactOffset)
                    continue;
                var va = VelocityOf(a, bodyA);
                var vb = VelocityOf(b, bodyB);
                var pair = contacts.Collisions.Touch(a, b);
                if (pair.DataStep != step)
                {
                    pair.DataStep = step;
                    pair.SetContact(a, point, normal, va - vb);
                }
                float wa = dynA ? bodyA!.InverseMass : 0f;
                float wb = dynB ? bodyB!.InverseMass : 0f;
                float total = wa + wb;
                float depth = MathF.Max(0f, -separation);
                float closing = Vector3.Dot(va - vb, normal);
                if (closing >= 0f && depth <= 0f)
                    continue;
                if (closing < 0f)
                {
                    va -= normal * (closing * wa / total);
                    vb += normal * (closing * wb / total);
                }
                if (dynA)
                    bodyA!.ApplyContact(normal * (depth * wa / total), va);
                if (dynB)
                    bodyB!.ApplyContact(-normal * (depth * wb / total), vb);
                pushed |= depth > 1e-5f;
            }
            if (!pushed)
                break;
        }
    }

    private static Vector3 VelocityOf(Collider c, RigidBody? body) =>
        body != null ? body.Velocity : c is CharacterController controller ? controller.Velocity : Vector3.Zero;
}
