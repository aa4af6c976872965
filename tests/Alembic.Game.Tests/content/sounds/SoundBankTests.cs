/*
 * Measures the synthesised clips as raw sample arrays, then as a mix, with no real audio output.
 * The clips are made once into a static list that the theory data, the lookup helper and the tests
 * share, so nothing here may alter a sample. Single clips are checked for level, edges and loop
 * seam, and playing by name goes through a mixer with a silent device. The last test renders a
 * burst of effects through the mix bus and compares it with a plain sum of the same samples.
 */
using System.Reflection;
using Alembic.Engine.Audio;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Content.Sounds;
using Alembic.Game.Settings;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// The synthesised sounds: one for every name the game plays, mixed as a finished game's: every effect as loud as
/// the others, the music under them, no peak near full scale, loops without a seam, and a crowd of effects
/// that does not clip.
/// </summary>
public sealed class SoundBankTests
{
    /// <summary>
    /// Static, because the theory data needs the names before a test instance exists and because
    /// synthesis need not run again for each case.
    /// </summary>
    private static readonly List<AudioClip> Clips = SoundBank.MakeAll().ToList();

    private static readonly string[] MusicNames = { Sound.LabMusic, Sound.BattleMusic };

    private static AudioClip Clip(string name) => Clips.Single(c => c.Name == name);

    public static TheoryData<string> Effects() => new(Clips.Select(c => c.Name).Except(MusicNames));

    public static TheoryData<string> Music() => new(MusicNames);

    [Fact]
    public void Every_sound_name_the_game_plays_has_its_clip_and_no_clip_is_left_over()
    {
        // Constants whose names end in Key are skipped; any other public constant must be a string
        // or the cast throws. Both lists are sorted, so order is ignored, but two constants with
        // one value would not match a single clip.
        var names = typeof(Sound).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Key", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(names, Clips.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Each_clip_is_heard_stays_within_full_scale_and_starts_and_ends_without_a_click()
    {
        Assert.All(Clips, clip =>
        {
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
            Assert.InRange(clip.Seconds, 0.05f, 12f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, clip.Name);
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, clip.Name);
        });
    }

    [Fact]
    public void The_same_sounds_come_out_on_every_start()
    {
        var again = SoundBank.MakeAll().ToList();
        // Samples are compared exactly, so synthesis drawing on an unseeded random source would
        // fail here.
        Assert.All(Clips.Zip(again), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void Registered_on_a_mixer_every_effect_plays_by_name()
    {
        var mixer = new AudioMixer(new LogBook());
        var device = new SilentAudioDevice();
        mixer.UseDevice(device);
        SoundBank.RegisterAll(mixer);
        Assert.True(mixer.PlayEffect(Sound.Punch));
        mixer.PlayMusic(Sound.LabMusic);
        Assert.Equal(new[] { Sound.Punch }, device.Played);
        Assert.Equal(Sound.LabMusic, device.Music);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_within_3_dB_of_one_loudness_and_peaks_under_minus_1_dB(string name)
    {
        var clip = Clip(name);
        Assert.InRange(Loudness.OfEffect(clip.Samples, clip.SampleRate), SoundBank.EffectLoudness - 3f, SoundBank.EffectLoudness + 3f);
        Assert.True(Loudness.PeakDb(clip.Samples) <= -1f, $"{name} peaks at {Loudness.PeakDb(clip.Samples):0.0} dB");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_a_few_dB_under_the_effects_and_peaks_under_minus_1_dB(string name)
    {
        var samples = Clip(name).Samples;
        // The difference is positive when the music is quieter: against effects at -18 dB, music
        // would have to lie between -26 and -20 dB.
        Assert.InRange(SoundBank.EffectLoudness - Loudness.RmsDb(samples), 2f, 8f);
        Assert.True(Loudness.PeakDb(samples) <= -1f, $"{name} peaks at {Loudness.PeakDb(samples):0.0} dB");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_music_loop_runs_into_its_own_start_with_no_jump_or_kink_at_the_seam(string name)
    {
        var s = Clip(name).Samples;
        // Across the seam the wave must neither jump (a step larger than any inside the loop) nor turn
        // sharper than it ever does inside (its slope carries on, in phase).
        float seamStep = MathF.Abs(s[0] - s[^1]);
        // The second difference is zero on a straight line and grows with the bend: 0.1, 0.2, 0.3
        // gives 0, while 0.1, 0.2, 0.1 gives 0.2.
        float seamTurn = MathF.Abs(s[0] - 2 * s[^1] + s[^2]);
        float largestTurn = 0f;
        for (int i = 2; i < s.Length; i++)
            largestTurn = MathF.Max(largestTurn, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        Assert.True(seamStep <= Loudness.LargestStep(s), $"{name}: the seam steps {seamStep:0.000}, the loop at most {Loudness.LargestStep(s):0.000}");
        Assert.True(seamTurn <= largestTurn, $"{name}: the seam turns {seamTurn:0.000}, the loop at most {largestTurn:0.000}");
    }

    [Fact]
    public void Thirty_effects_at_once_over_the_battle_music_stay_under_full_scale()
    {
        string[] crowd = { Sound.Hit, Sound.Punch, Sound.Coin, Sound.Death, Sound.Shot, Sound.HeroHit, Sound.Swipe, Sound.Coin };
        var bus = new MixBus(SoundBank.SampleRate);
        bus.PlayMusic(Clip(Sound.BattleMusic), AudioMixer.DefaultMusicLevel);
        // One second of output; the 30 starts take up the first 0.15 s of it and the tails ring on
        // in the rest.
        var output = new float[SoundBank.SampleRate];
        var plainSum = new float[output.Length];
        int step = SoundBank.SampleRate / 200; // one every 5 ms, as a wave of hits and coins lands
        for (int i = 0; i < 30; i++)
        {
            var clip = Clip(crowd[i % crowd.Length]);
            // The effect joins the bus before its slice is rendered, so it begins at i * step, the
            // same offset the plain sum uses below.
            bus.PlayEffect(clip, AudioMixer.DefaultEffectsLevel);
            bus.Render(output.AsSpan(i * step, step));
            for (int k = 0; k < clip.Samples.Length && i * step + k < plainSum.Length; k++)
                plainSum[i * step + k] += clip.Samples[k] * AudioMixer.DefaultEffectsLevel;
        }
        bus.Render(output.AsSpan(30 * step));

        // The music is left out of this sum, so the effects alone pass full scale. Without this
        // check the ceiling test could pass on a burst that needed no turning down.
        Assert.True(plainSum.Max(MathF.Abs) > 1f, "the burst alone must be one that would clip");
        Assert.True(output.Max(MathF.Abs) <= MixBus.Ceiling);
        Assert.True(Loudness.PeakDb(output) > -3f); // turned down to fit, not drowned
    }
}
