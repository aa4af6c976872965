using Alembic.Engine;
using Alembic.Game.Battle;

namespace Alembic.Game.Core;

/// <summary>Stage lists per battle-lab level, and the invasion stages played in turn.</summary>
public sealed class LevelConfig
{
    public List<LevelsPerBattleLevel> battleLabLevels = new();
    public List<Template<Stage>> invasionStages = new();

    /// <summary>Names of the invasion stage templates in the design data, bound to <see cref="invasionStages"/> later.</summary>
    public List<string> invasionStageNames = new();

    public List<LevelsPerBattleLevel> BattleLabLevels => battleLabLevels;

    public List<Template<Stage>> InvasionStages => invasionStages;
}
