namespace Alembic.Engine;

/// <summary>A designer-wired list of actions, run in the order they were added.</summary>
public sealed class CallbackList
{
    private readonly List<Action> actions = new();

    public int Count => actions.Count;

    public void Add(Action action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void Remove(Action action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke()
    {
        // A callback may add or remove callbacks; this run uses the list as it was.
        foreach (var a in actions.ToArray())
            a();
    }
}

/// <summary>A designer-wired list of actions taking one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void Remove(Action<T> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke(T value)
    {
        foreach (var a in actions.ToArray())
            a(value);
    }
}

/// <summary>A designer-wired list of actions taking two arguments.</summary>
public sealed class CallbackList<T1, T2>
{
    private readonly List<Action<T1, T2>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T1, T2> action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void Remove(Action<T1, T2> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke(T1 first, T2 second)
    {
        foreach (var a in actions.ToArray())
            a(first, second);
    }
}
