using Alembic.Engine;

namespace Alembic.Game.Battle.Effects;

/// <summary>Makes effects on request: <see cref="SpawnVFX"/> creates the effect where a point is; the enable list lets a scene set one off.</summary>
public sealed class VFXSpawner : Component
{
    public Template<Component>? vfx;
    public CallbackList? OnObjectEnable;

    protected override void OnEnable() => OnObjectEnable?.Invoke();

    /// <summary>A new copy of the effect at <paramref name="point"/>'s position and rotation, in no parent.</summary>
    public Component? SpawnVFX(Transform point)
    {
        if (vfx == null || point == null)
            return null;
        return vfx.Instantiate(point.Position, point.Rotation);
    }
}
