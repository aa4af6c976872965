using System.Numerics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

// Pairs of a step: a sort-and-sweep broad phase on X finds trigger pairs (exact shape overlap) and the solid
// pairs the bodies resolve, then enter/stay/exit delivery.
//
// Delivery rules (the same for trigger and collision pairs):
// - each pair is reported to every woken, not destroyed component on both objects (disabled ones too, so a
//   behaviour can switch itself on when something enters), each told the other collider;
// - exits go out first in a step (trigger exits, then collision exits), then trigger enters and stays, then
//   collision enters and stays;
// - a collider that is disabled, deactivated or destroyed while its pairs are live ends them at once; the
//   exit is delivered at the next physics step, to whichever side still has live components. An object
//   whose destruction is queued counts as gone from that moment: it starts no new pairs and is told nothing;
// - callbacks may destroy, disable, move or add colliders: the step works on a snapshot and checks each
//   receiver just before calling it.
public sealed partial class PhysicsWorld
{
    private readonly ContactPairSet triggerPairs = new();
    private readonly ContactPairSet collisionPairs = new();
    private List<ContactPair> pendingExits = new();
    private List<ContactPair> exiting = new();
    private List<ContactPair> pendingCollisionExits = new();
    private List<ContactPair> collisionExiting = new();
    private readonly List<ContactPair> current = new();
    private readonly List<ContactPair> currentCollisions = new();
    private readonly List<Component> receivers = new();
    private readonly List<(int, int)> solidPairs = new();
    private Collider[] stepColliders = Array.Empty<Collider>();
    private WorldShape[] stepShapes = Array.Empty<WorldShape>();
    private Bounds[] stepBounds = Array.Empty<Bounds>();
    private RigidBody?[] stepBodies = Array.Empty<RigidBody?>();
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
        float dt = Host.Clock.FixedDeltaTime;
        IntegrateBodies(dt);

        triggerPairs.BeginStep();
        collisionPairs.BeginStep();
        FindPairs();
        ResolveContacts();
        TouchControllerContacts();

        // Swap so exits queued by the callbacks below wait for the next step.
        (exiting, pendingExits) = (pendingExits, exiting);
        (collisionExiting, pendingCollisionExits) = (pendingCollisionExits, collisionExiting);
        triggerPairs.EndUntouched(exiting);
        collisionPairs.EndUntouched(collisionExiting);
        current.Clear();
        current.AddRange(triggerPairs.Items);
        currentCollisions.Clear();
        currentCollisions.AddRange(collisionPairs.Items);

        for (int i = 0; i < exiting.Count; i++)
            DeliverPair(exiting[i], Phase.Exit, collision: false);
        for (int i = 0; i < exiting.Count; i++)
            triggerPairs.Recycle(exiting[i]);
        exiting.Clear();
        for (int i = 0; i < collisionExiting.Count; i++)
            DeliverPair(collisionExiting[i], Phase.Exit, collision: true);
        for (int i = 0; i < collisionExiting.Count; i++)
            collisionPairs.Recycle(collisionExiting[i]);
        collisionExiting.Clear();

        DeliverCurrent(current, collision: false);
        DeliverCurrent(currentCollisions, collision: true);
        Array.Clear(stepColliders);
        Array.Clear(stepBodies);
    }

    private void DeliverCurrent(List<ContactPair> pairs, bool collision)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Ended || !Usable(pair.A) || !Usable(pair.B))
                continue;
            var phase = pair.Announced ? Phase.Stay : Phase.Enter;
            pair.Announced = true;
            DeliverPair(pair, phase, collision);
        }
        pairs.Clear();
    }

    internal void OnColliderDisabled(Collider collider)
    {
        triggerPairs.EndPairsOf(collider, pendingExits);
        collisionPairs.EndPairsOf(collider, pendingCollisionExits);
    }

    private void FindPairs()
    {
        var tracked = Colliders;
        int n = 0;
        EnsureCapacity(tracked.Count);
        solidPairs.Clear();
        var slack = new Vector3(ContactOffset);
        for (int i = 0; i < tracked.Count; i++)
        {
            var c = tracked[i];
            if (!Usable(c))
                continue;
            stepColliders[n] = c;
            stepShapes[n] = c.GetWorldShape();
            var body = c is CharacterController ? null : c.AttachedRigidBody;
            stepBodies[n] = body != null && body.IsActiveAndEnabled ? body : null;
            // Grown a little so resting contacts, which sit exactly at touching, are still found.
            var b = stepShapes[n].Bounds;
            stepBounds[n] = new Bounds { Center = b.Center, Extents = b.Extents + slack };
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
                if (a.SceneObject == b.SceneObject || !LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer))
                    continue;
                if (!stepBounds[i].Intersects(stepBounds[j]))
                    continue;
                // Test each pair in enable order whatever the sweep order, so a contact exactly at the
                // edge of rounding comes out the same way every step and every run.
                int lo = Math.Min(i, j), hi = Math.Max(i, j);
                if (a.isTrigger || b.isTrigger)
                {
                    if (ShapeOverlap.Overlaps(stepShapes[lo], stepShapes[hi]))
                        triggerPairs.Touch(a, b);
                    continue;
                }
                var bodyA = stepBodies[i];
                var bodyB = stepBodies[j];
                if (bodyA == bodyB || !(IsDynamic(bodyA) || IsDynamic(bodyB)))
                    continue;
                solidPairs.Add((lo, hi));
            }
        }
        // Enable order again, so contacts resolve the same way every run.
        solidPairs.Sort();
    }

    private static bool IsDynamic(RigidBody? body) => body != null && !body.isKinematic;

    private bool LayersMeet(int a, int b) => (ignoredLayers[a] & (1u << b)) == 0;

    private void EnsureCapacity(int count)
    {
        if (stepColliders.Length >= count)
            return;
        int size = Math.Max(count, stepColliders.Length * 2);
        stepColliders = new Collider[size];
        stepShapes = new WorldShape[size];
        stepBounds = new Bounds[size];
        stepBodies = new RigidBody?[size];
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

    private void DeliverPair(ContactPair pair, Phase phase, bool collision)
    {
        DeliverTo(pair.A.SceneObject, pair.B, phase, collision ? pair.SeenFrom(pair.A) : null);
        DeliverTo(pair.B.SceneObject, pair.A, phase, collision ? pair.SeenFrom(pair.B) : null);
    }

    private void DeliverTo(SceneObject obj, Collider other, Phase phase, Collision? collision)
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
                Call(c, other, phase, collision);
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }

    private void Call(Component c, Collider other, Phase phase, Collision? collision)
    {
        try
        {
            switch (phase)
            {
                case Phase.Enter when collision != null:
                    c.CallCollisionEnter(collision);
                    break;
                case Phase.Stay when collision != null:
                    c.CallCollisionStay(collision);
                    break;
                case Phase.Exit when collision != null:
                    c.CallCollisionExit(collision);
                    break;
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
