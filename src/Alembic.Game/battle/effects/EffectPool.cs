using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Keeps the copies of short effects (hit sparks, impacts, death debris) for reuse: a copy whose particles
/// are spent switches itself off instead of being removed, and the next request for its template moves it
/// into place and plays it again. At most <see cref="MaxPerTemplate"/> copies of a template exist; past
/// that the oldest one playing starts over where it is needed. Effects without a particle system that
/// ends by itself cannot tell when they are spent and are made afresh each time, as before.
/// One pool per host; it goes with the host, and copies that went with their scene are forgotten as it unloads.
/// </summary>
public sealed class EffectPool : TemplatePool<Component, EffectPool.Copy>
{
    public const int MaxPerTemplate = 48;

    /// <summary>A copy of an effect, with its particle systems found once.</summary>
    public readonly record struct Copy(Component Root, ParticleSystem[] Systems);

    /// <summary>Plays <paramref name="template"/> at a place through the current host's pool; nothing without a template.</summary>
    public static Component? Spawn(Template<Component>? template, Vector3 position, Quaternion rotation)
    {
        if (template == null)
            return null;
        return OfCurrentHost<EffectPool>().Play(template, position, rotation);
    }

    /// <summary>A copy of <paramref name="template"/> playing from its start at <paramref name="position"/>.</summary>
    public Component Play(Template<Component> template, Vector3 position, Quaternion rotation)
    {
        var pool = ShelfOf(template);
        if (!pool.Poolable)
            return Make(template, pool, position, rotation).Root;

        var copies = pool.Copies;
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

    /// <summary>
    /// A fighter that can cause <paramref name="template"/> (its blows' impact) asks for room for <paramref name="copies"/>
    /// more of it playing at once: the pool makes copies, switched off before they play, until they cover what every
    /// fighter asked (at most <see cref="MaxPerTemplate"/>). Made as fighters come in, copies are then not made in the
    /// middle of a fight, when a crowd's blows first overlap. Nothing for an effect that cannot be reused.
    /// </summary>
    public static void Reserve(Template<Component>? template, int copies)
    {
        if (template != null)
            OfCurrentHost<EffectPool>().Fill(template, copies);
    }

    /// <summary>The fighter that asked is gone; the copies stay for the next ones.</summary>
    public void Unreserve(Template<Component>? template, int copies)
    {
        if (template != null && reserved.TryGetValue(template, out int n))
            reserved[template] = Math.Max(0, n - copies);
    }

    private readonly Dictionary<Template<Component>, int> reserved = new(ReferenceEqualityComparer.Instance);

    private void Fill(Template<Component> template, int more)
    {
        reserved.TryGetValue(template, out int asked);
        reserved[template] = asked += more;
        var shelf = ShelfOf(template);
        while (shelf.Poolable && shelf.Copies.Count < Math.Min(asked, MaxPerTemplate))
        {
            var copy = Make(template, shelf, Vector3.Zero, Quaternion.Identity);
            // Off before any frame runs it, so it waits as a spent copy does; one found not reusable goes again.
            if (shelf.Poolable)
                copy.Root.SceneObject.SetActive(false);
            else
                copy.Root.SceneObject.Destroy();
        }
    }

    protected override Component RootOf(Copy copy) => copy.Root;

    private Copy Make(Template<Component> template, Shelf pool, Vector3 position, Quaternion rotation)
    {
        var root = template.Instantiate(position, rotation);
        CountMade();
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
        CountReused();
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
