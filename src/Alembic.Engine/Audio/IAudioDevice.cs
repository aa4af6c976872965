namespace Alembic.Engine.Audio;

/// <summary>
/// What plays sound for the <see cref="AudioMixer"/>: the desktop's sound card, or the silent device that
/// headless runs and tests use. Volumes are 0..1; music loops until it is stopped or replaced.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Starts the device; false when there is no device to play on (the mixer then falls silent).</summary>
    bool Open();

    /// <summary>Makes <paramref name="clip"/> ready to play; called once per clip before it is played.</summary>
    void Load(AudioClip clip);

    void PlayEffect(AudioClip clip, float volume, float pitch);

    void PlayMusic(AudioClip clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Once a frame, on the main thread, for a device that needs tending between frames.</summary>
    void Update();
}
