using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace GameSystem;

/// <summary>
/// The game's side of every advert: asks the kit whether one is ready, pauses (time scale 0) and mutes the
/// game while it is up, resumes and unmutes when it is clicked, fails or closes, and runs the caller's
/// continuations. Each request keeps its own captured values in its callbacks; nothing is shared between
/// requests. Also a delayed-action routine and an animation parameter query.
/// </summary>
public static class Core
{
    public enum AdType
    {
        Instertitial = 0,
        Rewarded = 1,
    }

    /// <summary>The stored number of won levels, which advert requests report as the player's level.</summary>
    public const string LevelKey = ProgressKeys.TotalClearedLevels;

    /// <summary>
    /// Shows a rewarded advert if one is ready; otherwise does nothing at all. <paramref name="onHidden"/> is
    /// deliberately dropped: callers pass their no-reward path there, and a close follows every granted reward.
    /// </summary>
    public static void ShowRewardedAd(Action? next, Action? onRecieveReward, Action? onHidden, IReadOnlyDictionary<string, object>? fbEventData, string placement, string eventParam, object? eventValue)
    {
        _ = onHidden;
        if (PublisherKit.Current is not { IsRewardedAdReady: true })
            return;
        TryShowAd(new ShowAdRequest
        {
            Type = AdType.Rewarded,
            Next = next,
            AnalyticsData = fbEventData,
            Placement = placement,
            EventParameter = eventParam,
            EventValue = eventValue,
            OnReward = onRecieveReward,
        });
    }

    /// <summary>Shows an interstitial if one is ready; otherwise does nothing at all.</summary>
    public static void ShowInterstitial(Action? onDisplayed, Action? next)
    {
        if (PublisherKit.Current is not { IsInterstitialReady: true })
            return;
        TryShowAd(new ShowAdRequest { Type = AdType.Instertitial, Next = next, OnDisplayed = onDisplayed });
    }

    /// <summary>Pauses and mutes the game and hands <paramref name="ad"/> to the kit, whether or not an advert is ready.</summary>
    public static void TryShowAd(ShowAdRequest ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var next = ad.Next;
        var fbEventData = ad.AnalyticsData;
        var host = GameHost.Current ?? throw new InvalidOperationException("Adverts need a running game host.");
        var kit = host.GetSystem<PublisherKit>();
        if (kit == null)
        {
            Log.Error("No publisher kit is running; the advert request is dropped.");
            return;
        }
        Vibrations.SelectionVibration();

        var request = new AdRequest();
        request.Displayed.Add(unit =>
        {
            host.Clock.TimeScale = 0f;
            // An interstitial is not a rewarded advert, and its showing is already in the kit's own records.
            if (ad.Type != AdType.Instertitial)
                Log.Info("Displayed Rewarded Ad :: Ad Unit ID = " + unit);
            ad.OnDisplayed?.Invoke();
        });
        request.Clicked.Add(unit =>
        {
            Log.Info("Clicked Rewarded Ad :: Ad Unit ID = " + unit);
            Resume(host);
            ad.OnClicked?.Invoke();
            next?.Invoke();
        });
        request.RewardReceived.Add((_, reward) =>
        {
            // The game stays paused and muted until the advert closes.
            Log.Info($"Received Reward\nAmount: {reward.Amount}");
            kit.LogRewardedVideoEnded(fbEventData);
            ad.OnReward?.Invoke();
            next?.Invoke();
        });
        request.FailedToDisplay.Add((unit, code) =>
        {
            Log.Error($"Ad Failed to Display: {code}\nAd Unit ID = {unit}");
            Resume(host);
            ad.OnFailed?.Invoke();
            next?.Invoke();
        });
        request.Hidden.Add(_ =>
        {
            Resume(host);
            ad.OnHidden?.Invoke();
            next?.Invoke();
        });

        GameEvents.Publish(new GameEvents.MuteAll());
        host.Clock.TimeScale = 0f;
        request.Level = host.Progress.TotalClearedLevels;
        if (ad.Type == AdType.Instertitial)
        {
            kit.ShowInterstitial(request, -1);
            return;
        }
        request.Placement = ad.Placement ?? "";
        request.SetEventParameter(ad.EventParameter ?? "", ad.EventValue);
        if (fbEventData != null)
            kit.LogRewardedVideoStarted(fbEventData);
        kit.ShowRewarded(request, -1);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time (standing still while the game is paused), then runs <paramref name="next"/>.</summary>
    public static IEnumerator DelayActionRoutine(Action? next, float delay)
    {
        yield return Wait.Seconds(delay);
        next?.Invoke();
    }

    /// <summary>True if the state machine has a parameter named exactly <paramref name="paramName"/> (case-sensitive).</summary>
    public static bool HasParameter(AnimationStateMachine animator, string paramName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var parameter in animator.Parameters)
            if (string.Equals(parameter.Name, paramName, StringComparison.Ordinal))
                return true;
        return false;
    }

    internal static void Resume(GameHost host)
    {
        host.Clock.TimeScale = 1f;
        GameEvents.Publish(new GameEvents.UnmuteAll());
    }
}
