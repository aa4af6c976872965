using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// Test overrides of the battle controller's stage choice: a positive <see cref="forceBattleLabLevel"/> plays
/// stage <see cref="forceVariation"/> of that battle level instead of the one the saved progress names, and
/// a <see cref="forceStage"/> (a development look at one layout) is played whatever the progress says.
/// </summary>
public sealed class TestLevel
{
    public int forceBattleLabLevel;
    public int forceVariation;
    public Template<Stage>? forceStage;
}
