using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Game.Battle;

/// <summary>
/// Where a world point lands on a canvas, relative to the canvas centre: the local position for widgets
/// that follow something in the world (health bars, the target reticle) under a parent centred on the canvas.
/// </summary>
public static class CanvasProjection
{
    public static Vector3 WorldToCanvas(Camera camera, RectTransform canvas, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(canvas);
        var viewport = camera.WorldToViewportPoint(worldPoint);
        var size = canvas.LocalRect.Size;
        return new Vector3(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f, 0f);
    }
}
