namespace Alembic.Engine.Audio;

/// <summary>
/// Sums the sounds playing now into one stream of samples: any number of effects, each played once, and one
/// music loop (two for a moment while one fades into the next), then keeps the sum under full scale with a
/// <see cref="SoftLimiter"/>, so a crowd of hits and coins gets quieter rather than clipping. Music loops to
/// the sample, so a loop made to run into its own start is heard with no seam. Volume changes and stops are
/// ramped over a few milliseconds, because a jump in level is heard as a click. Not thread-safe: a device that
/// renders on its own thread guards every call.
/// </summary>
public sealed class MixBus
{
    /// <summary>The highest level the mix reaches: 1 dB under full scale, room for the converters after it.</summary>
    public static readonly float Ceiling = Loudness.Amplitude(-1f);

    public const int DefaultVoiceLimit = 32;

    private const float RampSeconds = 0.01f;

    private readonly List<Voice> effects = new();
    private readonly List<Voice> music = new();
    private readonly float rampStep;

    public MixBus(int sampleRate, int voiceLimit = DefaultVoiceLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceLimit);
        SampleRate = sampleRate;
        VoiceLimit = voiceLimit;
        Limiter = new SoftLimiter(sampleRate, Ceiling);
        rampStep = 1f / Math.Max(1f, RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>At most this many effects sound at once; a new one past it fades the oldest out.</summary>
    public int VoiceLimit { get; }

    public SoftLimiter Limiter { get; }

    /// <summary>Effects still sounding, the ones fading out included.</summary>
    public int EffectsPlaying => effects.Count;

    /// <summary>Starts <paramref name="clip"/> once; <paramref name="pitch"/> above 1 plays it higher and shorter.</summary>
    public void PlayEffect(AudioClip clip, float volume, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (volume <= 0f)
            return;
        Voice? oldest = null;
        int sounding = 0;
        foreach (var v in effects)
            if (!v.Stopping)
            {
                oldest ??= v;
                sounding++;
            }
        if (sounding >= VoiceLimit)
            oldest!.Stop();
        effects.Add(new Voice(clip, Step(clip, Math.Clamp(pitch, 0.25f, 4f)), volume, volume));
    }

    /// <summary>Loops <paramref name="clip"/> from its start, fading in; music already playing fades out.</summary>
    public void PlayMusic(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        // A loop's first samples carry the tail of its last notes, so it fades in rather than starting on them.
        music.Add(new Voice(clip, Step(clip, 1f), 0f, Math.Max(0f, volume)) { Loops = true });
    }

    public void SetMusicVolume(float volume)
    {
        foreach (var v in music)
            if (!v.Stopping)
                v.Target = Math.Max(0f, volume);
    }

    public void StopMusic()
    {
        foreach (var v in music)
            v.Stop();
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        Add(effects, output);
        Add(music, output);
        Limiter.Process(output);
    }

    private double Step(AudioClip clip, float pitch) => pitch * clip.SampleRate / (double)SampleRate;

    private void Add(List<Voice> voices, Span<float> output)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].AddTo(output, rampStep))
                voices.RemoveAt(i);
    }

    private sealed class Voice(AudioClip clip, double step, float gain, float target)
    {
        private readonly float[] samples = clip.Samples;
        private double position;
        private float gain = gain;

        public float Target { get; set; } = target;

        public bool Loops { get; init; }

        public bool Stopping { get; private set; }

        public void Stop()
        {
            Stopping = true;
            Target = 0f;
        }

        /// <summary>Adds this voice's next samples; false once it has nothing more to play.</summary>
        public bool AddTo(Span<float> output, float rampStep)
        {
            int length = samples.Length;
            for (int i = 0; i < output.Length; i++)
            {
                if (Stopping && gain <= 0f)
                    return false;
                if (position >= length)
                {
                    if (!Loops)
                        return false;
                    position -= length * Math.Floor(position / length);
                }
                int index = (int)position;
                float fraction = (float)(position - index);
                float next = index + 1 < length ? samples[index + 1] : Loops ? samples[0] : 0f;
                float sample = samples[index] + (next - samples[index]) * fraction;
                if (gain != Target)
                    gain = gain < Target ? MathF.Min(Target, gain + rampStep) : MathF.Max(Target, gain - rampStep);
                output[i] += sample * gain;
                position += step;
            }
            return !(Stopping && gain <= 0f);
        }
    }
}
