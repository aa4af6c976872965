using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Alembic.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>
/// The sound card through raylib's audio. The game's own <see cref="MixBus"/> does the mixing and raylib
/// plays the result as one stream it pulls from its audio thread: so effects, the music loop (to the
/// sample) and the limiter that keeps a crowd of sounds from clipping all live in code the tests run, and a
/// stall of the main loop never starves the sound card. The main thread's calls and the audio thread's pulls
/// meet under one lock.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Raylib's stream callback carries no context, and raylib has one audio device per process anyway.
    private static RaylibAudioDevice? playing;

    private readonly object gate = new();
    private readonly MixBus mix;
    private AudioStream stream;
    private bool open;

    public RaylibAudioDevice(int sampleRate)
    {
        mix = new MixBus(sampleRate);
    }

    public string Name => "raylib audio";

    public bool Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
            return false;
        stream = LoadAudioStream((uint)mix.SampleRate, 32, 1);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            return false;
        }
        playing = this;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        open = true;
        return true;
    }

    public void Load(AudioClip clip)
    {
        // The clips are mixed from where they already are in memory.
    }

    public void PlayEffect(AudioClip clip, float volume, float pitch)
    {
        lock (gate)
            mix.PlayEffect(clip, volume, pitch);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        lock (gate)
            mix.PlayMusic(clip, volume);
    }

    public void SetMusicVolume(float volume)
    {
        lock (gate)
            mix.SetMusicVolume(volume);
    }

    public void StopMusic()
    {
        lock (gate)
            mix.StopMusic();
    }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        // Only once raylib has stopped pulling is the callback's way to the mix taken away.
        playing = null;
    }

    // Called by raylib on its audio thread, inside its own audio lock: it must not call raylib.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var device = playing;
        if (device == null)
        {
            output.Clear();
            return;
        }
        try
        {
            lock (device.gate)
                device.mix.Render(output);
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a buffer of silence is the safe answer.
            output.Clear();
        }
    }
}
