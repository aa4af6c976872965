using System.Numerics;

namespace Alembic.Engine;

/// <summary>
/// The engine's shared random generator: the current host's <see cref="GameHost.Random"/>, so a seeded
/// host makes every draw repeatable. Without a host (tools, plain unit tests) one process-wide generator
/// stands in. Integer ranges exclude their maximum; float ranges include both ends.
/// </summary>
public static class EngineRandom
{
    // 2^24 steps keep every value exactly representable in a float, both ends included.
    private const int FloatSteps = 1 << 24;

    /// <summary>The generator draws come from right now.</summary>
    public static Random Generator => GameHost.Current?.Random ?? Random.Shared;

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the two are equal.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, $"The maximum must not be below the minimum ({minInclusive}).");
        return Generator.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included (either order).</summary>
    public static float Range(float min, float max)
    {
        float t = Generator.Next(0, FloatSteps + 1) / (float)FloatSteps;
        // This form lands exactly on both ends, where min + (max - min) * t may miss max by a rounding step.
        float v = min * (1f - t) + max * t;
        return Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A point drawn uniformly from the volume of the sphere of radius 1 around the origin.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point drawn uniformly from the surface of the sphere of radius 1 around the origin.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float lengthSquared = p.LengthSquared();
                // Points very near the centre have no reliable direction.
                if (lengthSquared > 1e-6f)
                    return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A point drawn uniformly from the disc of radius 1 around the origin.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }
}
