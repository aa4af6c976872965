namespace Alembic.Engine.Rendering;

/// <summary>A start value of a particle: a constant (both ends equal) or drawn uniformly between two ends.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);

    public static implicit operator ParticleRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    public float Evaluate(Random random) => IsConstant ? Min : Min + (Max - Min) * random.NextSingle();
}
