namespace Alembic.Game.Core;

/// <summary>
/// The battle as the bootstrap sees it: it is handed one request per visit. A request that comes before the
/// battle is initialised is kept and played once it is, so the hand-over never depends on start order.
/// </summary>
public interface IBattleStart
{
    void Begin(BattleRequest request);
}
