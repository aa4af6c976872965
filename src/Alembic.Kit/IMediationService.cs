using Alembic.Engine.Rendering;

namespace Alembic.Kit;

/// <summary>
/// The ad-mediation service as the game's SDK bootstrap starts it directly: initialisation with a key, the
/// remote variables, a banner per unit id, and interstitial and rewarded adverts per unit id with their
/// events. Events arrive on the main thread during a frame, never inside the call that caused them.
/// </summary>
public interface IMediationService
{
    bool IsInitialized { get; }

    bool VerboseLogging { get; set; }

    event Action? Initialized;

    event Action? VariablesUpdated;

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedLoaded;
    event Action<string, int>? RewardedLoadFailed;
    event Action<string, int>? RewardedDisplayFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;
    event Action<string, AdReward>? RewardReceived;

    void SetSdkKey(string key);

    void Initialize();

    /// <summary>The remote variable <paramref name="key"/>: empty when it is not defined.</summary>
    string GetVariable(string key);

    /// <summary>Opens the service's own debugger screen above the game.</summary>
    void ShowMediationDebugger();

    void CreateBanner(string unitId, BannerPosition position);

    void SetBannerBackgroundColor(string unitId, Color color);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    bool IsInterstitialReady(string unitId);

    bool IsRewardedReady(string unitId);

    void LoadInterstitial(string unitId);

    void LoadRewarded(string unitId);

    void ShowInterstitial(string unitId);

    void ShowRewarded(string unitId);
}
