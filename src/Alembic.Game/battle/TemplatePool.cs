using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// What the projectile and effect pools share: one shelf of copies per template on one host, copies that went
/// with their scene dropped before a shelf is looked at and forgotten as a scene unloads (a copy still names
/// the scene it was made in, and held here it kept that whole scene in memory), and the counts of copies made
/// and reused. Which copy comes out again, and how it is restarted, is the pool's own rule.
/// </summary>
public abstract class TemplatePool<T, TCopy> : EngineSystem where T : Component
{
    private readonly Dictionary<Template<T>, Shelf> shelves = new(ReferenceEqualityComparer.Instance);
    private bool watching;

    /// <summary>The copies of one template, oldest first, with the pool's own notes on them.</summary>
    protected sealed class Shelf
    {
        public readonly List<TCopy> Copies = new();

        /// <summary>False once a copy showed that this template cannot be reused; then every request makes one.</summary>
        public bool Poolable = true;

        /// <summary>Where the pool takes its next copy from when it takes them in turn.</summary>
        public int Next;
    }

    /// <summary>Copies made so far.</summary>
    public int Created { get; private set; }

    /// <summary>Requests answered with a copy made earlier.</summary>
    public int Reused { get; private set; }

    /// <summary>The root of a copy, which tells whether it still exists.</summary>
    protected abstract Component RootOf(TCopy copy);

    /// <summary>The pool of type <typeparamref name="TPool"/> of the current host, added on first use.</summary>
    protected static TPool OfCurrentHost<TPool>() where TPool : EngineSystem, new() =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).GetOrAddSystem<TPool>();

    /// <summary>The shelf of <paramref name="template"/>, holding only copies that still exist.</summary>
    protected Shelf ShelfOf(Template<T> template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!watching)
        {
            watching = true;
            Host.Scenes.SceneUnloaded += _ => ForgetDestroyed();
        }
        if (!shelves.TryGetValue(template, out var shelf))
            shelves.Add(template, shelf = new Shelf());
        var copies = shelf.Copies;
        for (int i = copies.Count - 1; i >= 0; i--)
            if (RootOf(copies[i]).IsDestroyed)
                copies.RemoveAt(i);
        return shelf;
    }

    protected void CountMade() => Created++;

    protected void CountReused() => Reused++;

    private void ForgetDestroyed()
    {
        foreach (var shelf in shelves.Values)
        {
            shelf.Copies.RemoveAll(c => RootOf(c).IsDestroyed);
            shelf.Next = 0;
        }
        foreach (var template in shelves.Where(p => p.Value.Copies.Count == 0).Select(p => p.Key).ToList())
            shelves.Remove(template);
    }
}
