using System.Numerics;

namespace Alembic.Engine.Animation;

/// <summary>A value of a track at a time in seconds from the clip's start.</summary>
public readonly record struct AnimationKeyframe(float Time, Vector3 Value);
