/*
 * Connects the lab overlay to the game: Init subscribes to events, wires the buttons and sets what
 * is visible at the start, and the handlers then show or hide widgets of the view. The general
 * onboarding flags are read once in Init, so they decide the opening state, while the upgrade
 * onboarding flag is read when its event arrives. Both onboardings share one pointing hand, which
 * is put away through HideHand so that its animation waits in the entry state for the next
 * gesture.
 */
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using R3;

namespace Alembic.Game.Lab;

/// <summary>
/// The lab's overlay: the headquarters button (hidden through the onboarding, the card-upgrade onboarding and
/// once a hero is made) with its dot for an affordable upgrade, the settings button, the pointing hand of the
/// very first lab (eyes, then the fire gem) and the paid material shuffle.
/// </summary>
public sealed partial class LabViewController : Component, IInitializable
{
    public const string EyeTrigger = "Eye";
    public const string FireTrigger = "Fire";
    public const string UpgradeObKey = ProgressKeys.UpgradeOnboardingDone;
    public const string UpgradeObLine = "Activate Upgrade OB";

    private static readonly int EyeId = AnimationStateMachine.ParameterId(EyeTrigger);
    private static readonly int FireId = AnimationStateMachine.ParameterId(FireTrigger);

    public LabView? view;

    public void Init()
    {
        // Returning here comes before any subscription, so without a view no event or button
        // reaches this component.
        if (view == null)
        {
            Log.Error("The lab overlay has no view; it stays hidden.", this);
            return;
        }
        var progress = Host.Progress;
        bool obDone = progress.OnboardingDone;
        int obStep = progress.OnboardingStep;
        GameEvents.Receive<GameEvents.ObEvents.ActivateCollectionOb>().Subscribe(ActivateUpgradeOb);
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(_ => OnTransitionToBattle());
        view.hqBtn?.onClick.Add(() =>
        {
            Vibrations.LightVibration();
            Sound.Play(Sound.Button);
            ActivateHeroHQ();
        });
        // The way back from ActivateHeroHQ, which hid the whole overlay. The dot is worked out
        // again because what is affordable can have changed in the meantime.
        GameEvents.Receive<GameEvents.DeactivateHQ>().Subscribe(_ =>
        {
            view.holder?.SetActive(true);
            RefreshDot();
        });
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(_ =>
        {
            SetHqButton(false);
            view.shuffleBtn?.SceneObject.SetActive(false);
        });
        view.holder?.SetActive(true);
        // Shown by default, then hidden again further down while the onboarding is unfinished.
        SetHqButton(true);
        view.settingsBtn?.onClick.Add(() =>
        {
            Vibrations.LightVibration();
            Sound.Play(Sound.Button);
            GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
        });
        view.shuffleBtn?.onClick.Add(TryShuffleMaterials);
        GameEvents.Receive<GameEvents.DeactivateCollection>().Subscribe(_ => SetHqButton(true));
        RefreshDot();
        // Shuffling only means something once the table lays out a draw of its own.
        view.shuffleBtn?.SceneObject.SetActive(obDone);
        view.obHolder?.SetActive(false);
        if (obDone)
            return;
        SetHqButton(false);
        // Only step 0 gets the hand and its gem events. A later step of an unfinished onboarding
        // ends here with the headquarters button still hidden.
        if (obStep != 0)
            return;
        GameEvents.Receive<GameEvents.ObEvents.EyeSelected>().Subscribe(_ => OnEyeSelected());
        GameEvents.Receive<GameEvents.ObEvents.FireGemSelected>().Subscribe(_ => OnFireGemSelected());
        GameEvents.Receive<GameEvents.ObEvents.ActivateFireGem>().Subscribe(_ => ActivateFireGem());
        view.obHolder?.SetActive(true);
        view.handHolder?.SetActive(true);
        view.handAnim?.SetTrigger(EyeId);
    }

    public void ActivateHeroHQ()
    {
        GameEvents.Publish(new GameEvents.ActivateHQ());
        view?.holder?.SetActive(false);
        RefreshDot();
    }

    /// <summary>Lights the dot when some headquarters upgrade is affordable.</summary>
    public void RefreshDot()
    {
        if (view?.notificationIcon is not { IsDestroyed: false } dot)
            return;
        // Stays false for an empty list or when the buttons left are destroyed, so the dot is then
        // switched off rather than left as it was.
        bool any = false;
        foreach (var button in view.upgradeBtns)
            any |= button is { IsDestroyed: false, HasUpgrade: true };
        dot.SetActive(any);
    }

    public void ActivateUpgradeOb(GameEvents.ObEvents.ActivateCollectionOb evnt)
    {
        _ = evnt;
        Log.Info(UpgradeObLine);
        if (Host.Progress.UpgradeOnboardingDone)
            return;
        GameEvents.Receive<GameEvents.ObEvents.CollectionOpen>().Subscribe(_ => OnCollectionOpen());
        // Takes the first tracked lab and marks its game as not started; with no lab tracked the
        // hint still appears.
        if (Host.Tracked<HeroLab>() is [var lab, ..])
            lab.gameStarted = false;
        view?.obHolder?.SetActive(true);
        view?.handHolder?.SetActive(true);
        SetHqButton(false);
    }

    public void OnEyeSelected() => HideHand();

    /// <summary>
    /// Called after the eye step. If HideHand has already put the hand away, RestartHand skips it
    /// and the gesture still starts clean; if the hand is still showing, the rebind cuts its eye
    /// gesture short.
    /// </summary>
    public void ActivateFireGem()
    {
        RestartHand();
        view?.handHolder?.SetActive(true);
        view?.handAnim?.SetTrigger(FireId);
    }

    public void OnFireGemSelected() => HideHand();

    public void OnCollectionOpen() => HideHand();

    public void OnTransitionToBattle() => view?.holder?.SetActive(false);

    private void HideHand()
    {
        // Must come before the hand is hidden, because RestartHand passes over an inactive hand
        // and would leave it in the middle of a gesture.
        RestartHand();
        view?.handHolder?.SetActive(false);
    }

    // Back to the entry state, so the next trigger starts its gesture from the beginning.
    private void RestartHand()
    {
        if (view?.handAnim is { IsDestroyed: false } hand && hand.IsActiveAndEnabled)
            hand.Rebind();
    }

    private void SetHqButton(bool shown) => view?.hqBtn?.SceneObject.SetActive(shown);
}
