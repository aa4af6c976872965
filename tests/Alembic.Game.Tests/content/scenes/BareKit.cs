using Alembic.Kit;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// A kit with nothing of the desktop's: initialised at once, no adverts, no screens, no mediation or
/// attribution service, and haptics that keep no record. It proves the game needs only the kit's interfaces.
/// </summary>
internal sealed class BareKit : PublisherKit
{
    private sealed class SilentHaptics : IHaptics
    {
        public int Played;

        public void Play(HapticPattern pattern) => Played++;
    }

    private readonly SilentHaptics haptics = new();
    // Every callback waits for the next frame, as the kit's contract asks.
    private readonly List<Action> due = new();

    public readonly List<string> Events = new();

    public int HapticsPlayed => haptics.Played;

    public override bool IsInitialized => true;

    public override bool IsBannerShown => false;

    public override void RegisterInitialized(Action callback) => due.Add(callback);

    public override void EarlyUpdate()
    {
        var now = due.ToArray();
        due.Clear();
        foreach (var callback in now)
            callback();
    }

    public override T? LoadRemotePlayerData<T>() where T : class => null;

    public override void ShowBanner()
    {
    }

    public override void HideBanner()
    {
    }

    public override bool IsRewardedAdReady => false;

    public override bool IsInterstitialReady => false;

    public override void ShowRewarded(AdRequest request, int level = -1) => due.Add(() => request.FailedToDisplay.Invoke(request.Placement, AdErrorCodes.NoFill));

    public override void ShowInterstitial(AdRequest request, int level = -1) => due.Add(() => request.FailedToDisplay.Invoke(request.Placement, AdErrorCodes.NoFill));

    public override void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add(name);

    public override ConsentStatus ConsentStatus => ConsentStatus.DoesNotApply;

    public override bool IsConsentDialogShown => false;

    public override void ShowConsentDialog(Action<bool>? onClosed = null)
    {
        if (onClosed != null)
            due.Add(() => onClosed(false));
    }

    public override bool IsCrossPromoShown => false;

    public override void ShowCrossPromo()
    {
    }

    public override void HideCrossPromo()
    {
    }

    public override bool IsReviewPromptShown => false;

    public override void RequestReview()
    {
    }

    public override bool OpenLink(PublisherLink link) => false;

    public override IHaptics Haptics => haptics;
}
