/*
 * Offers a revive after a loss and otherwise ends in the loss panel. OnResult calls
 * ActivateRevive(true), which shows the toast and starts the countdown; the advert's reward, a
 * refusal or the ring running out closes it again. The countdown field holds the running routine,
 * and once revived is set OnResult sends the next loss straight to ActivateLose.
 */
using System.Collections;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

// One revive per battle for an advert, against a six-second ring; then the loss panel.
public sealed partial class BattleViewController
{
    public const float ReviveSeconds = 6f;
    public const string RevivePlacement = "RevivePlayer";

    /// <summary>Whether a revive countdown is running.</summary>
    public bool CountdownRunning => countdown is { IsRunning: true };

    private void WireRevive()
    {
        SetClick(view?.btnReviveNoThanks, DismissRevive);
        Show(view?.btnRevive, true);
        SetClick(view?.btnRevive, RequestRevive);
    }

    public void ActivateRevive(bool state)
    {
        Show(view?.reviveToast, state);
        if (state)
        {
            Show(view?.btnReviveNoThanks, false);
            countdown = StartRoutine(ReviveCountdown(ReviveSeconds));
        }
        else if (countdown != null)
        {
            StopRoutine(countdown);
            Show(view?.btnReviveNoThanks, false);
            countdown = null;
        }
    }

    public IEnumerator ReviveCountdown(float seconds)
    {
        float count = seconds;
        while (count > 0f)
        {
            count -= Host.Clock.DeltaTime;
            // Rounding up keeps a digit on screen until its second is over: 3.2 seconds left shows
            // 4, and 0 appears only at the end.
            SetText(view?.number, (int)MathF.Ceiling(Math.Max(count, 0f)));
            if (view?.radial != null)
                view.radial.fillAmount = Math.Max(count, 0f) / seconds;
            if (count < 4f)
                Show(view?.btnReviveNoThanks, true);
            yield return null;
        }
        ActivateLose();
        // Cleared before the call below, so that ActivateRevive(false) hides the toast without
        // stopping the very routine it is called from.
        countdown = null;
        ActivateRevive(false);
    }

    private void RequestRevive()
    {
        Vibrations.LightVibration();
        var start = Fields(("RV Start", "Revive"), ("Current Level", TotalClearedLevels));
        Core.ShowRewardedAd(null, () =>
        {
            GameEvents.Publish(new GameEvents.RevivePlayer());
            ActivateRevive(false);
            revived = true;
        }, DismissRevive, start, RevivePlacement, "Revived", true);
    }

    public void DismissRevive()
    {
        Vibrations.LightVibration();
        // Stops the countdown before the loss panel opens; left running, it would reach its end
        // and call ActivateLose a second time.
        ActivateRevive(false);
        ActivateLose();
    }

    public void ActivateLose()
    {
        Show(view?.loseToast, true);
        Kit?.LogLevelFailed(TotalClearedLevels, Fields(("TotalLevels", TotalClearedLevels)));
        SetClick(view?.loseNext, Leave);
    }
}
