using Alembic.Game.Core;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Results;

// The advert of the pack: the reward page comes only with the reward; the cards are already in the collection.
public sealed partial class HeroPackOfferController
{
    public void TryOpenHeroPack(IReadOnlyList<HeroInfoConfig> heroes)
    {
        new DirectRewardedRequest
        {
            Placement = AdvertPlacement,
            EventParameter = "HeroesRewarded",
            EventValue = string.Join(", ", heroes.Take(CardsInPack).Select(h => h.displayName)),
            AnalyticsLabel = AdvertPlacement,
            LevelField = "CurrentLevel",
            LightHaptic = true,
            OnReward = OnRewardDone,
            OnFailed = OnRewardFailed,
            OnHidden = OnHidden,
        }.Show();
    }

    public void OnRewardDone()
    {
        gotReward = true;
        OpenHeroPack();
    }

    public void OnRewardFailed() => Close();

    /// <summary>Closed before the reward, the panel goes; after it, the reward page stays until continue.</summary>
    public void OnHidden()
    {
        if (!gotReward)
            Close();
    }

    /// <summary>The reward page: the three cards and continue.</summary>
    public void OpenHeroPack()
    {
        gotReward = true;
        if (view == null)
            return;
        view.offerHolder?.SetActive(false);
        view.rewardHolder?.SetActive(true);
        if (view.continueBtn != null)
        {
            view.continueBtn.onClick.Clear();
            view.continueBtn.onClick.Add(Close);
        }
        Sound.Play(Sound.Reward);
    }
}
