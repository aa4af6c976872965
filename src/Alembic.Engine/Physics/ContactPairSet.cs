namespace Alembic.Engine.Physics;

/// <summary>
/// Pair bookkeeping for enter/stay/exit reporting, one set per kind of contact (triggers now; collisions
/// reuse it). Each step the caller touches every pair found; pairs not touched since the last step end.
/// </summary>
internal sealed class ContactPairSet
{
    private readonly Dictionary<(int, int), ContactPair> byIds = new();
    private readonly List<ContactPair> items = new();
    private int step;

    /// <summary>Live pairs in the order they first met.</summary>
    public IReadOnlyList<ContactPair> Items => items;

    /// <summary>Counts the steps; a pair touched in the current one has <see cref="ContactPair.LastStep"/> equal to it.</summary>
    public int Step => step;

    public void BeginStep() => step++;

    /// <summary>Marks the pair as found this step, creating it when the two colliders just met.</summary>
    public ContactPair Touch(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        if (!byIds.TryGetValue((a.Id, b.Id), out var pair))
        {
            pair = new ContactPair(a, b);
            byIds.Add((a.Id, b.Id), pair);
            items.Add(pair);
        }
        pair.LastStep = step;
        return pair;
    }

    /// <summary>Ends every pair not touched this step; the announced ones are appended to <paramref name="ended"/>.</summary>
    public void EndUntouched(List<ContactPair> ended) => RemoveWhere(p => p.LastStep != step, ended);

    /// <summary>Ends every pair of <paramref name="collider"/> at once (it was disabled or destroyed).</summary>
    public void EndPairsOf(Collider collider, List<ContactPair> ended) => RemoveWhere(p => p.Involves(collider), ended);

    private void RemoveWhere(Func<ContactPair, bool> condition, List<ContactPair> ended)
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var p = items[r];
            if (condition(p))
            {
                p.Ended = true;
                byIds.Remove((p.A.Id, p.B.Id));
                if (p.Announced)
                    ended.Add(p);
                continue;
            }
            items[w++] = p;
        }
        items.RemoveRange(w, items.Count - w);
    }
}
