using Alembic.Engine;
using Alembic.Game.Battle;

namespace Alembic.Game.Core;

/// <summary>The stages that can be played at one battle-lab level.</summary>
public sealed class LevelsPerBattleLevel
{
    public List<Template<Stage>> stageList = new();

    /// <summary>Names of the stage templates in the design data, in order; bound to <see cref="stageList"/> later.</summary>
    public List<string> stageNames = new();

    public List<Template<Stage>> StageList => stageList;
}
