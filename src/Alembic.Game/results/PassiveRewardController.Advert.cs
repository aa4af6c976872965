using Alembic.Engine.Diagnostics;
using GameSystem;

namespace Alembic.Game.Results;

// The bonus advert: the needle stops, its multiplier is paid only for a watched advert.
public sealed partial class PassiveRewardController
{
    /// <summary>"Bonus 2X Coins" with the default multiplier.</summary>
    public string AdvertPlacement => "Bonus " + multiplier + "X Coins";

    /// <summary>
    /// Stops the needle (its multiplier is what the advert pays), requests the advert and puts the panel away.
    /// An advert that fails or is closed early pays nothing and leaves "LastSave" as it was, so the offer comes
    /// back at the next check.
    /// </summary>
    public void ShowBonusAdvert()
    {
        view?.miniGame?.StopGame();
        new DirectRewardedRequest
        {
            Placement = AdvertPlacement,
            // What the advert is worth: the coins it would pay.
            EventParameter = "CoinsRewarded",
            EventValue = rewardCoins,
            AnalyticsLabel = AdvertPlacement,
            LevelField = "LevelsCleared",
            LightHaptic = false,
            OnReward = OnRewardDone,
            OnFailed = () => Log.Info("The idle-earnings advert did not show; nothing is paid.", this),
            OnHidden = () => { },
        }.Show();
        view?.Hide();
    }

    public void OnRewardDone() => GiveReward(true);
}
