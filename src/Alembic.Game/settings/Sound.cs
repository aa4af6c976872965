using Alembic.Engine;
using Alembic.Engine.Audio;
using Alembic.Game.Content.Sounds;
using Alembic.Game.Core;

namespace Alembic.Game.Settings;

/// <summary>
/// The game's sound hooks: play an effect or a music track by name on the current host's mixer, from any
/// component. The names are the sounds <see cref="SoundBank"/> makes; an unknown name is logged once and
/// otherwise ignored. Whether anything is heard is the mixer's business (switches, adverts, focus).
/// </summary>
public static class Sound
{
    public const string Tap = "Tap";
    public const string Button = "Button";
    public const string Fusion = "Fusion";
    public const string Shot = "Shot";
    public const string Punch = "Punch";
    public const string Swipe = "Swipe";
    public const string Hit = "Hit";
    public const string HeroHit = "HeroHit";
    public const string Death = "Death";
    public const string Coin = "Coin";
    public const string Reward = "Reward";
    public const string LevelWon = "LevelWon";
    public const string LevelLost = "LevelLost";
    public const string AdvertStart = "AdvertStart";
    public const string AdvertEnd = "AdvertEnd";

    public const string LabMusic = "LabMusic";
    public const string BattleMusic = "BattleMusic";

    /// <summary>The stored switches the mixer follows from the start (1 on, 0 off; default on).</summary>
    public const string EffectsVolumeKey = SettingsController.EffectsVolumeKey;
    public const string MusicVolumeKey = SettingsController.MusicVolumeKey;

    private static AudioMixer? Mixer => GameHost.Current?.Audio;

    /// <summary>Plays the effect <paramref name="name"/> once; <paramref name="pitch"/> above 1 plays it higher and shorter.</summary>
    public static void Play(string name, float pitch = 1f) => Mixer?.PlayEffect(name, pitch);

    /// <summary>Loops <paramref name="name"/> as the music, unless it is already the music playing.</summary>
    public static void PlayMusic(string name) => Mixer?.PlayMusic(name);

    public static void StopMusic() => Mixer?.StopMusic();

    /// <summary>
    /// Readies the host's sound at the start of the game: makes every sound of the bank (once per host) and
    /// sets the player's two switches from the store.
    /// </summary>
    /// <param name="made">The bank's sounds made ahead (see <see cref="SoundBank.MakeAll"/>); null makes them here.</param>
    public static void Start(GameHost host, IReadOnlyList<AudioClip>? made = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.Audio.Has(Tap))
        {
            if (made == null)
                SoundBank.RegisterAll(host.Audio);
            else
                foreach (var clip in made)
                    host.Audio.Register(clip);
        }
        host.Audio.EffectsOn = host.Progress.EffectsOn;
        host.Audio.MusicOn = host.Progress.MusicOn;
    }
}
