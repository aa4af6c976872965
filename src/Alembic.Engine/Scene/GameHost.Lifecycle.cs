using Alembic.Engine.Diagnostics;

namespace Alembic.Engine;

// Component lifecycle bookkeeping: wake, enable, start, the update list, tracking lists and destruction.
public partial class GameHost
{
    private readonly List<Component?> updating = new();
    private int updatingHoles;
    private int firstUpdatingHole = int.MaxValue;
    // The enabled components that override a per-frame callback, in enable order: the frame's passes walk
    // this short list, not every enabled component.
    private readonly List<Component?> ticking = new();
    private int tickingHoles;
    private int firstTickingHole = int.MaxValue;
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> pendingWakes = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly Dictionary<Type, ITrackedList> tracked = new();
    private ITrackedList[] trackedArray = Array.Empty<ITrackedList>();
    internal int constructionDepth;

    /// <summary>
    /// Every enabled component of type <typeparamref name="T"/> whose object is active, in enable order.
    /// Renderers, colliders and the UI read these instead of walking the scene.
    /// </summary>
    public IReadOnlyList<T> Tracked<T>() where T : class
    {
        if (tracked.TryGetValue(typeof(T), out var list))
            return ((TrackedList<T>)list).Items;
        var created = new TrackedList<T>();
        foreach (var c in updating)
            if (c != null && c is T)
                created.Add(c);
        tracked[typeof(T)] = created;
        trackedArray = tracked.Values.ToArray();
        return created.Items;
    }

    /// <summary>As <see cref="Tracked{T}"/>, as the list itself: hot loops index it without an interface call per item.</summary>
    internal List<T> TrackedItems<T>() where T : class => (List<T>)Tracked<T>();

    /// <summary>Changes whenever an object's layer does, so indexes by layer know they are stale.</summary>
    internal int LayerVersion { get; set; }

    internal TrackedList<T> TrackedListOf<T>() where T : class
    {
        Tracked<T>();
        return (TrackedList<T>)tracked[typeof(T)];
    }

    internal void OnComponentAdded(Component c)
    {
        if (constructionDepth > 0)
        {
            pendingWakes.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy)
        {
            // Added between frames, maybe while another host is current: it wakes as part of its own.
            using (Enter())
                Wake(c);
        }
    }

    internal void EndConstruction()
    {
        if (--constructionDepth > 0)
            return;
        // Components added by a waking component join the same pass, after the ones already waiting.
        for (int i = 0; i < pendingWakes.Count; i++)
        {
            var c = pendingWakes[i];
            if (!c.IsDestroyed && !c.woken && c.SceneObject.ActiveInHierarchy)
                Wake(c);
        }
        pendingWakes.Clear();
    }

    private void Wake(Component c)
    {
        c.woken = true;
        Invoke(c, static x => x.CallWake());
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed && !c.enableCalled)
            EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.enableCalled || c.IsDestroyed)
            return;
        c.enableCalled = true;
        if (c.ShapesUi)
            UiStructureVersion++;
        c.updateSlot = updating.Count;
        updating.Add(c);
        if ((c.callbacks & ComponentCallbacks.PerFrame) != 0)
        {
            c.tickSlot = ticking.Count;
            ticking.Add(c);
        }
        foreach (var t in trackedArray)
            if (t.Accepts(c))
                t.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        Invoke(c, static x => x.CallEnable());
    }

    internal void DisableComponent(Component c)
    {
        if (!c.enableCalled)
            return;
        c.enableCalled = false;
        if (c.ShapesUi)
            UiStructureVersion++;
        if (c.updateSlot >= 0)
        {
            updating[c.updateSlot] = null;
            firstUpdatingHole = Math.Min(firstUpdatingHole, c.updateSlot);
            c.updateSlot = -1;
            updatingHoles++;
        }
        if (c.tickSlot >= 0)
        {
            ticking[c.tickSlot] = null;
            firstTickingHole = Math.Min(firstTickingHole, c.tickSlot);
            c.tickSlot = -1;
            tickingHoles++;
        }
        foreach (var t in trackedArray)
            if (t.Accepts(c))
                t.Remove(c);
        Routines.StopAll(c);
        Invoke(c, static x => x.CallDisable());
    }

    // Objects switch on and off all fight long (pooled blows and effects): their components are walked from a
    // rented copy, since the callbacks may add or remove components.
    private static Component[] CopyComponents(SceneObject obj, out int count)
    {
        var all = obj.Components;
        count = all.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, count));
        for (int i = 0; i < count; i++)
            copy[i] = all[i];
        return copy;
    }

    private static void Release(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<Component>.Shared.Return(copy);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var copy = CopyComponents(obj, out int count);
        try
        {
            for (int i = 0; i < count; i++)
                Activate(copy[i]);
        }
        finally
        {
            Release(copy, count);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.woken)
        {
            if (constructionDepth > 0)
            {
                if (!pendingWakes.Contains(c))
                    pendingWakes.Add(c);
                return;
            }
            Wake(c);
        }
        else if (c.Enabled)
        {
            EnableComponent(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var copy = CopyComponents(obj, out int count);
        try
        {
            for (int i = 0; i < count; i++)
                DisableComponent(copy[i]);
        }
        finally
        {
            Release(copy, count);
        }
    }

    private void RunPendingStarts()
    {
        // Starting may enable further components; they start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed || !c.enableCalled)
                continue;
            c.started = true;
            Invoke(c, static x => x.CallStart());
        }
        pendingStarts.Clear();
    }

    // Only components that override the callback are called: the base method does nothing.
    private void ForEachUpdating(ComponentCallbacks which, Action<Component> call)
    {
        // Components enabled during the pass land past the count and wait for the next one.
        int count = ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = ticking[i];
            if (c != null && c.started && c.enableCalled && (c.callbacks & which) != 0)
                Invoke(c, call);
        }
    }

    // Holes left by disabled components are skipped by every walk, so closing them can wait until they are a fair
    // share of the list: pooled blows and effects switch off every frame, and closing a few holes each frame
    // rewrote the whole list (thousands of components) every time. Closing starts at the first hole.
    private void CompactUpdating()
    {
        if (updatingHoles > 0 && ShouldClose(updatingHoles, updating.Count))
        {
            int w = firstUpdatingHole;
            for (int r = firstUpdatingHole; r < updating.Count; r++)
            {
                var c = updating[r];
                if (c == null)
                    continue;
                c.updateSlot = w;
                updating[w++] = c;
            }
            updating.RemoveRange(w, updating.Count - w);
            updatingHoles = 0;
            firstUpdatingHole = int.MaxValue;
        }
        if (tickingHoles > 0 && ShouldClose(tickingHoles, ticking.Count))
        {
            int w = firstTickingHole;
            for (int r = firstTickingHole; r < ticking.Count; r++)
            {
                var c = ticking[r];
                if (c == null)
                    continue;
                c.tickSlot = w;
                ticking[w++] = c;
            }
            ticking.RemoveRange(w, ticking.Count - w);
            tickingHoles = 0;
            firstTickingHole = int.MaxValue;
        }
    }

    private static bool ShouldClose(int holes, int count) => holes >= 64 || holes * 8 >= count;

    /// <summary>Calls a lifecycle method; an exception is written to the log and does not stop the frame.</summary>
    private void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            LogBook.Write(LogLevel.Error, $"{c.GetType().Name} on '{c.SceneObject.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c);
            if (RethrowComponentErrors)
                throw;
        }
    }

    /// <summary>Tests set this so a failing callback fails the test instead of only logging.</summary>
    public bool RethrowComponentErrors { get; set; }

    private readonly List<(SceneObject Obj, float Due)> delayedDestroys = new();

    internal void QueueDestroy(SceneObject obj)
    {
        obj.destroyQueued = true;
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.destroyQueued)
            return;
        c.destroyQueued = true;
        destroyComponents.Add(c);
    }

    /// <summary>Destroys <paramref name="obj"/> at the end of the first frame at least <paramref name="seconds"/> of game time from now.</summary>
    internal void QueueDestroy(SceneObject obj, float seconds)
    {
        if (seconds <= 0f)
        {
            QueueDestroy(obj);
            return;
        }
        delayedDestroys.Add((obj, Clock.Time + seconds));
    }

    private void ProcessDestroyQueue()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.IsDestroyed)
                delayedDestroys.RemoveAt(i);
            else if (Clock.Time >= due - 1e-5f)
            {
                delayedDestroys.RemoveAt(i);
                if (!obj.destroyQueued)
                    QueueDestroy(obj);
            }
        }
        for (int i = 0; i < destroyComponents.Count; i++)
            DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++)
            if (!destroyObjects[i].IsDestroyed)
                DestroyNow(destroyObjects[i]);
        destroyObjects.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        DisableComponent(c);
        if (c.woken)
            Invoke(c, static x => x.CallDestroy());
        DisableComponent(c);
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // Disable the whole subtree first, then tell every woken component it is destroyed. The subtree and each
        // object's components are walked from rented copies: callbacks may add or remove components, a destroy may
        // destroy another object, and objects go all fight long (blows, effects that are not pooled).
        var all = RentSubtree(obj, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var copy = CopyComponents(all[i], out int n);
                try
                {
                    for (int k = 0; k < n; k++)
                        DisableComponent(copy[k]);
                }
                finally
                {
                    Release(copy, n);
                }
            }
            for (int i = 0; i < count; i++)
            {
                var copy = CopyComponents(all[i], out int n);
                try
                {
                    for (int k = 0; k < n; k++)
                    {
                        var c = copy[k];
                        if (c.IsDestroyed)
                            continue;
                        if (c.woken)
                            Invoke(c, static x => x.CallDestroy());
                        // A sibling's disable or destroy may have switched this one back on (a body handed back to
                        // its agent): left in the update list, it would run on, and hold its scene, for good.
                        DisableComponent(c);
                        c.IsDestroyed = true;
                    }
                }
                finally
                {
                    Release(copy, n);
                }
            }
            for (int i = 0; i < count; i++)
                all[i].IsDestroyed = true;
        }
        finally
        {
            Array.Clear(all, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(all);
        }
        if (obj.Transform.Parent != null)
            obj.Transform.SetParent(null, keepWorldPlacement: false);
        obj.Scene.RemoveRoot(obj);
        HierarchyVersion++;
    }

    // The object and everything below it, parents before children, in a rented array.
    private static SceneObject[] RentSubtree(SceneObject obj, out int count)
    {
        var into = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(16);
        count = 0;
        Collect(obj, ref into, ref count);
        return into;
    }

    private static void Collect(SceneObject obj, ref SceneObject[] into, ref int count)
    {
        if (count == into.Length)
        {
            var larger = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(into.Length * 2);
            Array.Copy(into, larger, count);
            Array.Clear(into, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(into);
            into = larger;
        }
        into[count++] = obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, ref into, ref count);
    }

}
