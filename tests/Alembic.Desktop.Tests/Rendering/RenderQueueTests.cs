/*
 * Checks which mesh renderers the render queue collects for a camera, and in what order, without
 * opening a window. The helper puts renderers at chosen depths into the headless host's scene; the
 * test then hands the host's tracked renderers to the queue and compares the names in the opaque
 * and transparent lists.
 */
using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Rendering;

[Collection("Host")]
public sealed class RenderQueueTests : IDisposable
{
    /// <summary>
    /// Created before any scene object, since the test later reads the renderers back from this
    /// host's tracking.
    /// </summary>
    private readonly HeadlessHost host = SeededHost.Create(rethrowComponentErrors: false);
    private readonly Mesh cube = Primitives.Box();

    public void Dispose() => host.Dispose();

    private MeshRenderer Add(string name, float z, bool transparent, int order = 0, int layer = 0, bool visible = true, bool withMaterial = true)
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0, 0, z);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = cube;
            // A null material stands for a renderer that has a mesh but nothing to draw it with;
            // the queue must leave it out.
            r.material = withMaterial ? new Material(name, Color.White) { Transparent = transparent } : null;
            r.sortingOrder = order;
            r.visible = visible;
        });
    }

    [Fact]
    public void Opaque_come_first_then_transparent_by_sorting_order_and_back_to_front_leaving_out_what_the_camera_does_not_draw()
    {
        // Every layer bit is set except bit 3, so only the renderer on layer 3 is masked out.
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => c.cullingMask = ~(1 << 3));
        Add("solid", 5, false);
        Add("near glass", 2, true);
        Add("far glass", 9, true);
        Add("overlay", 1, true, order: 1);
        Add("hidden", 3, false, visible: false);
        Add("culled", 3, true, layer: 3);
        Add("no material", 3, false, withMaterial: false);
        Add("behind-near glass", 2, true); // same place as "near glass": keeps scene order

        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        RenderQueue.Collect(host.Tracked<MeshRenderer>(), cam, opaque, transparent);

        Assert.Equal(new[] { "solid" }, opaque.Select(d => d.Renderer.Name));
        // Among equal sorting orders the farther comes first, z 9 before z 2, so that nearer glass
        // blends over it.
        Assert.Equal(new[] { "far glass", "near glass", "behind-near glass", "overlay" }, transparent.Select(d => d.Renderer.Name));
    }
}
