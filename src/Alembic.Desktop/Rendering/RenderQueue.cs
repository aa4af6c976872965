using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// What one camera draws and in which order: the visible renderers with a mesh and material on a layer
/// in its culling mask and, when a frustum is given, not wholly outside it; opaque ones first (each with
/// its depth, so the batcher can draw near ones first), then transparent ones by sorting order and back to front.
/// </summary>
public static class RenderQueue
{
    public static void Collect(IReadOnlyList<MeshRenderer> renderers, Camera camera, List<DrawItem> opaque, List<DrawItem> transparent, Frustum? frustum = null)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.visible || r.mesh == null || r.material == null || r.mesh.TriangleCount == 0)
                continue;
            int layer = r.SceneObject.Layer;
            if ((camera.cullingMask & (1 << layer)) == 0)
                continue;
            var bounds = r.WorldBounds;
            if (frustum is { } f && !f.Intersects(bounds))
                continue;
            float depth = Vector3.Dot(bounds.Center - eye, forward);
            if (r.material.Transparent)
                transparent.Add(new DrawItem(r, depth, i));
            else
                opaque.Add(new DrawItem(r, depth, i, MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z))));
        }
        transparent.Sort(BackToFront);
    }

    // Ties fall back to the scene's order, so overlapping effects don't flicker from frame to frame.
    private static int BackToFront(DrawItem a, DrawItem b)
    {
        int c = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        if (c == 0)
            c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
