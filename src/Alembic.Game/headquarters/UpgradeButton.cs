using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Headquarters;

/// <summary>
/// The button that raises one part of one headquarters. It is in one of four states: usable (the coins
/// cover the next level), unusable (coins short), advert offer (the next level for a rewarded advert, after
/// every <see cref="amountToAd"/> paid level-ups) and max (the part is finished). The coin states are worked
/// out again on <see cref="Init"/> and on every <see cref="GameEvents.UpgradeHQ"/>, not on each balance change.
/// </summary>
public sealed partial class UpgradeButton : Component
{
    public const string UpgradeTrigger = "Upgrade";
    public static readonly TextKey MaxText = Texts.CommonMax;
    public static readonly TextKey FreeText = Texts.UpgradeFree;
    /// <summary>Prefix of the per-headquarters flag set when one of its buttons is pressed.</summary>
    public const string HqObKey = ProgressKeys.HeadquartersOnboarding;

    public HeadQuarterType hqType;
    public UpgradeType upgradeType;
    public int maxLevel = 1;
    public Button? btn;
    public Text? costTxt;
    /// <summary>Optional: the part's level out of its highest, such as "Level 2/5".</summary>
    public Text? levelTxt;
    public Image? currencyIcon;
    public SceneObject? alertImg;
    public Sprite? activeSpr;
    public Sprite? inactiveSpr;
    public Sprite? coinSpr;
    public Sprite? adSpr;
    public int amountToAd;
    public AnimationStateMachine? animator;
    public int currentAdAmount;
    public int currentCost;
    public int currentLvl;
    public bool isAd;
    public UpgradeCostConfig? costConfig;
    public bool isInit;

    public HeadQuarterType HqType => hqType;
    public UpgradeType UpgradeType => upgradeType;
    public int MaxLevel => maxLevel;
    public Text? LevelTxt => levelTxt;
    public Sprite? ActiveSpr => activeSpr;
    public Sprite? InactiveSpr => inactiveSpr;
    public Sprite? CoinSpr => coinSpr;
    public Sprite? AdSpr => adSpr;
    public AnimationStateMachine? Animator => animator;

    /// <summary>True at the highest level: the final state, nothing more to buy.</summary>
    public bool IsMax => currentLvl >= maxLevel;

    /// <summary>
    /// Whether the coins cover the next level of a part that has one. A finished part has nothing to buy, so
    /// it never counts, or the lab's dot would stay lit for good once a rich player finishes a headquarters.
    /// </summary>
    public bool HasUpgrade
    {
        get
        {
            EnsurePrice();
            return !IsMax && Balance >= currentCost;
        }
    }

    private int Balance => Host.Progress.Coins;

    public void Init()
    {
        costConfig = ConfigLibrary.Instance?.GetConfigByType<UpgradeCostConfig>() ?? costConfig;
        currentLvl = Host.Progress.HeadquartersLevel(hqType, upgradeType);
        currentCost = CostFor(currentLvl);
        SetText(CostText);
        ShowLevel();
        if (currentLvl < maxLevel)
        {
            if (Balance >= currentCost)
                Activate();
            else
                Deactivate();
            if (!isInit)
            {
                btn?.onClick.Add(() => TryLevelUp(isAd));
                GameEvents.Receive<GameEvents.UpgradeHQ>().Subscribe(OnUpgrade);
                isInit = true;
            }
        }
        else
        {
            SetMax();
        }
    }

    public void Activate()
    {
        isAd = false;
        SetLook(usable: true, coinSpr);
        SetText(CostText);
    }

    public void Deactivate()
    {
        isAd = false;
        SetLook(usable: false, coinSpr);
        SetText(CostText);
    }

    public void SetForAd()
    {
        Activate();
        isAd = true;
        if (currencyIcon != null)
            currencyIcon.sprite = adSpr;
        SetText(FreeText);
    }

    public void OnUpgrade(GameEvents.UpgradeHQ evnt)
    {
        if (IsDestroyed)
            return;
        SceneObject.SetActive(evnt.hqTypeToUpgrade == hqType);
        if (evnt.hqTypeToUpgrade == hqType && evnt.upgradeTypeToUpgrade == upgradeType)
            Alembic.Kit.PublisherKit.Current?.LogUpgradePurchased(new Dictionary<string, object>(StringComparer.Ordinal)
            {
                ["Upgrade Purchased"] = hqType + ", " + upgradeType,
                ["Upgrade Level"] = currentLvl,
            });
        if (currentLvl < maxLevel)
        {
            if (isAd)
                return;
            if (Balance >= currentCost)
                Activate();
            else
                Deactivate();
        }
        else
        {
            SetMax();
        }
    }

    // The lab asks before the headquarters screen has set its buttons up: read the level and price then.
    private void EnsurePrice()
    {
        if (costConfig != null || ConfigLibrary.Instance?.GetConfigByType<UpgradeCostConfig>() is not { } config)
            return;
        costConfig = config;
        currentLvl = Host.Progress.HeadquartersLevel(hqType, upgradeType);
        currentCost = CostFor(currentLvl);
    }

    private string CostText => currentCost.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The table's price for a part at this level; the last level's price stays once the part is finished.
    private int CostFor(int level)
    {
        if (costConfig?.GetCost(hqType, upgradeType, Math.Min(level, maxLevel - 1)) is int cost)
            return cost;
        throw new InvalidOperationException($"upgradeCosts.json has no price list for {hqType} {upgradeType}.");
    }

    private void SetMax()
    {
        isAd = false;
        SetLook(usable: false, coinSpr);
        SetText(MaxText);
    }

    private void SetLook(bool usable, Sprite? icon)
    {
        if (btn != null)
        {
            btn.interactable = usable;
            if (btn.targetGraphic is Image face)
                face.sprite = usable ? activeSpr : inactiveSpr;
            btn.RefreshTint();
        }
        alertImg?.SetActive(usable);
        if (currencyIcon != null)
            currencyIcon.sprite = icon;
    }

    private void ShowLevel()
    {
        if (levelTxt != null)
            LocalizedText.Show(levelTxt, Texts.UpgradeLevel, currentLvl, maxLevel);
    }

    private void SetText(string text)
    {
        if (costTxt != null)
            costTxt.text = text;
    }

    private void SetText(TextKey text)
    {
        if (costTxt != null)
            LocalizedText.Show(costTxt, text);
    }
}
