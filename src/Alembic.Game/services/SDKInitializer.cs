/*
 * Owns the start-up order of the mediation and attribution services and holds the settings and
 * state that the advert and variable methods share. OnWake claims the static Instance and starts
 * mediation; OnStart picks the platform's ids, reads consent and starts attribution. Adverts and
 * variables are then set up at once if mediation has initialised, or from its Initialized event if
 * not. OnDestroy detaches the handlers and gives up Instance.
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
    public const float ReloadDelay = 3f;

    public bool dontDestroy;
    public bool initializeMax = true;
    public string devKey = "";
    public bool verboseLogging;
    public AdIds iosIds = new();
    public AdIds androidIds = new();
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

    private readonly List<Action<string, string>> variableListeners = new();
    /// <summary>
    /// Null until OnWake, and still null afterwards when no kit runs or this component is a
    /// duplicate, so callers check it before use.
    /// </summary>
    private IMediationService? mediation;
    private bool hideBannerWhenReady;

    public static SDKInitializer? Instance { get; private set; }

    /// <summary>
    /// These events are static and outlive any one instance, so a subscriber stays attached until
    /// it removes itself.
    /// </summary>
    public static event Action? OnAdsReady;
    public static event Action<string>? OnInterstitialStart;
    public static event Action<string>? OnInterstitialDone;
    public static event Action<string, int>? OnInterstitialFailed;
    public static event Action<string>? OnRewardedAdStart;
    public static event Action<string>? OnRewardedAdDisplayed;
    public static event Action<string>? OnRewardedAdClicked;
    public static event Action<string>? OnRewardedAdDismissed;
    public static event Action<string, int>? OnRewardFailed;
    public static event Action<string, AdReward>? OnRewardDone;

    public bool DontDestroy => dontDestroy;
    public bool InitializeMax => initializeMax;
    public IReadOnlyList<string> VariableKeys => variableKeys;
    public IReadOnlyList<AdjustEvents> AdjustEventTable => adjustEvents;

    /// <summary>The advert unit ids of the running platform (iOS, else the Android set).</summary>
    public AdIds IdsToUse { get; private set; } = new();

    public string AdjustAppToken { get; private set; } = "";

    /// <summary>
    /// Read once in OnStart and false until then; a preference changed later is not noticed by this
    /// instance. SendAdjustEvent drops its events while this is false.
    /// </summary>
    public bool HasConsent { get; private set; }

    /// <summary>True once the remote variables have been handed to the listeners.</summary>
    public bool MaxVariablesEventSent { get; private set; }

    protected override void OnWake()
    {
        // Only a live instance in a live host makes this one a duplicate. A reference left by a
        // destroyed component or a disposed host is simply replaced.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.Host.IsDisposed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        if (dontDestroy)
            Host.KeepAcrossScenes(SceneObject);
        mediation = Host.GetSystem<PublisherKit>()?.Mediation;
        if (initializeMax && mediation != null)
        {
            // The key has to be in place before Initialize is called.
            mediation.SetSdkKey(devKey);
            mediation.Initialize();
        }
    }

    protected override void OnStart()
    {
        if (Instance != this)
            return;
        // Chosen before anything below uses them: StartAttribution reads the app token, and
        // SetUpAds reads the unit ids.
        IdsToUse = OperatingSystem.IsIOS() ? iosIds : androidIds;
        AdjustAppToken = OperatingSystem.IsIOS() ? iosAppToken : androidAppToken;

        var prefs = Host.Preferences;
        // A missing preference counts as 1, so consent holds unless a stored value says otherwise.
        // Analytics 1 with advertising 0 gives false, and OnStart ends at the next check.
        HasConsent = prefs.GetInt(AnalyticsConsentKey, 1) == 1 && prefs.GetInt(AdvertisingConsentKey, 1) == 1;
        if (!HasConsent)
            return;
        // Written only while nothing is stored, so later sessions keep the first date. The
        // invariant round-trip format in UTC does not depend on the device's culture or time zone.
        if (initializeAppsFlyer && string.IsNullOrEmpty(prefs.GetString(FirstSessionDateKey)))
            prefs.SetString(FirstSessionDateKey, DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        StartAttribution();
        if (!initializeMax || mediation == null)
            return;
        // Mediation was started in OnWake and may have finished already; waiting for Initialized
        // would then miss it, so the same two steps run directly.
        if (mediation.IsInitialized)
        {
            SetUpAds();
            ReadVariables();
        }
        else
        {
            mediation.Initialized += OnMediationInitialized;
            // ReadVariables runs on every update as well as after initialisation, so a listener
            // can hear the same key more than once and must accept repeats.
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
        // A duplicate removed in OnWake also ends here and must not clear the reference held by
        // the real instance.
        if (Instance == this)
            Instance = null;
    }

    private void OnMediationInitialized()
    {
        // Adverts come first, so OnAdsReady is raised before the listeners receive the variables.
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
        // The agent sits on a scene object of its own, so keeping this component's object across
        // scenes does not cover it.
        if (dontDestroy)
            Host.KeepAcrossScenes(agent);
    }
}
