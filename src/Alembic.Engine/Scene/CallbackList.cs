namespace Alembic.Engine;

// Each list runs from a snapshot of its actions, taken again only after the list changed: a callback may add
// or remove callbacks without disturbing the run in progress, and a list that fires every physics step (a
// trigger's stays) allocates nothing.

/// <summary>A designer-wired list of actions, run in the order they were added.</summary>
public sealed class CallbackList
{
    private readonly List<Action> actions = new();
    private Action[]? snapshot;

    public int Count => actions.Count;

    public void Add(Action action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = null;
    }

    public void Remove(Action action)
    {
        if (actions.Remove(action))
            snapshot = null;
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        if (actions.Count == 0)
            return;
        var run = snapshot ??= actions.ToArray();
        for (int i = 0; i < run.Length; i++)
            run[i]();
    }
}

/// <summary>A designer-wired list of actions taking one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> actions = new();
    private Action<T>[]? snapshot;

    public int Count => actions.Count;

    public void Add(Action<T> action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = null;
    }

    public void Remove(Action<T> action)
    {
        if (actions.Remove(action))
            snapshot = null;
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        if (actions.Count == 0)
            return;
        var run = snapshot ??= actions.ToArray();
        for (int i = 0; i < run.Length; i++)
            run[i](value);
    }
}

/// <summary>A designer-wired list of actions taking two arguments.</summary>
public sealed class CallbackList<T1, T2>
{
    private readonly List<Action<T1, T2>> actions = new();
    private Action<T1, T2>[]? snapshot;

    public int Count => actions.Count;

    public void Add(Action<T1, T2> action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = null;
    }

    public void Remove(Action<T1, T2> action)
    {
        if (actions.Remove(action))
            snapshot = null;
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = null;
    }

    public void Invoke(T1 first, T2 second)
    {
        if (actions.Count == 0)
            return;
        var run = snapshot ??= actions.ToArray();
        for (int i = 0; i < run.Length; i++)
            run[i](first, second);
    }
}
