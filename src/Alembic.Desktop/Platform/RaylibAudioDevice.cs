using Alembic.Engine.Audio;
using Raylib_cs;
using RaySound = Raylib_cs.Sound;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>
/// The sound card through raylib's audio. Each clip becomes a sound with a few voices (aliases sharing its
/// samples) so that quick repeats overlap instead of cutting each other off; the music is one looping sound.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int Voices = 4;

    private readonly Dictionary<AudioClip, Voice> sounds = new();
    private bool open;
    private RaySound music;
    private bool hasMusic;

    public string Name => "raylib audio";

    public bool Open()
    {
        InitAudioDevice();
        open = IsAudioDeviceReady();
        return open;
    }

    public void Load(AudioClip clip)
    {
        if (!open || sounds.ContainsKey(clip))
            return;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        RaySound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer.
            sound = LoadSoundFromWave(wave);
        }
        var voices = new RaySound[Voices];
        voices[0] = sound;
        for (int v = 1; v < Voices; v++)
            voices[v] = LoadSoundAlias(sound);
        sounds[clip] = new Voice(voices);
    }

    public void PlayEffect(AudioClip clip, float volume, float pitch)
    {
        if (!open)
            return;
        if (!sounds.ContainsKey(clip))
            Load(clip);
        var voice = sounds[clip];
        var sound = voice.Next();
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (!open)
            return;
        StopMusic();
        if (!sounds.ContainsKey(clip))
            Load(clip);
        // The music plays on a voice of its own, so an effect of the same clip never takes it over.
        music = LoadSoundAlias(sounds[clip].Voices[0]);
        hasMusic = true;
        SetSoundVolume(music, volume);
        PlaySound(music);
    }

    public void SetMusicVolume(float volume)
    {
        if (hasMusic)
            SetSoundVolume(music, volume);
    }

    public void StopMusic()
    {
        if (!hasMusic)
            return;
        StopSound(music);
        UnloadSoundAlias(music);
        hasMusic = false;
    }

    public void Update()
    {
        if (hasMusic && !IsSoundPlaying(music))
            PlaySound(music);
    }

    public void Dispose()
    {
        if (!open)
            return;
        StopMusic();
        foreach (var voice in sounds.Values)
        {
            for (int v = 1; v < voice.Voices.Length; v++)
                UnloadSoundAlias(voice.Voices[v]);
            UnloadSound(voice.Voices[0]);
        }
        sounds.Clear();
        CloseAudioDevice();
        open = false;
    }

    private sealed class Voice(RaySound[] voices)
    {
        private int next;

        public RaySound[] Voices { get; } = voices;

        public RaySound Next()
        {
            var sound = Voices[next];
            next = (next + 1) % Voices.Length;
            return sound;
        }
    }
}
