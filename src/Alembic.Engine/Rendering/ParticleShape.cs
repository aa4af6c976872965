/*
 * Picks a particle's birth point and unit direction for a ball, box or cone. Sample branches on
 * the kind; ball and cone start from a random point in a unit ball or disc, and radius scales only
 * the position. Those points are drawn by rejection, so the count of random values consumed varies
 * between calls.
 */
using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>The emission shape of a <see cref="ParticleSystem"/>, in the system's local space.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind kind = ParticleShapeKind.Cone;
    public float radius = 1f;

    /// <summary>Half-angle of a cone in degrees (0 shoots straight along +Z).</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;

    /// <summary>A birth position and a unit direction of travel, both local to the system.</summary>
    public (Vector3 Position, Vector3 Direction) Sample(Random random)
    {
        switch (kind)
        {
            case ParticleShapeKind.Sphere:
            {
                var p = InsideBall(random);
                // A point almost at the centre has no dependable direction, so a random one
                // replaces it.
                var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : OnSphere(random);
                return (p * radius, dir);
            }
            case ParticleShapeKind.Box:
            {
                // Centred on the origin: a boxSize of 2 spans -1 to 1.
                var p = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * boxSize;
                return (p, Vector3.UnitZ);
            }
            default:
            {
                var d = InsideDisc(random);
                // The clamp keeps the tangent finite and non-negative. At 45 degrees spread is 1,
                // so a rim point (1, 0) heads along (0.707, 0, 0.707), while the disc's centre
                // goes straight along +Z.
                float spread = MathF.Tan(Math.Clamp(angle, 0f, 89.9f) * MathX.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(d.X * spread, d.Y * spread, 1f));
                return (new Vector3(d.X * radius, d.Y * radius, 0f), dir);
            }
        }
    }

    private static Vector3 InsideBall(Random random)
    {
        while (true)
        {
            // Redrawing cube points outside the ball keeps the density even.
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    private static Vector3 OnSphere(Random random)
    {
        while (true)
        {
            var p = InsideBall(random);
            if (p.LengthSquared() > 1e-6f)
                return Vector3.Normalize(p);
        }
    }

    private static Vector2 InsideDisc(Random random)
    {
        while (true)
        {
            var p = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}
