/*
 * Holds the settings, the start-up sequence and the static advert events of the component. OnWake
 * claims the host's single place and initialises mediation; OnStart picks the platform's ids,
 * reads consent and starts attribution, then sets up adverts and variables at once or leaves that
 * to the service's initialised event. Handlers added to the static events are kept in an
 * AdvertListeners object among the current host's services, where the instance finds them when it
 * has something to report. OnDestroy detaches the instance from the service and the host.
 */
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Kit;
using GameSystem;

namespace TarnLibrary;

/// <summary>
/// Starts the ad-mediation and attribution services directly, without the kit's advert layer: the
/// mediation service with the game's key at wake, and, only with the player's consent to both analytics
/// and advertising, the banner, advert loading (reloaded after every use, retried after load failures),
/// the remote variables and attribution. The game's own advert requests do not pass through here.
/// </summary>
public sealed partial class SDKInitializer : Component
{
    public const string AnalyticsConsentKey = "AnalyticsConsent";
    public const string AdvertisingConsentKey = "AdvertisingConsent";
    public const string FirstSessionDateKey = "FirstSessionDate";
    /// <summary>
    /// Seconds of game time between a failed load and the next attempt, so the wait stands still
    /// while the game is paused.
    /// </summary>
    public const float ReloadDelay = 3f;

    public bool dontDestroy;
    public bool initializeMax = true;
    public string devKey = "";
    public bool verboseLogging;
    /// <summary>
    /// OnStart points IdsToUse at one of these two objects. Editing the chosen object's fields
    /// afterwards still takes effect; assigning a new object does not.
    /// </summary>
    public AdIds iosIds = new();
    public AdIds androidIds = new();
    /// <summary>
    /// Variable listeners are told only about the keys in this list; TryGetMaxVariable accepts
    /// others too.
    /// </summary>
    public List<string> variableKeys = new();
    public bool initializeBanners;
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public Color bannerBgColor = Color.Black;
    public bool initializeAdjust;
    public AttributionEnvironment adjustEnvironment = AttributionEnvironment.Sandbox;
    public string androidAppToken = "";
    public string iosAppToken = "";
    public List<AdjustEvents> adjustEvents = new();
    public bool initializeAppsFlyer;

    /// <summary>
    /// Listeners that registered before the variables arrived. They stay here after the first
    /// delivery and are called again on each later one, whereas a listener added after arrival is
    /// called at once and not kept.
    /// </summary>
    private readonly List<Action<string, string>> variableListeners = new();
    /// <summary>
    /// Stays null until OnWake, and also afterwards if no kit is running or this instance lost its
    /// claim. The service comes from the kit, so OnDestroy only unsubscribes from it.
    /// </summary>
    private IMediationService? mediation;
    private bool hideBannerWhenReady;

    /// <summary>The current host's advert start-up object.</summary>
    public static SDKInitializer? Instance => GameHost.Current?.Services.Get<SDKInitializer>();

    // The advert events are static by name but belong to a host: a handler added while one host is current
    // hears that host's adverts only.
    public static event Action? OnAdsReady
    {
        add => Listeners.AdsReady += value;
        // Acts on the host that is current now, so a handler must be removed under the same host
        // it was added under; otherwise it stays attached. The same holds for the other events
        // below.
        remove => Listeners.AdsReady -= value;
    }

    public static event Action<string>? OnInterstitialStart
    {
        add => Listeners.InterstitialStart += value;
        remove => Listeners.InterstitialStart -= value;
    }

    public static event Action<string>? OnInterstitialDone
    {
        add => Listeners.InterstitialDone += value;
        remove => Listeners.InterstitialDone -= value;
    }

    public static event Action<string, int>? OnInterstitialFailed
    {
        add => Listeners.InterstitialFailed += value;
        remove => Listeners.InterstitialFailed -= value;
    }

    public static event Action<string>? OnRewardedAdStart
    {
        add => Listeners.RewardedAdStart += value;
        remove => Listeners.RewardedAdStart -= value;
    }

    public static event Action<string>? OnRewardedAdDisplayed
    {
        add => Listeners.RewardedAdDisplayed += value;
        remove => Listeners.RewardedAdDisplayed -= value;
    }

    public static event Action<string>? OnRewardedAdClicked
    {
        add => Listeners.RewardedAdClicked += value;
        remove => Listeners.RewardedAdClicked -= value;
    }

    public static event Action<string>? OnRewardedAdDismissed
    {
        add => Listeners.RewardedAdDismissed += value;
        remove => Listeners.RewardedAdDismissed -= value;
    }

    public static event Action<string, int>? OnRewardFailed
    {
        add => Listeners.RewardFailed += value;
        remove => Listeners.RewardFailed -= value;
    }

    public static event Action<string, AdReward>? OnRewardDone
    {
        add => Listeners.RewardDone += value;
        remove => Listeners.RewardDone -= value;
    }

    /// <summary>
    /// Created on first use and kept by the host rather than by the component, so handlers can be
    /// added before the component wakes and are not dropped by its OnDestroy.
    /// </summary>
    private static AdvertListeners Listeners =>
        (GameHost.Current ?? throw new InvalidOperationException("The advert events belong to a host; none is current on this thread."))
            .Services.GetOrAdd(() => new AdvertListeners());

    /// <summary>The handlers of this host's advert events.</summary>
    private AdvertListeners? Heard => Host.Services.Get<AdvertListeners>();

    /// <summary>
    /// Plain delegate fields instead of events, because the enclosing class must invoke them as
    /// well as add to them, which C# does not allow for another type's events. A field is null
    /// while it has no handlers, hence the null-conditional calls.
    /// </summary>
    private sealed class AdvertListeners
    {
        public Action? AdsReady;
        public Action<string>? InterstitialStart;
        public Action<string>? InterstitialDone;
        public Action<string, int>? InterstitialFailed;
        public Action<string>? RewardedAdStart;
        public Action<string>? RewardedAdDisplayed;
        public Action<string>? RewardedAdClicked;
        public Action<string>? RewardedAdDismissed;
        public Action<string, int>? RewardFailed;
        public Action<string, AdReward>? RewardDone;
    }

    public IReadOnlyList<string> VariableKeys => variableKeys;
    public IReadOnlyList<AdjustEvents> AdjustEventTable => adjustEvents;

    /// <summary>The advert unit ids of the running platform (iOS, else the Android set).</summary>
    public AdIds IdsToUse { get; private set; } = new();

    public string AdjustAppToken { get; private set; } = "";

    /// <summary>
    /// False until OnStart has run, so SendAdjustEvent quietly does nothing before then. The
    /// preferences are read once; a later change does not alter this value.
    /// </summary>
    public bool HasConsent { get; private set; }

    /// <summary>True once the remote variables have been handed to the listeners.</summary>
    public bool MaxVariablesEventSent { get; private set; }

    protected override void OnWake()
    {
        // An instance that loses the claim leaves before taking the mediation service, so it
        // neither initialises it nor has handlers to detach when destroyed.
        if (!Host.Services.ClaimOrDestroy(this))
            return;
        if (dontDestroy)
            Host.KeepAcrossScenes(SceneObject);
        mediation = Host.GetSystem<PublisherKit>()?.Mediation;
        if (initializeMax && mediation != null)
        {
            mediation.SetSdkKey(devKey);
            mediation.Initialize();
        }
    }

    protected override void OnStart()
    {
        // Repeats the ownership check, so that an instance turned away in OnWake does not set up
        // adverts or attribution a second time.
        if (Host.Services.Get<SDKInitializer>() != this)
            return;
        // Chosen before the consent check and before anything that reads them: StartAttribution
        // uses the token and SetUpAds the unit ids.
        IdsToUse = OperatingSystem.IsIOS() ? iosIds : androidIds;
        AdjustAppToken = OperatingSystem.IsIOS() ? iosAppToken : androidAppToken;

        var prefs = Host.Preferences;
        // A key that was never stored reads as 1 and counts as consent. With analytics at 1 and
        // advertising at 0 the result is false, and the rest of the start-up is skipped.
        HasConsent = prefs.GetInt(AnalyticsConsentKey, 1) == 1 && prefs.GetInt(AdvertisingConsentKey, 1) == 1;
        if (!HasConsent)
            return;
        // Written only while nothing is stored, so later sessions keep the first value. The
        // round-trip format with the invariant culture keeps the text independent of the player's
        // locale.
        if (initializeAppsFlyer && string.IsNullOrEmpty(prefs.GetString(FirstSessionDateKey)))
            prefs.SetString(FirstSessionDateKey, DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        // Comes before the mediation check because attribution does not depend on that service.
        StartAttribution();
        if (!initializeMax || mediation == null)
            return;
        // Initialize was called in OnWake and may already have finished; waiting for the event
        // would then miss it, so the set-up runs directly.
        if (mediation.IsInitialized)
        {
            SetUpAds();
            ReadVariables();
        }
        else
        {
            mediation.Initialized += OnMediationInitialized;
            // ReadVariables also runs from OnMediationInitialized, so a listener can receive the
            // same key more than once and should accept repeats.
            mediation.VariablesUpdated += ReadVariables;
        }
    }

    protected override void OnDestroy()
    {
        if (mediation != null)
        {
            mediation.Initialized -= OnMediationInitialized;
            mediation.VariablesUpdated -= ReadVariables;
            Unsubscribe(mediation);
        }
        Host.Services.Remove(this);
    }

    private void OnMediationInitialized()
    {
        // Adverts come first, so OnAdsReady handlers run before this call passes any variables to
        // the listeners.
        SetUpAds();
        ReadVariables();
    }

    private void StartAttribution()
    {
        if (!initializeAdjust)
            return;
        var config = new AttributionConfig(AdjustAppToken, adjustEnvironment) { LogInfo = true, SendInBackground = true };
        var agent = new SceneObject(Host, "Attribution");
        agent.AddComponent<AttributionAgent>(a => a.config = config);
        // The agent lives on a scene object of its own, which the KeepAcrossScenes call in OnWake
        // does not cover.
        if (dontDestroy)
            Host.KeepAcrossScenes(agent);
    }
}
