using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>Sits on an enemy's model so that the model's animation events reach the enemy.</summary>
public class EnemyEventFunctions : Component
{
    public Enemy? enemy;

    public void ShootEnemyProjectiles() => enemy?.ShootFromSpawnPoints();

    public void ExecuteAnimEvent(int ind) => enemy?.ExecuteAnimationEvent(ind);
}
