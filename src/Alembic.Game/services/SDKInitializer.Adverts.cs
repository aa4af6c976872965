/*
 * Connects the component to the mediation service's interstitial and rewarded callbacks and passes
 * what they report to the handlers held by the host. SetUpAds attaches the callbacks and requests
 * the first advert of each kind; the two show methods then hand over an advert only if the service
 * is initialised and has one ready. When an advert closes or fails to display, the next is
 * requested at once, while a failed load goes through Retry and waits ReloadDelay.
 */
using Alembic.Engine.Diagnostics;
using Alembic.Kit;
using GameSystem;

namespace TarnLibrary;

// Banner, advert loading and the relay of the mediation service's advert callbacks.
public sealed partial class SDKInitializer
{
    /// <summary>
    /// Needs a non-null mediation service and IdsToUse already chosen; OnStart settles both before
    /// it calls this or subscribes the handler that does.
    /// </summary>
    private void SetUpAds()
    {
        var m = mediation!;
        if (initializeBanners)
        {
            m.CreateBanner(IdsToUse.bannerAdUnitId, bannerPosition);
            m.SetBannerBackgroundColor(IdsToUse.bannerAdUnitId, bannerBgColor);
        }
        // Carries out a HideBannerAds call that came before the service was initialised. It
        // follows CreateBanner so that the banner exists by then, and the flag is cleared so that
        // the request is used once.
        if (hideBannerWhenReady)
        {
            hideBannerWhenReady = false;
            m.HideBanner(IdsToUse.bannerAdUnitId);
        }
        // Removed first so that a second set-up never doubles a handler.
        Unsubscribe(m);
        // Handlers go on before the load request, so the outcome of the first load is heard
        // however soon it arrives.
        m.InterstitialLoaded += OnInterstitialLoaded;
        m.InterstitialLoadFailed += OnInterstitialLoadFailed;
        m.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        m.InterstitialHidden += OnInterstitialHidden;
        LoadInterstitial();
        m.RewardedLoaded += OnRewardedLoaded;
        m.RewardedLoadFailed += OnRewardedLoadFailed;
        m.RewardedDisplayFailed += OnRewardedDisplayFailed;
        m.RewardedDisplayed += OnRewardedDisplayed;
        m.RewardedClicked += OnRewardedClicked;
        m.RewardedHidden += OnRewardedHidden;
        m.RewardReceived += OnRewardReceived;
        LoadRewardedAd();
        m.VerboseLogging = verboseLogging;
        // Tells listeners that the loads have been requested, not that an advert has arrived.
        Heard?.AdsReady?.Invoke();
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so OnDestroy can call this even if
    /// SetUpAds never ran. Keep the list matched with the subscriptions there.
    /// </summary>
    private void Unsubscribe(IMediationService m)
    {
        m.InterstitialLoaded -= OnInterstitialLoaded;
        m.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        m.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        m.InterstitialHidden -= OnInterstitialHidden;
        m.RewardedLoaded -= OnRewardedLoaded;
        m.RewardedLoadFailed -= OnRewardedLoadFailed;
        m.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        m.RewardedDisplayed -= OnRewardedDisplayed;
        m.RewardedClicked -= OnRewardedClicked;
        m.RewardedHidden -= OnRewardedHidden;
        m.RewardReceived -= OnRewardReceived;
    }

    public void LoadInterstitial() => mediation?.LoadInterstitial(IdsToUse.interstitialAdUnitId);

    public void LoadRewardedAd() => mediation?.LoadRewarded(IdsToUse.rewardedAdUnitId);

    public bool ShowInterstitial()
    {
        string unit = IdsToUse.interstitialAdUnitId;
        if (mediation is not { IsInitialized: true } m || !m.IsInterstitialReady(unit))
            return false;
        // Raised before the service is asked to show, so a later display failure reaches listeners
        // as a start followed by a failure. The true result means only that showing was requested.
        Heard?.InterstitialStart?.Invoke(unit);
        m.ShowInterstitial(unit);
        return true;
    }

    public bool ShowRewardedAd()
    {
        string unit = IdsToUse.rewardedAdUnitId;
        if (mediation is not { IsInitialized: true } m || !m.IsRewardedReady(unit))
            return false;
        Heard?.RewardedAdStart?.Invoke(unit);
        m.ShowRewarded(unit);
        return true;
    }

    public void HideBannerAds()
    {
        if (mediation is { IsInitialized: true } m)
            m.HideBanner(IdsToUse.bannerAdUnitId);
        else
            hideBannerWhenReady = true;
    }

    // A loaded advert waits in the service until it is shown; nothing to do here.
    private void OnInterstitialLoaded(string unit) { }

    /// <summary>
    /// A retry that fails comes back here, so attempts repeat about every 3 seconds of game time,
    /// without a limit, while the component stays active.
    /// </summary>
    private void OnInterstitialLoadFailed(string unit, int code) => Retry(LoadInterstitial);

    private void OnInterstitialDisplayFailed(string unit, int code)
    {
        LoadInterstitial();
        Heard?.InterstitialFailed?.Invoke(unit, code);
    }

    private void OnInterstitialHidden(string unit)
    {
        LoadInterstitial();
        Heard?.InterstitialDone?.Invoke(unit);
    }

    private void OnRewardedLoaded(string unit) { }

    private void OnRewardedLoadFailed(string unit, int code) => Retry(LoadRewardedAd);

    private void OnRewardedDisplayFailed(string unit, int code)
    {
        LoadRewardedAd();
        Heard?.RewardFailed?.Invoke(unit, code);
    }

    private void OnRewardedDisplayed(string unit) => Heard?.RewardedAdDisplayed?.Invoke(unit);

    private void OnRewardedClicked(string unit) => Heard?.RewardedAdClicked?.Invoke(unit);

    private void OnRewardedHidden(string unit)
    {
        // Listeners hear of the close before the next load is requested, the reverse of
        // OnInterstitialHidden.
        Heard?.RewardedAdDismissed?.Invoke(unit);
        LoadRewardedAd();
    }

    /// <summary>
    /// No reload here: the advert is still open, and its close requests the next one.
    /// </summary>
    private void OnRewardReceived(string unit, AdReward reward) => Heard?.RewardDone?.Invoke(unit, reward);

    private void Retry(Action load)
    {
        // A skipped retry is not queued for later; another load call has to be made to try again.
        if (IsActiveAndEnabled)
            StartRoutine(Core.DelayActionRoutine(load, ReloadDelay));
        else
            Log.Info("Advert reload skipped: the SDK bootstrap is not active.");
    }
}
