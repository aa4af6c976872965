/*
 * Checks how the mixer turns its switches into what the device hears, how it falls back to
 * silence, and what the synthesiser and its envelope produce. The constructor gives each test a
 * mixer on a silent device, with two clips registered and "song" already playing. Tests then flip
 * switches or call the mixer, and read the result from that device's record or from the shared
 * log. The log starts empty for each test, so the counts of its lines are exact.
 */
using Alembic.Engine.Audio;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Tests.Audio;

/// <summary>The mixer's switches, its silent fallback and the clips the synthesiser makes.</summary>
public sealed class AudioMixerTests
{
    private readonly LogBook log = new();
    private readonly AudioMixer mixer;
    private readonly SilentAudioDevice device = new();

    public AudioMixerTests()
    {
        // The order matters: the device is in place and "song" is registered before the music
        // starts, since playing a name that is not registered is reported as an error and would
        // upset the log counts below.
        mixer = new AudioMixer(log);
        mixer.UseDevice(device);
        mixer.Register(new AudioClip("blip", new float[100], 1000));
        mixer.Register(new AudioClip("song", new float[1000], 1000));
        mixer.PlayMusic("song");
    }

    /// <summary>
    /// Refuses to open and throws on each playback call, so a test fails at once if the mixer still
    /// reaches this device after Open returned false. Dispose only sets a flag for the test to
    /// read.
    /// </summary>
    private sealed class NoDevice : IAudioDevice
    {
        public bool Disposed;
        public string Name => "no card";
        public bool Open() => false;
        public void Load(AudioClip clip) => throw new InvalidOperationException("not open");
        public void PlayEffect(AudioClip clip, float volume, float pitch) => throw new InvalidOperationException("not open");
        public void PlayMusic(AudioClip clip, float volume) => throw new InvalidOperationException("not open");
        public void SetMusicVolume(float volume) => throw new InvalidOperationException("not open");
        public void StopMusic() => throw new InvalidOperationException("not open");
        public void Update() => throw new InvalidOperationException("not open");
        public void Dispose() => Disposed = true;
    }

    [Theory]
    // Switches as "effects music all focus" (1 on / not muted); whether effects and music are heard.
    [InlineData("1111", true, true)]
    [InlineData("0111", false, true)]
    [InlineData("1011", true, false)]
    [InlineData("1101", false, false)]
    [InlineData("1110", false, false)]
    [InlineData("0011", false, false)]
    public void Effects_and_music_are_heard_only_while_every_switch_allows(string switches, bool effects, bool music)
    {
        mixer.EffectsOn = switches[0] == '1';
        mixer.MusicOn = switches[1] == '1';
        // The two mute digits are inverted: "1101" has '0' in third place, so AllMuted becomes
        // true and both effects and music fall silent although their own switches are on.
        mixer.AllMuted = switches[2] == '0';
        mixer.FocusMuted = switches[3] == '0';

        Assert.Equal(effects, mixer.PlayEffect("blip"));
        Assert.Equal(effects ? 1 : 0, device.Played.Count);
        Assert.Equal(music ? AudioMixer.DefaultMusicLevel : 0f, device.MusicVolume);
        Assert.Equal("song", device.Music); // muted music keeps running, at volume 0
    }

    [Fact]
    public void Lifting_the_advert_mute_gives_back_the_players_own_music_setting_not_more()
    {
        mixer.MusicOn = false;
        mixer.AllMuted = true;
        mixer.AllMuted = false;
        // The mute is lifted here, but MusicOn is still false, so the volume has to stay at 0
        // until the player's own switch goes back on.
        Assert.Equal(0f, device.MusicVolume);
        mixer.MusicOn = true;
        Assert.Equal(AudioMixer.DefaultMusicLevel, device.MusicVolume);
    }

    [Fact]
    public void Without_an_audio_device_one_line_is_logged_and_everything_after_is_silence()
    {
        var broken = new NoDevice();
        mixer.UseDevice(broken);

        Assert.False(mixer.HasDevice);
        Assert.True(broken.Disposed);
        Assert.IsType<SilentAudioDevice>(mixer.Device);
        Assert.Single(log.Lines, l => l.Message.Contains("No audio device could be opened (no card)"));
        // These calls would throw if they still went to the refused device, and would add lines if
        // silence were reported again. The final count of one covers both.
        mixer.PlayEffect("blip");
        mixer.PlayMusic("song");
        mixer.MusicOn = false;
        mixer.Update();
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unknown_sound_is_reported_once_and_a_host_without_sounds_reports_none()
    {
        Assert.False(mixer.PlayEffect("nothing"));
        Assert.False(mixer.PlayEffect("nothing"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message == "No sound named 'nothing' is loaded.");

        // This mixer has no clips registered and writes to the same log, so the single line left
        // there is still the one about 'nothing'.
        var bare = new AudioMixer(log);
        bare.PlayEffect("nothing else");
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_synthesiser_mixes_enveloped_tones_and_noise_without_going_past_full_scale()
    {
        var synth = new Synth(8000);
        var buffer = synth.Buffer(0.5f);
        // Tone and noise are added into the same buffer and overlap, which is what puts the limit
        // of 1 to the test. The buffer holds 0.5 s at 8000 samples a second, hence 4000 samples.
        synth.Tone(buffer, 0f, 0.5f, 440f, 880f, Waveform.Square, new Envelope(0.01f, 0.1f, 0.5f, 0.1f), 1f);
        synth.Noise(buffer, 0.1f, 0.2f, Envelope.Pluck(0.2f), 1f, 0.5f);
        var clip = synth.Clip("mix", buffer);

        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Seconds, 3);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Without this check an all-zero buffer would pass the range check above.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.4f);
        Assert.Equal(0f, clip.Samples[0]); // the attack starts from silence: no click
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f); // and the release ends in it
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.95f, 0.3f)]
    [InlineData(1f, 0f)]
    public void An_envelope_rises_falls_to_its_sustain_and_releases_at_the_end_of_the_note(float t, float level)
    {
        // Attack 0.1, decay 0.2, sustain 0.6 and release 0.1 on a note of length 1. At 0.05 the
        // attack is half done, giving 0.5; at 0.3 the decay has just reached 0.6; at 0.95 the
        // release that began at 0.9 is half done, giving 0.3.
        var envelope = new Envelope(0.1f, 0.2f, 0.6f, 0.1f);
        Assert.Equal(level, envelope.LevelAt(t, 1f), 3);
    }
}
