using Alembic.Game.Battle;

namespace Alembic.Game.Core;

// Records of the battle.
public static partial class GameEvents
{
    /// <summary>An enemy entered the battle and can be targeted.</summary>
    public readonly record struct RegisterEnemy(Enemy enemy);

    /// <summary>An enemy died. Its publisher leaves <paramref name="spawner"/> empty.</summary>
    public readonly record struct EnemyDeath(Enemy enemy, Spawner? spawner);

    /// <summary>A combatant needs a health bar.</summary>
    public readonly record struct AddHealthBar(Actor actor);

    /// <summary>A combatant is gone and its health bar with it.</summary>
    public readonly record struct RemoveHealthBar(Actor actor);

    public readonly record struct HeroHit;

    /// <summary>A spawner has just instantiated its wave.</summary>
    public readonly record struct SpawnerSpawn(Spawner spawner);

    /// <summary>Every enemy of <paramref name="spawn"/>'s wave is gone.</summary>
    public readonly record struct SpawnEnemiesClear(Spawner spawn);

    public readonly record struct WaypointReached(Waypoint waypoint);

    /// <summary>The level ended: won at the last waypoint or lost with the hero's death.</summary>
    public readonly record struct GameEnd(bool isWin, HeroInfoConfig hero);

    /// <summary>The revive advert was watched; the hero gets back up.</summary>
    public readonly record struct RevivePlayer;

    /// <summary>The hero reached a crate; the gift box opens.</summary>
    public readonly record struct ActivateGiftBox;

    public readonly record struct CloseGiftBox;
}
