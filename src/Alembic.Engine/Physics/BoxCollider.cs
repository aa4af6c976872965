using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (object space), turned and scaled with its object.</summary>
public class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(center), t.Rotation, Vector3.Abs(size * t.LossyScale) * 0.5f);
    }
}
