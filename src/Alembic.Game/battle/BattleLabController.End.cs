using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using TarnLibrary;
using Alembic.Kit;

namespace Alembic.Game.Battle;

public sealed partial class BattleLabController
{
    public const string AscendState = "Ascend";

    /// <summary>The hero of this battle fell: the level is lost (until a revive plays on).</summary>
    public void OnHeroDeath(HeroInfoConfig? hero) => FinishLevel(false, hero);

    /// <summary>
    /// One end of the level, won or lost, by the hero that <paramref name="fought"/> (the request's when null): the
    /// level ends, the result screen is handed the result, and the end is announced to whoever listens (sound,
    /// analytics, the bot).
    /// </summary>
    public void FinishLevel(bool isWin, HeroInfoConfig? fought)
    {
        var hero = fought ?? request?.Hero;
        var progress = Host.Progress;
        var result = new BattleResult(isWin, hero, kills, progress.BattleLevel, BattleIndex, StageIndex, isInvasion);
        if (!progress.OnboardingDone && progress.OnboardingStep == 1 && !progress.ReviewShown)
        {
            progress.ReviewShown = true;
            PublisherKit.Current?.RequestReview();
        }
        EndLevel(isWin);
        GameEvents.Publish(new GameEvents.GameEnd(isWin, hero!));
        if (results is not Component { IsDestroyed: true } and { } screen)
            screen.ShowResult(result);
        else
            Log.Error("The battle has no result screen; its end shows nothing.", this);
    }

    /// <summary>Ends the level: control stops; a win raises the level counter and lifts the hero away.</summary>
    public void EndLevel(bool isWin)
    {
        IsPlaying = false;
        player?.StopControl();
        joystick?.Deactivate();
        if (!isWin)
        {
            Vibrations.FailureVibration();
            return;
        }
        // Only a hand-edited store gets near the top; the count stops there rather than wrap to a negative stage.
        if (currentLvl < int.MaxValue)
            currentLvl++;
        Host.Progress.CurrentLevel = currentLvl;
        Vibrations.SuccessVibration();
        var lift = stage?.EndPlatformAnimator;
        if (lift is { IsDestroyed: false })
        {
            lift.Play(AscendState);
            if (player != null && lift.Transform.ChildCount > 0)
                player.Transform.SetParent(lift.Transform.GetChild(0), keepWorldPlacement: true);
        }
        if (player?.ActorHero is { } hero)
            hero.useArtificialGravity = false;
        if (player != null)
            player.CanControlHero = false;
        StartRoutine(EndLevelCamRoutine());
    }

    public IEnumerator EndLevelCamRoutine()
    {
        if (CameraManager.Instance is not { IsDestroyed: false } cam || player == null)
            yield break;
        // SetUpGame turned rotation blending off; without it Follow would snap to the shoulder
        // view.
        cam.usePosLerp = true;
        cam.useRotLerp = true;
        cam.lockRotation = false;
        cam.SetTarget(player.ShoulderCamPos, 7f, 5f);
        yield return Wait.Until(() => cam.IsDestroyed || cam.IsOnTarget);
        // Without a target FollowStep returns early, so the camera stays behind.
        if (!cam.IsDestroyed)
            cam.SetTarget(null);
    }
}
