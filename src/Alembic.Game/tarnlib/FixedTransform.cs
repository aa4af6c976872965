using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;

namespace TarnLibrary;

/// <summary>
/// Pins its object's world position, world rotation or size to fixed values at the moment each part names
/// (physics step, frame, or after all updates), whatever its parents do.
/// </summary>
public sealed class FixedTransform : Component
{
    public enum UpdateType
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 3,
    }

    /// <summary>One pinned part: when it is applied and the value it is held at.</summary>
    public sealed class FixedData
    {
        public UpdateType updateType = UpdateType.None;
        public Vector3 value;

        public Vector3 Value => value;
    }

    public FixedData fixedPosition = new();
    public FixedData fixedRotation = new();
    public FixedData fixedScale = new();

    private bool reportedNoParent;

    protected override void OnPhysicsStep() => Apply(UpdateType.FixedUpdate);

    protected override void OnUpdate() => Apply(UpdateType.Update);

    protected override void OnLateUpdate() => Apply(UpdateType.LateUpdate);

    public void UpdatePos() => Transform.Position = fixedPosition.value;

    public void UpdateRot() => Transform.Rotation = MathX.Euler(fixedRotation.value);

    /// <summary>Keeps the given size under a scaled parent. Without a parent there is nothing to make up for: a setup fault, reported once.</summary>
    public void UpdateScale()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            if (!reportedNoParent)
                Log.Error($"FixedTransform on '{Name}' fixes its scale but has no parent.", this);
            reportedNoParent = true;
            return;
        }
        var p = parent.LocalScale;
        var v = fixedScale.value;
        // A flat parent axis cannot be divided out; that axis keeps the plain value.
        Transform.LocalScale = new Vector3(
            p.X != 0f ? v.X / p.X : v.X,
            p.Y != 0f ? v.Y / p.Y : v.Y,
            p.Z != 0f ? v.Z / p.Z : v.Z);
    }

    private void Apply(UpdateType moment)
    {
        if (fixedPosition.updateType == moment)
            UpdatePos();
        if (fixedRotation.updateType == moment)
            UpdateRot();
        if (fixedScale.updateType == moment)
            UpdateScale();
    }
}
