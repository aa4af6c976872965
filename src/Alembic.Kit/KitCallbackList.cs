using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// Callbacks of one kind for one advert request, run in the order they were added. A callback that throws
/// is logged and the rest still run: the kit's promise of a closing callback must not depend on the game's
/// handlers behaving.
/// </summary>
public sealed class KitCallbackList<T>
{
    private readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Invoke(T value)
    {
        foreach (var a in actions.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception e)
            {
                Log.Error($"Advert callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

/// <summary>Callbacks taking two arguments; see <see cref="KitCallbackList{T}"/>.</summary>
public sealed class KitCallbackList<T1, T2>
{
    private readonly List<Action<T1, T2>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T1, T2> action) => actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Invoke(T1 first, T2 second)
    {
        foreach (var a in actions.ToArray())
        {
            try
            {
                a(first, second);
            }
            catch (Exception e)
            {
                Log.Error($"Advert callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
