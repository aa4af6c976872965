using System.Collections;
using Alembic.Engine.Routines;
using TarnLibrary;
using Alembic.Kit;

public sealed partial class BattleLabController
{
    public const string AscendState = "Ascend";

    private void OnGameEnd(GameEvents.GameEnd end)
    {
        var prefs = Host.Preferences;
        if (prefs.GetInt(HeroLab.ObDoneKey, 0) != 1 && prefs.GetInt(HeroLab.ObStepKey, 0) == 1 && prefs.GetInt(ReviewShownKey, 0) != 1)
        {
            prefs.SetInt(ReviewShownKey, 1);
            PublisherKit.Current?.RequestReview();
        }
        EndLevel(end.isWin);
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
        Host.Preferences.SetInt(CurrentLevelKey, currentLvl);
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
        cam.usePosLerp = true;
        cam.useRotLerp = true;
        cam.lockRotation = false;
        cam.SetTarget(player.ShoulderCamPos, 7f, 5f);
        yield return Wait.Until(() => cam.IsDestroyed || cam.IsOnTarget);
        if (!cam.IsDestroyed)
            cam.SetTarget(null);
    }
}
