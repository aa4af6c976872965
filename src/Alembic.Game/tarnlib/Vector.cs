using System.Numerics;

namespace TarnLibrary;

/// <summary>
/// Component-wise edits and conversions of 2D and 3D vectors. Every function returns a new vector; the
/// argument is never changed.
/// </summary>
public static class Vector
{
    // Below this length a difference of two points has no usable direction.
    private const float DirectionEpsilon = 1e-5f;

    private const float DegreesToRadians = 0.017453292f;

    public static Vector2 WithX(this Vector2 v, float val) => new(val, v.Y);

    public static Vector2 WithY(this Vector2 v, float val) => new(v.X, val);

    public static Vector3 WithX(this Vector3 v, float val) => new(val, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float val) => new(v.X, val, v.Z);

    public static Vector3 WithZ(this Vector3 v, float val) => new(v.X, v.Y, val);

    public static Vector2 AddToX(this Vector2 v, float val) => new(v.X + val, v.Y);

    public static Vector2 AddToY(this Vector2 v, float val) => new(v.X, v.Y + val);

    public static Vector3 AddToX(this Vector3 v, float val) => new(v.X + val, v.Y, v.Z);

    public static Vector3 AddToY(this Vector3 v, float val) => new(v.X, v.Y + val, v.Z);

    public static Vector3 AddToZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z + val);

    public static Vector2 SubFromX(this Vector2 v, float val) => new(v.X - val, v.Y);

    public static Vector2 SubFromY(this Vector2 v, float val) => new(v.X, v.Y - val);

    public static Vector3 SubFromX(this Vector3 v, float val) => new(v.X - val, v.Y, v.Z);

    public static Vector3 SubFromY(this Vector3 v, float val) => new(v.X, v.Y - val, v.Z);

    public static Vector3 SubFromZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z - val);

    public static Vector2 ScaleX(this Vector2 v, float val) => new(v.X * val, v.Y);

    public static Vector2 ScaleY(this Vector2 v, float val) => new(v.X, v.Y * val);

    public static Vector3 ScaleX(this Vector3 v, float val) => new(v.X * val, v.Y, v.Z);

    public static Vector3 ScaleY(this Vector3 v, float val) => new(v.X, v.Y * val, v.Z);

    public static Vector3 ScaleZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z * val);

    public static float DistanceTo(this Vector2 v, Vector2 target) => Vector2.Distance(v, target);

    public static float DistanceTo(this Vector3 v, Vector3 target) => Vector3.Distance(v, target);

    public static float DistSqr(this Vector2 v, Vector2 target) => (v - target).LengthSquared();

    public static float DistSqr(this Vector3 v, Vector3 target) => (v - target).LengthSquared();

    /// <summary>The unit vector from <paramref name="origin"/> towards <paramref name="target"/>; zero when they (nearly) coincide.</summary>
    public static Vector2 DirectionTo(this Vector2 origin, Vector2 target)
    {
        var d = target - origin;
        float length = d.Length();
        return length > DirectionEpsilon ? d / length : Vector2.Zero;
    }

    /// <summary>The unit vector from <paramref name="origin"/> towards <paramref name="target"/>; zero when they (nearly) coincide.</summary>
    public static Vector3 DirectionTo(this Vector3 origin, Vector3 target)
    {
        var d = target - origin;
        float length = d.Length();
        return length > DirectionEpsilon ? d / length : Vector3.Zero;
    }

    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>The 2D point laid on the ground plane: (x, 0, y).</summary>
    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>Moves x and y of <paramref name="v"/> to y and z: (0, x, y).</summary>
    public static Vector3 ToVector3YZ(this Vector3 v) => new(0f, v.X, v.Y);

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    /// <summary>
    /// <paramref name="segments"/> points on the horizontal circle of <paramref name="radius"/> around the
    /// origin, the first at <paramref name="offsetAngle"/> degrees from +Z, the rest turning towards +X.
    /// No points (an empty list) when <paramref name="segments"/> is 0 or less.
    /// </summary>
    public static List<Vector3> CirclePointsList(int segments, float radius, float offsetAngle)
    {
        var points = new List<Vector3>(Math.Max(segments, 0));
        float angle = offsetAngle;
        float step = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            points.Add(CirclePoint(angle, radius));
            angle += step;
        }
        return points;
    }

    /// <summary>The points of <see cref="CirclePointsList"/> as an array; empty when <paramref name="segments"/> is 0 or less.</summary>
    public static Vector3[] CirclePointsArray(int segments, float radius, float offsetAngle)
    {
        if (segments <= 0)
            return Array.Empty<Vector3>();
        var points = new Vector3[segments];
        float angle = offsetAngle;
        float step = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            points[i] = CirclePoint(angle, radius);
            angle += step;
        }
        return points;
    }

    private static Vector3 CirclePoint(float degrees, float radius)
    {
        float radians = degrees * DegreesToRadians;
        return new Vector3(MathF.Sin(radians) * radius, 0f, MathF.Cos(radians) * radius);
    }
}
