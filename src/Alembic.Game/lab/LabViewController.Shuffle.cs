using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Lab;

// The paid shuffle: a rewarded advert, counted in "MaterialShuffles" and announced when it was watched.
public sealed partial class LabViewController
{
    public const string ShufflePlacement = "Shuffle Materials";
    public const string ShufflesKey = ProgressKeys.MaterialShuffles;

    /// <summary>The shuffle button's action.</summary>
    public void TryShuffleMaterials()
    {
        Sound.Play(Sound.Button);
        int count = Host.Progress.MaterialShuffles;
        // The request pauses and mutes the game while the advert is up and gives both back however it ends.
        new DirectRewardedRequest
        {
            Placement = ShufflePlacement,
            EventParameter = ShufflesKey,
            EventValue = count,
            AnalyticsLabel = ShufflePlacement,
            OnReward = () => ShuffleMaterials(true),
            OnFailed = () => Log.Info("The shuffle advert failed; the table stays as it is."),
        }.Show();
    }

    public void ShuffleMaterials(bool watchedAd)
    {
        if (!watchedAd)
            return;
        Host.Progress.MaterialShuffles++;
        GameEvents.Publish(new GameEvents.ShuffleMaterials());
    }
}
