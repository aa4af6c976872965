using Alembic.Engine.Audio;

namespace Alembic.Engine.Tests.Audio;

/// <summary>The mix the sound card plays: loops to the sample, crowds under full scale, no clicks from volume changes.</summary>
public sealed class MixBusTests
{
    private const int Rate = 8000;

    private static AudioClip Tone(string name, float amplitude, int length, float cycles) =>
        new(name, Enumerable.Range(0, length).Select(i => amplitude * MathF.Sin(MathF.Tau * cycles * i / length)).ToArray(), Rate);

    private static float[] Render(MixBus bus, int samples, int piece = 97)
    {
        var output = new float[samples];
        for (int at = 0; at < samples; at += piece)
            bus.Render(output.AsSpan(at, Math.Min(piece, samples - at)));
        return output;
    }

    [Fact]
    public void Music_repeats_its_loop_sample_for_sample_across_the_seam()
    {
        var loop = Tone("loop", 0.5f, 1000, 7f);
        var bus = new MixBus(Rate);
        bus.PlayMusic(loop, 1f);
        var output = Render(bus, 3500);

        int delay = bus.Limiter.Lookahead - 1;
        // After the fade-in, every sample is the loop's own, pass after pass.
        for (int i = 200; i < output.Length - delay; i++)
            Assert.Equal(loop.Samples[i % loop.Samples.Length], output[i + delay], 5);
    }

    [Fact]
    public void A_burst_of_thirty_loud_effects_stays_under_full_scale_and_the_crowd_is_still_loud()
    {
        var bus = new MixBus(Rate);
        var clips = Enumerable.Range(0, 30).Select(i => Tone($"hit{i}", 0.8f, 1600, 20f + 7 * i)).ToList();
        var output = new float[4000];
        int at = 0;
        // Thirty effects a few milliseconds apart, as a crowd's hits land.
        foreach (var clip in clips)
        {
            bus.PlayEffect(clip, 1f);
            bus.Render(output.AsSpan(at, 20));
            at += 20;
        }
        bus.Render(output.AsSpan(at));

        var plainSum = new float[output.Length];
        for (int c = 0; c < clips.Count; c++)
            for (int i = 0; i < 1600; i++)
                plainSum[c * 20 + i] += clips[c].Samples[i];
        Assert.True(plainSum.Max(MathF.Abs) > 2f); // the burst is one that would clip
        Assert.True(output.Max(MathF.Abs) <= MixBus.Ceiling);
        Assert.True(output.Max(MathF.Abs) > MixBus.Ceiling * 0.9f);
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_effect_fades_out_to_make_room()
    {
        var bus = new MixBus(Rate, voiceLimit: 4);
        for (int i = 0; i < 6; i++)
            bus.PlayEffect(Tone($"long{i}", 0.1f, 8000, 100f), 1f);
        Assert.Equal(6, bus.EffectsPlaying);
        Render(bus, 200); // longer than the fade
        Assert.Equal(4, bus.EffectsPlaying);
    }

    [Theory]
    [InlineData("mute")]
    [InlineData("stop")]
    [InlineData("switch")]
    public void Muting_stopping_or_switching_the_music_glides_instead_of_clicking(string change)
    {
        // A low, loud hum, so any jump in level shows far above its own sample-to-sample steps.
        var hum = Tone("hum", 0.8f, 4000, 50f);
        var bus = new MixBus(Rate);
        bus.PlayMusic(hum, 1f);
        var before = Render(bus, 2050); // ends mid-swing, where a cut would jump
        if (change == "mute")
            bus.SetMusicVolume(0f);
        else if (change == "stop")
            bus.StopMusic();
        else
            bus.PlayMusic(Tone("other", 0.8f, 4000, 80f), 1f);
        var after = Render(bus, 2000);

        float usual = Loudness.LargestStep(before.AsSpan(500));
        var across = before[^1..].Concat(after).ToArray();
        Assert.True(Loudness.LargestStep(across) <= usual * 1.6f, $"{Loudness.LargestStep(across)} against {usual}");
        if (change != "switch")
            Assert.Equal(0f, after[^1]);
    }

    [Fact]
    public void A_higher_pitch_plays_the_effect_faster_and_it_is_dropped_once_played()
    {
        var bus = new MixBus(Rate);
        bus.PlayEffect(Tone("blip", 0.5f, 800, 4f), 1f, pitch: 2f);
        Render(bus, 390);
        Assert.Equal(1, bus.EffectsPlaying);
        Render(bus, 20);
        Assert.Equal(0, bus.EffectsPlaying);
    }
}
