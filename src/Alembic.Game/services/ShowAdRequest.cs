namespace GameSystem;

/// <summary>
/// What <see cref="Core.TryShowAd"/> is asked to show and what it runs on each way the advert can end.
/// <see cref="Next"/> follows a click, a reward, a failure and the close alike; the other continuations run
/// only on their own outcome, before it.
/// </summary>
public sealed record ShowAdRequest
{
    public required Core.AdType Type { get; init; }

    /// <summary>Runs after every outcome (clicked, rewarded, failed, closed).</summary>
    public Action? Next { get; init; }

    /// <summary>Logged as "RV Start" and "RV End" (rewarded adverts only); nothing is logged without it.</summary>
    public IReadOnlyDictionary<string, object>? AnalyticsData { get; init; }

    public string Placement { get; init; } = "";

    public string EventParameter { get; init; } = "";

    public object? EventValue { get; init; }

    public Action? OnDisplayed { get; init; }

    public Action? OnClicked { get; init; }

    public Action? OnReward { get; init; }

    public Action? OnFailed { get; init; }

    public Action? OnHidden { get; init; }
}
