using System.Numerics;
using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Turns its object every frame by <see cref="rotationSpeed"/> degrees per second, about the world's axes or its own.</summary>
public sealed class Rotator : Component
{
    public Vector3 rotationSpeed;
    public RotationSpace rotationSpace = RotationSpace.World;

    public Vector3 RotationSpeed => rotationSpeed;

    public RotationSpace RotationSpace => rotationSpace;

    protected override void OnUpdate()
    {
        var step = MathX.Euler(rotationSpeed * Host.Clock.DeltaTime);
        if (rotationSpace == RotationSpace.Self)
            Transform.LocalRotation *= step;
        else
            Transform.Rotation = step * Transform.Rotation;
    }
}
