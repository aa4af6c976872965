using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Audio;

/// <summary>
/// The host's sound: named clips, one music track and fire-and-forget effects, played on an
/// <see cref="IAudioDevice"/>. Effects and music are each heard only while the player's switch for them is
/// on (<see cref="EffectsOn"/>, <see cref="MusicOn"/>), no advert has everything muted
/// (<see cref="AllMuted"/>) and the window has not lost focus (<see cref="FocusMuted"/>). The four are kept
/// apart so that lifting one never overrides another: music the player muted stays muted after an advert.
/// Music keeps running at volume 0 while muted, so it goes on where it was.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    // Music and effects are heard at one level: the sounds themselves are made with the music a few dB under
    // the effects, and a second cut here would bury it.
    public const float DefaultEffectsLevel = 0.8f;
    public const float DefaultMusicLevel = DefaultEffectsLevel;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly LogBook log;
    private IAudioDevice device = new SilentAudioDevice();
    private bool effectsOn = true;
    private bool musicOn = true;
    private bool allMuted;
    private bool focusMuted;
    private float effectsLevel = DefaultEffectsLevel;
    private float musicLevel = DefaultMusicLevel;

    public AudioMixer(LogBook log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The device sound goes to; silent until the backend hands in a working one.</summary>
    public IAudioDevice Device => device;

    /// <summary>False once the device failed to open: everything after is silence.</summary>
    public bool HasDevice { get; private set; } = true;

    /// <summary>The player's effects switch.</summary>
    public bool EffectsOn { get => effectsOn; set { effectsOn = value; ApplyMusicVolume(); } }

    /// <summary>The player's music switch.</summary>
    public bool MusicOn { get => musicOn; set { musicOn = value; ApplyMusicVolume(); } }

    /// <summary>Everything muted while a full-screen advert shows.</summary>
    public bool AllMuted { get => allMuted; set { allMuted = value; ApplyMusicVolume(); } }

    /// <summary>Everything muted while the window is not focused or is minimised.</summary>
    public bool FocusMuted { get => focusMuted; set { focusMuted = value; ApplyMusicVolume(); } }

    /// <summary>Loudness of effects when they are heard, 0..1.</summary>
    public float EffectsLevel { get => effectsLevel; set => effectsLevel = Math.Clamp(value, 0f, 1f); }

    /// <summary>Loudness of music when it is heard, 0..1.</summary>
    public float MusicLevel { get => musicLevel; set { musicLevel = Math.Clamp(value, 0f, 1f); ApplyMusicVolume(); } }

    /// <summary>The volume effects play at now; 0 while any mute holds.</summary>
    public float EffectsVolume => effectsOn && !allMuted && !focusMuted ? effectsLevel : 0f;

    /// <summary>The volume the music plays at now; 0 while any mute holds.</summary>
    public float MusicVolume => musicOn && !allMuted && !focusMuted ? musicLevel : 0f;

    /// <summary>The music track playing, if any (it may be playing at volume 0).</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>
    /// Switches to <paramref name="next"/>, opening it first. A device that does not open is reported in one
    /// log line and replaced by silence, and the game goes on.
    /// </summary>
    public void UseDevice(IAudioDevice next)
    {
        ArgumentNullException.ThrowIfNull(next);
        bool opened;
        try
        {
            opened = next.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or IOException or EntryPointNotFoundException)
        {
            opened = false;
        }
        var old = device;
        if (opened)
        {
            device = next;
            HasDevice = true;
        }
        else
        {
            next.Dispose();
            device = new SilentAudioDevice();
            HasDevice = false;
            log.Write(LogLevel.Info, $"No audio device could be opened ({next.Name}); the game runs without sound.");
        }
        old.Dispose();
        foreach (var clip in clips.Values)
            device.Load(clip);
        if (CurrentMusic != null && clips.TryGetValue(CurrentMusic, out var music))
            device.PlayMusic(music, MusicVolume);
    }

    /// <summary>Adds a clip, or replaces the one of the same name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        device.Load(clip);
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Plays the effect <paramref name="name"/> once if effects are heard now; true if it was played.</summary>
    public bool PlayEffect(string name, float pitch = 1f)
    {
        if (!Find(name, out var clip) || EffectsVolume <= 0f)
            return false;
        device.PlayEffect(clip, EffectsVolume, pitch);
        return true;
    }

    /// <summary>Loops <paramref name="name"/> as the music; the track already playing is left running.</summary>
    public void PlayMusic(string name)
    {
        if (CurrentMusic == name || !Find(name, out var clip))
            return;
        CurrentMusic = name;
        device.PlayMusic(clip, MusicVolume);
    }

    public void StopMusic()
    {
        if (CurrentMusic == null)
            return;
        CurrentMusic = null;
        device.StopMusic();
    }

    /// <summary>Once a frame, from the host.</summary>
    public void Update() => device.Update();

    public void Dispose()
    {
        device.Dispose();
        device = new SilentAudioDevice();
    }

    private bool Find(string name, out AudioClip clip)
    {
        if (clips.TryGetValue(name, out clip!))
            return true;
        // A host that was never given sounds (a bare test host) plays none and has nothing to report.
        if (clips.Count > 0 && reportedMissing.Add(name))
            log.Write(LogLevel.Error, $"No sound named '{name}' is loaded.");
        return false;
    }

    private void ApplyMusicVolume()
    {
        if (CurrentMusic != null)
            device.SetMusicVolume(MusicVolume);
    }
}
