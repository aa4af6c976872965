using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Game.Battle;

/// <summary>
/// A trigger under the open edges of a stage: an enemy falling in dies its normal death, a prop vanishes. A
/// hero falling in is not lost in the void: its environment puts it back on safe ground.
/// </summary>
public class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Projectile.EnemyTag))
        {
            other.GetComponentInParent<Enemy>()?.DestroyActor(true);
            return;
        }
        if (other.CompareTag(Actor.PropTag))
        {
            Destroy(other.SceneObject);
            return;
        }
        if (other.CompareTag(Enemy.PlayerTag) && other.GetComponentInParent<Player>() is { } player)
            player.Environment?.ReturnToSafety(player);
    }
}
