namespace Alembic.Engine;

// Each list runs from a snapshot of its actions, taken as the list changes: a callback may add or remove
// callbacks without disturbing the run in progress, and no run allocates, not even the first (an enemy's hit
// sparks fire first in the middle of a fight), nor one of a list that fires every physics step (a trigger's stays).

/// <summary>A designer-wired list of actions, run in the order they were added.</summary>
public sealed class CallbackList
{
    private readonly List<Action> actions = new();
    private Action[] snapshot = Array.Empty<Action>();

    public int Count => actions.Count;

    public void Add(Action action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = actions.ToArray();
    }

    public void Remove(Action action)
    {
        if (actions.Remove(action))
            snapshot = actions.ToArray();
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = actions.ToArray();
    }

    public void Invoke()
    {
        var run = snapshot;
        for (int i = 0; i < run.Length; i++)
            run[i]();
    }
}

/// <summary>A designer-wired list of actions taking one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> actions = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();

    public int Count => actions.Count;

    public void Add(Action<T> action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = actions.ToArray();
    }

    public void Remove(Action<T> action)
    {
        if (actions.Remove(action))
            snapshot = actions.ToArray();
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = actions.ToArray();
    }

    public void Invoke(T value)
    {
        var run = snapshot;
        for (int i = 0; i < run.Length; i++)
            run[i](value);
    }
}

/// <summary>A designer-wired list of actions taking two arguments.</summary>
public sealed class CallbackList<T1, T2>
{
    private readonly List<Action<T1, T2>> actions = new();
    private Action<T1, T2>[] snapshot = Array.Empty<Action<T1, T2>>();

    public int Count => actions.Count;

    public void Add(Action<T1, T2> action)
    {
        actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
        snapshot = actions.ToArray();
    }

    public void Remove(Action<T1, T2> action)
    {
        if (actions.Remove(action))
            snapshot = actions.ToArray();
    }

    public void Clear()
    {
        actions.Clear();
        snapshot = actions.ToArray();
    }

    public void Invoke(T1 first, T2 second)
    {
        var run = snapshot;
        for (int i = 0; i < run.Length; i++)
            run[i](first, second);
    }
}
