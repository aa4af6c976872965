using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>The upgrade window of one card: its pictures and recipe, rarity, level, card bar, income, the price and the upgrade and close buttons.</summary>
public sealed class HeroCardUpgradeWindow : Component
{
    public Text? heroName;
    public Image? icon;
    public Image? cutoutIcon;
    public Text? rarity;
    public Text? level;
    public Text? progress;
    public Text? progressTotal;
    public Slider? progressSlider;
    public SceneObject? upgradeIcon;
    public Button? upgradeBtn;
    public Text? upgradeCost;
    public Button? closeBtn;
    public Text? currencyGeneration;
    public Image? element;
    public Image? bodyPart;

    public Text? HeroName => heroName;
    public Image? Icon => icon;
    public Image? CutoutIcon => cutoutIcon;
    public Text? Rarity => rarity;
    public Text? Level => level;
    public Text? Progress => progress;
    public Text? ProgressTotal => progressTotal;
    public Slider? ProgressSlider => progressSlider;
    public SceneObject? UpgradeIcon => upgradeIcon;
    public Button? UpgradeBtn => upgradeBtn;
    public Text? UpgradeCost => upgradeCost;
    public Button? CloseBtn => closeBtn;
    public Text? CurrencyGeneration => currencyGeneration;
    public Image? Element => element;
    public Image? BodyPart => bodyPart;

    public bool IsShown => SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };
}
