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

    private static SceneObject Place(GameHost host, string name, Vector3 position, Vector3 euler, Vector3? scale, int layer)
    {
        var obj = new SceneObject(host, name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
