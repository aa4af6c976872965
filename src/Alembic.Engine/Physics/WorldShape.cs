using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a sphere, an oriented box or a capsule (a segment swept by a
/// radius). Every query and overlap test works on these, so a new collider type only has to produce one.
/// </summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    /// <summary>Orientation of a box; identity for the other kinds.</summary>
    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Ends of a capsule's inner segment; both equal the centre for a sphere.</summary>
    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius), center, center, radius);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, halfExtents, center, center, 0f);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius);

    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    var e = HalfExtents;
                    var ext = new Vector3(
                        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
                    return new Bounds { Center = Center, Extents = ext };
                default:
                    var r = new Vector3(Radius);
                    return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
        }
    }

    /// <summary>The point of the solid shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box)
        {
            var local = ToLocal(p);
            return ToWorld(Vector3.Clamp(local, -HalfExtents, HalfExtents));
        }
        var q = Segments.ClosestPointOnSegment(p, A, B);
        var d = p - q;
        float len = d.Length();
        return len <= Radius ? p : q + d * (Radius / len);
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, Rotation, HalfExtents, A + offset, B + offset, Radius);

    /// <summary>Distance from <paramref name="p"/> to the solid shape (0 inside).</summary>
    public float DistanceTo(Vector3 p) => Vector3.Distance(p, ClosestPoint(p));

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
}
