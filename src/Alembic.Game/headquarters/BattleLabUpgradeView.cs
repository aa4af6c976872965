using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Headquarters;

/// <summary>The battle lab's experience bar and its level text, set by the scene.</summary>
public sealed class BattleLabUpgradeView : Component
{
    public Slider? expSlider;
    public Text? battleLabLevelTxt;

    public Slider? ExpSlider => expSlider;
    public Text? BattleLabLevelTxt => battleLabLevelTxt;
}
