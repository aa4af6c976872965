using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// Creates one wave of enemies inside the box collider of its own object when a stage trigger asks for it,
/// counts them down as they go and announces the cleared wave on the bus (which opens a platform's exit and
/// can reveal a crate).
/// </summary>
public class Spawner : Component
{
    public const string ClearedLine = "SPAWNER has been cleared, event published";

    public SpawnSet[] spawnSets = Array.Empty<SpawnSet>();

    private readonly List<Enemy> enemyInstances = new();
    private int remainingEnemies = -1;

    public IReadOnlyList<Enemy> EnemyInstances => enemyInstances;

    /// <summary>Enemies of the wave still present; writing zero or less announces the cleared wave.</summary>
    public int RemainingEnemies
    {
        get => remainingEnemies;
        set
        {
            remainingEnemies = value;
            if (remainingEnemies > 0)
                return;
            Log.Info(ClearedLine, this);
            GameEvents.Publish(new GameEvents.SpawnEnemiesClear(this));
        }
    }

    /// <summary>Creates the wave; <paramref name="state"/> decides whether the new enemies start active.</summary>
    public void SpawnEnemies(bool state)
    {
        var box = GetComponent<BoxCollider>();
        var size = box?.size ?? Vector3.Zero;
        foreach (var set in spawnSets)
        {
            if (set.number <= 0 || set.enemy == null)
                continue;
            for (int i = 0; i < set.number; i++)
                SpawnOne(set.enemy, size, state);
        }
        remainingEnemies = enemyInstances.Count;
        GameEvents.Publish(new GameEvents.SpawnerSpawn(this));
    }

    private void SpawnOne(Template<Enemy> template, Vector3 size, bool state)
    {
        var local = new Vector3(EngineRandom.Range(-size.X, size.X), 0f, EngineRandom.Range(-size.Z, size.Z)) / 2f;
        var position = Transform.TransformPoint(local);
        // Turned about the vertical only: a walking enemy tipped on its side would be a fault, not variety.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, EngineRandom.Range(0f, MathF.Tau));
        var enemy = template.Instantiate(position, rotation);
        enemy.SceneObject.SetActive(state);
        enemyInstances.Add(enemy);
        enemy.FromSpawner = this;
        LifecycleRelay.On(enemy.SceneObject).disabled.Add(() =>
        {
            if (!IsDestroyed)
                RemainingEnemies = remainingEnemies - 1;
        });
    }
}
