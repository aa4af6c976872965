using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.Navigation;

/// <summary>
/// Bakes the walkable surfaces of its object and active descendants into the host's navigation mesh: the
/// walkable faces of solid box colliders and, when asked, the up-facing triangles of mesh renderers. Objects
/// that carry a <see cref="NavAgent"/> are movers, not ground, and are left out. Bakes when enabled (unless
/// told not to) and takes its mesh back when disabled.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public string defaultArea = "Walkable";
    public bool collectColliders = true;
    public bool collectRenderers;
    public bool buildOnEnable = true;
    public float maxSlope = 45f;
    public float stepHeight = 0.4f;

    /// <summary>Layers whose objects are baked.</summary>
    public LayerMask layerMask = LayerMask.Everything;

    /// <summary>The mesh of the latest bake.</summary>
    public NavMeshData? Data { get; private set; }

    protected override void OnEnable()
    {
        if (buildOnEnable)
            BuildNavMesh();
        else if (Data != null)
            World.Mesh = Data;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(World.Mesh, Data))
            World.Mesh = null;
    }

    private NavMeshWorld World => Host.GetOrAddSystem<NavMeshWorld>();

    /// <summary>Bakes now and makes the result the host's mesh.</summary>
    public NavMeshData BuildNavMesh()
    {
        var world = World;
        var builder = new NavMeshBuilder { MaxSlope = maxSlope, StepHeight = stepHeight };
        // Inactive ones too, each then judged by its own switches up to this object: an object switched on
        // enables its own components before its children count as active, and the bake runs in that enable.
        if (collectColliders)
            foreach (var box in SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                if (!box.isTrigger && box.Enabled && SwitchedOn(box.SceneObject) && TryArea(box.SceneObject, world, out int area))
                    builder.AddBox(box, area);
        if (collectRenderers)
            foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (renderer.Mesh != null && renderer.Enabled && SwitchedOn(renderer.SceneObject) && TryArea(renderer.SceneObject, world, out int area))
                    builder.AddMesh(renderer.Mesh, renderer.Transform.LocalToWorld, area);
        Data = builder.Build();
        world.Mesh = Data;
        return Data;
    }

    // Active itself, and every object between it and the surface's own.
    private bool SwitchedOn(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
            if (t == Transform)
                return true;
        }
        return true;
    }

    private bool TryArea(SceneObject obj, NavMeshWorld world, out int area)
    {
        area = -1;
        if (!layerMask.Contains(obj.Layer) || obj.GetComponent<NavAgent>() != null)
            return false;
        // A modifier above the surface's own object belongs to some other bake.
        var modifier = obj.GetComponentInParent<NavMeshModifier>();
        if (modifier != null && !modifier.Transform.IsChildOf(Transform))
            modifier = null;
        if (modifier is { ignore: true })
            return false;
        area = world.Areas.Define(modifier?.area ?? defaultArea);
        return area != NavAreas.NotWalkable;
    }
}
