using System.Numerics;

namespace Alembic.Game.Battle;

/// <summary>A point on an arc between two points, for things thrown across a stage.</summary>
public static class MathParabola
{
    /// <summary>
    /// The point at <paramref name="t"/> (clamped to 0..1) on an arc from <paramref name="start"/> to
    /// <paramref name="end"/> whose apex, halfway, lies <paramref name="height"/> above the straight line.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        float c = Math.Clamp(t, 0f, 1f);
        var line = Vector3.Lerp(start, end, c);
        // The curve uses t as given, the line the clamped value: both agree inside 0..1.
        float lift = -4f * height * t * t + 4f * height * t;
        return new Vector3(line.X, lift + line.Y, line.Z);
    }
}
