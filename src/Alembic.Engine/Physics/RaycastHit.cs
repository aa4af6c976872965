using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Where a ray or swept sphere met a collider. Only meaningful when the query that filled it returned true;
/// a default value has no collider.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the contact, pointing back toward the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray origin (or the swept sphere's centre) travelled to the contact.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    public override string ToString() => $"RaycastHit({Collider?.Name}, point {Point}, normal {Normal}, distance {Distance})";
}
