namespace Alembic.Engine;

internal interface ITrackedList
{
    bool Accepts(Component c);

    void Add(Component c);

    void Remove(Component c);
}

/// <summary>Every enabled, active component of one type, in the order they were enabled.</summary>
internal sealed class TrackedList<T> : ITrackedList where T : class
{
    public readonly List<T> Items = new();

    /// <summary>Changes whenever an item comes or goes, so an index built over the list knows it is stale.</summary>
    public int Version { get; private set; }

    public bool Accepts(Component c) => c is T;

    public void Add(Component c)
    {
        Items.Add((T)(object)c);
        Version++;
    }

    // From the end: what leaves is most often what came in last (effects switching themselves off).
    public void Remove(Component c)
    {
        int i = Items.LastIndexOf((T)(object)c);
        if (i >= 0)
        {
            Items.RemoveAt(i);
            Version++;
        }
    }
}
