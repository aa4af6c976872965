/*
 * Keeps callbacks in lists for zero, one or two arguments, and runs each list synchronously on the
 * caller's thread. All three variants work alike: Invoke copies the list into a pooled array,
 * calls the copied entries, then clears and returns the array. So changes made by a callback, even
 * Clear, take effect from the next Invoke.
 */
using System.Buffers;

namespace Alembic.Engine;

/// <summary>A designer-wired list of actions, run in the order they were added.</summary>
public sealed class CallbackList
{
    private readonly List<Action> actions = new();

    public int Count => actions.Count;

    public void Add(Action action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>
    /// Drops the first equal delegate only, so an action added twice still runs once; an absent
    /// action changes nothing.
    /// </summary>
    public void Remove(Action action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke()
    {
        // A callback may add or remove callbacks; this run uses the list as it was (copied into a rented array).
        int n = actions.Count;
        if (n == 0)
            return;
        var run = ArrayPool<Action>.Shared.Rent(n);
        actions.CopyTo(run);
        try
        {
            // Bounded by n, not run.Length, since the pool may hand out a longer array than asked
            // for.
            for (int i = 0; i < n; i++)
                run[i]();
        }
        finally
        {
            Array.Clear(run, 0, n);
            ArrayPool<Action>.Shared.Return(run);
        }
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
        int n = actions.Count;
        if (n == 0)
            return;
        var run = ArrayPool<Action<T>>.Shared.Rent(n);
        actions.CopyTo(run);
        try
        {
            // A callback that throws ends the run: later ones are skipped and the exception
            // reaches the caller after the finally block.
            for (int i = 0; i < n; i++)
                run[i](value);
        }
        finally
        {
            Array.Clear(run, 0, n);
            ArrayPool<Action<T>>.Shared.Return(run);
        }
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
        int n = actions.Count;
        if (n == 0)
            return;
        var run = ArrayPool<Action<T1, T2>>.Shared.Rent(n);
        actions.CopyTo(run);
        try
        {
            for (int i = 0; i < n; i++)
                run[i](first, second);
        }
        finally
        {
            // Cleared before the return, or the shared pool would keep the delegates and their
            // targets alive.
            Array.Clear(run, 0, n);
            ArrayPool<Action<T1, T2>>.Shared.Return(run);
        }
    }
}
