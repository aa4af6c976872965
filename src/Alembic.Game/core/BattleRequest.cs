namespace Alembic.Game.Core;

/// <summary>What the lab (or the invasion chooser) hands the battle: the hero to fight with, and whether it is an invasion.</summary>
public sealed record BattleRequest(HeroInfoConfig Hero, bool Invasion);
