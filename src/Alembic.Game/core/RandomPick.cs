using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// The two random picks the design data needs, drawn from the engine's shared generator exactly as the
/// utility library's list helpers draw (one index over the candidates), so seeded runs agree with them.
/// </summary>
internal static class RandomPick
{
    private static Random Random =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Random;

    public static T Item<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
            throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return items[Random.Next(items.Count)];
    }

    /// <summary>Uniformly one of <paramref name="items"/> that <paramref name="used"/> does not contain.</summary>
    public static T Unique<T>(IReadOnlyList<T> items, ICollection<T> used)
    {
        var candidates = items.Where(i => !used.Contains(i)).ToList();
        if (candidates.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(items), "Every item of the list is already used.");
        return candidates[Random.Next(candidates.Count)];
    }
}
