using System.Numerics;
using Alembic.Engine;

namespace TarnLibrary;

/// <summary>
/// Holds its object at <see cref="source"/>'s position plus an offset, whatever its own rotation: a camera
/// point that follows a hero without turning with it. Locking takes the offset as it stands at that moment.
/// Runs with the frame's updates, after the object it follows has moved, so anything that reads the point
/// after all updates sees where it is now.
/// </summary>
public sealed class PositionConstraint : Component
{
    public Transform? source;
    public Vector3 translationOffset;
    public bool locked;
    public bool constraintActive;

    public bool Locked => locked;

    /// <summary>Keeps the present distance to the source from now on.</summary>
    public void Lock()
    {
        if (source != null)
            translationOffset = Transform.Position - source.Position;
        locked = true;
    }

    protected override void OnUpdate() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (constraintActive && source != null && !source.SceneObject.IsDestroyed)
            Transform.Position = source.Position + translationOffset;
    }
}
