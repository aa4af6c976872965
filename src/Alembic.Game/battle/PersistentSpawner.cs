/*
 * OnUpdate counts the cooldown down each frame and, once it has run out, draws a new one and calls
 * Spawn, which picks an index and passes it to Spawn(int). That overload applies the count limit,
 * places the object and tells the listeners. Reaching the limit, or one spawn when not persistent,
 * sets locked, which halts the timer until Restart or a caller clears it.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Game.Battle;

/// <summary>
/// Spawns objects of its list inside a box at random intervals, in random or list order, forever, a set number
/// of times per run, or once. Enabling it or <see cref="Restart"/> starts a new run.
/// </summary>
public class PersistentSpawner : Component
{
    public List<Template<Component>> objects = new();
    public BoxCollider? boxCollider;
    public bool alignWithForward;
    public bool persistent = true;
    /// <summary>
    /// Spawns allowed per run: -1 means no limit, and 0 locks the spawner at its first attempt.
    /// </summary>
    public int count = -1;
    public SpawnOrder spawnOrder;
    public float minPeriod = 0.5f;
    public float maxPeriod = 2f;
    public bool locked;

    /// <summary>Called after each spawn with the new object and this spawner.</summary>
    public readonly CallbackList<SceneObject, PersistentSpawner> OnObjectSpawn = new();

    private float coolDown;
    private int spawnCount;
    /// <summary>
    /// Restart leaves this alone, so a new run carries on through the list where the last one
    /// stopped.
    /// </summary>
    private int sequentialCount;

    public bool Persistent { get => persistent; set => persistent = value; }

    public int Count { get => count; set => count = value < 0 ? -1 : value; }

    public float MINPeriod { get => minPeriod; set => minPeriod = Math.Max(0f, value); }

    public float MAXPeriod { get => maxPeriod; set => maxPeriod = Math.Max(0f, value); }

    public bool Locked { get => locked; set => locked = value; }

    public int SpawnCount => spawnCount;

    public float CoolDown => coolDown;

    protected override void OnEnable() => Restart();

    public void Restart()
    {
        spawnCount = 0;
        locked = false;
        ResetCooldown();
    }

    public void ResetCooldown() => coolDown = EngineRandom.Range(minPeriod, maxPeriod);

    protected override void OnUpdate()
    {
        // The public field can be set without the property's clamp, so it is normalised here too.
        if (count < -1)
            count = -1;
        if (locked)
            return;
        if (coolDown <= 0f)
        {
            ResetCooldown();
            Spawn();
        }
        else
        {
            coolDown -= Host.Clock.DeltaTime;
        }
    }

    public SceneObject? Spawn()
    {
        if (objects.Count == 0)
            return null;
        if (spawnOrder == SpawnOrder.Random)
            return Spawn(EngineRandom.Range(0, objects.Count));
        var spawned = Spawn(sequentialCount);
        // Advances even when the spawn was refused.
        sequentialCount = (sequentialCount + 1) % objects.Count;
        return spawned;
    }

    public SceneObject? Spawn(int index)
    {
        if (count >= 0)
        {
            // With a count of 3, three calls pass and the fourth locks the spawner.
            if (spawnCount >= count)
            {
                locked = true;
                return null;
            }
            // Counted before the index check, so an index outside the list still uses up a spawn;
            // unlimited runs leave the counter at 0.
            spawnCount++;
        }
        if (index < 0 || index >= objects.Count)
            return null;
        var at = GetRandomPosition();
        var rotation = alignWithForward && boxCollider != null ? boxCollider.Transform.Rotation : Quaternion.Identity;
        var spawned = objects[index].Instantiate(at, rotation).SceneObject;
        OnObjectSpawn.Invoke(spawned, this);
        // Comes after the listeners, so a one-shot spawner ends up locked even if one of them
        // called Restart.
        if (!persistent)
            locked = true;
        return spawned;
    }

    public Vector3 GetRandomPosition()
    {
        var box = boxCollider?.Transform ?? Transform;
        var size = boxCollider?.size ?? Vector3.Zero;
        // Halving turns full sizes into half extents: a size of 4 gives -2 to 2. Without a box the
        // point is the spawner's own position.
        var local = new Vector3(EngineRandom.Range(-size.X, size.X), EngineRandom.Range(-size.Y, size.Y), EngineRandom.Range(-size.Z, size.Z)) / 2f;
        return box.TransformPoint(local);
    }
}
