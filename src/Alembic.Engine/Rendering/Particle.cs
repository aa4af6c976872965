using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>. Positions and velocities are in the system's
/// simulation space (world, or the system's own local space). A particle whose remaining lifetime
/// reaches zero is removed at the next step.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds the particle was given to live when it was born.</summary>
    public float StartLifetime;

    /// <summary>Seconds it has left.</summary>
    public float RemainingLifetime;

    /// <summary>Size at birth; the system's size-over-lifetime curve scales it.</summary>
    public float StartSize;

    /// <summary>Colour at birth; the system's colour-over-lifetime gradient tints it.</summary>
    public Color StartColor;

    /// <summary>How far through its life it is: 0 at birth, 1 when it dies.</summary>
    public readonly float AgeFraction =>
        StartLifetime > 0f ? Math.Clamp((StartLifetime - RemainingLifetime) / StartLifetime, 0f, 1f) : 1f;

    public override readonly string ToString() => $"Particle at {Position}, {RemainingLifetime:0.###}/{StartLifetime:0.###} s";
}
