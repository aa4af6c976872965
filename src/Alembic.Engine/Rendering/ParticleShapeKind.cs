namespace Alembic.Engine.Rendering;

/// <summary>Where particles are born and which way they set off.</summary>
public enum ParticleShapeKind
{
    /// <summary>Inside a ball of <see cref="ParticleShape.radius"/>, moving outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleShape.radius"/> facing +Z, spreading by up to <see cref="ParticleShape.angle"/> degrees from +Z.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ParticleShape.boxSize"/>, moving along +Z.</summary>
    Box,
}
