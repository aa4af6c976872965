using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>One entry of a wave: <see cref="number"/> copies of one enemy template.</summary>
public readonly record struct SpawnSet(int number, Template<Enemy>? enemy);
