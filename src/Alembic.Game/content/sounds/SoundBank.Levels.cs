using Alembic.Engine.Audio;

namespace Alembic.Game.Content.Sounds;

// How loud each sound is made. Every effect is brought to one loudness and the music a few dB under it, by
// one gain per sound worked out from what the synthesiser made: a sound's own voices keep their balance, and
// an edited sound cannot drift out of the mix, because its gain follows it.
public static partial class SoundBank
{
    /// <summary>The loudness every effect is made at (dB of full scale, measured as <see cref="Loudness.OfEffect"/> does).</summary>
    public const float EffectLoudness = -12f;

    /// <summary>The loudness of a music loop over its whole length: under the effects, so a hit or a coin reads over it.</summary>
    public const float MusicLoudness = -16f;

    private static AudioClip Effect(Synth s, string name, float[] samples)
    {
        ScaleBy(samples, EffectLoudness - Loudness.OfEffect(samples, s.SampleRate));
        return s.Clip(name, samples);
    }

    private static AudioClip Music(Synth s, string name, float[] samples, float loopSeconds)
    {
        var loop = s.Loop(name, samples, loopSeconds);
        ScaleBy(loop.Samples, MusicLoudness - Loudness.RmsDb(loop.Samples));
        return loop;
    }

    private static void ScaleBy(float[] samples, float decibels)
    {
        float gain = Loudness.Amplitude(decibels);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
