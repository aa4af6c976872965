using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Settings;

/// <summary>
/// The sound system's ear on the bus, one in each playing scene. It applies the mute and unmute records to
/// the mixer as they are published (the settings switches, and adverts muting everything), plays the
/// scene's music, and plays the effects that follow from what the bus announces: taps on materials, fusion,
/// hits on the hero, deaths, coins, rewards, the end of a level and adverts. Buttons sound on every press.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>The music of the scene from its start; none keeps what is playing.</summary>
    public string? music;

    /// <summary>The music once the lab sends its hero to battle.</summary>
    public string? battleMusic = Sound.BattleMusic;

    private UiSystem? ui;

    protected override void OnStart()
    {
        var mixer = Host.Audio;
        GameEvents.Receive<GameEvents.MuteMusic>().Subscribe(_ => mixer.MusicOn = false);
        GameEvents.Receive<GameEvents.UnmuteMusic>().Subscribe(_ => mixer.MusicOn = true);
        GameEvents.Receive<GameEvents.MuteEffect>().Subscribe(_ => mixer.EffectsOn = false);
        GameEvents.Receive<GameEvents.UnmuteEffect>().Subscribe(_ => mixer.EffectsOn = true);
        // The advert's chimes bracket its silence: the start one goes out before the mute, the end one after.
        GameEvents.Receive<GameEvents.MuteAll>().Subscribe(_ =>
        {
            Sound.Play(Sound.AdvertStart);
            mixer.AllMuted = true;
        });
        GameEvents.Receive<GameEvents.UnmuteAll>().Subscribe(_ =>
        {
            mixer.AllMuted = false;
            Sound.Play(Sound.AdvertEnd);
        });

        GameEvents.Receive<GameEvents.ElementSelected>().Subscribe(_ => Sound.Play(Sound.Tap));
        GameEvents.Receive<GameEvents.BodyPartSelected>().Subscribe(_ => Sound.Play(Sound.Tap));
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(_ => Sound.Play(Sound.Fusion));
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(_ =>
        {
            if (battleMusic != null)
                Sound.PlayMusic(battleMusic);
        });
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => Sound.Play(Sound.HeroHit));
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(_ => Sound.Play(Sound.Death));
        GameEvents.Receive<GameEvents.EarnedCurrency>().Subscribe(_ => Sound.Play(Sound.Coin));
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(_ => Sound.Play(Sound.Reward));
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e =>
        {
            Sound.StopMusic();
            Sound.Play(e.isWin ? Sound.LevelWon : Sound.LevelLost);
        });

        ui = Host.GetSystem<UiSystem>();
        if (ui != null)
            ui.ButtonPressed += OnButtonPressed;
        if (music != null)
            Sound.PlayMusic(music);
    }

    protected override void OnDestroy()
    {
        if (ui != null)
            ui.ButtonPressed -= OnButtonPressed;
    }

    private static void OnButtonPressed(Button button) => Sound.Play(Sound.Button);
}
