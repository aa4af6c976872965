using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Base of every collider shape. Enabled colliders on active objects take part in the host's
/// <see cref="PhysicsWorld"/> queries and trigger pairs; the world is created when the first one enables.
/// Types deriving from a collider that override <see cref="OnEnable"/> or <see cref="OnDisable"/> must call
/// the base method, which keeps the world's pair bookkeeping right.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>A trigger reports overlaps but never blocks movement.</summary>
    public bool isTrigger;

    /// <summary>Stable order for pair bookkeeping, independent of enable order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The rigid body that moves this collider: the nearest one on its object or a parent.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Axis-aligned box around the collider's shape in world space.</summary>
    public Bounds WorldBounds => GetWorldShape().Bounds;

    /// <summary>The point of the collider's solid shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => GetWorldShape().ClosestPoint(point);

    /// <summary>The shape placed by the object's position, rotation and lossy scale.</summary>
    internal abstract WorldShape GetWorldShape();

    protected override void OnEnable() => Host.GetOrAddSystem<PhysicsWorld>();

    protected override void OnDisable() => Host.GetSystem<PhysicsWorld>()?.OnColliderDisabled(this);

    internal static float MaxComponent(Vector3 v) => MathF.Max(MathF.Max(v.X, v.Y), v.Z);
}
