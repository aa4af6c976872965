/*
 * Defines what the game can ask of a publisher kit: adverts, analytics, consent, cross-promotion,
 * reviews, links and haptics. Game code gets the running kit from Current, which looks it up among
 * the current host's systems, and must allow for null. A concrete kit supplies the abstract
 * members. The named analytics helpers all end in its LogEvent, and the level ones first pass
 * through WithLevel, so a kit has one place to record events.
 */
using Alembic.Engine;

namespace Alembic.Kit;

/// <summary>Base of the kits a host can run; reached by the game through <see cref="Current"/>.</summary>
public abstract class PublisherKit : EngineSystem, IPublisherKit
{
    /// <summary>The kit of the current host, or null when the host runs none.</summary>
    public static PublisherKit? Current => GameHost.Current?.GetSystem<PublisherKit>();

    public abstract bool IsInitialized { get; }

    public abstract bool IsBannerShown { get; }

    public abstract void RegisterInitialized(Action callback);

    /// <summary>
    /// The result can be null, so callers need a fallback of their own.
    /// </summary>
    public abstract T? LoadRemotePlayerData<T>() where T : class, new();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract bool IsRewardedAdReady { get; }

    public abstract bool IsInterstitialReady { get; }

    /// <summary>
    /// A call without a level passes -1. C# takes that default from the type the caller holds, so
    /// an override should repeat the same value.
    /// </summary>
    public abstract void ShowRewarded(AdRequest request, int level = -1);

    public abstract void ShowInterstitial(AdRequest request, int level = -1);

    public abstract void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    public void LogLevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) => LogEvent(AnalyticsEvents.LevelStarted, WithLevel(level, parameters));

    public void LogLevelComplete(int level, IReadOnlyDictionary<string, object>? parameters = null) => LogEvent(AnalyticsEvents.LevelComplete, WithLevel(level, parameters));

    public void LogLevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) => LogEvent(AnalyticsEvents.LevelFailed, WithLevel(level, parameters));

    /// <summary>
    /// The parameters go on unchanged, null included, with no level added.
    /// </summary>
    public void LogRewardedVideoStarted(IReadOnlyDictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedVideoStarted, parameters);

    public void LogRewardedVideoEnded(IReadOnlyDictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedVideoEnded, parameters);

    public void LogUpgradePurchased(IReadOnlyDictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.UpgradePurchased, parameters);

    public abstract ConsentStatus ConsentStatus { get; }

    public abstract bool IsConsentDialogShown { get; }

    public abstract void ShowConsentDialog(Action<bool>? onClosed = null);

    public abstract bool IsCrossPromoShown { get; }

    public abstract void ShowCrossPromo();

    public abstract void HideCrossPromo();

    public abstract bool IsReviewPromptShown { get; }

    public abstract void RequestReview();

    public abstract bool OpenLink(PublisherLink link);

    public abstract IHaptics Haptics { get; }

    /// <summary>The ad-mediation service the SDK bootstrap starts directly, when the kit offers one.</summary>
    public virtual IMediationService? Mediation => null;

    /// <summary>The attribution service the SDK bootstrap starts directly, when the kit offers one.</summary>
    public virtual IAttributionService? Attribution => null;

    private static Dictionary<string, object> WithLevel(int level, IReadOnlyDictionary<string, object>? parameters)
    {
        // Works on a copy, so the caller's dictionary is left alone and may be null. The caller's
        // entries are written last and win: level 4 with a parameter "level" of 9 logs 9. Keys
        // compare by exact case, so "Level" would stand beside "level" as a second entry.
        var all = new Dictionary<string, object>(StringComparer.Ordinal) { ["level"] = level };
        if (parameters != null)
            foreach (var (key, value) in parameters)
                all[key] = value;
        return all;
    }
}
