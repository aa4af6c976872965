/*
 * Creates the colliders, controllers and rigid bodies that the physics tests need, in one call
 * each. The shape methods first have Place create and position an object, then add the collider
 * and set its fields in the AddComponent callback. Body works the other way round: it takes a
 * finished collider and adds a rigid body to the same object.
 */
using System.Numerics;
using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Physics;

/// <summary>Places collider objects for the physics tests.</summary>
internal static class Build
{
    public static SphereCollider Sphere(GameHost host, string name, Vector3 position, float radius = 0.5f,
        bool trigger = false, int layer = 0, Vector3? scale = null)
    {
        var obj = Place(host, name, position, Vector3.Zero, scale, layer);
        return obj.AddComponent<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });
    }

    /// <summary>
    /// The size is the full edge length, so a box at x = 2.5 with width 1 has its near side at x =
    /// 2. The optional vectors are nullable because a struct such as Vector3.One cannot be a
    /// default parameter value; Place turns a null scale into one.
    /// </summary>
    public static BoxCollider Box(GameHost host, string name, Vector3 position, Vector3 size, Vector3? euler = null,
        bool trigger = false, int layer = 0, Vector3? scale = null)
    {
        var obj = Place(host, name, position, euler ?? Vector3.Zero, scale, layer);
        return obj.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
    }

    public static CapsuleCollider Capsule(GameHost host, string name, Vector3 position, float radius, float height, int direction = 1,
        Vector3? euler = null, bool trigger = false, int layer = 0, Vector3? scale = null)
    {
        var obj = Place(host, name, position, euler ?? Vector3.Zero, scale, layer);
        return obj.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = radius;
            c.height = height;
            c.direction = direction;
            c.isTrigger = trigger;
        });
    }

    /// <summary>An upright controller capsule whose object stands at <paramref name="position"/> (its middle).</summary>
    public static CharacterController Controller(GameHost host, string name, Vector3 position, float radius = 0.5f, float height = 2f, int layer = 0)
    {
        // The capsule reaches half its height to either side of the position, so with the default
        // height of 2 it stands on a floor at 0 when its object is at about y = 1.
        var obj = Place(host, name, position, Vector3.Zero, null, layer);
        return obj.AddComponent<CharacterController>(c => { c.radius = radius; c.height = height; });
    }

    /// <summary>Gives the collider's object a simulated rigid body.</summary>
    public static RigidBody Body(Collider collider, float mass = 1f, bool gravity = true, bool kinematic = false,
        RigidBodyConstraints constraints = RigidBodyConstraints.None) =>
        collider.SceneObject.AddComponent<RigidBody>(b =>
        {
            b.mass = mass;
            b.useGravity = gravity;
            b.isKinematic = kinematic;
            b.constraints = constraints;
        });

    /// <summary>A 20 by 20 box floor whose top face is at height <paramref name="top"/>.</summary>
    public static BoxCollider Floor(GameHost host, float top = 0f) =>
        Box(host, "floor", new Vector3(0, top - 0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>
    /// The transform is complete before the caller adds a collider, so the component starts out on
    /// an object already in place.
    /// </summary>
    private static SceneObject Place(GameHost host, string name, Vector3 position, Vector3 euler, Vector3? scale, int layer)
    {
        var obj = new SceneObject(host, name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Measures the straight distance between the points, not each axis alone. A NaN component
    /// makes the comparison false, so it fails the assertion.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
