using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

// Adverts: one at a time, on the overlay, with a countdown in real time (the game holds its time scale at 0
// while an advert shows). Every shown request ends in exactly one failed-to-display or hidden callback.
internal sealed partial class DesktopKit
{
    private AdvertOverlay? overlay;
    private AdRequest? active;
    private AdFormat activeFormat;
    private string activeUnit = "";
    private float shownAt;
    private bool rewardGiven;
    private bool clickReported;
    private float? lastInterstitialClosedAt;

    public bool IsAdvertShowing => active != null;

    /// <summary>The request on screen, or null.</summary>
    public AdRequest? ActiveRequest => active;

    /// <summary>The overlay, once the first advert has opened it.</summary>
    public AdvertOverlay? Overlay => overlay;

    public override bool IsRewardedAdReady => AdvertMode != AdvertMode.None && active == null;

    public override bool IsInterstitialReady =>
        AdvertMode != AdvertMode.None && active == null
        && (lastInterstitialClosedAt is not float closed || Host.Clock.RealTime - closed >= Settings.InterstitialIntervalSeconds);

    public override void ShowRewarded(AdRequest request, int level = -1) => ShowAdvert(request, AdFormat.Rewarded, Settings.RewardedUnitId, level);

    public override void ShowInterstitial(AdRequest request, int level = -1) => ShowAdvert(request, AdFormat.Interstitial, Settings.InterstitialUnitId, level);

    internal void ShowAdvert(AdRequest request, AdFormat format, string unitId, int level = -1)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Format != null)
            throw new InvalidOperationException("An advert request is shown once; make a new request for the next advert.");
        request.Format = format;
        if (level >= 0)
            request.Level = level;
        if (AdvertMode == AdvertMode.Fail)
            Fail(request, unitId, AdErrorCodes.DisplayFailed);
        else if (AdvertMode == AdvertMode.None)
            Fail(request, unitId, AdErrorCodes.NoFill);
        else if (active != null)
            Fail(request, unitId, AdErrorCodes.AlreadyShowing);
        else
            Open(request, format, unitId);
    }

    private void Fail(AdRequest request, string unitId, int code)
    {
        request.IsFinished = true;
        Enqueue(() => request.FailedToDisplay.Invoke(unitId, code));
    }

    private void Open(AdRequest request, AdFormat format, string unitId)
    {
        if (overlay == null || overlay.SceneObject.IsDestroyed)
        {
            overlay = AdvertOverlay.Build(Style, Texts);
            Host.KeepAcrossScenes(overlay.SceneObject);
            overlay.BodyPressed = OnAdvertClicked;
            overlay.ClosePressed = CloseAdvert;
        }
        active = request;
        activeFormat = format;
        activeUnit = unitId;
        shownAt = Host.Clock.RealTime;
        rewardGiven = false;
        clickReported = false;
        overlay.Open(request.Placement, format, Duration(format));
        Enqueue(() => request.Displayed.Invoke(unitId));
    }

    private float Duration(AdFormat format) => format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;

    private void OnAdvertClicked()
    {
        if (active is not { } request || clickReported)
            return;
        clickReported = true;
        string unit = activeUnit;
        Enqueue(() => request.Clicked.Invoke(unit));
    }

    /// <summary>Closes the advert on screen as its close button does; nothing happens when none is showing.</summary>
    public void CloseAdvert()
    {
        if (active is not { } request)
            return;
        string unit = activeUnit;
        if (activeFormat == AdFormat.Interstitial)
            lastInterstitialClosedAt = Host.Clock.RealTime;
        active = null;
        request.IsFinished = true;
        overlay?.Close();
        Enqueue(() => request.Hidden.Invoke(unit));
    }

    private void StepAdvert()
    {
        if (active is not { } request)
            return;
        if (overlay == null || overlay.SceneObject.IsDestroyed || !overlay.IsOpen)
        {
            // Whatever took the overlay away, the game must still hear that the advert is over.
            Log.Error("The advert overlay went away while an advert was showing; the advert counts as closed.");
            overlay = null;
            CloseAdvert();
            return;
        }
        float elapsed = Host.Clock.RealTime - shownAt;
        overlay.ShowElapsed(elapsed);
        // A hair of slack so that a countdown stepped in whole frames is not one frame late from rounding.
        if (activeFormat == AdFormat.Rewarded && !rewardGiven && elapsed >= Settings.RewardedSeconds - 1e-4f)
        {
            rewardGiven = true;
            GrantLater(request, activeUnit, new AdReward(Settings.RewardLabel, Settings.RewardAmount));
        }
    }

    // Apart from StepAdvert: the closure over its request would otherwise be made at its entry, every frame.
    private void GrantLater(AdRequest request, string unit, AdReward reward) =>
        Enqueue(() => request.RewardReceived.Invoke(unit, reward));
}
