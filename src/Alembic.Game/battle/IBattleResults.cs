namespace Alembic.Game.Battle;

/// <summary>
/// Where a battle hands its one result at its end: the result screens. The battle knows them only by this, so the
/// battle does not depend on the screens that show what it hands over.
/// </summary>
public interface IBattleResults
{
    void ShowResult(BattleResult result);
}
