namespace Alembic.Engine.Physics;

/// <summary>
/// Pair bookkeeping for enter/stay/exit reporting, one set per kind of contact (triggers now; collisions
/// reuse it). Each step the caller touches every pair found; pairs not touched since the last step end.
/// </summary>
internal sealed class ContactPairSet
{
    private readonly Dictionary<(int, int), ContactPair> byIds = new();
    private readonly List<ContactPair> items = new();
    private readonly Stack<ContactPair> free = new();
    // Ended without ever being announced: nobody is told, but the step's lists may still hold them.
    private readonly List<ContactPair> retiring = new();
    private int step;
    // While a delivery runs, the pairs as they were when it began; copied only if a pair ends meanwhile.
    private readonly List<ContactPair> held = new();
    private bool delivering;
    private bool heldTaken;

    /// <summary>Live pairs in the order they first met.</summary>
    public IReadOnlyList<ContactPair> Items => items;

    /// <summary>Counts the steps; a pair touched in the current one has <see cref="ContactPair.LastStep"/> equal to it.</summary>
    public int Step => step;

    /// <summary>Room for <paramref name="pairs"/> live pairs, their objects made now: taken as the world's colliders grow.</summary>
    public void MakeRoom(int pairs)
    {
        if (items.Capacity >= pairs)
            return;
        items.Capacity = pairs;
        byIds.EnsureCapacity(pairs);
        free.EnsureCapacity(pairs);
        for (int i = items.Count + free.Count + retiring.Count; i < pairs; i++)
            free.Push(new ContactPair(null!, null!));
    }

    /// <summary>Grows <paramref name="ends"/> and the set's own lists to hold every live pair, once the live pairs outgrew them.</summary>
    public void Reserve(List<ContactPair> ends, List<ContactPair> otherEnds)
    {
        int room = items.Capacity;
        if (held.Capacity >= room && ends.Capacity >= room && otherEnds.Capacity >= room)
            return;
        held.Capacity = Math.Max(held.Capacity, room);
        ends.Capacity = Math.Max(ends.Capacity, room);
        otherEnds.Capacity = Math.Max(otherEnds.Capacity, room);
        retiring.Capacity = Math.Max(retiring.Capacity, room);
        free.EnsureCapacity(room);
    }

    public void BeginStep()
    {
        step++;
        for (int i = 0; i < retiring.Count; i++)
            Pool(retiring[i]);
        retiring.Clear();
    }

    /// <summary>Takes back an ended pair once its exit has been delivered.</summary>
    public void Recycle(ContactPair pair)
    {
        if (pair.Ended)
            Pool(pair);
    }

    private void Pool(ContactPair pair)
    {
        pair.Release();
        free.Push(pair);
    }

    /// <summary>Marks the pair as found this step, creating it when the two colliders just met.</summary>
    public ContactPair Touch(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        if (!byIds.TryGetValue((a.Id, b.Id), out var pair))
        {
            if (free.TryPop(out var reused))
            {
                reused.Reuse(a, b);
                pair = reused;
            }
            else
            {
                pair = new ContactPair(a, b);
            }
            byIds.Add((a.Id, b.Id), pair);
            items.Add(pair);
        }
        pair.LastStep = step;
        return pair;
    }

    /// <summary>
    /// Starts delivering the live pairs: until <see cref="EndDelivery"/>, <see cref="Delivered"/> shows them as
    /// they are now, whatever callbacks end meanwhile (ended ones are marked, and skipped by the caller).
    /// </summary>
    public void BeginDelivery()
    {
        delivering = true;
        heldTaken = false;
    }

    /// <summary>The pairs as they were when the delivery began; read it afresh for each pair.</summary>
    public List<ContactPair> Delivered => heldTaken ? held : items;

    public void EndDelivery()
    {
        delivering = false;
        heldTaken = false;
        held.Clear();
    }

    /// <summary>Ends every pair not touched this step; the announced ones are appended to <paramref name="ended"/>.</summary>
    public void EndUntouched(List<ContactPair> ended) => RemoveWhere(static (p, step) => p.LastStep != step, step, ended);

    /// <summary>Ends every pair of <paramref name="collider"/> at once (it was disabled or destroyed).</summary>
    public void EndPairsOf(Collider collider, List<ContactPair> ended) => RemoveWhere(static (p, c) => p.Involves(c), collider, ended);

    // The state goes in beside a static condition: a capturing lambda would allocate on every physics step.
    private void RemoveWhere<TState>(Func<ContactPair, TState, bool> condition, TState state, List<ContactPair> ended)
    {
        int first = 0;
        while (first < items.Count && !condition(items[first], state))
            first++;
        if (first == items.Count)
            return;
        if (delivering && !heldTaken)
        {
            held.AddRange(items);
            heldTaken = true;
        }
        int w = first;
        for (int r = first; r < items.Count; r++)
        {
            var p = items[r];
            if (condition(p, state))
            {
                p.Ended = true;
                byIds.Remove((p.A.Id, p.B.Id));
                if (p.Announced)
                    ended.Add(p);
                else
                    retiring.Add(p);
                continue;
            }
            items[w++] = p;
        }
        items.RemoveRange(w, items.Count - w);
    }
}
