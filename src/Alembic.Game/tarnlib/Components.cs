using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Searches for components by the tag of their scene object in a scene object and its descendants.</summary>
public static class Components
{
    /// <summary>
    /// The first <typeparamref name="T"/> on <paramref name="parent"/> or a descendant (depth first; inactive
    /// objects only with <paramref name="includeInactive"/>) whose object carries <paramref name="tag"/>.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="tag"/> is null or empty.</exception>
    public static T? FindComponentInChildWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        CheckArguments(parent, tag);
        foreach (var c in parent.GetComponentsInChildren<T>(includeInactive))
            if (c.SceneObject.CompareTag(tag))
                return c;
        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> in <paramref name="parent"/> and its descendants whose object carries
    /// <paramref name="tag"/>. Null when there is no <typeparamref name="T"/> there at all; an empty array
    /// when there are some but none carries the tag.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="tag"/> is null or empty.</exception>
    public static T[]? FindComponentsInChildrenWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        CheckArguments(parent, tag);
        var all = parent.GetComponentsInChildren<T>(includeInactive);
        if (all.Count == 0)
            return null;
        return all.Where(c => c.SceneObject.CompareTag(tag)).ToArray();
    }

    private static void CheckArguments(SceneObject parent, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (string.IsNullOrEmpty(tag))
            throw new ArgumentNullException(nameof(tag));
    }
}
