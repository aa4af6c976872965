using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Headquarters;

/// <summary>The toast that announces a new battle lab level: its holder, shown for a few seconds, and the level text.</summary>
public sealed class BattleLabUpgradeToastView : Component
{
    public SceneObject? holder;
    public Text? levelTxt;

    public SceneObject? Holder => holder;
    public Text? LevelTxt => levelTxt;

    public bool IsShown => holder is { IsDestroyed: false, ActiveInHierarchy: true };
}
