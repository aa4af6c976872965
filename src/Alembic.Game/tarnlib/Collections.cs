using Alembic.Engine;

namespace TarnLibrary;

/// <summary>
/// Random picks from lists, sequences, enumerations and dictionaries, and an in-place shuffle. Every draw
/// comes from the engine's shared generator, so a seeded host repeats its lab layouts, gift orders and
/// chooser orders exactly.
/// </summary>
public static class Collections
{
    /// <summary>The item at a uniformly drawn index.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>A uniformly drawn element of <paramref name="sequence"/>, which is walked twice (to count, then to the element).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The sequence is empty.</exception>
    public static T RandomItem<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        int index = EngineRandom.Range(0, sequence.Count());
        return sequence.ElementAt(index);
    }

    /// <summary>A uniformly drawn value of the enumeration <paramref name="enumValue"/> belongs to; the value itself only names the type.</summary>
    public static T RandomItem<T>(this T enumValue) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[EngineRandom.Range(0, values.Length)];
    }

    /// <summary>Removes the item at a uniformly drawn index and returns it.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RemoveRandom<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int index = EngineRandom.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>A uniformly drawn item of <paramref name="items"/> that <paramref name="usedItems"/> does not contain.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Every item is used.</exception>
    public static T GetUniqueItemFromList<T>(this IEnumerable<T> items, ICollection<T> usedItems)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(usedItems);
        IEnumerable<T> unused = items.Where(i => !usedItems.Contains(i)).ToList();
        return unused.RandomItem();
    }

    /// <summary>Shuffles <paramref name="list"/> in place; every arrangement is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        while (n > 1)
        {
            int k = EngineRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <exception cref="IndexOutOfRangeException">The dictionary is empty.</exception>
    public static TKey RandomKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.Count == 0)
            throw new IndexOutOfRangeException("Cannot select a random key from an empty dictionary");
        var keys = new List<TKey>(dictionary.Keys);
        return keys[EngineRandom.Range(0, keys.Count)];
    }

    /// <exception cref="IndexOutOfRangeException">The dictionary is empty.</exception>
    public static TValue RandomValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.Count == 0)
            throw new IndexOutOfRangeException("Cannot select a random value from an empty dictionary");
        var values = new List<TValue>(dictionary.Values);
        return values[EngineRandom.Range(0, values.Count)];
    }
}
