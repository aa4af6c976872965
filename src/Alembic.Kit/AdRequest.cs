namespace Alembic.Kit;

/// <summary>
/// One advert show request: where it is shown (placement), the player's level, one named event parameter
/// and the callback lists the kit runs. Callbacks are appended, never replaced. Shown once: for every
/// request that is shown the kit runs exactly one of <see cref="FailedToDisplay"/> or <see cref="Hidden"/>.
/// </summary>
public sealed class AdRequest
{
    public string Placement { get; set; } = "";

    public int Level { get; set; }

    public string? EventParameterName { get; private set; }

    public object? EventParameterValue { get; private set; }

    /// <summary>The advert unit is on screen (unit id).</summary>
    public KitCallbackList<string> Displayed { get; } = new();

    /// <summary>The player clicked the advert body (unit id).</summary>
    public KitCallbackList<string> Clicked { get; } = new();

    /// <summary>The advert was closed (unit id).</summary>
    public KitCallbackList<string> Hidden { get; } = new();

    /// <summary>The advert could not be shown (unit id, error code).</summary>
    public KitCallbackList<string, int> FailedToDisplay { get; } = new();

    /// <summary>The rewarded advert was watched to its end (unit id, reward).</summary>
    public KitCallbackList<string, AdReward> RewardReceived { get; } = new();

    /// <summary>The format it was shown as; null until it is shown.</summary>
    public AdFormat? Format { get; internal set; }

    /// <summary>True once its closing callback (failed or hidden) has been delivered.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Sets the one event parameter of the request; a later call replaces it.</summary>
    public void SetEventParameter(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        EventParameterName = name;
        EventParameterValue = value;
    }
}
