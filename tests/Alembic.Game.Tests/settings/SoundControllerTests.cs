/*
 * Boots the complete game on a headless host with a silent audio device that records what it is
 * given, then checks what gets through. StartGame has to run first in each test: it stores the two
 * volume switches before the game starts and returns once the wanted scene is active. From there a
 * test drives the sound by publishing GameEvents records, pressing keys or using the settings
 * controller. Results are read from Mixer, which holds the switches and volumes, and from device,
 * which holds the current music, its volume and the effects played so far.
 */
using Alembic.Engine;
using Alembic.Engine.Audio;
using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Tests.Settings;

/// <summary>The started game's sound: the stored switches at start, every mute record against the mixer, and the bus's moments as effects.</summary>
public sealed class SoundControllerTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each test case, shared by the host and the kit as their data
    /// directory, so stored switches cannot carry over from one case to the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-sound-").FullName;
    /// <summary>
    /// Stays null until StartGame runs, which is why Dispose checks for null.
    /// </summary>
    private HeadlessHost host = null!;
    private readonly SilentAudioDevice device = new();

    public void Dispose()
    {
        // The host goes before the directory it was given for its data.
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Starts the game with the stored switches (1 is on, 0 is off) in either the lab or the arena
    /// scene. The preferences and the device must be in place before AlembicGame.Start, because the
    /// tests expect the very first music to follow them.
    /// </summary>
    private DesktopKit StartGame(int effects = 1, int music = 1, bool arena = false)
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 3 });
        host.Preferences.SetInt("EffectsVolume", effects);
        host.Preferences.SetInt("MusicVolume", music);
        host.Audio.UseDevice(device);
        // Adverts last only half a second, so a test can sit one out with a short RunSeconds.
        var kit = new DesktopKit(dir, AdvertMode.Ready, new KitSettings { RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f });
        AlembicGame.Start(host, kit, arena: arena);
        string scene = arena ? ArenaSceneBuilder.SceneName : GameSceneBuilder.SceneName;
        // The wait is bounded by 300, and the assertion turns a scene that never arrives into a
        // failure here instead of a confusing one later.
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == scene, 300));
        host.RunFrames(5);
        return kit;
    }

    private AudioMixer Mixer => host.Audio;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_stored_switches_set_the_mixer_at_start_and_the_lab_music_plays_at_their_volume(int effects, int music)
    {
        StartGame(effects, music);
        Assert.Equal(effects == 1, Mixer.EffectsOn);
        Assert.Equal(music == 1, Mixer.MusicOn);
        Assert.Equal(Sound.LabMusic, device.Music);
        // The stored value is only a switch: 1 gives the default music level, not a volume of 1.
        // With 0 the track is still set on the device, at volume 0.
        Assert.Equal(music == 1 ? AudioMixer.DefaultMusicLevel : 0f, device.MusicVolume);
        // PlayEffect reports whether the effect was let through, so its result must match the
        // switch.
        Assert.Equal(effects == 1, Mixer.PlayEffect(Sound.Tap));
    }

    [Theory]
    // Starting from everything on, each record alone and what the mixer then lets through.
    [InlineData("MuteMusic", true, false)]
    [InlineData("MuteEffect", false, true)]
    [InlineData("MuteAll", false, false)]
    [InlineData("MuteMusic UnmuteMusic", true, true)]
    [InlineData("MuteEffect UnmuteEffect", true, true)]
    [InlineData("MuteAll UnmuteAll", true, true)]
    // An advert while the player had music off: after it, music stays off and effects come back.
    [InlineData("MuteMusic MuteAll UnmuteAll", true, false)]
    [InlineData("MuteEffect MuteAll UnmuteAll", false, true)]
    // The player switches music back on during the advert: it is heard once the advert is over, not before.
    [InlineData("MuteMusic MuteAll UnmuteMusic", false, false)]
    [InlineData("MuteMusic MuteAll UnmuteMusic UnmuteAll", true, true)]
    public void Each_mute_record_as_published_today_sets_the_mixer(string records, bool effectsHeard, bool musicHeard)
    {
        StartGame();
        // No frame runs between the records or before the assertions, so the mixer has to react
        // within Publish itself. MuteAll lies over the two single switches without overwriting
        // them: after MuteMusic, MuteAll, UnmuteMusic the music is still silent, and UnmuteAll
        // then lets it through.
        foreach (var record in records.Split(' '))
            Publish(record);
        Assert.Equal(effectsHeard, Mixer.EffectsVolume > 0f);
        Assert.Equal(musicHeard ? AudioMixer.DefaultMusicLevel : 0f, device.MusicVolume);
    }

    [Fact]
    public void The_settings_switches_reach_the_mixer_through_their_records()
    {
        StartGame();
        // Both switches start on, so the first press of each button mutes and the second one
        // restores.
        var settings = host.Tracked<SettingsController>().Single();
        settings.MusicButton();
        Assert.Equal(0f, device.MusicVolume);
        settings.SoundButton();
        Assert.False(Mixer.PlayEffect(Sound.Tap));
        settings.MusicButton();
        settings.SoundButton();
        Assert.Equal(AudioMixer.DefaultMusicLevel, device.MusicVolume);
        Assert.True(Mixer.PlayEffect(Sound.Tap));
    }

    [Fact]
    public void A_real_advert_chimes_mutes_while_it_shows_and_gives_back_the_players_settings_after()
    {
        // Music starts off so that giving back the player's settings can be told apart from simply
        // switching everything on after the advert.
        var kit = StartGame(music: 0);
        host.PressKey(Key.F6);
        host.RunFrames(2);
        Assert.True(kit.IsAdvertShowing);
        Assert.True(Mixer.AllMuted);
        Assert.Equal(0f, Mixer.EffectsVolume);
        // The chime counts as played although the effects volume is already 0, so it has to come
        // ahead of the mute.
        Assert.Equal(Sound.AdvertStart, device.Played[^1]);

        // One second outlasts the half-second advert set in StartGame, so Escape is pressed on an
        // advert that has run its time.
        host.RunSeconds(1f);
        host.PressKey(Key.Escape);
        host.RunFrames(3);
        Assert.False(kit.IsAdvertShowing);
        Assert.False(Mixer.AllMuted);
        Assert.Equal(0f, device.MusicVolume);
        Assert.True(Mixer.EffectsVolume > 0f);
        Assert.Contains(Sound.AdvertEnd, device.Played);
    }

    [Theory]
    [InlineData("EarnedCurrency", Sound.Coin)]
    [InlineData("HeroHit", Sound.HeroHit)]
    [InlineData("Won", Sound.LevelWon)]
    [InlineData("Lost", Sound.LevelLost)]
    [InlineData("Reward", Sound.Reward)]
    [InlineData("Fusion", Sound.Fusion)]
    public void Moments_on_the_bus_play_their_effect(string moment, string effect)
    {
        StartGame();
        var hero = ConfigLibrary.Instance!.GetConfigByType<HeroesConfig>()!.heroes[0];
        // Won and Lost are the same GameEnd record and differ only in its first flag, so the
        // listener has to choose the effect from that flag.
        switch (moment)
        {
            case "EarnedCurrency": GameEvents.Publish(new GameEvents.EarnedCurrency()); break;
            case "HeroHit": GameEvents.Publish(new GameEvents.HeroHit()); break;
            case "Won": GameEvents.Publish(new GameEvents.GameEnd(true, hero)); break;
            case "Lost": GameEvents.Publish(new GameEvents.GameEnd(false, hero)); break;
            case "Reward": GameEvents.Publish(new GameEvents.HeroProgressUpdate(false, false, hero)); break;
            case "Fusion": GameEvents.Publish(new GameEvents.HeroCreated(hero)); break;
        }
        // Looks at the latest effect only, since starting the game may already have left others in
        // the list.
        Assert.Equal(effect, device.Played[^1]);
    }

    [Fact]
    public void Buttons_sound_when_pressed_and_the_battle_music_follows_the_hero_to_battle()
    {
        StartGame();
        var settings = host.Tracked<SettingsController>().Single();
        GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
        // The settings view gets one frame to open before its close button is pressed; Press
        // returns true only if the button took the press.
        host.Step();
        Assert.True(settings.view!.closeBtn!.Press());
        Assert.Equal(Sound.Button, device.Played[^1]);

        GameEvents.Publish(new GameEvents.TransitionToBattleLab(false));
        Assert.Equal(Sound.BattleMusic, device.Music);
    }

    [Fact]
    public void The_arena_plays_battle_music_and_its_fight_sounds()
    {
        StartGame(arena: true);
        Assert.Equal(Sound.BattleMusic, device.Music);
        // The fight needs time for a shot to be fired and to land. Contains is used because the
        // order and number of the sounds are not fixed here.
        host.RunSeconds(8f);
        Assert.Contains(Sound.Shot, device.Played); // the arena's default hero shoots
        Assert.Contains(Sound.Hit, device.Played);
    }

    /// <summary>
    /// Turns a word from the test data into its record. An unknown word throws, so a typing mistake
    /// in the data fails the test instead of publishing nothing.
    /// </summary>
    private static void Publish(string record)
    {
        switch (record)
        {
            case "MuteMusic": GameEvents.Publish(new GameEvents.MuteMusic()); break;
            case "UnmuteMusic": GameEvents.Publish(new GameEvents.UnmuteMusic()); break;
            case "MuteEffect": GameEvents.Publish(new GameEvents.MuteEffect()); break;
            case "UnmuteEffect": GameEvents.Publish(new GameEvents.UnmuteEffect()); break;
            case "MuteAll": GameEvents.Publish(new GameEvents.MuteAll()); break;
            case "UnmuteAll": GameEvents.Publish(new GameEvents.UnmuteAll()); break;
            default: throw new ArgumentException(record);
        }
    }
}
