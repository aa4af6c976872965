using System.Collections;
using Alembic.Engine.Routines;
using TarnLibrary;
using Alembic.Kit;

public sealed partial class BattleLabController
{
    public const string AscendState = "Ascend";

    private void OnGameEnd(GameEvents.GameEnd end)
    {
        var progress = Host.Progress;
        if (!progress.OnboardingDone && progress.OnboardingStep == 1 && !progress.ReviewShown)
        {
            progress.ReviewShown = true;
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
        cam.usePosLerp = true;
        cam.useRotLerp = true;
        cam.lockRotation = false;
        cam.SetTarget(player.ShoulderCamPos, 7f, 5f);
        yield return Wait.Until(() => cam.IsDestroyed || cam.IsOnTarget);
        if (!cam.IsDestroyed)
            cam.SetTarget(null);
    }
}
