using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Headquarters;

using Core = GameSystem.Core;

// Buying a level: for coins, or for a rewarded advert when the cadence offers one.
public sealed partial class UpgradeButton
{
    public const string AdvertPlacement = "HQ Upgrade";
    /// <summary>The named analytics event of every level bought.</summary>
    public const string PurchaseEvent = "Upgrade Purchased";

    private static readonly int UpgradeTriggerId = Alembic.Engine.Animation.AnimationStateMachine.ParameterId(UpgradeTrigger);

    public void TryLevelUp(bool showAd)
    {
        Host.Progress.MarkHeadquartersOnboarded(hqType);
        Vibrations.LightVibration();
        if (!showAd)
        {
            LevelUp();
            return;
        }
        var data = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["RV Start"] = AdvertPlacement,
            ["Upgrade"] = hqType + ", " + upgradeType,
            ["Current Level"] = currentLvl,
        };
        Core.ShowRewardedAd(null, LevelUp, null, data, AdvertPlacement, "Upgrade", upgradeType.ToString());
    }

    public void LevelUp()
    {
        if (IsDestroyed || currentLvl >= maxLevel)
            return;
        // A press that reaches here on coins the wallet no longer holds (spent elsewhere since the last
        // refresh) would be a free level: the button goes to its unusable state instead.
        if (!isAd && Balance < currentCost)
        {
            Log.Info($"Not enough coins for {hqType} {upgradeType}: {Balance} of {currentCost}.");
            Deactivate();
            return;
        }
        // The line is the design's own words, kept as first written whatever language the player reads.
        Log.Info(GameTexts.For(Host).Table.Get(StringTable.Chinese, Texts.UpgradeLevelUp));
        if (isAd)
        {
            if (currencyIcon != null)
                currencyIcon.sprite = coinSpr;
        }
        else
        {
            Host.Progress.Spend(currentCost);
        }
        var progress = Host.Progress;
        progress.MarkHeadquartersLevelledUp(hqType);
        Alembic.Kit.PublisherKit.Current?.LogEvent(PurchaseEvent, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["UpgradeLevel"] = currentLvl,
            ["Was From Ad"] = isAd,
        });
        currentLvl++;
        currentCost = CostFor(currentLvl);
        progress.SetHeadquartersLevel(hqType, upgradeType, currentLvl);
        SetText(CostText);
        ShowLevel();
        Vibrations.MediumVibration();
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(UpgradeTriggerId);

        if (isAd)
        {
            isAd = false;
        }
        else if (++currentAdAmount == amountToAd)
        {
            SetForAd();
            currentAdAmount = -1;
        }
        Sound.Play(Sound.Coin);
        GameEvents.Publish(new GameEvents.AddBattleExp(currentLvl * 2));
        GameEvents.Publish(new GameEvents.UpgradeHQ(hqType, upgradeType, currentLvl));
    }
}
