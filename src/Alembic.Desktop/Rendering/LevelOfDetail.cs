using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Which mesh an object is drawn with: its lighter stand-in (<see cref="Mesh.Coarse"/>, and that one's in turn)
/// while it covers fewer pixels across than the stand-in is made for, where the few vertices it saves cannot show.
/// On a software GL every vertex is shaded on the drawing thread, and a crowd far off is mostly vertices.
/// </summary>
public static class LevelOfDetail
{
    /// <summary>
    /// Pixels on screen per unit of length, for a thing one unit in front of a perspective camera (its size
    /// then falls with depth) or anywhere before an orthographic one, in a viewport <paramref name="viewportHeight"/> pixels high.
    /// </summary>
    public static float PixelsPerUnit(Camera camera, int viewportHeight) =>
        camera.orthographic
            ? viewportHeight / (2f * MathF.Max(camera.orthographicSize, 1e-6f))
            : viewportHeight * 0.5f / MathF.Tan(camera.fieldOfView * MathX.Deg2Rad * 0.5f);

    /// <summary>
    /// The mesh to draw for an object of <paramref name="mesh"/> whose bounds are <paramref name="size"/> on their
    /// longest side, their centre <paramref name="depth"/> in front of the camera. Nothing of unknown size, nor
    /// anything at or behind the camera's plane, is drawn coarser.
    /// </summary>
    public static Mesh Pick(Mesh mesh, float size, float depth, float pixelsPerUnit, bool orthographic)
    {
        if (mesh.Coarse == null || size <= 0f || (!orthographic && depth <= 0f))
            return mesh;
        float pixels = orthographic ? size * pixelsPerUnit : size * pixelsPerUnit / depth;
        while (mesh.Coarse is { } coarse && pixels < mesh.CoarseBelowPixels)
            mesh = coarse;
        return mesh;
    }
}
