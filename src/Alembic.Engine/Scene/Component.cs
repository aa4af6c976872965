using System.Collections;
using Alembic.Engine.Physics;
using Alembic.Engine.Routines;

namespace Alembic.Engine;

/// <summary>
/// Behaviour attached to a scene object. The host calls the lifecycle in this order:
/// <list type="number">
/// <item><see cref="OnWake"/> once, when the component is added to an object that is active in the
/// hierarchy, or when its object first becomes active (inside a construction scope: when the scope ends,
/// after every designer field was set);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is enabled, before any
/// physics step or update of that frame;</item>
/// <item>per frame: <see cref="OnPhysicsStep"/> for each fixed 0.02 s step owed (zero or more), then
/// <see cref="OnUpdate"/>, then its routines, then <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated (routines stop here);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it (or its object) was destroyed,
/// after <see cref="OnDisable"/> if it was enabled. Only a component that woke is told.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool woken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int tickSlot = -1;
    internal bool destroyQueued;
    internal readonly ComponentCallbacks callbacks;

    protected Component()
    {
        callbacks = ComponentCallbackTable.Of(GetType());
    }

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.Host;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component is enabled, its object active in the hierarchy and it has woken.</summary>
    public bool IsActiveAndEnabled => enableCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || SceneObject == null)
                return;
            if (value && SceneObject.ActiveInHierarchy && woken)
                Host.EnableComponent(this);
            else if (!value && enableCalled)
                Host.DisableComponent(this);
        }
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Whether switching this component on or off changes the UI's layout or draw list.</summary>
    internal virtual bool ShapesUi => false;

    /// <summary>Told when the object's transform changes, on components that place the object (the UI's boxes).</summary>
    internal virtual void PlacementChanged()
    {
    }

    /// <summary>Something the UI's layout reads changed: the next layout is worked out in full.</summary>
    internal void UiStructureChanged()
    {
        if (SceneObject is { } obj)
            obj.Host.UiStructureVersion++;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first yield. Fails with an error line when the component is not active.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!IsActiveAndEnabled)
        {
            Diagnostics.Log.Error($"Routine could not be started on '{Name}': the component is inactive.", this);
            var stopped = new Routine(this, body);
            stopped.Stop();
            return stopped;
        }
        return Host.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.Destroy();

    /// <summary>Destroys a scene object at the end of the frame <paramref name="seconds"/> of game time from now, whoever asked.</summary>
    public static void Destroy(SceneObject? target, float seconds)
    {
        if (target != null && !target.IsDestroyed)
            target.Host.QueueDestroy(target, seconds);
    }

    /// <summary>Removes a component from its object at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target != null && !target.IsDestroyed)
            target.Host.QueueDestroy(target);
    }

    protected virtual void OnWake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallWake() => OnWake();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
