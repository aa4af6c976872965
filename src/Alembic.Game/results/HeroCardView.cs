using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>One cell of the card grid: the hero's picture, name, level, card bar with its counts, the button that opens the upgrade window, the upgradable mark and the onboarding hand.</summary>
public sealed class HeroCardView : Component
{
    public Text? nameTxt;
    public Text? level;
    public Image? icon;
    public Slider? progressSlider;
    public Text? progressCount;
    public Text? progressTotal;
    public Button? upgradeButton;
    public SceneObject? upgradeIndicator;
    public SceneObject? obHand;
}
