using System.Numerics;
using Alembic.Engine;

namespace TarnLibrary;

/// <summary>
/// A spawn area given by its object's placement and size: either the box spanned by its scale along its
/// right and forward directions, or a horizontal disc of radius <see cref="Radius"/> (denser at the centre).
/// </summary>
public sealed class RandomPositionRange : Component
{
    public bool useBox;

    /// <summary>The largest of the object's world scale components.</summary>
    public float Radius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>A random world position inside the area, at the object's height.</summary>
    public Vector3 GetPosition()
    {
        var origin = Transform.Position;
        if (useBox)
        {
            var scale = Transform.LossyScale;
            float sx = MathF.Abs(scale.X), sz = MathF.Abs(scale.Z);
            var p = origin + Transform.Right * EngineRandom.Range(-sx, sx) + Transform.Forward * EngineRandom.Range(-sz, sz);
            return new Vector3(p.X, origin.Y, p.Z);
        }
        var ball = EngineRandom.InsideUnitSphere;
        return origin + new Vector3(ball.X, 0f, ball.Z) * Radius;
    }
}
