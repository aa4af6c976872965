namespace Alembic.Engine;

/// <summary>
/// The game-wide objects of one host, one per type: the wallet, the game manager, the joystick and the like.
/// Whatever a game reaches through a static name lives here, so two hosts in one process never share one.
/// A component registers itself when it wakes and unregisters when it is destroyed; looking a type up that
/// nothing registered answers null. Used from the host's own thread only, like the rest of the host.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> byType = new();

    public int Count => byType.Count;

    /// <summary>The object registered under <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class =>
        byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        byType[typeof(T)] = service;
    }

    /// <summary>The object registered under <typeparamref name="T"/>, made by <paramref name="create"/> and registered on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } existing)
            return existing;
        var made = create();
        Set(made);
        return made;
    }

    /// <summary>
    /// Registers <paramref name="component"/> unless another live <typeparamref name="T"/> already holds the
    /// place (one destroyed but not yet unregistered does not count). False means it is a second copy.
    /// </summary>
    public bool Claim<T>(T component) where T : Component
    {
        if (Get<T>() is { IsDestroyed: false } holder && !ReferenceEquals(holder, component))
            return false;
        byType[typeof(T)] = component;
        return true;
    }

    /// <summary>
    /// The one-of-a-kind guard of components that must be unique on their host: claims the place, or destroys
    /// <paramref name="component"/>'s own object when another one holds it. True when this copy stays.
    /// </summary>
    public bool ClaimOrDestroy<T>(T component) where T : Component
    {
        if (Claim(component))
            return true;
        Component.Destroy(component.SceneObject);
        return false;
    }

    /// <summary>Unregisters <paramref name="service"/> if it is the one registered under <typeparamref name="T"/>; a later copy's place is left alone.</summary>
    public bool Remove<T>(T service) where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var registered) || !ReferenceEquals(registered, service))
            return false;
        byType.Remove(typeof(T));
        return true;
    }

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>, or with null unregisters whatever is there.</summary>
    public void Put<T>(T? service) where T : class
    {
        if (service == null)
            byType.Remove(typeof(T));
        else
            byType[typeof(T)] = service;
    }

    /// <summary>
    /// Registers <paramref name="service"/> with the host current on this thread, or with null unregisters the
    /// type there; clearing without a host has nothing to clear, registering without one is an error.
    /// </summary>
    public static void PutOnCurrent<T>(T? service) where T : class
    {
        if (service == null && GameHost.Current == null)
            return;
        OfCurrent().Put(service);
    }

    /// <summary>The services of the host current on this thread; an error without one.</summary>
    public static HostServices OfCurrent() =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running on this thread.")).Services;

    internal void Clear() => byType.Clear();
}
