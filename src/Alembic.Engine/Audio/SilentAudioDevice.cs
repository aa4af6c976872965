namespace Alembic.Engine.Audio;

/// <summary>
/// A device that plays nothing but remembers what it was asked to play, for headless runs, tests and
/// machines without sound. It always opens.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<string> played = new();

    public string Name => "silent";

    /// <summary>Names of the effects played, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>The music playing now, if any.</summary>
    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool Open() => true;

    public void Load(AudioClip clip)
    {
    }

    public void PlayEffect(AudioClip clip, float volume, float pitch) => played.Add(clip.Name);

    public void PlayMusic(AudioClip clip, float volume)
    {
        Music = clip.Name;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic()
    {
        Music = null;
        MusicVolume = 0f;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
