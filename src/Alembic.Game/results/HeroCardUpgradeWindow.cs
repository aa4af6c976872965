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

    /// <summary>
    /// Tests the whole parent chain, so the window counts as hidden when a parent is switched off,
    /// even if its own object is still active.
    /// </summary>
    public bool IsShown => SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };
}
