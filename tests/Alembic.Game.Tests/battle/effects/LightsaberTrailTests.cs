/*
 * Checks how LightsaberTrail turns samples of a moving point into a ribbon mesh. Iterate records
 * the object's position at a given time; UpdateTrail then drops old sections, adjusts the length
 * by the frame time it is given and rebuilds the mesh. Most tests call the two by hand with chosen
 * times, so ages and fractions come out exact. The last test leaves that to
 * LightsaberTrailController and the host's clock.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>The ribbon a trail builds from its samples: what is kept, where the vertices go, how it fades and how long it is.</summary>
[Collection(AllocationCollection.Name)]
public sealed class LightsaberTrailTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 0.02f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a trail 0.5 wide and 2 seconds long. The desired length equals the current one, so
    /// nothing tweens unless setup, which runs last and may override these values, says otherwise.
    /// </summary>
    private LightsaberTrail Trail(Action<LightsaberTrail>? setup = null)
    {
        LightsaberTrail trail;
        using (host.Construct())
        {
            var obj = new SceneObject("Tip");
            obj.AddComponent<MeshRenderer>(r => r.material = new Material("trail", Color.White, Shading.Unlit) { Transparent = true });
            trail = obj.AddComponent<LightsaberTrail>(t =>
            {
                t.height = 0.5f;
                t.time = 2f;
                t.desiredTime = 2f;
                setup?.Invoke(t);
            });
        }
        return trail;
    }

    // Samples at (x, 0, 0) for each x, taken at the given times.
    private static void Sweep(LightsaberTrail trail, params (float X, float T)[] samples)
    {
        foreach (var (x, t) in samples)
        {
            // The object must move before Iterate, which samples the place where it stands at that
            // moment.
            trail.Transform.Position = new Vector3(x, 0f, 0f);
            trail.Iterate(t);
        }
    }

    [Fact]
    public void A_trail_whose_point_does_not_move_keeps_one_sample_and_draws_nothing()
    {
        var trail = Trail();
        for (int i = 0; i < 20; i++)
        {
            // Time passes but the position does not, so no further sample is kept. One section has
            // no second edge to join, hence no vertices or triangles.
            trail.Iterate(i * 0.05f);
            trail.UpdateTrail(i * 0.05f, 0.05f);
        }

        Assert.Single(trail.Sections);
        Assert.Equal(0, trail.Mesh!.TriangleCount);
        Assert.Empty(trail.Mesh.Vertices);
    }

    [Fact]
    public void Two_samples_give_one_quad_of_two_triangles()
    {
        var trail = Trail();
        Sweep(trail, (0f, 0f), (1f, 0.5f));

        // The frame time of 0 holds the length still, so the mesh depends on the samples alone.
        trail.UpdateTrail(0.5f, 0f);

        var mesh = trail.Mesh!;
        Assert.Equal(4, mesh.Vertices.Length);
        // Each sample gives two vertices, and the two triangles share the edge between 1 and 2.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, mesh.Indices);
        // Newest first: the point, then the point plus the width, in the object's space (it stands at the newest).
        Assert.Equal(new Vector3(0f, 0f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mesh.Vertices[1]);
        // The object stands at x = 1, so the older sample at x = 0 lies at -1 in its space.
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Vertices[2]);
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), mesh.Vertices[3]);
        Assert.NotNull(mesh.Colors);
        Assert.NotNull(mesh.Uvs);
    }

    [Fact]
    public void A_sample_is_dropped_once_it_is_older_than_the_trail_length()
    {
        var trail = Trail();
        Sweep(trail, (0f, 0f), (1f, 1f), (2f, 2f));

        // At time 2 the oldest sample is exactly 2 seconds old, as long as the trail, and is kept.
        // At 2.01 it is over the limit and goes.
        trail.UpdateTrail(2f, 0f);
        Assert.Equal(3, trail.Sections.Count);
        trail.UpdateTrail(2.01f, 0f);
        Assert.Equal(2, trail.Sections.Count);
        // Sections run from newest to oldest, so the next one to expire is at the end.
        Assert.Equal(new[] { 2f, 1f }, trail.Sections.Select(s => s.time));
    }

    /// <summary>
    /// U is the sample's age divided by the length of 2. With now at 1.5 the ages are 0, 0.5 and
    /// 1.5, which gives 0, 0.25 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 0f, 0.5f, 1f })]
    [InlineData(1.5f, new[] { 0f, 0.25f, 0.75f })]
    public void U_runs_from_0_at_the_newest_sample_to_1_at_samples_as_old_as_the_trail(float now, float[] expected)
    {
        // The end alpha is 0, so with a start alpha of 1 the vertex alpha must equal 1 - U.
        var trail = Trail(t => t.endColor = Color.Black.WithAlpha(0f));
        Sweep(trail, (0f, 0f), (1f, 1f), (2f, now));

        trail.UpdateTrail(now, 0f);

        var uv = trail.Mesh!.Uvs!;
        for (int i = 0; i < expected.Length; i++)
        {
            // Vertices 2i and 2i + 1 are the two edges of sample i: they share U, while V is 0 on
            // one and 1 on the other.
            Assert.Equal(expected[i], uv[2 * i].X, 4);
            Assert.Equal(expected[i], uv[2 * i + 1].X, 4);
            Assert.Equal(0f, uv[2 * i].Y);
            Assert.Equal(1f, uv[2 * i + 1].Y);
            // The colour fades from the start colour to the end colour along the same fraction.
            Assert.Equal(1f - expected[i], trail.Mesh.Colors![2 * i].A, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_always_up_the_ribbon_turns_with_the_object(bool alwaysUp)
    {
        var trail = Trail(t => t.alwaysUp = alwaysUp);
        // Rolled a quarter turn, so the object's own up is the world's -X.
        trail.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
        var up = trail.Transform.Up;
        // Guards the test itself: if the two up axes lay close together, both cases would pass
        // without telling them apart.
        Assert.True(Vector3.Distance(up, Vector3.UnitY) > 0.5f);
        trail.Transform.Position = Vector3.Zero;
        trail.Iterate(0f);
        // Moves along Z, at right angles to both possible width axes, so the ribbon has area
        // either way.
        trail.Transform.Position = new Vector3(0f, 0f, 1f);
        trail.Iterate(0.1f);

        trail.UpdateTrail(0.1f, 0f);

        var width = alwaysUp ? Vector3.UnitY : up;
        Assert.Equal(width, trail.Sections[0].upDir);
        // The vertices are in the object's space: back in the world, the second edge lies a width along that axis.
        var world = trail.Mesh!.Vertices.Select(v => trail.Transform.TransformPoint(v)).ToArray();
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), world[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f) + width * 0.5f, world[1]) < 1e-4f);
    }

    [Fact]
    public void The_length_tweens_to_the_desired_time_only_while_there_is_a_ribbon()
    {
        var trail = Trail();
        // Fading a length of 2 to nothing in 0.5 seconds needs a speed of 2 / 0.5 = 4.
        trail.FadeOut(0.5f);
        Assert.Equal(0f, trail.desiredTime);
        Assert.Equal(4f, trail.timeTransitionSpeed);

        Sweep(trail, (0f, 0f), (1f, 0.1f));
        // A quarter second at speed 4 takes 1 off the length of 2, leaving 1.
        trail.UpdateTrail(0.1f, 0.25f);
        Assert.Equal(1f, trail.time, 4);

        // A lone sample draws nothing, and the tween holds.
        trail.ClearTrail();
        trail.StartTrail(1f, 0.5f);
        // After a clear, StartTrail begins at a sliver of 0.01 and not at 0, leaving the growth to
        // the tween.
        Assert.Equal(0.01f, trail.time);
        trail.Iterate(0.2f);
        trail.UpdateTrail(0.2f, 0.25f);
        Assert.Equal(0.01f, trail.time);
    }

    [Fact]
    public void Setting_no_length_clears_the_trail()
    {
        var trail = Trail();
        Sweep(trail, (0f, 0f), (1f, 0.1f));
        trail.UpdateTrail(0.1f, 0f);
        Assert.True(trail.Mesh!.TriangleCount > 0);

        // A first argument of 0 clears at once: sections, triangles and both lengths are gone with
        // no UpdateTrail call, although the other arguments are not 0.
        trail.SetTime(0f, 1f, 2f);

        Assert.Empty(trail.Sections);
        Assert.Equal(0, trail.Mesh.TriangleCount);
        Assert.Equal(0f, trail.time);
        Assert.Equal(0f, trail.desiredTime);
    }

    [Fact]
    public void A_steady_swing_rebuilds_its_ribbon_without_allocating()
    {
        // At 60 frames a second a 0.2 second trail holds about a dozen sections, and equal lengths
        // keep the tween from changing that number.
        var trail = Trail(t => t.time = t.desiredTime = 0.2f);
        float now = 0f;
        void Frame()
        {
            now += 1f / 60f;
            // The point keeps moving along a closed curve, so new samples keep coming in while old
            // ones expire.
            trail.Transform.Position = new Vector3(MathF.Sin(now * 7f) * 2f, 1f, MathF.Cos(now * 7f));
            trail.Iterate(now);
            trail.UpdateTrail(now, 1f / 60f);
        }
        // A warm-up of two seconds, ten times the trail's length, lets buffers reach their working
        // size before allocations are counted.
        for (int i = 0; i < 120; i++)
            Frame();
        // Counts this thread's allocations alone, so work on other threads does not disturb the
        // result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.True(trail.Mesh!.TriangleCount > 0);
        // The vertex data covers exactly the live sections, two vertices for each, with no stale
        // ones behind them.
        Assert.Equal(trail.Sections.Count * 2, trail.Vertices.Length);
    }

    [Fact]
    public void The_controller_samples_every_frame_and_keeps_the_length_unless_told_to_pass_the_frame_time()
    {
        // The ribbon is rebuilt for drawn frames only.
        host.DrawsFrames = true;
        // Both trails start at length 2 with a desired 0.5, so any shortening comes from the frame
        // time that the controller passes on.
        var still = Trail(t => t.desiredTime = 0.5f);
        var tweening = Trail(t => t.desiredTime = 0.5f);
        still.SceneObject.AddComponent<LightsaberTrailController>();
        tweening.SceneObject.AddComponent<LightsaberTrailController>(c => c.passFrameTime = true);
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            still.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            tweening.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            host.Step();
        }

        // Without passFrameTime the length stays exactly 2, although the desired length differs.
        Assert.Equal(2f, still.time);
        Assert.True(tweening.time < 2f);
        Assert.True(still.Mesh!.TriangleCount > 0);
        // The newest section carries the time of the last step, which shows that the controller
        // sampled in that very frame.
        Assert.Equal(host.Clock.Time, still.Sections[0].time);
    }
}
