using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

// Trigger pairs: a sort-and-sweep broad phase on X, exact shape overlap, then enter/stay/exit delivery.
//
// Delivery rules:
// - each pair is reported to every woken, not destroyed component on both objects (disabled ones too, so a
//   behaviour can switch itself on when something enters), each told the other collider;
// - exits go out first in a step, then enters and stays;
// - a collider that is disabled, deactivated or destroyed while its pairs are live ends them at once; the
//   exit is delivered at the next physics step, to whichever side still has live components. An object
//   whose destruction is queued counts as gone from that moment: it starts no new pairs and is told nothing;
// - callbacks may destroy, disable, move or add colliders: the step works on a snapshot and checks each
//   receiver just before calling it.
public sealed partial class PhysicsWorld
{
    private readonly ContactPairSet triggerPairs = new();
    private List<ContactPair> pendingExits = new();
    private List<ContactPair> exiting = new();
    private readonly List<ContactPair> current = new();
    private readonly List<Component> receivers = new();
    private Collider[] stepColliders = Array.Empty<Collider>();
    private WorldShape[] stepShapes = Array.Empty<WorldShape>();
    private Bounds[] stepBounds = Array.Empty<Bounds>();
    private float[] sortKeys = Array.Empty<float>();
    private int[] sortOrder = Array.Empty<int>();

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    public override void PhysicsStep()
    {
        triggerPairs.BeginStep();
        FindTriggerPairs();

        // Swap so exits queued by the callbacks below wait for the next step.
        (exiting, pendingExits) = (pendingExits, exiting);
        triggerPairs.EndUntouched(exiting);
        current.Clear();
        current.AddRange(triggerPairs.Items);

        for (int i = 0; i < exiting.Count; i++)
            DeliverPair(exiting[i], Phase.Exit);
        exiting.Clear();

        for (int i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            if (pair.Ended || !Usable(pair.A) || !Usable(pair.B))
                continue;
            var phase = pair.Announced ? Phase.Stay : Phase.Enter;
            pair.Announced = true;
            DeliverPair(pair, phase);
        }
        current.Clear();
        Array.Clear(stepColliders);
    }

    internal void OnColliderDisabled(Collider collider) => triggerPairs.EndPairsOf(collider, pendingExits);

    private void FindTriggerPairs()
    {
        var tracked = Colliders;
        int n = 0;
        EnsureCapacity(tracked.Count);
        for (int i = 0; i < tracked.Count; i++)
        {
            var c = tracked[i];
            if (!Usable(c))
                continue;
            stepColliders[n] = c;
            stepShapes[n] = c.GetWorldShape();
            stepBounds[n] = stepShapes[n].Bounds;
            sortKeys[n] = stepBounds[n].Min.X;
            sortOrder[n] = n;
            n++;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);

        for (int si = 0; si < n; si++)
        {
            int i = sortOrder[si];
            float maxX = stepBounds[i].Max.X;
            for (int sj = si + 1; sj < n && sortKeys[sj] <= maxX; sj++)
            {
                int j = sortOrder[sj];
                var a = stepColliders[i];
                var b = stepColliders[j];
                if (!a.isTrigger && !b.isTrigger)
                    continue;
                if (a.SceneObject == b.SceneObject || !LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer))
                    continue;
                // Test each pair in enable order whatever the sweep order, so a contact exactly at the
                // edge of rounding comes out the same way every step and every run.
                if (!stepBounds[i].Intersects(stepBounds[j])
                    || !(i < j ? ShapeOverlap.Overlaps(stepShapes[i], stepShapes[j]) : ShapeOverlap.Overlaps(stepShapes[j], stepShapes[i])))
                    continue;
                triggerPairs.Touch(a, b);
            }
        }
    }

    private bool LayersMeet(int a, int b) => (ignoredLayers[a] & (1u << b)) == 0;

    private void EnsureCapacity(int count)
    {
        if (stepColliders.Length >= count)
            return;
        int size = Math.Max(count, stepColliders.Length * 2);
        stepColliders = new Collider[size];
        stepShapes = new WorldShape[size];
        stepBounds = new Bounds[size];
        sortKeys = new float[size];
        sortOrder = new int[size];
    }

    /// <summary>Enabled, on an active object, and not on its way out.</summary>
    private static bool Usable(Collider c) => c.IsActiveAndEnabled && !c.destroyQueued && !IsGoing(c.SceneObject);

    /// <summary>Destroyed, or destruction queued for the object or one of its ancestors.</summary>
    private static bool IsGoing(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.IsDestroyed || t.SceneObject.destroyQueued)
                return true;
        return false;
    }

    private void DeliverPair(ContactPair pair, Phase phase)
    {
        DeliverTo(pair.A.SceneObject, pair.B, phase);
        DeliverTo(pair.B.SceneObject, pair.A, phase);
    }

    private void DeliverTo(SceneObject obj, Collider other, Phase phase)
    {
        if (!obj.ActiveInHierarchy || IsGoing(obj))
            return;
        // A callback may add or remove components: walk a copy, checking each one just before calling it.
        int start = receivers.Count;
        receivers.AddRange(obj.Components);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var c = receivers[i];
                if (!obj.ActiveInHierarchy || IsGoing(obj))
                    break;
                if (c.IsDestroyed || c.destroyQueued || !c.woken)
                    continue;
                Call(c, other, phase);
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }

    private void Call(Component c, Collider other, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Enter:
                    c.CallTriggerEnter(other);
                    break;
                case Phase.Stay:
                    c.CallTriggerStay(other);
                    break;
                default:
                    c.CallTriggerExit(other);
                    break;
            }
        }
        catch (Exception e)
        {
            Host.LogBook.Write(LogLevel.Error, $"{c.GetType().Name} on '{c.SceneObject.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c);
            if (Host.RethrowComponentErrors)
                throw;
        }
    }
}
