using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Physics;

/// <summary>
/// The live trigger and collision pairs of a physics world and their enter/stay/exit delivery. The world
/// touches the pairs it finds each step; the tracker ends the untouched ones and tells both sides.
/// </summary>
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
internal sealed class ContactTracker
{
    private List<ContactPair> pendingExits = new();
    private List<ContactPair> exiting = new();
    private List<ContactPair> pendingCollisionExits = new();
    private List<ContactPair> collisionExiting = new();
    private readonly List<Component> receivers = new();

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Pairs with a trigger on either side.</summary>
    public ContactPairSet Triggers { get; } = new();

    /// <summary>Pairs of two solid colliders that touch.</summary>
    public ContactPairSet Collisions { get; } = new();

    /// <summary>Room for <paramref name="pairs"/> live pairs of each kind, and for all of them ending at once.</summary>
    public void MakeRoom(int pairs)
    {
        Triggers.MakeRoom(pairs);
        Collisions.MakeRoom(pairs);
        Triggers.Reserve(pendingExits, exiting);
        Collisions.Reserve(pendingCollisionExits, collisionExiting);
    }

    public void BeginStep()
    {
        Triggers.BeginStep();
        Collisions.BeginStep();
    }

    /// <summary>Ends the pairs this step did not touch and tells everyone: exits first, then enters and stays.</summary>
    public void Deliver(GameHost host)
    {
        // Room for every live pair to end at once, made in the step the live pairs outgrew it: a fight's contacts
        // grow with each new crowd peak, and a crowd's pairs ending together, or a collider switched off mid-delivery,
        // found no room later, in the middle of a fight.
        Triggers.Reserve(pendingExits, exiting);
        Collisions.Reserve(pendingCollisionExits, collisionExiting);
        // Swap so exits queued by the callbacks below wait for the next step.
        (exiting, pendingExits) = (pendingExits, exiting);
        (collisionExiting, pendingCollisionExits) = (pendingCollisionExits, collisionExiting);
        Triggers.EndUntouched(exiting);
        Collisions.EndUntouched(collisionExiting);
        // The live pairs as they are now are the ones told enter or stay below, even if callbacks end some.
        Triggers.BeginDelivery();
        Collisions.BeginDelivery();

        for (int i = 0; i < exiting.Count; i++)
            DeliverPair(host, exiting[i], Phase.Exit, collision: false);
        for (int i = 0; i < exiting.Count; i++)
            Triggers.Recycle(exiting[i]);
        exiting.Clear();
        for (int i = 0; i < collisionExiting.Count; i++)
            DeliverPair(host, collisionExiting[i], Phase.Exit, collision: true);
        for (int i = 0; i < collisionExiting.Count; i++)
            Collisions.Recycle(collisionExiting[i]);
        collisionExiting.Clear();

        DeliverCurrent(host, Triggers, collision: false);
        DeliverCurrent(host, Collisions, collision: true);
        Triggers.EndDelivery();
        Collisions.EndDelivery();
    }

    /// <summary>Ends every pair of <paramref name="collider"/> at once; the exits go out at the next step.</summary>
    public void EndPairsOf(Collider collider)
    {
        Triggers.EndPairsOf(collider, pendingExits);
        Collisions.EndPairsOf(collider, pendingCollisionExits);
    }

    private void DeliverCurrent(GameHost host, ContactPairSet set, bool collision)
    {
        int count = set.Delivered.Count;
        for (int i = 0; i < count; i++)
        {
            // Afresh each time: a callback that ends a pair makes the set switch to its held copy.
            var pair = set.Delivered[i];
            if (pair.Ended || !PhysicsWorld.Usable(pair.A) || !PhysicsWorld.Usable(pair.B))
                continue;
            var phase = pair.Announced ? Phase.Stay : Phase.Enter;
            pair.Announced = true;
            DeliverPair(host, pair, phase, collision);
        }
    }

    private void DeliverPair(GameHost host, ContactPair pair, Phase phase, bool collision)
    {
        DeliverTo(host, pair.A.SceneObject, pair.B, phase, collision ? pair.SeenFrom(pair.A) : null);
        DeliverTo(host, pair.B.SceneObject, pair.A, phase, collision ? pair.SeenFrom(pair.B) : null);
    }

    private void DeliverTo(GameHost host, SceneObject obj, Collider other, Phase phase, Collision? collision)
    {
        if (!obj.ActiveInHierarchy || PhysicsWorld.IsGoing(obj))
            return;
        // A callback may add or remove components: walk a copy, checking each one just before calling it.
        // Only the components that listen for contacts go in it; in a crowd most pairs have none on one side.
        var components = obj.Components;
        int start = receivers.Count;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].callbacks & ComponentCallbacks.Contacts) != 0)
                receivers.Add(components[i]);
        if (receivers.Count == start)
            return;
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var c = receivers[i];
                if (!obj.ActiveInHierarchy || PhysicsWorld.IsGoing(obj))
                    break;
                if (c.IsDestroyed || c.destroyQueued || !c.woken)
                    continue;
                Call(host, c, other, phase, collision);
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }

    private static void Call(GameHost host, Component c, Collider other, Phase phase, Collision? collision)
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
            host.LogBook.Write(LogLevel.Error, $"{c.GetType().Name} on '{c.SceneObject.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c);
            if (host.RethrowComponentErrors)
                throw;
        }
    }
}
