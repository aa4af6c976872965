using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>What a camera's frustum keeps: anything that may show, nothing wholly outside.</summary>
[Collection("Host")]
public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 }, rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(false, 0f, 0f, -5f, 0.5f, false)] // behind the camera
    [InlineData(false, 12f, 0f, 10f, 0.5f, false)] // far off to the right of a narrow portrait view
    [InlineData(false, 2.6f, 0f, 10f, 1f, true)] // straddling the right edge
    [InlineData(false, 0f, 0f, 0.1f, 0.1f, false)] // between the eye and the near plane
    [InlineData(false, 0f, 0f, 0.2f, 0.2f, true)] // reaching through the near plane
    [InlineData(false, 0f, 0f, 2000f, 5f, false)] // past the far plane
    [InlineData(true, 6f, 0f, 10f, 0.5f, false)] // beside an orthographic view
    [InlineData(true, 0f, 4.8f, 10f, 0.5f, true)] // at the top of an orthographic view
    public void Keeps_boxes_that_may_show_and_drops_the_rest(bool orthographic, float x, float y, float z, float half, bool kept)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = orthographic;
            c.fieldOfView = 40f;
            c.orthographicSize = 5f;
        });
        var frustum = Frustum.FromGlViewProjection(GlSpace.ViewProjection(cam, cam.Aspect));
        Assert.Equal(kept, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half * 2f))));
    }

    [Fact]
    public void The_queue_leaves_out_what_the_frustum_drops()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => c.fieldOfView = 40f);
        var mesh = Primitives.Box();
        foreach (var (name, z) in new[] { ("ahead", 10f), ("behind", -10f) })
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0f, 0f, z);
            o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = new Material(name, Color.White); });
        }
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        RenderQueue.Collect(host.Tracked<MeshRenderer>(), cam, opaque, transparent, Frustum.FromGlViewProjection(GlSpace.ViewProjection(cam, cam.Aspect)));
        Assert.Equal(new[] { "ahead" }, opaque.Select(d => d.Renderer.Name));
    }
}
