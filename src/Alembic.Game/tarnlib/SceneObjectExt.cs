using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Helpers on scene objects and sequences of them.</summary>
public static class SceneObjectExt
{
    /// <summary>Each object's <typeparamref name="T"/> (null where it has none, or where the object is null), lazily and in order.</summary>
    public static IEnumerable<T?> GetComponents<T>(this IEnumerable<SceneObject?> objects) where T : class
    {
        ArgumentNullException.ThrowIfNull(objects);
        return Walk(objects);

        static IEnumerable<T?> Walk(IEnumerable<SceneObject?> objects)
        {
            foreach (var o in objects)
                yield return o?.GetComponent<T>();
        }
    }

    /// <summary>The object's <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Sets the layer of <paramref name="obj"/> and of every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layerNumber)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Check once up front so a bad number does not leave the subtree half changed.
        if (layerNumber is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layerNumber), layerNumber, "Layers are numbered 0 to 31.");
        obj.Layer = layerNumber;
        foreach (var child in obj.Transform.Children)
            child.SceneObject.SetLayerRecursively(layerNumber);
    }
}
