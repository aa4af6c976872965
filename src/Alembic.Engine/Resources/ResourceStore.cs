namespace Alembic.Engine.Resources;

/// <summary>
/// The game's packaged resources by path ("IntroAnimations/Optico"). Content registers assets, or
/// factories that make them on first load, at start; game code loads them by path and type.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly GameHost host;

    internal ResourceStore(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Number of factory calls so far; lets tests see that a cached asset was not made again.</summary>
    public int LoadCount { get; private set; }

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        factories[Normalize(path)] = () => asset;
    }

    public void Register<T>(string path, Func<T> factory) where T : class =>
        factories[Normalize(path)] = factory;

    public bool Exists(string path) => factories.ContainsKey(Normalize(path));

    public IEnumerable<string> Paths => factories.Keys;

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>; null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (loaded.TryGetValue(path, out var cached))
            return cached as T;
        if (!factories.TryGetValue(path, out var factory))
            return null;
        LoadCount++;
        var asset = factory();
        loaded[path] = asset;
        return asset as T;
    }

    /// <summary>Loads without blocking the caller: <paramref name="onLoaded"/> runs at the end of the frame.</summary>
    public void LoadAsync<T>(string path, Action<T?> onLoaded) where T : class =>
        host.AtEndOfFrame(() => onLoaded(Load<T>(path)));

    /// <summary>Drops the cached instance so the next load makes it anew.</summary>
    public bool Unload(object asset)
    {
        foreach (var (k, v) in loaded)
        {
            if (ReferenceEquals(v, asset))
            {
                loaded.Remove(k);
                if (asset is IDisposable d)
                    d.Dispose();
                return true;
            }
        }
        return false;
    }

    public bool IsLoaded(object asset) => loaded.Values.Any(v => ReferenceEquals(v, asset));

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
