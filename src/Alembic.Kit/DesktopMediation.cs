/*
 * Keeps the state of the ad units in memory and turns each service call into work for the kit. A
 * load is queued on the kit; when the queue runs in its late update, the unit id enters a ready
 * set and the loaded event fires, or the load-failed event does when no adverts are served. A show
 * takes the id out of its set and passes the kit an AdRequest whose callbacks raise the events
 * here, so every show needs a load before it. Banner calls change the kit's banner at once,
 * without the queue.
 */
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;

namespace Alembic.Kit;

/// <summary>
/// A stand-in for an ad-mediation service: initialisation (done on the kit's next frame), remote variables
/// from the kit settings, a banner, and interstitial and rewarded adverts per unit id that load on the next
/// frame (or fail to, when the kit serves no adverts) and show on the kit's overlay. Its events fire from
/// the kit's frame, never inside the call that caused them.
/// </summary>
internal sealed class DesktopMediation : IMediationService
{
    private readonly DesktopKit kit;
    private readonly HashSet<string> interstitialsReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> rewardedReady = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first Initialize and never reset; it covers the time until the queued callback
    /// sets IsInitialized.
    /// </summary>
    private bool initializing;

    internal DesktopMediation(DesktopKit kit)
    {
        this.kit = kit;
    }

    public string? SdkKey { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool VerboseLogging { get; set; }

    public event Action? Initialized;

    public event Action? VariablesUpdated;

    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string, AdReward>? RewardReceived;

    /// <summary>Load requests made so far, for the developer area and tests.</summary>
    public int InterstitialLoadRequests { get; private set; }

    public int RewardedLoadRequests { get; private set; }

    public string? BannerUnitId { get; private set; }

    public BannerPosition BannerPosition { get; private set; }

    public Color BannerBackground { get; private set; } = Color.Black;

    /// <summary>The debugger screen, once it has been opened.</summary>
    public MediationDebugger? Debugger { get; private set; }

    public bool IsMediationDebuggerShown => Debugger is { IsDestroyed: false, IsOpen: true };

    /// <summary>Opens the debugger screen above the game, as a real mediation service's debugger would.</summary>
    public void ShowMediationDebugger()
    {
        // The screen is built on first use and reused after that; one whose scene object has been
        // destroyed is replaced by a new one.
        if (Debugger == null || Debugger.SceneObject.IsDestroyed)
        {
            Debugger = MediationDebugger.Build(kit);
            kit.Host.KeepAcrossScenes(Debugger.SceneObject);
        }
        Debugger.Open();
    }

    /// <summary>
    /// Null throws, but an empty key is accepted: Initialize only logs its absence and goes on.
    /// </summary>
    public void SetSdkKey(string key) => SdkKey = key ?? throw new ArgumentNullException(nameof(key));

    public void Initialize()
    {
        // A repeated call, whether the first is still queued or already done, does nothing, so
        // Initialized fires at most once per instance.
        if (IsInitialized || initializing)
            return;
        initializing = true;
        if (string.IsNullOrEmpty(SdkKey))
            Log.Info("Mediation starts without an SDK key.");
        kit.Enqueue(() =>
        {
            // The flag is set before the events so that their handlers already see the service as
            // initialised.
            IsInitialized = true;
            Initialized?.Invoke();
            VariablesUpdated?.Invoke();
        });
    }

    /// <summary>The remote variable <paramref name="key"/>: empty when it is not defined.</summary>
    public string GetVariable(string key) => kit.Settings.RemoteVariables.TryGetValue(key, out var v) ? v : "";

    /// <summary>
    /// Only records the unit; nothing appears until ShowBanner. There is one banner at a time: a
    /// second call replaces the id, and the banner methods then ignore the earlier one.
    /// </summary>
    public void CreateBanner(string unitId, BannerPosition position)
    {
        BannerUnitId = unitId;
        BannerPosition = position;
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (unitId == BannerUnitId)
            BannerBackground = color;
    }

    public void ShowBanner(string unitId)
    {
        if (unitId == BannerUnitId)
            kit.ShowBanner();
    }

    public void HideBanner(string unitId)
    {
        if (unitId == BannerUnitId)
            kit.HideBanner();
    }

    public bool IsInterstitialReady(string unitId) => interstitialsReady.Contains(unitId);

    public bool IsRewardedReady(string unitId) => rewardedReady.Contains(unitId);

    public void LoadInterstitial(string unitId)
    {
        InterstitialLoadRequests++;
        kit.Enqueue(() =>
        {
            // The mode None is the only one that fails a load; in Fail mode the unit still becomes
            // ready here.
            if (kit.AdvertMode == AdvertMode.None)
                InterstitialLoadFailed?.Invoke(unitId, AdErrorCodes.NoFill);
            else
            {
                // Added before the event so that a handler can show the advert straight away. The
                // set holds an id once: two loads before a show raise InterstitialLoaded twice but
                // allow one show.
                interstitialsReady.Add(unitId);
                InterstitialLoaded?.Invoke(unitId);
            }
        });
    }

    /// <summary>
    /// Works as LoadInterstitial does, with its own ready set and counter, so the same id can be
    /// ready for one format and not for the other.
    /// </summary>
    public void LoadRewarded(string unitId)
    {
        RewardedLoadRequests++;
        kit.Enqueue(() =>
        {
            if (kit.AdvertMode == AdvertMode.None)
                RewardedLoadFailed?.Invoke(unitId, AdErrorCodes.NoFill);
            else
            {
                rewardedReady.Add(unitId);
                RewardedLoaded?.Invoke(unitId);
            }
        });
    }

    public void ShowInterstitial(string unitId)
    {
        var request = new AdRequest();
        // The lambdas read the event when they run, so a handler subscribed after the show call is
        // still reached.
        request.FailedToDisplay.Add((_, code) => InterstitialDisplayFailed?.Invoke(unitId, code));
        request.Hidden.Add(_ => InterstitialHidden?.Invoke(unitId));
        // Remove both tests and uses up the loaded advert. After one load, a first show gets true
        // and goes on; a second gets false and reports NoFill until the unit is loaded again.
        if (!interstitialsReady.Remove(unitId))
        {
            kit.Enqueue(() => InterstitialDisplayFailed?.Invoke(unitId, AdErrorCodes.NoFill));
            return;
        }
        kit.ShowAdvert(request, AdFormat.Interstitial, unitId);
    }

    public void ShowRewarded(string unitId)
    {
        var request = new AdRequest();
        request.FailedToDisplay.Add((_, code) => RewardedDisplayFailed?.Invoke(unitId, code));
        request.Displayed.Add(_ => RewardedDisplayed?.Invoke(unitId));
        request.Clicked.Add(_ => RewardedClicked?.Invoke(unitId));
        request.Hidden.Add(_ => RewardedHidden?.Invoke(unitId));
        request.RewardReceived.Add((_, reward) => RewardReceived?.Invoke(unitId, reward));
        if (!rewardedReady.Remove(unitId))
        {
            // Queued rather than raised here, so the caller never gets the failure event before
            // its own call has returned.
            kit.Enqueue(() => RewardedDisplayFailed?.Invoke(unitId, AdErrorCodes.NoFill));
            return;
        }
        kit.ShowAdvert(request, AdFormat.Rewarded, unitId);
    }
}
