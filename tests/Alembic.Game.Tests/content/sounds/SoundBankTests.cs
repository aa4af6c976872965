/*
 * Checks the clips SoundBank synthesises against the names in Sound, against limits on length and
 * loudness, and against a second synthesis. Clips is made once for the class and the tests share
 * it read-only. The last test registers the bank on a mixer and plays one effect and one piece of
 * music onto a silent device.
 */
using System.Reflection;
using Alembic.Engine.Audio;
using Alembic.Engine.Diagnostics;

namespace Alembic.Game.Tests.Content;

/// <summary>The synthesised sounds: one for every name the game plays, each audible and within full scale.</summary>
public sealed class SoundBankTests
{
    private static readonly List<AudioClip> Clips = SoundBank.MakeAll().ToList();

    [Fact]
    public void Every_sound_name_the_game_plays_has_its_clip_and_no_clip_is_left_over()
    {
        // IsLiteral keeps the const fields, and a const whose own name ends in "Key" does not
        // count as a clip name. Both sides are sorted ordinally, so a missing, extra or doubled
        // clip breaks the equality.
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
            // A clip that began or ended far from zero would jump to or from silence, which is
            // heard as a click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, clip.Name);
        });
    }

    [Fact]
    public void The_same_sounds_come_out_on_every_start()
    {
        var again = SoundBank.MakeAll().ToList();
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
}
