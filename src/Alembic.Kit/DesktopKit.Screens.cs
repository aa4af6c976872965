/*
 * Creates each screen on first use, keeps it across scenes and reuses it until it is destroyed or
 * the wording changes. Consent answers are stored in the preferences and then passed to the
 * waiting listeners through the kit's queue, while the review prompt and the tile lead to a
 * publisher link.
 */
namespace Alembic.Kit;

// The kit's own screens besides adverts: the consent dialog, the review prompt and the cross-promotion tile.
internal sealed partial class DesktopKit
{
    private KitDialog? consent;
    private KitDialog? review;
    private CrossPromoTile? promo;
    /// <summary>
    /// Callbacks waiting for the next consent answer; each is called for one answer and then
    /// dropped.
    /// </summary>
    private readonly List<Action<bool>> consentListeners = new();

    public override ConsentStatus ConsentStatus => Settings.ConsentStatus;

    public override bool IsConsentDialogShown => consent is { IsDestroyed: false, IsOpen: true };

    public KitDialog? ConsentDialog => consent;

    public KitDialog? ReviewPrompt => review;

    public CrossPromoTile? CrossPromo => promo;

    public override void ShowConsentDialog(Action<bool>? onClosed = null)
    {
        // Added even when the dialog is already open, so two callers asking before the player
        // answers both hear the same answer.
        if (onClosed != null)
            consentListeners.Add(onClosed);
        // A dialog destroyed from outside leaves a reference that is not null, so both cases lead
        // to a new one.
        if (consent == null || consent.SceneObject.IsDestroyed)
        {
            consent = KitDialog.Build(Style, "Consent", Texts.ConsentTitle, Texts.ConsentMessage, Texts.ConsentAccept, Texts.ConsentDecline);
            Host.KeepAcrossScenes(consent.SceneObject);
            consent.Answered = OnConsentAnswered;
        }
        consent.Open();
    }

    private void OnConsentAnswered(bool granted)
    {
        int value = granted ? 1 : 0;
        // Both preferences are written before the listeners are queued, so a listener that reads
        // them finds the new answer.
        Host.Preferences.SetInt(ConsentKeys.Analytics, value);
        Host.Preferences.SetInt(ConsentKeys.Advertising, value);
        // The copy belongs to this answer alone: a listener that opens the dialog again registers
        // for the next answer instead of being lost or called twice.
        var listeners = consentListeners.ToArray();
        consentListeners.Clear();
        Enqueue(() =>
        {
            foreach (var listener in listeners)
                listener(granted);
        });
    }

    public override bool IsReviewPromptShown => review is { IsDestroyed: false, IsOpen: true };

    public override void RequestReview()
    {
        if (review == null || review.SceneObject.IsDestroyed)
        {
            review = KitDialog.Build(Style, "Review", Texts.ReviewTitle, Texts.ReviewMessage, Texts.ReviewRate, Texts.ReviewLater, stars: true);
            Host.KeepAcrossScenes(review.SceneObject);
            // Only a positive answer opens the store page; declining has no further effect here.
            review.Answered = rate =>
            {
                if (rate)
                    OpenLink(PublisherLink.StorePage);
            };
        }
        review.Open();
    }

    // Closed screens are built again in the new words when they next open; the tile, which stays up in the
    // lab under the settings screen, is told at once. A modal dialog or an advert cannot be open while the
    // player switches.
    private void Relabel()
    {
        // Only a closed screen is dropped; clearing the field makes the next request build it with
        // the current texts.
        if (consent is { IsDestroyed: false, IsOpen: false })
        {
            consent.SceneObject.Destroy();
            consent = null;
        }
        if (review is { IsDestroyed: false, IsOpen: false })
        {
            review.SceneObject.Destroy();
            review = null;
        }
        if (overlay is { IsDestroyed: false, IsOpen: false })
        {
            overlay.SceneObject.Destroy();
            overlay = null;
        }
        if (promo is { IsDestroyed: false })
            promo.Say(Texts);
    }

    public override bool IsCrossPromoShown => promo is { IsDestroyed: false, IsShown: true };

    public override void ShowCrossPromo()
    {
        if (promo == null || promo.SceneObject.IsDestroyed)
        {
            promo = CrossPromoTile.Build(Style, Texts);
            Host.KeepAcrossScenes(promo.SceneObject);
            promo.Pressed = () => OpenLink(PublisherLink.CrossPromo);
        }
        promo.SetShown(true);
    }

    /// <summary>
    /// Before the first ShowCrossPromo there is no tile, and the call does nothing.
    /// </summary>
    public override void HideCrossPromo() => promo?.SetShown(false);
}
