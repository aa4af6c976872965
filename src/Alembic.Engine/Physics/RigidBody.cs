using System.Numerics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Moves its object by simulation at each physics step: gravity (the world's, when <see cref="UseGravity"/>),
/// forces and impulses, drag, then pushing out of non-trigger colliders and losing the speed into them (no
/// bounce). It moves with it the colliders on its object and on children that have no body of their own.
/// A kinematic body ignores forces and contacts and goes where <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/> send it; simulated bodies still bump against it. <see cref="Constraints"/>
/// freeze world axes. Angular velocity is in degrees per second; contacts never turn a body.
/// </summary>
public class RigidBody : Component
{
    public float mass = 1f;

    /// <summary>Share of the speed lost per second (0 keeps it).</summary>
    public float drag;

    public float angularDrag = 0.05f;

    public bool useGravity = true;

    public bool isKinematic;

    public RigidBodyConstraints constraints;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;
    private Vector3? targetPosition;
    private Quaternion? targetRotation;
    private bool wasKinematic;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            mass = value;
        }
    }

    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Switching to kinematic drops the speed and any force not yet applied.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            NoteKinematicSwitch();
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set => constraints = value;
    }

    /// <summary>Units per second. A kinematic body reads the speed of its latest <see cref="MovePosition"/>.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (IsFinite(value))
                velocity = Mask(value, constraints, rotation: false);
        }
    }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (IsFinite(value))
                angularVelocity = Mask(value, constraints, rotation: true);
        }
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The mass the simulation divides by: a non-positive or non-finite designer value reads as 1.</summary>
    internal float InverseMass => mass > 0f && float.IsFinite(mass) ? 1f / mass : 1f;

    /// <summary>Simulated: not kinematic, enabled and on an active object.</summary>
    public bool IsSimulated => !isKinematic && IsActiveAndEnabled;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        NoteKinematicSwitch();
        if (isKinematic)
            return;
        if (!IsFinite(force))
        {
            Log.Warning($"RigidBody on '{Name}': ignored a force of {force}.", this);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force * InverseMass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity = velocity + force * InverseMass;
                break;
            default:
                Velocity = velocity + force;
                break;
        }
    }

    /// <summary>Places the body at <paramref name="position"/> at the next physics step (a kinematic body's speed follows from it).</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position))
            targetPosition = position;
    }

    public void MoveRotation(Quaternion rotation) => targetRotation = Quaternion.Normalize(rotation);

    protected override void OnWake()
    {
        wasKinematic = isKinematic;
        if (!(mass > 0f) || !float.IsFinite(mass))
            Log.Warning($"RigidBody on '{Name}': mass {mass} is not positive; using 1.", this);
    }

    protected override void OnEnable() => Host.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Applies pending moves, forces, gravity and drag, and moves the object for one step.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        NoteKinematicSwitch();
        var t = Transform;
        var start = t.Position;
        if (isKinematic)
        {
            velocity = targetPosition is Vector3 to ? (to - start) / dt : Vector3.Zero;
            if (targetPosition is Vector3 p)
                t.Position = p;
            if (targetRotation is Quaternion q)
                t.Rotation = q;
            targetPosition = null;
            targetRotation = null;
            return;
        }
        if (targetPosition is Vector3 tp)
            start = t.Position = tp;
        if (targetRotation is Quaternion tr)
            t.Rotation = tr;
        targetPosition = null;
        targetRotation = null;

        var v = velocity + (pendingAcceleration + (useGravity ? gravity : Vector3.Zero)) * dt;
        pendingAcceleration = Vector3.Zero;
        v /= 1f + MathF.Max(0f, drag) * dt;
        velocity = Mask(v, constraints, rotation: false);
        var w = angularVelocity / (1f + MathF.Max(0f, angularDrag) * dt);
        angularVelocity = Mask(w, constraints, rotation: true);

        if (velocity != Vector3.Zero)
            t.Position = start + velocity * dt;
        float speed = angularVelocity.Length();
        if (speed > 1e-6f)
        {
            var turn = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt * MathX.Deg2Rad);
            t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, turn));
        }
    }

    /// <summary>A contact pushed the body out by <paramref name="correction"/> and left it <paramref name="newVelocity"/>.</summary>
    internal void ApplyContact(Vector3 correction, Vector3 newVelocity)
    {
        correction = Mask(correction, constraints, rotation: false);
        if (correction != Vector3.Zero)
            Transform.Position += correction;
        velocity = Mask(newVelocity, constraints, rotation: false);
    }

    private void NoteKinematicSwitch()
    {
        if (isKinematic && !wasKinematic)
        {
            velocity = angularVelocity = pendingAcceleration = Vector3.Zero;
        }
        wasKinematic = isKinematic;
    }

    internal static Vector3 Mask(Vector3 v, RigidBodyConstraints frozen, bool rotation)
    {
        int shift = rotation ? 4 : 1;
        int bits = (int)frozen >> shift;
        return new Vector3(
            (bits & 1) != 0 ? 0f : v.X,
            (bits & 2) != 0 ? 0f : v.Y,
            (bits & 4) != 0 ? 0f : v.Z);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
