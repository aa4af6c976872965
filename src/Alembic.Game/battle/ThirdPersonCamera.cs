using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle;

/// <summary>
/// A plain chase rig: an anchor that copies the target's position and rotation every frame, a pivot
/// under it at <see cref="offset"/>, and the camera hanging from the pivot. No smoothing.
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    /// <summary>The current host's chase rig.</summary>
    public static ThirdPersonCamera? Instance => GameHost.Current?.Services.Get<ThirdPersonCamera>();

    public Camera? camera;
    public Transform? target;
    public Vector3 offset;
    private SceneObject? anchor;
    private SceneObject? pivot;

    public Transform? Target { get => target; set => target = value; }

    public Vector3 Offset { get => offset; set => offset = value; }

    /// <summary>"CameraAnchor", made on wake; follows the target.</summary>
    public SceneObject? Anchor => anchor;

    /// <summary>"CameraPivot" under the anchor; carries the camera at the offset.</summary>
    public SceneObject? Pivot => pivot;

    protected override void OnWake()
    {
        Host.Services.Set(this);
        anchor = new SceneObject(Host, "CameraAnchor");
        pivot = new SceneObject(Host, "CameraPivot", anchor.Transform);
        if (camera != null && !camera.IsDestroyed)
        {
            camera.Transform.SetParent(pivot.Transform);
            camera.Transform.LocalPosition = Vector3.Zero;
        }
        pivot.Transform.LocalPosition = offset;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed || anchor == null || pivot == null)
            return;
        pivot.Transform.LocalPosition = offset;
        anchor.Transform.SetPositionAndRotation(target.Position, target.Rotation);
    }

    protected override void OnDestroy() => Host.Services.Remove(this);
}
