namespace Alembic.Engine.Rendering;

/// <summary>
/// Colours over a normalised time from 0 to 1, blended linearly between keys and flat beyond the ends.
/// Used for particle colour over lifetime and a trail's colour from its head to its tail.
/// </summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time))
                throw new ArgumentException($"Gradient key time {k.Time} is not a finite number.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static ColorGradient Constant(Color color) => new((0f, color));

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            var (t1, c1) = keys[i];
            if (t <= t1)
            {
                var (t0, c0) = keys[i - 1];
                float span = t1 - t0;
                return span <= 0f ? c1 : Color.Lerp(c0, c1, (t - t0) / span);
            }
        }
        return keys[^1].Color;
    }
}
