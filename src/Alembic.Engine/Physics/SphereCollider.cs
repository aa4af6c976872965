using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (object space). Non-uniform scale is taken at its largest axis.</summary>
public class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public float Radius => radius;

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        float scale = MaxComponent(Vector3.Abs(t.LossyScale));
        return WorldShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * scale);
    }
}
