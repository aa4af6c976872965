namespace Alembic.Engine.Audio;

/// <summary>
/// Level measures for mono samples in -1..1, in decibels of full scale (0 dB is a sample of 1). The ear
/// judges a short sound by its loudest moment rather than its average, so <see cref="LoudestRms"/> measures
/// the loudest stretch of a given length; silence is <see cref="Silence"/>.
/// </summary>
public static class Loudness
{
    public const float Silence = -120f;

    public static float Decibels(float amplitude) => amplitude > 0f ? MathF.Max(Silence, 20f * MathF.Log10(amplitude)) : Silence;

    public static float Amplitude(float decibels) => MathF.Pow(10f, decibels / 20f);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float PeakDb(ReadOnlySpan<float> samples) => Decibels(Peak(samples));

    public static float RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return Silence;
        double sum = 0;
        foreach (float s in samples)
            sum += s * (double)s;
        return Decibels((float)Math.Sqrt(sum / samples.Length));
    }

    /// <summary>The RMS of the loudest <paramref name="seconds"/> of the samples (all of them when they are shorter).</summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, int sampleRate, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int window = Math.Max(1, (int)(seconds * sampleRate));
        if (samples.Length <= window)
            return RmsDb(samples);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            if (i >= window)
                sum -= samples[i - window] * (double)samples[i - window];
            if (i >= window - 1)
                best = Math.Max(best, sum);
        }
        return Decibels((float)Math.Sqrt(Math.Max(0, best) / window));
    }

    /// <summary>
    /// How loud an effect sounds: a short one (under <see cref="LongEffectSeconds"/>) by its loudest 50 ms, as
    /// the ear takes in a blip or a hit whole; a longer one, a jingle, by its loudest 400 ms, the span a
    /// loudness meter's momentary reading covers, so a held chord is not judged by a single loud instant.
    /// </summary>
    public static float OfEffect(ReadOnlySpan<float> samples, int sampleRate)
    {
        bool isLong = samples.Length >= LongEffectSeconds * sampleRate;
        return LoudestRms(samples, sampleRate, isLong ? 0.4f : 0.05f);
    }

    public const float LongEffectSeconds = 1f;

    /// <summary>The largest difference between neighbouring samples.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float step = 0f;
        for (int i = 1; i < samples.Length; i++)
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        return step;
    }
}
