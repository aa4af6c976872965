using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Static access to the current host's <see cref="PhysicsWorld"/> (created on first use). Layer masks are
/// bit sets of <see cref="SceneObject.Layer"/>; ray and sphere casts skip the "Ignore Raycast" layer unless
/// a mask asks for it.
/// </summary>
public static class Physics
{
    /// <summary>
    /// In two's complement -1 has all 32 bits set, so testing it against 1 &lt;&lt; layer succeeds
    /// for layers 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>: the default mask of ray and sphere casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>
    /// Looked up on each access, not cached, so it follows a change of host. Even reading Gravity
    /// can create the world, and throws when no host is running.
    /// </summary>
    public static PhysicsWorld World =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).GetOrAddSystem<PhysicsWorld>();

    /// <summary>The acceleration of rigid bodies that use gravity (9.81 down unless changed).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        // Bodies read this as they are integrated at the start of a physics step, so a change made
        // in a contact callback first acts in the next step.
        set => World.Gravity = value;
    }

    /// <summary>
    /// Name the mask when leaving out the distance: an int converts silently to float, so a third
    /// argument of 1 &lt;&lt; 8 becomes a maxDistance of 256 and the default mask stays.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(ray, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Whether the ray enters any collider <paramref name="accept"/> takes; makes no list (see <see cref="PhysicsWorld.RaycastAny"/>).</summary>
    public static bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, Predicate<Collider> accept,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAny(origin, direction, maxDistance, accept, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.SphereCast(ray, radius, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Unlike the casts, the sphere checks default to every layer, Ignore Raycast included.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// The array's length caps how many colliders can come back, since the call cannot replace it
    /// with a larger one.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// The broad phase drops pairs on ignored layers before testing shapes, so a live trigger pair
    /// goes untouched in the next step and gets its exit then.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
}
