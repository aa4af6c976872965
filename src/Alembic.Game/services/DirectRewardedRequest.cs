using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace GameSystem;

/// <summary>
/// The rewarded request that the hero pack, the material shuffle and the idle-earnings bonus build
/// themselves: it does not ask whether an advert is ready, pauses only once the advert is displayed, and
/// resumes on the reward, the failure or the close. Analytics get "RV Start" and "RV End" with
/// <see cref="AnalyticsLabel"/> and the stored level under <see cref="LevelField"/>.
/// </summary>
public sealed record DirectRewardedRequest
{
    public required string Placement { get; init; }

    public required string EventParameter { get; init; }

    public object? EventValue { get; init; }

    /// <summary>The value of "RV Start" and "RV End".</summary>
    public required string AnalyticsLabel { get; init; }

    /// <summary>The analytics key of the level ("CurrentLevel", or "LevelsCleared" for the idle earnings).</summary>
    public string LevelField { get; init; } = "CurrentLevel";

    /// <summary>A light haptic first (the hero pack and the shuffle; not the idle-earnings bonus).</summary>
    public bool LightHaptic { get; init; } = true;

    public Action? OnReward { get; init; }

    public Action? OnFailed { get; init; }

    public Action? OnHidden { get; init; }

    /// <summary>Sends the request to the kit; null when no kit runs (nothing happens then).</summary>
    public AdRequest? Show()
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("Adverts need a running game host.");
        var kit = host.GetSystem<PublisherKit>();
        if (kit == null)
        {
            Log.Error("No publisher kit is running; the advert request is dropped.");
            return null;
        }
        if (LightHaptic)
            Vibrations.LightVibration();
        int level = host.Progress.TotalClearedLevels;
        var start = new Dictionary<string, object>(StringComparer.Ordinal) { ["RV Start"] = AnalyticsLabel, [LevelField] = level };
        var end = new Dictionary<string, object>(StringComparer.Ordinal) { ["RV End"] = AnalyticsLabel, [LevelField] = level };

        var request = new AdRequest();
        request.Displayed.Add(unit =>
        {
            host.Clock.TimeScale = 0f;
            Log.Info("Displayed Rewarded Ad :: Ad Unit ID = " + unit);
        });
        request.Clicked.Add(unit => Log.Info("Clicked Rewarded Ad :: Ad Unit ID = " + unit));
        request.RewardReceived.Add((unit, reward) =>
        {
            Log.Info("Received Reward :: Reward = " + reward + " :: Ad Unit ID = " + unit);
            Core.Resume(host);
            OnReward?.Invoke();
            kit.LogRewardedVideoEnded(end);
        });
        request.FailedToDisplay.Add((unit, code) =>
        {
            Log.Error("Failed To Display Rewarded Ad :: Error = " + code + " :: Ad Unit ID = " + unit);
            Core.Resume(host);
            OnFailed?.Invoke();
        });
        request.Hidden.Add(unit =>
        {
            Log.Info("Closed Rewarded Ad :: Ad Unit ID = " + unit);
            Core.Resume(host);
            OnHidden?.Invoke();
        });
        request.Placement = Placement;
        request.Level = level;
        request.SetEventParameter(EventParameter, EventValue);
        kit.ShowRewarded(request, -1);
        kit.LogRewardedVideoStarted(start);
        GameEvents.Publish(new GameEvents.MuteAll());
        return request;
    }
}
