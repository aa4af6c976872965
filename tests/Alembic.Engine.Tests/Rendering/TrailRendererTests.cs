/*
 * Checks the trail a moving object leaves: when points are added, when they expire, and how they
 * become a camera-facing ribbon. Each test moves the object and steps the host, since points are
 * added and aged as frames run, while BuildRibbon turns the present points into a mesh on request.
 * Expected ages are worked out from the host's clock, the same time base the points are stamped
 * with.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(rethrowComponentErrors: false);

    public TrailRendererTests() => host.RethrowComponentErrors = true;

    public void Dispose() => host.Dispose();

    private TrailRenderer Make(float time = 1f, float minDistance = 0.5f) =>
        new SceneObject("tip").AddComponent<TrailRenderer>(t =>
        {
            t.time = time;
            t.minVertexDistance = minDistance;
            t.startWidth = 1f;
            t.endWidth = 0f;
        });

    /// <summary>
    /// The position is set before the step so that this frame's trail update already sees it.
    /// </summary>
    private void MoveAndStep(TrailRenderer t, Vector3 to)
    {
        t.Transform.Position = to;
        host.Step();
    }

    [Fact]
    public void Points_are_added_only_after_moving_far_enough_and_cleared_on_request()
    {
        var t = Make();
        host.RunFrames(5);
        Assert.Equal(1, t.PositionCount);
        // One point has no neighbour to join to, so the ribbon has no triangles.
        Assert.Equal(0, t.BuildRibbon(new Vector3(0, 0, -10)).TriangleCount);

        MoveAndStep(t, new Vector3(0.4f, 0, 0));
        Assert.Equal(1, t.PositionCount);
        // The distance is measured from the last point kept, at 0, and not from the last frame:
        // 0.6 passes the 0.5 limit although this move was only 0.2.
        MoveAndStep(t, new Vector3(0.6f, 0, 0));
        Assert.Equal(2, t.PositionCount);
        Assert.Equal(new Vector3(0.6f, 0, 0), t.GetPosition(1));

        t.emitting = false;
        MoveAndStep(t, new Vector3(3f, 0, 0));
        // Turning emission off stops new points but keeps those already laid until they age out.
        Assert.Equal(2, t.PositionCount);

        t.emitting = true;
        t.Clear();
        Assert.Equal(0, t.PositionCount);
        host.Step();
        // Clearing forgets the old path, so the next step starts again with a single point where
        // the object now stands.
        Assert.Equal(new[] { new Vector3(3f, 0, 0) }, t.Points.Select(p => p.Position));
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off()
    {
        var t = Make(time: 0.5f);
        for (int i = 1; i <= 40; i++)
            MoveAndStep(t, new Vector3(i, 0, 0));
        // One point per frame at 60 frames a second, kept while at most half a second old.
        Assert.InRange(t.PositionCount, 30, 31);
        float now = host.Clock.Time;
        Assert.All(t.Points, p => Assert.True(now - p.Time <= 0.5f));
        t.emitting = false;
        // With emission off nothing replaces the expiring points, and 0.6 seconds outlasts the 0.5
        // second trail.
        host.RunSeconds(0.6f);
        Assert.Equal(0, t.PositionCount);
    }

    [Fact]
    public void Ribbon_has_two_vertices_per_point_narrows_with_age_and_faces_the_camera()
    {
        var t = Make(time: 1f, minDistance: 0.1f);
        t.colorGradient = ColorGradient.Between(Color.White, Color.Red.WithAlpha(0f));
        for (int i = 1; i <= 4; i++)
        {
            MoveAndStep(t, new Vector3(i, 0, 0));
            // Standing still adds no points but spaces out their ages, so that width and colour
            // differ clearly along the ribbon.
            host.RunSeconds(0.1f);
        }
        var eye = new Vector3(2, 0, -10);
        var mesh = t.BuildRibbon(eye);
        int n = t.PositionCount;
        Assert.Equal(4, n);
        Assert.Equal(2 * n, mesh.Vertices.Length);
        // Each pair of neighbouring points is joined by two triangles: 4 points give 8 vertices
        // and 3 × 6 = 18 indices.
        Assert.Equal(6 * (n - 1), mesh.Indices.Length);

        float now = host.Clock.Time;
        for (int i = 0; i < n; i++)
        {
            // Points are stored oldest first while the ribbon runs from the newest, so ribbon pair
            // 0 belongs to point 3.
            var point = t.Points[n - 1 - i];
            float u = (now - point.Time) / t.time;
            var a = mesh.Vertices[2 * i];
            var b = mesh.Vertices[2 * i + 1];
            Assert.Equal(t.WidthAt(u), Vector3.Distance(a, b), 3);
            Assert.Equal(point.Position, (a + b) / 2f);
            // The edge across the ribbon is at right angles to the line towards the eye, which
            // turns its flat side to the camera.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(eye - point.Position)), 3);
            Assert.Equal(u, mesh.Uvs![2 * i].X, 3);
            Assert.Equal(t.colorGradient.Evaluate(u), mesh.Colors![2 * i]);
        }
        Assert.True(Vector3.Distance(mesh.Vertices[^2], mesh.Vertices[^1]) < Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]) - 0.2f, "the tail is narrower than the head");
    }

    [Fact]
    public void A_trail_switched_on_again_starts_afresh()
    {
        var t = Make(minDistance: 0.1f);
        for (int i = 1; i <= 3; i++)
            MoveAndStep(t, new Vector3(i, 0, 0));
        t.SceneObject.SetActive(false);
        // The jump happens while the object is inactive; had the old points survived, the ribbon
        // would stretch from 3 to 50.
        t.Transform.Position = new Vector3(50, 0, 0);
        t.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { new Vector3(50, 0, 0) }, t.Points.Select(p => p.Position));
    }
}
