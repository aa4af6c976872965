using System.Numerics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/> around
/// <see cref="Center"/>, along the object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2). A height
/// below twice the radius gives a sphere. The radius scales with the larger of the two cross axes.
/// </summary>
public class CapsuleCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>0, 1 or 2 for the X, Y or Z axis; anything else is read as Y.</summary>
    public int direction = 1;

    public float Radius => radius;

    protected override void OnWake()
    {
        if (direction is < 0 or > 2)
            Log.Warning($"CapsuleCollider on '{Name}': direction {direction} is not 0, 1 or 2; using the Y axis.", this);
    }

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        int axis = direction is >= 0 and <= 2 ? direction : 1;
        var scale = Vector3.Abs(t.LossyScale);
        float axisScale = scale[axis];
        float crossScale = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Abs(radius) * crossScale;
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var localAxis = Segments.UnitAxis(axis);
        var c = t.TransformPoint(center);
        var along = t.TransformDirection(localAxis) * half;
        return WorldShape.Capsule(c - along, c + along, r);
    }
}
