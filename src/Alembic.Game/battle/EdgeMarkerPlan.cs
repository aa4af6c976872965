using System.Numerics;

namespace Alembic.Game.Battle;

/// <summary>
/// Where the arrow for something outside the picture goes: on the edge of the free band of the screen (inside
/// the sides, under the top HUD and above the bottom one, inset by the arrow's half size), on the line from the
/// band's centre towards the thing, pointing at it. Viewport coordinates: (0, 0) bottom left, (1, 1) top right;
/// a point behind the camera is mirrored, since its projection lands on the wrong side.
/// </summary>
public static class EdgeMarkerPlan
{
    /// <summary>
    /// The arrow's place and heading (degrees, counter-clockwise from pointing right) for a thing the camera
    /// sees at <paramref name="viewport"/> (z its depth), with the band free between <paramref name="bandBottom"/>
    /// and <paramref name="bandTop"/> and the arrow kept <paramref name="insetX"/>, <paramref name="insetY"/> in.
    /// </summary>
    public static (Vector2 At, float Angle) Place(Vector3 viewport, float bandBottom, float bandTop, float insetX, float insetY)
    {
        var centre = new Vector2(0.5f, 0.5f * (bandBottom + bandTop));
        var towards = new Vector2(viewport.X, viewport.Y) - centre;
        if (viewport.Z <= 0f)
            towards = -towards;
        if (towards.LengthSquared() < 1e-10f)
            towards = new Vector2(0f, -1f);
        float halfW = MathF.Max(0.5f - insetX, 1e-3f);
        float halfH = MathF.Max(0.5f * (bandTop - bandBottom) - insetY, 1e-3f);
        // Out along the line until it meets the inset rectangle's side or its top or bottom.
        float scale = MathF.Min(MathF.Abs(towards.X) > 1e-7f ? halfW / MathF.Abs(towards.X) : float.PositiveInfinity,
                                MathF.Abs(towards.Y) > 1e-7f ? halfH / MathF.Abs(towards.Y) : float.PositiveInfinity);
        var at = centre + towards * scale;
        float angle = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
        return (at, angle);
    }
}
