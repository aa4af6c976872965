using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Battle;

/// <summary>
/// The registry of the battle's living enemies, which the player controller targets. The battle controller
/// and the test environment derive from it and keep it filled from the enemies' own announcements.
/// </summary>
public class Environment : Component
{
    protected readonly List<Enemy> activeEnemies = new();
    private int falls;
    private int lastFallFrame = -1;

    /// <summary>How many times the hero fell off and was put back since this environment started.</summary>
    public int Falls => falls;

    /// <summary>
    /// The registered enemies in the order they announced themselves. An enemy whose object went away
    /// without a death (a stage torn down) is dropped here, so nobody aims at a destroyed object.
    /// </summary>
    public IReadOnlyList<Enemy> ActiveEnemies
    {
        get
        {
            activeEnemies.RemoveAll(e => e.IsDestroyed);
            return activeEnemies;
        }
    }

    /// <summary>Adds an enemy once; a repeated announcement must not leave a copy behind after its death.</summary>
    public void AddEnemy(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (!activeEnemies.Contains(enemy))
            activeEnemies.Add(enemy);
    }

    public void RemoveEnemy(Enemy enemy) => activeEnemies.Remove(enemy);

    /// <summary>Keeps the registry in step with the bus: enemies join on <c>RegisterEnemy</c> and leave on <c>EnemyDeath</c>.</summary>
    protected void SubscribeToEnemyEvents()
    {
        GameEvents.Receive<GameEvents.RegisterEnemy>().Subscribe(e => AddEnemy(e.enemy));
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(e => RemoveEnemy(e.enemy));
    }

    /// <summary>
    /// Where a hero that fell off the ground is put back: the environment's own start unless it knows better.
    /// </summary>
    protected virtual Vector3 SafePoint(Player player) => Transform.Position;

    /// <summary>
    /// Puts a fallen hero back on safe ground, a little above it so it lands on its feet. Once a frame: the
    /// hero's hitbox and hull reach the kill zone together, and the second must not count a second fall.
    /// </summary>
    public void ReturnToSafety(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int frame = Host.Clock.FrameCount;
        if (frame == lastFallFrame)
            return;
        lastFallFrame = frame;
        var at = SafePoint(player) + new Vector3(0f, 0.5f, 0f);
        falls++;
        Log.Info($"The hero fell off the stage and is put back at {at}.", this);
        if (player.ActorHero is { } hero)
            hero.PlaceAt(at);
        else
            player.Transform.Position = at;
    }
}
