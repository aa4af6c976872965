namespace Alembic.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// An object is active in the hierarchy when it and every ancestor are active; only then do its
/// components wake, enable and update. Destruction takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object in the current host's scene under construction (or its active scene).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(GameHost.Current ?? throw new InvalidOperationException("No game host is running."), name, parent)
    {
    }

    public SceneObject(GameHost host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? host.SceneForNewObjects;
        if (parent != null)
        {
            Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            if (layer == value)
                return;
            layer = value;
            Host.LayerVersion++;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool destroyQueued;

    public IReadOnlyList<Component> Components => components;

    internal int RootIndex => Scene.IndexOfRoot(this);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        // Switched between frames, maybe while another host is current: what wakes or enables runs as part of its own.
        using (Host.Enter())
            RefreshActive();
    }

    /// <summary>Adds a component; <paramref name="setup"/> sets its designer fields before it wakes.</summary>
    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        setup?.Invoke(c);
        Host.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        Host.OnComponentAdded(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.SceneObject = this;
        components.Add(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsDestroyed && !destroyQueued)
            Host.QueueDestroy(this);
    }

    /// <summary>Destroys this object and its descendants now (disable and destroy callbacks run before it returns).</summary>
    public void DestroyImmediate()
    {
        if (!IsDestroyed)
            Host.DestroyNow(this);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            if (wasRoot)
                Scene.RemoveRoot(this);
            if (parent.SceneObject.Scene != Scene)
                SetSceneRecursive(parent.SceneObject.Scene);
        }
        NotifyHierarchyOrderChanged();
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null)
            Transform.SetParent(null);
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    internal void NotifyHierarchyOrderChanged() => Host.HierarchyVersion++;

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the enable or disable callbacks it implies.</summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (now)
            Host.OnObjectActivated(this);
        else
            Host.OnObjectDeactivated(this);
        // A rented copy: callbacks may reparent children, and objects switch on and off all fight long.
        var children = Transform.Children;
        int n = children.Count;
        if (n == 0)
            return;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        for (int i = 0; i < n; i++)
            copy[i] = children[i];
        try
        {
            for (int i = 0; i < n; i++)
                copy[i].SceneObject.RefreshActive();
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    public override string ToString() => Name;
}
