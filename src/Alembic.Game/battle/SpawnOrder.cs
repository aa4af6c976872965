namespace Alembic.Game.Battle;

/// <summary>How a persistent spawner picks the next object of its list.</summary>
public enum SpawnOrder
{
    Random = 0,
    Sequential = 1,
}
