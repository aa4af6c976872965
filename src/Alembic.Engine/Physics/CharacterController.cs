using System.Numerics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it stops at non-trigger colliders and slides along
/// them, keeping a thin <see cref="SkinWidth"/> gap. Surfaces no steeper than <see cref="SlopeLimit"/>
/// degrees are ground (<see cref="CollisionFlags.Below"/>); steeper ones are walls that the slide never
/// climbs. Disabled, it is inert: moves do nothing and it blocks, reports and is found by nothing. It
/// takes part in queries and trigger pairs like any collider, and reports a collision with what it moved into.
/// </summary>
public class CharacterController : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>Steepest walkable surface, degrees from flat.</summary>
    public float slopeLimit = 45f;

    /// <summary>Gap kept between the capsule and what it stands on or leans against.</summary>
    public float skinWidth = 0.01f;

    private float fallSpeed;

    public float Radius => radius;

    public float SkinWidth => MathF.Max(1e-4f, skinWidth);

    /// <summary>Touched ground during the last move.</summary>
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Distance actually travelled by the last move over the frame time.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, already scaled by the frame time), sliding along what
    /// is in the way. Returns what was touched. A disabled controller, or a motion that is not finite, stays put.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || destroyQueued || SceneObject.IsDestroyed)
            return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Warning($"CharacterController on '{Name}': ignored a move by {motion}.", this);
            return CollisionFlags.None;
        }
        Flags = Host.GetOrAddSystem<PhysicsWorld>().MoveController(this, motion);
        return Flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (units per second) for the frame time, with the world's gravity pulling down.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var world = Host.GetOrAddSystem<PhysicsWorld>();
        fallSpeed = IsGrounded ? 0f : fallSpeed + world.Gravity.Y * Host.Clock.DeltaTime;
        var motion = new Vector3(speed.X, fallSpeed, speed.Z) * Host.Clock.DeltaTime;
        Move(motion);
        return IsGrounded;
    }

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(height) * scale.Y * 0.5f - r);
        // Always upright: turning the object turns the character, not its capsule.
        var c = t.Position + Vector3.Transform(center * t.LossyScale, t.Rotation);
        var along = new Vector3(0f, half, 0f);
        return WorldShape.Capsule(c - along, c + along, r);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Velocity = Vector3.Zero;
        Flags = CollisionFlags.None;
    }
}
