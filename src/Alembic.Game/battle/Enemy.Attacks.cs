using Alembic.Engine;

namespace Alembic.Game.Battle;

// Animation-event targets that launch the enemy's projectiles.
public partial class Enemy
{
    /// <summary>One projectile from each shoot point, in order, worth its template damage plus the enemy's attack damage.</summary>
    public void ShootEnemyProjectiles()
    {
        if (projectile == null)
            return;
        foreach (var point in projectileShootPositions)
        {
            if (point == null || point.SceneObject.IsDestroyed)
                continue;
            var shot = ProjectilePool.Spawn(projectile, point.Position, point.Rotation);
            shot.Owner = this;
            shot.Damage = shot.Damage + enemyAttackDamage;
            shot.IgnoreEnemies = true;
        }
    }

    /// <summary>Launches from the relay's spawn points; the relay's shots carry exactly the enemy's attack damage.</summary>
    internal void ShootFromSpawnPoints()
    {
        if (projectile == null)
            return;
        foreach (var point in projectileSpawnPoints)
        {
            if (point == null || point.SceneObject.IsDestroyed)
                continue;
            var shot = ProjectilePool.Spawn(projectile, point.Position, point.Rotation);
            shot.Owner = this;
            shot.Damage = attackDamage;
            shot.IgnoreEnemies = true;
        }
    }
}
