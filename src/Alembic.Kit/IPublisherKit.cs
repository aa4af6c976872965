namespace Alembic.Kit;

/// <summary>
/// The publisher's kit as the game uses it: an initialisation callback, the remote player data, the banner,
/// adverts, analytics, consent, cross-promotion, the review prompt, the browser and haptics. Every callback
/// arrives on the main thread, during a frame, and never inside the call that caused it.
/// </summary>
public interface IPublisherKit
{
    bool IsInitialized { get; }

    /// <summary>Runs <paramref name="callback"/> once the kit's advertising layer has initialised (on a later frame if it already has).</summary>
    void RegisterInitialized(Action callback);

    /// <summary>The remote player data as a <typeparamref name="T"/> whose fields are named as the data's keys; null when there is none or it cannot be read.</summary>
    T? LoadRemotePlayerData<T>() where T : class, new();

    bool IsBannerShown { get; }

    void ShowBanner();

    void HideBanner();

    bool IsRewardedAdReady { get; }

    bool IsInterstitialReady { get; }

    /// <summary>Shows <paramref name="request"/> as a rewarded advert. A <paramref name="level"/> of 0 or more replaces the request's level; -1 keeps it.</summary>
    void ShowRewarded(AdRequest request, int level = -1);

    /// <summary>Shows <paramref name="request"/> as an interstitial; <paramref name="level"/> as for <see cref="ShowRewarded"/>.</summary>
    void ShowInterstitial(AdRequest request, int level = -1);

    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    void LogLevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null);

    void LogLevelComplete(int level, IReadOnlyDictionary<string, object>? parameters = null);

    void LogLevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null);

    void LogRewardedVideoStarted(IReadOnlyDictionary<string, object>? parameters);

    void LogRewardedVideoEnded(IReadOnlyDictionary<string, object>? parameters);

    void LogUpgradePurchased(IReadOnlyDictionary<string, object>? parameters);

    ConsentStatus ConsentStatus { get; }

    bool IsConsentDialogShown { get; }

    /// <summary>Opens the consent dialog; the answer is stored under the consent keys and reported to <paramref name="onClosed"/> (true when granted).</summary>
    void ShowConsentDialog(Action<bool>? onClosed = null);

    bool IsCrossPromoShown { get; }

    void ShowCrossPromo();

    void HideCrossPromo();

    bool IsReviewPromptShown { get; }

    void RequestReview();

    /// <summary>Opens one of the publisher's pages in the system browser; false when it could not be opened.</summary>
    bool OpenLink(PublisherLink link);

    IHaptics Haptics { get; }
}
