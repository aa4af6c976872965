using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

/// <summary>
/// Keeps the copies of short effects (hit sparks, impacts, death debris) for reuse: a copy whose particles
/// are spent switches itself off instead of being removed, and the next request for its template moves it
/// into place and plays it again. At most <see cref="MaxPerTemplate"/> copies of a template exist; past
/// that the oldest one playing starts over where it is needed. Effects without a particle system that
/// ends by itself cannot tell when they are spent and are made afresh each time, as before.
/// One pool per host; it goes with the host, and copies that went with their scene are forgotten as it unloads.
/// </summary>
public sealed class EffectPool : EngineSystem
{
    public const int MaxPerTemplate = 48;

    private readonly Dictionary<Template<Component>, Pool> pools = new(ReferenceEqualityComparer.Instance);
    private bool watching;

    private sealed class Pool
    {
        public readonly List<Copy> Copies = new();
        public bool Poolable = true;
        public int Next;
    }

    private readonly record struct Copy(Component Root, ParticleSystem[] Systems);

    /// <summary>Copies made so far.</summary>
    public int Created { get; private set; }

    /// <summary>Requests answered with a copy made earlier.</summary>
    public int Reused { get; private set; }

    /// <summary>Plays <paramref name="template"/> at a place through the current host's pool; nothing without a template.</summary>
    public static Component? Spawn(Template<Component>? template, Vector3 position, Quaternion rotation)
    {
        if (template == null)
            return null;
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        return host.GetOrAddSystem<EffectPool>().Play(template, position, rotation);
    }

    /// <summary>A copy of <paramref name="template"/> playing from its start at <paramref name="position"/>.</summary>
    public Component Play(Template<Component> template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!watching)
        {
            watching = true;
            Host.Scenes.SceneUnloaded += _ => ForgetDestroyed();
        }
        if (!pools.TryGetValue(template, out var pool))
            pools.Add(template, pool = new Pool());
        if (!pool.Poolable)
            return Make(template, pool, position, rotation).Root;

        var copies = pool.Copies;
        // Copies go with their scene when it unloads.
        for (int i = copies.Count - 1; i >= 0; i--)
            if (copies[i].Root.IsDestroyed)
                copies.RemoveAt(i);
        for (int i = 0; i < copies.Count; i++)
            if (IsSpent(copies[i]))
                return Replay(copies[i], position, rotation);
        if (copies.Count >= MaxPerTemplate)
        {
            pool.Next %= copies.Count;
            return Replay(copies[pool.Next++], position, rotation);
        }
        return Make(template, pool, position, rotation).Root;
    }

    // A copy of a scene that is gone is dead weight, and held here until its template is asked for again it
    // kept that scene's objects in memory.
    private void ForgetDestroyed()
    {
        foreach (var pool in pools.Values)
        {
            pool.Copies.RemoveAll(c => c.Root.IsDestroyed);
            pool.Next = 0;
        }
        foreach (var template in pools.Where(p => p.Value.Copies.Count == 0).Select(p => p.Key).ToList())
            pools.Remove(template);
    }

    private Copy Make(Template<Component> template, Pool pool, Vector3 position, Quaternion rotation)
    {
        var root = template.Instantiate(position, rotation);
        Created++;
        if (!pool.Poolable)
            return new Copy(root, Array.Empty<ParticleSystem>());
        var systems = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        bool ends = false;
        foreach (var s in systems)
            if (s.stopAction != ParticleStopAction.None && !s.looping)
                ends = true;
        if (!ends)
        {
            pool.Poolable = false;
            return new Copy(root, systems);
        }
        // Spent copies wait switched off for the next request instead of going away.
        foreach (var s in systems)
            if (s.stopAction == ParticleStopAction.Destroy)
                s.stopAction = ParticleStopAction.Disable;
        var copy = new Copy(root, systems);
        pool.Copies.Add(copy);
        return copy;
    }

    // Switched off by its own stop action, or every system in it done.
    private static bool IsSpent(in Copy copy)
    {
        if (!copy.Root.SceneObject.ActiveSelf)
            return true;
        foreach (var s in copy.Systems)
            if (!s.IsDestroyed && s.SceneObject.ActiveInHierarchy && s.IsAlive)
                return false;
        return true;
    }

    private Component Replay(Copy copy, Vector3 position, Quaternion rotation)
    {
        Reused++;
        var obj = copy.Root.SceneObject;
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        // From the start, whether it had finished or was still playing.
        foreach (var s in copy.Systems)
        {
            if (!s.playOnAwake || s.IsDestroyed)
                continue;
            s.SceneObject.SetActive(true);
            s.Stop(clear: true);
            s.Play();
        }
        return copy.Root;
    }
}
