using System.Numerics;

namespace Alembic.Engine.Physics;

// The step and its broad phase: a sort-and-sweep on X finds the trigger pairs (exact shape overlap) and the
// solid pairs the bodies resolve; the contact tracker then delivers enters, stays and exits.
public sealed partial class PhysicsWorld
{
    private readonly ContactTracker contacts = new();
    private readonly List<(int, int)> solidPairs = new();
    private Collider[] stepColliders = Array.Empty<Collider>();
    private WorldShape[] stepShapes = Array.Empty<WorldShape>();
    private Bounds[] stepBounds = Array.Empty<Bounds>();
    // The grown bounds' corners and each collider's object and layer, side by side, so the sweep rejects a pair
    // on reads from a few arrays before it touches either collider.
    private Vector3[] stepMin = Array.Empty<Vector3>();
    private Vector3[] stepMax = Array.Empty<Vector3>();
    private SceneObject?[] stepObjects = Array.Empty<SceneObject?>();
    private int[] stepLayers = Array.Empty<int>();
    private RigidBody?[] stepBodies = Array.Empty<RigidBody?>();
    private float[] sortKeys = Array.Empty<float>();
    private int[] sortOrder = Array.Empty<int>();

    public override void PhysicsStep()
    {
        float dt = Host.Clock.FixedDeltaTime;
        IntegrateBodies(dt);

        contacts.BeginStep();
        FindPairs();
        ResolveContacts();
        TouchControllerContacts();
        contacts.Deliver(Host);
        Array.Clear(stepColliders);
        Array.Clear(stepBodies);
        Array.Clear(stepObjects);
    }

    internal void OnColliderDisabled(Collider collider) => contacts.EndPairsOf(collider);

    private void FindPairs()
    {
        var tracked = Host.TrackedItems<Collider>();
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
            stepMin[n] = stepBounds[n].Min;
            stepMax[n] = stepBounds[n].Max;
            stepObjects[n] = c.SceneObject;
            stepLayers[n] = c.SceneObject.Layer;
            sortKeys[n] = stepMin[n].X;
            sortOrder[n] = n;
            n++;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);

        for (int si = 0; si < n; si++)
        {
            int i = sortOrder[si];
            var minI = stepMin[i];
            var maxI = stepMax[i];
            float maxX = maxI.X;
            for (int sj = si + 1; sj < n && sortKeys[sj] <= maxX; sj++)
            {
                int j = sortOrder[sj];
                // The bounds test of Bounds.Intersects, on the corners worked out once a step.
                var minJ = stepMin[j];
                var maxJ = stepMax[j];
                if (!(minI.Z <= maxJ.Z && maxI.Z >= minJ.Z && minI.Y <= maxJ.Y && maxI.Y >= minJ.Y && minI.X <= maxJ.X && maxI.X >= minJ.X))
                    continue;
                if (stepObjects[i] == stepObjects[j] || !LayersMeet(stepLayers[i], stepLayers[j]))
                    continue;
                var a = stepColliders[i];
                var b = stepColliders[j];
                // Test each pair in enable order whatever the sweep order, so a contact exactly at the
                // edge of rounding comes out the same way every step and every run.
                int lo = Math.Min(i, j), hi = Math.Max(i, j);
                if (a.isTrigger || b.isTrigger)
                {
                    if (ShapeOverlap.Overlaps(stepShapes[lo], stepShapes[hi]))
                        contacts.Triggers.Touch(a, b);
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

    private const int PairsPerCollider = 4;

    private static bool IsDynamic(RigidBody? body) => body != null && !body.isKinematic;

    private bool LayersMeet(int a, int b) => (ignoredLayers[a] & (1u << b)) == 0;

    private void EnsureCapacity(int count)
    {
        if (stepColliders.Length >= count)
            return;
        int size = Math.Max(count, stepColliders.Length * 2);
        // The contacts' bookkeeping grows with the colliders, at the same moment (most often as fighters come in),
        // with room for each to touch a few others at once: grown at a new peak of contacts instead, it grew in
        // the middle of a crowd's fight.
        contacts.MakeRoom(size * PairsPerCollider);
        stepColliders = new Collider[size];
        stepShapes = new WorldShape[size];
        stepBounds = new Bounds[size];
        stepMin = new Vector3[size];
        stepMax = new Vector3[size];
        stepObjects = new SceneObject?[size];
        stepLayers = new int[size];
        stepBodies = new RigidBody?[size];
        sortKeys = new float[size];
        sortOrder = new int[size];
    }

    /// <summary>Enabled, on an active object, and not on its way out.</summary>
    internal static bool Usable(Collider c) => c.IsActiveAndEnabled && !c.destroyQueued && !IsGoing(c.SceneObject);

    /// <summary>Destroyed, or destruction queued for the object or one of its ancestors.</summary>
    internal static bool IsGoing(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.IsDestroyed || t.SceneObject.destroyQueued)
                return true;
        return false;
    }
}
