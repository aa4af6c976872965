using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// What a battle hands its result screen at its end: won or lost, the hero that fought, the enemies killed,
/// the battle-lab level the win pays by, the stage (battle level and stage index, or -1 and the invasion stage's
/// index), and whether it was an invasion.
/// </summary>
public sealed record BattleResult(bool IsWin, HeroInfoConfig? Hero, int Kills, int BattleLevel, int BattleIndex, int StageIndex, bool Invasion);
