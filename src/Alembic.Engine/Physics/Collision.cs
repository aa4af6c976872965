using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// What a collision callback is told about the contact, seen from the receiving object: the normal points
/// away from the other collider (the way the receiver was pushed out) and the relative velocity is the
/// receiver's velocity minus the other's at the moment they met (before the contact stopped them).
/// The engine reuses one per side of a contact from step to step: read it during the callback, and copy
/// what must be kept.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body (on its object or a parent), if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>A world point where the two shapes touch.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit vector from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; private set; }

    public Vector3 RelativeVelocity { get; private set; }

    internal Collision Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
