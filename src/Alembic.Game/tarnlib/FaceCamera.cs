using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace TarnLibrary;

/// <summary>Starts at a set rotation and keeps <see cref="target"/> turned towards the main camera every frame.</summary>
public sealed class FaceCamera : Component
{
    public Vector3 initialRotation = new(-28f, 141f, 0f);
    public Transform? target;
    public Camera? playerCamera;

    public Transform? Target => target;

    protected override void OnStart()
    {
        playerCamera = Camera.Main;
        Transform.Rotation = MathX.Euler(initialRotation);
    }

    protected override void OnUpdate()
    {
        if (target != null && playerCamera != null && !playerCamera.IsDestroyed)
            target.LookAt(playerCamera.Transform.Position);
    }
}
