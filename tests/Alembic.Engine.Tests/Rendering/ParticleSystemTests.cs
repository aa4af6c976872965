/*
 * Covers the particle system from emission to expiry: how many particles appear, how they age and
 * move, how playing, stopping and clearing differ, and how shapes, curves and gradients are
 * sampled. Most tests build a system through one helper with long-lived particles and no emission,
 * switch on only what they study, then advance time through the host or by direct simulation.
 * Counts are exact where time falls clear of an emission boundary and are given some slack
 * elsewhere. One test also measures that playing allocates no memory.
 */
using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7 });

    public ParticleSystemTests() => host.RethrowComponentErrors = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets a long lifetime and no rate before calling setup, so a test's own values win. What it
    /// leaves alone cannot add particles or let them expire during a short run.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        using (host.Construct())
            return o.AddComponent<ParticleSystem>(p =>
            {
                p.startLifetime = 100f;
                p.rateOverTime = 0f;
                setup(p);
            });
    }

    // A hit effect or a looping glow switched on in the middle of a fight: its particles must not grow their room
    // frame by frame while it plays.
    [Theory]
    [InlineData("bursts of one short cycle", false, 0f, 0.6f)]
    [InlineData("bursts repeating while the first still live", true, 0f, 1.5f)]
    [InlineData("a steady rate", true, 40f, 1.5f)]
    public void A_system_switched_on_allocates_nothing_while_it_plays(string name, bool looping, float rate, float lifetime)
    {
        var fx = Make(p =>
        {
            p.playOnAwake = false;
            p.looping = looping;
            p.duration = 0.5f;
            p.rateOverTime = rate;
            // In the repeating cases a particle may live 1.5 s against a cycle of 0.5 s, so
            // particles of several cycles are alive together and need more room than one cycle's
            // 20.
            p.startLifetime = new ParticleRange(0.2f, lifetime);
            p.bursts.Add(new ParticleBurst(0f, 12));
            p.bursts.Add(new ParticleBurst(0.25f, 8));
        });
        // Frames with it on first: the driver's own list then has room for it.
        host.RunFrames(2);
        fx.SceneObject.SetActive(false);
        host.RunFrames(2);
        fx.SceneObject.SetActive(true);
        // Needed because playOnAwake is off: switching the object on does not start it. It comes
        // before the reading, so what Play itself allocates is not counted.
        fx.Play();
        // Counts this thread's allocations only, so the steps must run on the test's own thread to
        // be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int f = 0; f < 240; f++)
        {
            host.Step();
            most = Math.Max(most, fx.ParticleCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: a system that emitted nothing would allocate nothing
        // either. The burst at time 0 alone gives 12.
        Assert.True(most >= 12, $"{name}: only {most} particles were ever alive");
        Assert.True(allocated == 0, $"{name}: {allocated} bytes allocated while it played");
    }

    /// <summary>
    /// Rate: 10 x 1.05 = 10.5, so 10 whole particles. Bursts: 5 at 0 s, 3 at 0.5 s and 5 again as
    /// the next cycle starts at 1 s, 13 in all. One cycle: 10.5 per second for 1 s gives 10, and
    /// the second that follows adds none.
    /// </summary>
    public static TheoryData<string, float, int> Emission => new()
    {
        // name, seconds run, live particles expected
        { "rate", 1.05f, 10 },
        { "bursts repeat each looping cycle", 1.05f, 13 },
        { "one cycle stops the rate", 2f, 10 },
        { "capped by max particles", 1f, 7 },
        { "emit on demand while stopped", 0.5f, 25 },
    };

    [Theory]
    [MemberData(nameof(Emission))]
    public void Emission_counts_follow_rate_bursts_cycles_and_the_cap(string name, float seconds, int expected)
    {
        var ps = Make(p =>
        {
            switch (name)
            {
                case "rate": p.rateOverTime = 10f; break;
                case "bursts repeat each looping cycle":
                    p.duration = 1f;
                    p.bursts.Add(new ParticleBurst(0f, 5));
                    p.bursts.Add(new ParticleBurst(0.5f, 3));
                    break;
                case "one cycle stops the rate": p.looping = false; p.duration = 1f; p.rateOverTime = 10.5f; break;
                case "capped by max particles": p.rateOverTime = 100f; p.maxParticles = 7; break;
                case "emit on demand while stopped": p.playOnAwake = false; break;
            }
        });
        // Emit works on a system that is not playing, and the particles stay alive without Play.
        if (name == "emit on demand while stopped")
            ps.Emit(25);
        host.RunSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// Edge cases for the cycle clock: 1e-9 is too small to change 0.9 as a float, so a loop
    /// waiting for time to advance would not end; 0.3 + 2.5 passes two cycle ends in one step; 0 +
    /// 1 lands exactly on the end.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1e-9f)]
    [InlineData(0.3f, 2.5f)]
    [InlineData(0f, 1f)]
    public void A_step_of_any_length_finishes_and_keeps_the_cycle_inside_its_duration(float at, float step)
    {
        var ps = Make(p => { p.duration = 1f; p.rateOverTime = 10f; });
        ps.Simulate(at);
        ps.Simulate(step);
        // Both ends are allowed, so a step landing on the cycle's end may read as 0 or as 1.
        Assert.InRange(ps.CycleTime, 0f, 1f);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Particles_expire_after_their_lifetime_and_a_finished_system_runs_its_stop_action()
    {
        var ps = Make(p =>
        {
            p.looping = false;
            p.duration = 0.1f;
            p.startLifetime = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 3));
            p.stopAction = ParticleStopAction.Destroy;
        });
        host.RunSeconds(0.4f);
        Assert.Equal(3, ps.ParticleCount);
        // Emission ended with the cycle at 0.1 s, but the system counts as playing until its last
        // particle expires at 0.5 s.
        Assert.True(ps.IsPlaying, "still playing while its particles live");
        Assert.False(ps.IsEmitting);
        // Room for one of the three: GetParticles must accept a span shorter than the live count.
        Span<Particle> one = stackalloc Particle[1];
        ps.GetParticles(one);
        // Age 0.4 of a 0.5 s life is 0.8; the range leaves room for whole steps.
        Assert.InRange(one[0].AgeFraction, 0.7f, 0.85f);

        // Reaches 0.6 s, past the 0.5 s lifetime, so the particles expire and the stop action
        // runs.
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.SceneObject.IsDestroyed, "the stop action destroys the finished effect");
    }

    [Fact]
    public void Particles_read_and_written_back_keep_their_values_and_move_on_from_there()
    {
        var ps = Make(p => { p.playOnAwake = false; p.gravityModifier = 1f; p.maxParticles = 8; });
        ps.Emit(5);
        var buffer = new Particle[10];
        Assert.Equal(5, ps.GetParticles(buffer));
        for (int i = 0; i < 5; i++)
        {
            buffer[i].Position = new Vector3(i, 0, 0);
            buffer[i].Velocity = Vector3.Zero;
            buffer[i].StartColor = Color.Red;
        }
        // A particle with no life left is still stored and read back; it is the next step that
        // removes it, taking the count from 5 to 4.
        buffer[4].RemainingLifetime = 0f;
        ps.SetParticles(buffer.AsSpan(0, 5));
        var back = new Particle[10];
        Assert.Equal(5, ps.GetParticles(back));
        Assert.Equal(buffer.AsSpan(0, 5).ToArray(), back.AsSpan(0, 5).ToArray());

        host.Step();
        Assert.Equal(4, ps.GetParticles(back));
        float dt = host.FixedDelta;
        // Only the first four slots are current: the shorter read leaves the fifth from the
        // earlier one. Velocity was set to zero, so one step of gravity is all of it.
        foreach (var p in back.AsSpan(0, 4))
        {
            Assert.Equal(-9.81f * dt, p.Velocity.Y, 4);
            Assert.Equal(Color.Red, p.StartColor);
            Assert.Equal(100f - dt, p.RemainingLifetime, 3);
        }

        // Writing more than maxParticles keeps 8. The count is read before a step, so these
        // particles with zero lifetime are still there.
        ps.SetParticles(new Particle[20]);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_and_clear_removes_them()
    {
        var ps = Make(p => p.rateOverTime = 20f);
        host.RunSeconds(0.5f);
        int before = ps.ParticleCount;
        // 20 per second for 0.5 s is about 10; one less is allowed for step rounding.
        Assert.True(before >= 9);

        ps.Stop();
        host.RunSeconds(0.5f);
        // After Stop the system is not playing although its particles live on, unlike one whose
        // cycle ran out. Their 100 s lifetime keeps the count unchanged.
        Assert.False(ps.IsPlaying);
        Assert.Equal(before, ps.ParticleCount);

        ps.Play();
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0, "a cleared system that still plays keeps emitting");

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_and_local_ones_move_with_the_system(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startSpeed = 0f;
            p.shape.kind = ParticleShapeKind.Sphere;
            // With no radius and no speed the particle starts exactly at the system and does not
            // drift along X or Z, so a change in X can only come from the move.
            p.shape.radius = 0f;
        });
        ps.Transform.Position = new Vector3(0, 0, 2);
        ps.Emit(1);
        ps.Transform.Position = new Vector3(5, 0, 2);
        host.Step();
        var live = ps.LiveParticles[0];
        // A local particle's position is relative to the system, so converting it after the move
        // gives x = 5; a world particle keeps the 0 it was born at.
        var world = ps.WorldPosition(live);
        Assert.Equal(expectedX, world.X, 4);
        Assert.Equal(2f, world.Z, 4);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Box)]
    public void Shapes_place_particles_inside_and_send_them_the_right_way(ParticleShapeKind kind)
    {
        var shape = new ParticleShape { kind = kind, radius = 2f, angle = 30f, boxSize = new Vector3(1, 2, 3) };
        // A fixed seed repeats the same samples on each run.
        var random = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var (pos, dir) = shape.Sample(random);
            Assert.Equal(1f, dir.Length(), 4);
            switch (kind)
            {
                case ParticleShapeKind.Sphere:
                    Assert.True(pos.Length() <= 2f + 1e-4f);
                    // A point almost at the centre has no usable direction to compare, so it is
                    // let through.
                    Assert.True(pos.Length() < 1e-3f || Vector3.Dot(Vector3.Normalize(pos), dir) > 0.999f, "moves outward");
                    break;
                case ParticleShapeKind.Cone:
                    // Cone particles start on a flat disc at z = 0; the angle shapes only their
                    // direction.
                    Assert.Equal(0f, pos.Z);
                    Assert.True(new Vector2(pos.X, pos.Y).Length() <= 2f + 1e-4f);
                    Assert.True(Vector3.Dot(dir, Vector3.UnitZ) >= MathF.Cos(30f * MathX.Deg2Rad) - 1e-4f, "within the cone");
                    break;
                case ParticleShapeKind.Box:
                    // The box is centred, so the limits are half of its size (1, 2, 3).
                    Assert.True(MathF.Abs(pos.X) <= 0.5f && MathF.Abs(pos.Y) <= 1f && MathF.Abs(pos.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
    }

    [Fact]
    public void Size_and_colour_change_over_a_particles_life()
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 1f;
            p.startSize = new ParticleRange(2f, 2f);
            p.startColor = new ParticleColorRange(Color.White, Color.White);
            p.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.colorOverLifetime = ColorGradient.Between(Color.White, Color.Black.WithAlpha(0f));
        });
        ps.Emit(1);
        var p = ps.LiveParticles[0];
        // Changes a local copy, not the stored particle; size and colour are worked out from the
        // one passed in. With 0.25 of a 1 s life left its age is 0.75: size 2 x 0.25 = 0.5, and
        // white fading to clear black leaves 0.25 in each channel.
        p.RemainingLifetime = 0.25f;
        Assert.Equal(0.5f, ps.CurrentSize(p), 4);
        var c = ps.CurrentColor(p);
        Assert.Equal(0.25f, c.R, 4);
        Assert.Equal(0.25f, c.A, 4);
    }

    [Theory]
    [InlineData(-1f, 4f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 6f)]
    [InlineData(2f, 10f)]
    public void Curves_join_keys_with_straight_lines_and_stay_flat_past_the_ends(float t, float expected)
    {
        // Keys out of order on purpose: the curve sorts them.
        var curve = new FloatCurve((1f, 10f), (0f, 4f), (0.5f, 2f));
        // Halfway from (0, 4) to (0.5, 2) is 3, and halfway from there to (1, 10) is 6. Outside 0
        // to 1 the nearest key's value holds: 4 before, 10 after.
        Assert.Equal(expected, curve.Evaluate(t), 4);
        // A curve needs at least one key, so an empty one is refused when made, not when
        // evaluated.
        Assert.Throws<ArgumentException>(() => new FloatCurve());
    }
}
