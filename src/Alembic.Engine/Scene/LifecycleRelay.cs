namespace Alembic.Engine;

/// <summary>
/// Tells listeners elsewhere when its object is disabled or destroyed: a spawner counting down its wave, a
/// platform waiting for the last of its guards. Listeners are dropped with the object.
/// </summary>
public sealed class LifecycleRelay : Component
{
    public readonly CallbackList disabled = new();
    public readonly CallbackList destroyed = new();

    /// <summary>The relay on <paramref name="obj"/>, added when it has none.</summary>
    public static LifecycleRelay On(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<LifecycleRelay>() ?? obj.AddComponent<LifecycleRelay>();
    }

    protected override void OnDisable() => disabled.Invoke();

    protected override void OnDestroy()
    {
        destroyed.Invoke();
        disabled.Clear();
        destroyed.Clear();
    }
}
