namespace Alembic.Engine.Animation;

/// <summary>The transform property an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keyed as Euler angles in degrees, blended as rotations.</summary>
    LocalEulerAngles,
    LocalScale,
}
