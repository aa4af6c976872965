using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace TarnLibrary;

/// <summary>Sampling inside boxes and the box around an object's renderers.</summary>
public static class BoundsExt
{
    /// <summary>A point drawn uniformly inside <paramref name="box"/>, edges included (draws x, then y, then z).</summary>
    public static Vector3 GetRandomPointInside(this Bounds box)
    {
        var e = box.Extents;
        return box.Center
            + Vector3.UnitX * EngineRandom.Range(-e.X, e.X)
            + Vector3.UnitY * EngineRandom.Range(-e.Y, e.Y)
            + Vector3.UnitZ * EngineRandom.Range(-e.Z, e.Z);
    }

    /// <summary>
    /// The box around the renderers of <paramref name="obj"/> and its active descendants. It grows from a
    /// zero box at the world origin, so it always reaches the origin too. <paramref name="layerMask"/> names
    /// the layers to leave out (-1 leaves none out); a renderer whose object has a component of one of
    /// <paramref name="ignoreWithComponents"/> (or a type derived from one) is left out as well.
    /// </summary>
    public static Bounds GetBounds(this SceneObject obj, LayerMask layerMask, params Type[] ignoreWithComponents)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(ignoreWithComponents);
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (layerMask.Bits != -1 && layerMask.Contains(renderer.SceneObject.Layer))
                continue;
            if (HasAnyOf(renderer.SceneObject, ignoreWithComponents))
                continue;
            box.Encapsulate(renderer.WorldBounds);
        }
        return box;
    }

    /// <inheritdoc cref="GetBounds(SceneObject, LayerMask, Type[])"/>
    public static Bounds GetBounds(this Transform node, LayerMask layerMask, params Type[] ignoreWithComponents)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.SceneObject.GetBounds(layerMask, ignoreWithComponents);
    }

    private static bool HasAnyOf(SceneObject obj, Type[] types)
    {
        foreach (var type in types)
            foreach (var c in obj.Components)
                if (!c.IsDestroyed && type.IsInstanceOfType(c))
                    return true;
        return false;
    }
}
