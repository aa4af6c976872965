/*
 * Checks EngineRandom, the static front to the current host's generator: the ends of its ranges,
 * repeatability under a seed, and an even spread of its sphere and circle points. The statistical
 * limits are wide, and the host's fixed seed makes each run draw the same numbers.
 */
using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Tests.tarnlib;

public sealed class EngineRandomTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Integer_range_includes_the_minimum_and_never_reaches_the_maximum()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
            seen.Add(EngineRandom.Range(-1, 2));
        Assert.Equal(new[] { -1, 0, 1 }, seen.Order());
        // Equal ends are allowed and give that value, although the maximum is otherwise excluded.
        // Reversed ends throw, unlike in the float version below.
        Assert.Equal(5, EngineRandom.Range(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineRandom.Range(5, 4));
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(3f, -2f)]
    [InlineData(4f, 4f)]
    public void Float_range_stays_between_its_ends_in_either_order(float a, float b)
    {
        for (int i = 0; i < 2000; i++)
        {
            float v = EngineRandom.Range(a, b);
            // Sorts the ends first, because the float range accepts them in either order; both
            // ends count as valid results.
            Assert.InRange(v, MathF.Min(a, b), MathF.Max(a, b));
        }
        for (int i = 0; i < 200; i++)
            Assert.InRange(EngineRandom.Value, 0f, 1f);
    }

    [Fact]
    public void Draws_come_from_the_current_host_so_a_seed_repeats_them()
    {
        // Drawn before anything else uses the host, so that it lines up with the first twenty
        // draws of the second host.
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        using (var again = new HeadlessHost(new HostOptions { Seed = 1 }))
        {
            var second = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
            Assert.Equal(first, second);
        }
        // Creating the second host made it current; this returns the role to the test's own.
        host.MakeCurrent();
    }

    [Fact]
    public void Sphere_and_circle_points_are_spread_evenly_over_volume_surface_and_disc()
    {
        const int n = 4000;
        int innerSphere = 0, innerCircle = 0;
        var surfaceSum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = EngineRandom.InsideUnitSphere;
            Assert.True(p.Length() <= 1f);
            // Counting the points within half the radius exposes crowding at the centre: a radius
            // drawn evenly would put half of them there.
            if (p.Length() <= 0.5f)
                innerSphere++;

            var s = EngineRandom.OnUnitSphere;
            // The length may miss 1 by float rounding only.
            Assert.InRange(s.Length(), 0.9999f, 1.0001f);
            surfaceSum += s;

            var c = EngineRandom.InsideUnitCircle;
            Assert.True(c.Length() <= 1f);
            if (c.Length() <= 0.5f)
                innerCircle++;
        }
        // An even spread puts 1/8 of a ball's volume and 1/4 of a disc's area within half the radius.
        Assert.InRange(innerSphere / (float)n, 0.10f, 0.15f);
        Assert.InRange(innerCircle / (float)n, 0.22f, 0.28f);
        // Evenly spread directions cancel out, so their mean is close to zero: typically 1 /
        // sqrt(4000), about 0.016.
        Assert.True((surfaceSum / n).Length() < 0.06f, $"surface mean {surfaceSum / n}");
    }
}
