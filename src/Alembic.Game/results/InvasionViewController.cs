using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using GameSystem;
using R3;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

/// <summary>
/// The invasion offer. When the game scene starts it decides once whether to offer an invasion: every third
/// won level from the sixth on (accepted by watching a rewarded advert, refused with a button that appears
/// after 2.5 seconds), and once during the onboarding, at its third lab, for free and without a refusal. An
/// accepted offer opens a chooser of two or three owned heroes in random order; the chosen one is announced
/// as the created hero and the invasion battle starts. While the panel is open the lab takes no taps.
/// </summary>
public sealed partial class InvasionViewController : Component
{
    public const string TotalClearedLevelsKey = ProgressKeys.TotalClearedLevels;
    public const string AdvertPlacement = "Invasion Start";
    public const string HideLine = "Hide Invasion Offer";
    public const string ChooseLinePrefix = "Choose: ";
    public const float NoThanksDelay = 2.5f;
    /// <summary>The onboarding lab that lays out nothing and hands over to the free invasion.</summary>
    public const int OnboardingInvasionStep = 2;

    public InvasionView? view;
    /// <summary>The lab whose taps stop while the panel covers it.</summary>
    public HeroLab? heroLab;
    /// <summary>Where the chosen hero is handed over for the invasion (the bootstrap); wired by the scene builder.</summary>
    public IBattleHandOver? battleHandOver;
    public bool heroChosen;

    private Routine? noThanks;

    /// <summary>Whether a scene that starts with this progress offers an invasion.</summary>
    public static bool OffersInvasion(bool obDone, int obStep, int totalClearedLevels) =>
        obDone ? totalClearedLevels >= 4 && totalClearedLevels % 3 == 0 : obStep == OnboardingInvasionStep;

    protected override void OnStart()
    {
        if (view == null)
        {
            Log.Error("The invasion offer has no view; it never opens.", this);
            return;
        }
        view.rvAccept?.onClick.Add(ShowInvasionAdvert);
        view.nonRvAccept?.onClick.Add(OpenHeroChooser);
        view.noThanksBtn?.onClick.Add(DeactivateInvasionOffer);
        // The lab may lay its table out after this start; it must stay covered while the offer is up.
        GameEvents.Receive<GameEvents.GameStart>().Subscribe(_ =>
        {
            if (view.IsOpen)
                SetLabTaps(false);
        });

        var progress = Host.Progress;
        if (!OffersInvasion(progress.OnboardingDone, progress.OnboardingStep, progress.TotalClearedLevels))
            return;
        // An invasion is fought with a hero the player owns: without one there is nothing to offer.
        if (OwnedHeroes().Count == 0)
        {
            Log.Error("The invasion is due but no hero is owned; the offer stays closed.", this);
            return;
        }
        PublisherKit.Current?.HideCrossPromo();
        GameEvents.Publish(new GameEvents.InvasionInterstitial());
        OpenInvasionOffer(progress.OnboardingDone);
    }

    /// <summary>Opens the offer page: the advert variant with a delayed refusal, or the free onboarding variant.</summary>
    public void OpenInvasionOffer(bool fromBtn)
    {
        PublisherKit.Current?.HideCrossPromo();
        SetLabTaps(false);
        GameEvents.Publish(new GameEvents.InvasionActive(true));
        if (view == null)
            return;
        view.invasionHolder?.SetActive(true);
        view.invasionOffer?.SetActive(true);
        view.heroChooser?.SetActive(false);
        view.rvAccept?.SceneObject.SetActive(fromBtn);
        view.nonRvAccept?.SceneObject.SetActive(!fromBtn);
        view.noThanksBtn?.SceneObject.SetActive(false);
        StopNoThanks();
        if (fromBtn)
            noThanks = StartRoutine(ActivateNoThanks());
    }

    /// <summary>Closes the panel and gives the lab back its taps.</summary>
    public void DeactivateInvasionOffer()
    {
        Log.Info(HideLine);
        StopNoThanks();
        GameEvents.Publish(new GameEvents.InvasionActive(false));
        SetLabTaps(true);
        view?.invasionHolder?.SetActive(false);
    }

    /// <summary>Shows the refusal button once the offer has been on screen for a while (game time).</summary>
    public IEnumerator ActivateNoThanks()
    {
        yield return Wait.Seconds(NoThanksDelay);
        view?.noThanksBtn?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The advert accept: a watched advert opens the chooser. Closing the advert early leaves the offer open
    /// (the request drops its closing action), so the player can try again or refuse.
    /// </summary>
    public void ShowInvasionAdvert()
    {
        var eventData = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["RV Start"] = AdvertPlacement,
            ["Current Level"] = Host.Progress.TotalClearedLevels,
        };
        Core.ShowRewardedAd(null, OpenHeroChooser, DeactivateInvasionOffer, eventData, AdvertPlacement, AdvertPlacement, true);
    }

    private void StopNoThanks()
    {
        if (noThanks is { IsRunning: true })
            StopRoutine(noThanks);
        noThanks = null;
    }

    private void SetLabTaps(bool on)
    {
        if (heroLab is { IsDestroyed: false })
            heroLab.gameStarted = on;
    }
}
