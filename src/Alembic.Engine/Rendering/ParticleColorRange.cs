namespace Alembic.Engine.Rendering;

/// <summary>A start colour of a particle: one colour, or a random blend between two.</summary>
public readonly record struct ParticleColorRange(Color Min, Color Max)
{
    public static implicit operator ParticleColorRange(Color value) => new(value, value);

    public Color Evaluate(Random random) => Min == Max ? Min : Color.Lerp(Min, Max, random.NextSingle());
}
