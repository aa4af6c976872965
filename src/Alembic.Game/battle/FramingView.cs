using System.Numerics;

namespace Alembic.Game.Battle;

/// <summary>
/// What the framing plan knows of the battle camera: its fixed rotation, its lens, the band of the picture
/// the HUD leaves free (in the camera's normalised height, -1 at the bottom edge to 1 at the top), how far
/// in from the sides points are kept (1 is the edge) and how far behind its planned pose it may go.
/// </summary>
public readonly record struct FramingView(Quaternion Rotation, float TanHalfVertical, float Aspect, float Bottom, float Top, float Side, float MaxBack, float Near = 0.3f)
{
    /// <summary>A view of a camera with <paramref name="fieldOfView"/> degrees, free between <paramref name="bandBottom"/> and <paramref name="bandTop"/> (fractions of the height from the bottom), less <paramref name="margin"/> of the half-height each side.</summary>
    public static FramingView Of(Quaternion rotation, float fieldOfView, float aspect, float bandBottom, float bandTop, float margin, float side, float maxBack) =>
        new(rotation, MathF.Tan(fieldOfView * MathF.PI / 360f), aspect, bandBottom * 2f - 1f + margin, bandTop * 2f - 1f - margin, side, maxBack);
}
