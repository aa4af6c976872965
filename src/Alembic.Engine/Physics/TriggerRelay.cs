namespace Alembic.Engine.Physics;

/// <summary>
/// Passes the trigger and collision notifications of its object on to listeners that live elsewhere, so a
/// component can watch another object's collider without being placed on it. Listeners are told the other
/// collider, exactly as a component on this object would be.
/// </summary>
public sealed class TriggerRelay : Component
{
    public readonly CallbackList<Collider> enter = new();
    public readonly CallbackList<Collider> stay = new();
    public readonly CallbackList<Collider> exit = new();
    public readonly CallbackList<Collision> collisionEnter = new();

    /// <summary>The relay on <paramref name="obj"/>, added when it has none.</summary>
    public static TriggerRelay On(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<TriggerRelay>() ?? obj.AddComponent<TriggerRelay>();
    }

    // A step delivers from a snapshot of its pairs: once a listener has switched this object off, the pairs
    // still queued in the same step must not reach the listeners as if it were on.
    protected override void OnTriggerEnter(Collider other)
    {
        if (SceneObject.ActiveInHierarchy)
            enter.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (SceneObject.ActiveInHierarchy)
            stay.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => exit.Invoke(other);

    protected override void OnCollisionEnter(Collision collision) => collisionEnter.Invoke(collision);
}
