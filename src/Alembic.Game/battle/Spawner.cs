using Alembic.Engine;

/// <summary>Spawns an enemy wave and reports when the wave is cleared.</summary>
public class Spawner : Component
{
}
