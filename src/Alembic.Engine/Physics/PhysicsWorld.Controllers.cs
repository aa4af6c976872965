using System.Numerics;

namespace Alembic.Engine.Physics;

// Character controllers: a capsule swept through the non-trigger colliders with a few slide passes. What a
// controller moves into starts (or keeps) a collision pair at the next physics step; a pair already live
// stays while the two still touch, so a controller standing still on a floor does not flicker out and back.
public sealed partial class PhysicsWorld
{
    private const int SlidePasses = 4;

    private readonly List<Collider> blockers = new();
    private readonly List<ControllerHit> controllerHits = new();

    private readonly record struct ControllerHit(CharacterController Controller, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        float skin = controller.SkinWidth;
        var shape = controller.GetWorldShape();
        var reach = shape.Bounds;
        reach.Extents += new Vector3(motion.Length() + skin * 2f);
        GatherBlockers(controller, reach);

        var flags = CollisionFlags.None;
        float cosSlope = MathF.Cos(Math.Clamp(controller.slopeLimit, 0f, 90f) * MathX.Deg2Rad);
        var offset = Vector3.Zero;

        // Something moved into the controller since its last move (a body, a teleport): step out of it first.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < blockers.Count; i++)
            {
                float sep = ShapeContact.Separation(shape.Translated(offset), blockers[i].GetWorldShape(), out var n, out _);
                if (sep < 0f)
                    offset += n * (skin * 0.5f - sep);
            }
        }

        var remaining = motion;
        float dt = Host.Clock.DeltaTime;
        for (int pass = 0; pass < SlidePasses && remaining.LengthSquared() > 1e-12f; pass++)
        {
            var moved = shape.Translated(offset);
            float best = float.PositiveInfinity;
            Collider? hitCollider = null;
            Vector3 hitNormal = default, hitPoint = default;
            for (int i = 0; i < blockers.Count; i++)
            {
                if (ShapeContact.Cast(moved, remaining, blockers[i].GetWorldShape(), skin, out float f, out var n, out var p) && f < best)
                {
                    best = f;
                    hitCollider = blockers[i];
                    hitNormal = n;
                    hitPoint = p;
                }
            }
            if (hitCollider == null)
            {
                offset += remaining;
                break;
            }
            offset += remaining * best;
            var kind = hitNormal.Y >= cosSlope - 1e-4f ? CollisionFlags.Below
                : hitNormal.Y <= -cosSlope + 1e-4f ? CollisionFlags.Above
                : CollisionFlags.Sides;
            flags |= kind;
            var otherVelocity = VelocityOf(hitCollider, hitCollider.AttachedRigidBody);
            var ownVelocity = dt > 0f ? motion / dt : Vector3.Zero;
            if (!HasHit(controller, hitCollider))
                controllerHits.Add(new ControllerHit(controller, hitCollider, hitPoint, hitNormal, ownVelocity - otherVelocity));

            var rest = remaining * (1f - best);
            var slide = rest - hitNormal * Vector3.Dot(rest, hitNormal);
            // Sliding along a wall or a too-steep slope must not lift the controller higher than it asked to go.
            float ceiling = MathF.Max(rest.Y, 0f);
            if (kind == CollisionFlags.Sides && slide.Y > ceiling)
                slide = new Vector3(slide.X, ceiling, slide.Z);
            remaining = slide;
        }

        blockers.Clear();
        if (offset != Vector3.Zero)
            controller.Transform.Position += offset;
        controller.Velocity = dt > 0f ? offset / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Only the first hit of a pair between steps is kept (with time stopped no step may come for a while).</summary>
    private bool HasHit(CharacterController controller, Collider other)
    {
        for (int i = controllerHits.Count - 1; i >= 0; i--)
            if (controllerHits[i].Controller == controller && controllerHits[i].Other == other)
                return true;
        return false;
    }

    /// <summary>The solid colliders a controller's move could meet: not its own object's or children's, on layers that meet its own.</summary>
    private void GatherBlockers(CharacterController controller, Bounds reach)
    {
        blockers.Clear();
        var list = Colliders;
        int layer = controller.SceneObject.Layer;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == controller || c.isTrigger || !Usable(c) || !LayersMeet(layer, c.SceneObject.Layer))
                continue;
            if (IsWithin(c.Transform, controller.Transform) || !reach.Intersects(c.WorldBounds))
                continue;
            blockers.Add(c);
        }
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x == root)
                return true;
        return false;
    }

    private void TouchControllerContacts()
    {
        int step = contacts.Collisions.Step;
        for (int i = 0; i < controllerHits.Count; i++)
        {
            var hit = controllerHits[i];
            if (!Usable(hit.Controller) || !Usable(hit.Other))
                continue;
            var pair = contacts.Collisions.Touch(hit.Controller, hit.Other);
            if (pair.DataStep != step)
            {
                pair.DataStep = step;
                pair.SetContact(hit.Controller, hit.Point, hit.Normal, hit.RelativeVelocity);
            }
        }
        controllerHits.Clear();

        var pairs = contacts.Collisions.Items;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.LastStep == step || (pair.A is not CharacterController && pair.B is not CharacterController))
                continue;
            if (!Usable(pair.A) || !Usable(pair.B))
                continue;
            float gap = ShapeContact.Separation(pair.A.GetWorldShape(), pair.B.GetWorldShape(), out _, out _);
            float skin = MathF.Max(Skin(pair.A), Skin(pair.B));
            if (gap <= skin + ContactOffset)
                contacts.Collisions.Touch(pair.A, pair.B);
        }
    }

    private static float Skin(Collider c) => c is CharacterController controller ? controller.SkinWidth : 0f;
}
