using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>
/// The agents of a host bucketed by where they stand on the ground plane, so an agent keeping clear of the
/// others reads only those near it instead of the whole crowd. It answers with indices into the tracked agent
/// list in ascending order: the separation sums its pushes in exactly the order a walk over every agent would,
/// so a fight plays the same for a seed whichever way it is found.
/// </summary>
/// <remarks>
/// Slots are the agents' places in the tracked list; when the list changes (an agent enabled or disabled) the
/// grid is built again at the next query. Between builds each placement moves its agent's entry. Cells hash
/// into a fixed set of buckets, so far-apart agents may share one; the caller's distance test sorts them out.
/// </remarks>
internal sealed class AgentGrid
{
    private const float CellSize = 1f;
    // Past this the cell index would overflow; clamping keeps far-off agents findable, only less sorted out.
    private const float CellLimit = 1e6f;
    private const int Nowhere = int.MinValue;

    private TrackedList<NavAgent>? list;
    private int builtVersion = -1;
    private int count;
    private NavAgent?[] agents = Array.Empty<NavAgent?>();
    private int[] cellX = Array.Empty<int>();
    private int[] cellZ = Array.Empty<int>();
    private int[] bucketOf = Array.Empty<int>();
    private int[] next = Array.Empty<int>();
    private int[] prev = Array.Empty<int>();
    private int[] heads = Array.Empty<int>();
    private int mask;
    // Agents whose position is not a finite number sit in no cell: every query reads them.
    private readonly List<int> unplaced = new();
    private ulong[] marks = Array.Empty<ulong>();
    private int[] found = new int[16];
    private float maxRadius;
    private int radiusFrame = -1;

    /// <summary>
    /// The slots of every agent that could lie within <paramref name="radius"/> plus any agent's radius of
    /// <paramref name="at"/> on the ground plane, ascending; valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Near(GameHost host, Vector3 at, float radius)
    {
        var tracked = host.TrackedListOf<NavAgent>();
        if (!ReferenceEquals(tracked, list) || tracked.Version != builtVersion)
            Build(tracked);
        // Radii are designer fields that a frame may change; read them afresh once a frame.
        if (radiusFrame != host.Clock.FrameCount)
        {
            radiusFrame = host.Clock.FrameCount;
            float largest = 0f;
            for (int i = 0; i < count; i++)
                largest = MathF.Max(largest, agents[i]!.radius);
            maxRadius = largest;
        }
        float reach = radius + maxRadius;
        int n = 0;
        if (!float.IsFinite(reach) || !IsFinite(at))
        {
            n = EnsureFound(count);
            for (int i = 0; i < count; i++)
                found[i] = i;
            return found.AsSpan(0, n);
        }
        int x0 = Cell(at.X - reach), x1 = Cell(at.X + reach);
        int z0 = Cell(at.Z - reach), z1 = Cell(at.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > heads.Length)
        {
            // A reach wider than the grid: every agent, as the plain walk reads them.
            n = EnsureFound(count);
            for (int i = 0; i < count; i++)
                found[i] = i;
            return found.AsSpan(0, n);
        }
        // Marked in a bit set over the slots and read back in slot order: ascending without a sort, and an agent
        // met through two cells that share a bucket is read once.
        int words = (count + 63) >> 6;
        if (marks.Length < words)
            marks = new ulong[Math.Max(words, marks.Length * 2)];
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                for (int s = heads[Bucket(cx, cz)]; s >= 0; s = next[s])
                    marks[s >> 6] |= 1ul << s;
        for (int i = 0; i < unplaced.Count; i++)
            marks[unplaced[i] >> 6] |= 1ul << unplaced[i];
        EnsureFound(count);
        for (int w = 0; w < words; w++)
        {
            ulong bits = marks[w];
            if (bits == 0)
                continue;
            marks[w] = 0;
            do
            {
                found[n++] = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
            while (bits != 0);
        }
        return found.AsSpan(0, n);
    }

    /// <summary>Keeps the agent's entry where it now stands; agents the grid does not hold are left alone.</summary>
    public void Moved(NavAgent agent, Vector3 at)
    {
        int slot = agent.gridSlot;
        if (list == null || list.Version != builtVersion || (uint)slot >= (uint)count || !ReferenceEquals(agents[slot], agent))
            return;
        int cx = IsFinite(at) ? Cell(at.X) : Nowhere;
        int cz = IsFinite(at) ? Cell(at.Z) : Nowhere;
        if (cx == cellX[slot] && cz == cellZ[slot])
            return;
        Unlink(slot);
        Link(slot, cx, cz);
    }

    /// <summary>Lets go of an agent switched off, so the grid keeps no gone scene's objects alive.</summary>
    public void Forget(NavAgent agent)
    {
        int slot = agent.gridSlot;
        agent.gridSlot = -1;
        if ((uint)slot >= (uint)count || !ReferenceEquals(agents[slot], agent))
            return;
        Unlink(slot);
        agents[slot] = null;
        // The tracked list changed with it: the next query builds the grid again.
        builtVersion = -1;
    }

    private void Build(TrackedList<NavAgent> tracked)
    {
        list = tracked;
        builtVersion = tracked.Version;
        var items = tracked.Items;
        count = items.Count;
        if (agents.Length < count)
        {
            int size = Math.Max(count, agents.Length * 2);
            agents = new NavAgent?[size];
            cellX = new int[size];
            cellZ = new int[size];
            bucketOf = new int[size];
            next = new int[size];
            prev = new int[size];
        }
        else
        {
            Array.Clear(agents, count, agents.Length - count);
        }
        int buckets = 64;
        while (buckets < count * 2)
            buckets *= 2;
        if (heads.Length != buckets)
            heads = new int[buckets];
        mask = buckets - 1;
        Array.Fill(heads, -1);
        unplaced.Clear();
        radiusFrame = -1;
        for (int i = 0; i < count; i++)
        {
            var agent = items[i];
            agents[i] = agent;
            agent.gridSlot = i;
            var at = agent.PlacedAt;
            bool finite = IsFinite(at);
            Link(i, finite ? Cell(at.X) : Nowhere, finite ? Cell(at.Z) : Nowhere);
        }
    }

    private void Link(int slot, int cx, int cz)
    {
        cellX[slot] = cx;
        cellZ[slot] = cz;
        if (cx == Nowhere)
        {
            bucketOf[slot] = -1;
            unplaced.Add(slot);
            return;
        }
        int bucket = Bucket(cx, cz);
        bucketOf[slot] = bucket;
        prev[slot] = -1;
        next[slot] = heads[bucket];
        if (heads[bucket] >= 0)
            prev[heads[bucket]] = slot;
        heads[bucket] = slot;
    }

    private void Unlink(int slot)
    {
        int bucket = bucketOf[slot];
        if (bucket < 0)
        {
            unplaced.Remove(slot);
            return;
        }
        if (prev[slot] >= 0)
            next[prev[slot]] = next[slot];
        else
            heads[bucket] = next[slot];
        if (next[slot] >= 0)
            prev[next[slot]] = prev[slot];
    }

    private int EnsureFound(int size)
    {
        if (found.Length < size)
            Array.Resize(ref found, Math.Max(size, found.Length * 2));
        return size;
    }

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & mask;

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -CellLimit, CellLimit));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Z);
}
