namespace Alembic.Engine.Audio;

/// <summary>
/// Keeps a stream of samples at or under <see cref="Ceiling"/> without clipping it. It looks a few
/// milliseconds ahead (the stream comes out that much later), so the gain is already down when a peak arrives,
/// and it lowers and restores the gain smoothly, so a crowd of sounds gets quieter instead of distorting.
/// Samples that stay under the ceiling come out untouched, only delayed.
/// </summary>
public sealed class SoftLimiter
{
    private readonly float[] delayed;
    private readonly float[] needed;
    private readonly float[] smoothed;
    private readonly float releaseRate;
    private int at;
    private int sinceOver;
    private float envelope = 1f;
    private double smoothedSum;

    /// <param name="ceiling">the highest level let through, above 0 and at most 1</param>
    /// <param name="lookaheadSeconds">how far ahead peaks are seen, and how long the gain takes to come down for one</param>
    /// <param name="releaseSeconds">how long the gain takes to come most of the way back once the loud part is over</param>
    public SoftLimiter(int sampleRate, float ceiling, float lookaheadSeconds = 0.003f, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f))
            throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling must be above 0 and at most 1.");
        Ceiling = ceiling;
        Lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        delayed = new float[Lookahead];
        needed = new float[Lookahead];
        smoothed = new float[Lookahead];
        Array.Fill(needed, 1f);
        Array.Fill(smoothed, 1f);
        smoothedSum = Lookahead;
        sinceOver = Lookahead;
        releaseRate = 1f - MathF.Exp(-1f / (Math.Max(releaseSeconds, 1e-4f) * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The look-ahead in samples; the stream comes out one less than this later.</summary>
    public int Lookahead { get; }

    /// <summary>The gain applied to the last sample out: 1 while nothing is being held down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="samples"/> in place, carrying on from the last call.</summary>
    public void Process(Span<float> samples)
    {
        int n = Lookahead;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float magnitude = MathF.Abs(x);
            float need = magnitude > Ceiling ? Ceiling / magnitude : 1f;
            needed[at] = need;
            sinceOver = need < 1f ? 0 : sinceOver + 1;

            // The lowest gain any sample in the window ahead needs...
            float hold = 1f;
            if (sinceOver < n)
                for (int k = 0; k < n; k++)
                    hold = MathF.Min(hold, needed[k]);
            // ...taken at once, given back slowly...
            envelope = hold < envelope ? hold : envelope + (hold - envelope) * releaseRate;
            // ...and averaged over the window, so the gain glides down across it and is fully down by the time
            // the peak that asked for it comes out of the delay.
            smoothedSum += envelope - smoothed[at];
            smoothed[at] = envelope;
            Gain = (float)Math.Min(1.0, smoothedSum / n);

            // The oldest sample in the delay comes out (the slot is then reused for the newest).
            int oldest = (at + 1) % n;
            float outgoing = n == 1 ? x : delayed[oldest];
            delayed[at] = x;
            // Rounding in the running average must not let a sample through a hair above the ceiling.
            samples[i] = Math.Clamp(outgoing * Gain, -Ceiling, Ceiling);
            at = oldest;
        }
    }
}
