using Alembic.Engine;
using Alembic.Engine.Resources;

namespace TarnLibrary;

/// <summary>
/// A reference to a packaged resource of type <typeparamref name="T"/>, loaded on demand through the
/// current host's resource store and kept in <see cref="obj"/> until it is unloaded.
/// </summary>
[Serializable]
public class ResourcesItem<T> : DynamicResourcesItem where T : class
{
    public T? obj;

    // The instance the store handed us: only that one can go stale when the store unloads it.
    private T? fromStore;

    public ResourcesItem()
    {
        type = typeof(T).AssemblyQualifiedName ?? typeof(T).FullName ?? typeof(T).Name;
    }

    public ResourcesItem(string path)
        : this()
    {
        this.path = path;
    }

    public T? Obj => obj;

    /// <summary>The file name of <see cref="DynamicResourcesItem.path"/> without folders and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension((path ?? "").Replace('\\', '/'));

    /// <summary>True while <see cref="obj"/> refers to an asset that has not been unloaded.</summary>
    public bool IsLoaded => obj != null && (!ReferenceEquals(obj, fromStore) || Store.IsLoaded(obj));

    private static ResourceStore Store =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running to load resources from.")).Resources;

    /// <summary>The asset, loaded on first use; null when <see cref="DynamicResourcesItem.path"/> is empty or no such asset exists.</summary>
    public T? Load()
    {
        if (IsLoaded)
            return obj;
        if (string.IsNullOrEmpty(path))
            return null;
        obj = Store.Load<T>(ResourcePath);
        fromStore = obj;
        return obj;
    }

    /// <summary>
    /// Loads without blocking: the asset arrives at the end of the frame and is handed to
    /// <paramref name="onLoad"/> (at once when it is already loaded). Nothing happens for an empty path.
    /// </summary>
    public void LoadAsync(Action<T?>? onLoad = null)
    {
        if (IsLoaded)
        {
            onLoad?.Invoke(obj);
            return;
        }
        if (string.IsNullOrEmpty(path))
            return;
        Store.LoadAsync<T>(ResourcePath, asset =>
        {
            obj = asset;
            fromStore = asset;
            onLoad?.Invoke(obj);
        });
    }

    /// <summary>Releases the loaded asset; true when <see cref="obj"/> no longer refers to a live asset.</summary>
    public bool Unload()
    {
        if (IsLoaded)
        {
            if (Store.Unload(obj!))
                obj = null;
        }
        else
        {
            // A reference the store already let go of is as good as nothing.
            obj = null;
        }
        if (obj == null)
            fromStore = null;
        return obj == null;
    }

    /// <summary>The asset currently held, without loading it.</summary>
    public static implicit operator T?(ResourcesItem<T>? item) => item?.obj;
}
