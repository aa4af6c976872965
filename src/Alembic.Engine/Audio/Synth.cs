namespace Alembic.Engine.Audio;

/// <summary>
/// A small synthesiser for sounds made in code: tones with a pitch sweep, filtered noise, each shaped by an
/// <see cref="Envelope"/> and mixed into a buffer of mono samples. Noise comes from a seeded generator, so a
/// sound is the same on every run.
/// </summary>
public sealed class Synth
{
    private readonly Random random;

    public Synth(int sampleRate = 22050, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        random = new Random(seed);
    }

    public int SampleRate { get; }

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds, <paramref name="length"/> seconds long, whose
    /// pitch slides from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as the ear hears it).
    /// </summary>
    public void Tone(float[] into, float start, float length, float fromHz, float toHz, Waveform wave, Envelope envelope, float gain)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = (int)(length * SampleRate);
        double phase = 0;
        double ratio = fromHz > 0f && toHz > 0f ? Math.Log(toHz / fromHz) : 0;
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = i / (float)SampleRate;
            double hz = fromHz * Math.Exp(ratio * (t / length));
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            into[first + i] += Shape(wave, (float)phase) * envelope.LevelAt(t, length) * gain;
        }
    }

    /// <summary>
    /// Adds noise; <paramref name="brightness"/> 0..1 runs from a dull rumble (heavily smoothed) to a bright hiss.
    /// </summary>
    public void Noise(float[] into, float start, float length, Envelope envelope, float gain, float brightness = 1f)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = (int)(length * SampleRate);
        float alpha = Math.Clamp(brightness, 0.01f, 1f);
        float smooth = 0f;
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            smooth += (white - smooth) * alpha;
            into[first + i] += smooth * envelope.LevelAt(t, length) * gain;
        }
    }

    /// <summary>The buffer as a clip, scaled down if needed so that no sample goes past full scale.</summary>
    public AudioClip Clip(string name, float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 1f)
            for (int i = 0; i < samples.Length; i++)
                samples[i] /= peak;
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// The buffer as a loop <paramref name="loopSeconds"/> long: whatever rings on past the loop's end (the tails
    /// of its last notes) is added onto its start, where the next pass plays it, so the end runs into the start
    /// sample for sample and in phase, and the loop repeats with no step at the seam.
    /// </summary>
    public AudioClip Loop(string name, float[] samples, float loopSeconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int length = (int)MathF.Round(loopSeconds * SampleRate);
        if (length <= 0 || length > samples.Length)
            throw new ArgumentOutOfRangeException(nameof(loopSeconds), loopSeconds, "The loop must be inside the buffer.");
        var loop = samples[..length];
        for (int i = length; i < samples.Length; i++)
            loop[i % length] += samples[i];
        return Clip(name, loop);
    }

    /// <summary>The frequency of a note <paramref name="semitones"/> above (or below) the A at 440 Hz.</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };
}
