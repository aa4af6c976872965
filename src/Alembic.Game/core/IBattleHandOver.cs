namespace Alembic.Game.Core;

/// <summary>Where the lab and the invasion chooser hand their hero over for a battle: the game scene's bootstrap.</summary>
public interface IBattleHandOver
{
    void HandOver(BattleRequest request);
}
