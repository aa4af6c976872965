using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// The host's physics: ray, sphere-cast and sphere-overlap queries over every enabled collider on an
/// active object; rigid-body simulation, character-controller moves, and trigger and collision
/// enter/stay/exit callbacks at each physics step. Layer filtering uses the collider's
/// <see cref="SceneObject.Layer"/>; <see cref="IgnoreLayerCollision"/> keeps layer pairs from ever meeting.
/// Game code usually reaches it through <see cref="Physics"/>.
/// <para>Which pairs report what (the same whatever the kind of each collider: static, on a rigid body,
/// simulated or kinematic, or a character controller):</para>
/// <list type="bullet">
/// <item>a pair with a trigger on either side reports trigger callbacks while the shapes overlap, and never
/// blocks or pushes anything;</item>
/// <item>two non-trigger colliders report collision callbacks while they touch when at least one side is
/// on a simulated (non-kinematic) rigid body, or when a character controller moved into the other (the pair
/// then stays while the two still touch);</item>
/// <item>colliders on one object, or moved by one rigid body, never meet each other; two static or
/// kinematic colliders only meet as a trigger pair.</item>
/// </list>
/// Each step integrates the bodies, finds and resolves contacts, then delivers: trigger exits, collision
/// exits, trigger enters and stays, collision enters and stays.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly uint[] ignoredLayers = new uint[32];
    private int[] layerBits = Array.Empty<int>();
    private TrackedList<Collider>? bitsList;
    private int bitsListVersion = -1;
    private int bitsLayerVersion = -1;

    /// <summary>Every collider the world sees, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => Host.Tracked<Collider>();

    /// <summary>Stops (or with <paramref name="ignore"/> false, resumes) contacts between layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (ignoredLayers[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        bool found = false;
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Passes(bits[i], c, layerMask, triggers))
                continue;
            var shape = c.GetWorldShape();
            float limit = found ? hit.Distance : maxDistance;
            if (ShapeCasts.Ray(shape, ray.Origin, ray.Direction, limit, out float d, out var n) && (!found || d < hit.Distance))
            {
                hit = new RaycastHit(c, ray.GetPoint(d), n, d);
                found = true;
            }
        }
        return found;
    }

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>; a zero direction hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        return IsDirection(direction) && Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var hits = new List<RaycastHit>();
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Passes(bits[i], c, layerMask, triggers) && ShapeCasts.Ray(c.GetWorldShape(), ray.Origin, ray.Direction, maxDistance, out float d, out var n))
                hits.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        return Sorted(hits);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        IsDirection(direction) ? RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers) : Array.Empty<RaycastHit>();

    /// <summary>
    /// Whether the ray enters, within <paramref name="maxDistance"/>, any collider that <paramref name="accept"/>
    /// takes (in no particular order); unlike <see cref="RaycastAll(Ray, float, int, QueryTriggers)"/> it makes
    /// no list, for checks run every frame. A zero direction hits nothing.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, Predicate<Collider> accept,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(accept);
        if (!IsDirection(direction))
            return false;
        var ray = new Ray(origin, direction);
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Passes(bits[i], c, layerMask, triggers) && ShapeCasts.Ray(c.GetWorldShape(), ray.Origin, ray.Direction, maxDistance, out _, out _) && accept(c))
                return true;
        }
        return false;
    }

    /// <summary>A sphere of <paramref name="radius"/> swept along the ray; the nearest collider it touches.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        hit = default;
        bool found = false;
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Passes(bits[i], c, layerMask, triggers))
                continue;
            float limit = found ? hit.Distance : maxDistance;
            if (ShapeCasts.Sphere(c.GetWorldShape(), ray.Origin, ray.Direction, radius, limit, out float d, out var p, out var n)
                && (!found || d < hit.Distance))
            {
                hit = new RaycastHit(c, p, n, d);
                found = true;
            }
        }
        return found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        hit = default;
        return IsDirection(direction) && SphereCast(new Ray(origin, direction), radius, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Every collider that touches the sphere, in the order they were enabled.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        var found = new List<Collider>();
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
            if (Passes(bits[i], list[i], layerMask, triggers) && ShapeOverlap.OverlapsSphere(list[i].GetWorldShape(), center, radius))
                found.Add(list[i]);
        return found.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into <paramref name="results"/>; returns how many were stored (at most its length).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckRadius(radius);
        int count = 0;
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count && count < results.Length; i++)
            if (Passes(bits[i], list[i], layerMask, triggers) && ShapeOverlap.OverlapsSphere(list[i].GetWorldShape(), center, radius))
                results[count++] = list[i];
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        var list = Host.TrackedItems<Collider>();
        var bits = QueryBits();
        for (int i = 0; i < list.Count; i++)
            if (Passes(bits[i], list[i], layerMask, triggers) && ShapeOverlap.OverlapsSphere(list[i].GetWorldShape(), center, radius))
                return true;
        return false;
    }

    // The layer test reads the bit kept beside the list, so a narrow mask passes over other colliders unread.
    private static bool Passes(int layerBit, Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & layerBit) != 0 && !(c.isTrigger && triggers == QueryTriggers.Ignore);

    /// <summary>Each collider's layer bit, by its place in <see cref="Colliders"/>.</summary>
    private ReadOnlySpan<int> QueryBits()
    {
        var list = Host.TrackedListOf<Collider>();
        if (ReferenceEquals(list, bitsList) && list.Version == bitsListVersion && Host.LayerVersion == bitsLayerVersion)
            return layerBits.AsSpan(0, list.Items.Count);
        bitsList = list;
        bitsListVersion = list.Version;
        bitsLayerVersion = Host.LayerVersion;
        var items = list.Items;
        if (layerBits.Length < items.Count)
            layerBits = new int[Math.Max(items.Count, layerBits.Length * 2)];
        for (int i = 0; i < items.Count; i++)
            layerBits[i] = 1 << items[i].SceneObject.Layer;
        return layerBits.AsSpan(0, items.Count);
    }

    private static bool IsDirection(Vector3 direction) => direction.LengthSquared() > 1e-12f;

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query radius must be zero or positive and finite.");
    }

    private static RaycastHit[] Sorted(List<RaycastHit> hits)
    {
        var array = hits.ToArray();
        // Stable on ties so equal distances keep the enable order.
        var keys = new (float, int)[array.Length];
        for (int i = 0; i < array.Length; i++)
            keys[i] = (array[i].Distance, i);
        Array.Sort(keys, array);
        return array;
    }
}
