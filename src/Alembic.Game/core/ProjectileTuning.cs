namespace Alembic.Game.Core;

/// <summary>
/// How one hero's blow flies and hits, from the heroes file: its speed and lifetime (together its reach),
/// the knock-back it gives, whether it passes through those it hits, the radius of its blast (0 for none),
/// its size (look and trigger) and the push it gives loose props.
/// </summary>
public sealed record ProjectileTuning(float Speed, float KillTime, float Knockback, bool Piercing, float AreaRadius, float Size, float PropForce)
{
    /// <summary>How far the blow travels before it is gone.</summary>
    public float Reach => Speed * KillTime;
}
