/*
 * Checks TarnLibrary's navigation helpers against a small hand-built mesh, or against none at all.
 * Floor installs the mesh; a test that does not call it searches a world without one. Besides the
 * returned point, the tests verify how many random draws a search used, by comparing the next
 * value of the host's generator with that of a generator replayed from the same seed. Such a check
 * works only if nothing else draws in between.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;

namespace Alembic.Game.Tests.tarnlib;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Shared by the host and the replayed generators; the draw counts can be compared only while
    /// these are seeded alike.
    /// </summary>
    private const int Seed = 7;
    private readonly HeadlessHost host = new(new HostOptions { Seed = Seed }) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    private static Vector3 P(float x, float y, float z) => new(x, y, z);

    // A 20 x 20 walkable floor at height 0 around (cx, cz), and a small "Jump" pad just beside it, 2 up.
    private void Floor(float cx = 0f, float cz = 0f)
    {
        // The pad is a separate polygon with area 2, which the tests look up as "Jump"; the floor
        // keeps the default area, "Walkable".
        host.GetOrAddSystem<NavMeshWorld>().Mesh = new NavMeshBuilder()
            .AddPolygon(new[] { P(cx - 10, 0, cz - 10), P(cx + 10, 0, cz - 10), P(cx + 10, 0, cz + 10), P(cx - 10, 0, cz + 10) })
            .AddPolygon(new[] { P(cx + 12, 2, cz), P(cx + 14, 2, cz), P(cx + 14, 2, cz + 2) }, area: 2)
            .Build();
    }

    // The next value of the host's generator after `draws` float draws, replayed on a same-seeded generator.
    private static int NextAfter(int draws)
    {
        var replay = new Random(Seed);
        // Must consume the generator just as one float draw of the host does, or the replay falls
        // out of step.
        for (int i = 0; i < draws; i++)
            replay.Next(0, (1 << 24) + 1);
        return replay.Next();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void Point_in_mesh_search_draws_at_most_safe_count_plus_one_points(int safeCount)
    {
        Assert.False(TarnLibrary.Navigation.TryGetValidPointInNavMesh(out var position, "Walkable", safeCount));
        Assert.Equal(Vector3.Zero, position);
        // Each point takes three float draws, one per axis. A safe count of 4 allows 5 points and
        // 15 draws; 0 and -2 both allow one point and 3 draws, as negative counts are treated as
        // 0.
        Assert.Equal(NextAfter(3 * (Math.Max(safeCount, 0) + 1)), host.Random.Next());
    }

    [Fact]
    public void Point_in_mesh_is_found_on_the_named_area_only()
    {
        Floor(100f, 50f);
        var point = TarnLibrary.Navigation.GetValidPointInNavMesh("Walkable", 0);
        // The box reaches the jump pad and heights 0 to 2, so every draw lies within 10 units of the floor.
        Assert.Equal(0f, point.Y, 4);
        Assert.InRange(point.X, 90f, 110f);
        Assert.InRange(point.Z, 40f, 60f);
        // Three draws are one point: the first one succeeded, the only try that a safe count of 0
        // allows.
        Assert.Equal(NextAfter(3), host.Random.Next());

        // The pad is small and many draws land too far from it, so this search gets many tries.
        Assert.True(TarnLibrary.Navigation.TryGetValidPointInNavMesh(out var pad, "Jump", 200));
        Assert.Equal(2f, pad.Y, 4);
        // An area name that the world does not know ends as an ordinary miss, with false and zero.
        Assert.False(TarnLibrary.Navigation.TryGetValidPointInNavMesh(out var none, "Lava", 3));
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void Reachable_point_search_draws_inside_the_radius_and_gives_up_with_zero()
    {
        Floor();
        // The origin floats 3 above the floor, yet the result lies at height 0: the drawn point is
        // moved onto the mesh.
        Assert.True(TarnLibrary.Navigation.TryGetRandomReachablePointInRadius(P(0, 3, 0), 5f, out var near, "Walkable", 0));
        Assert.Equal(0f, near.Y, 4);
        Assert.True(Vector2.Distance(new Vector2(near.X, near.Z), Vector2.Zero) <= 5f);

        // Origin 100 units from any mesh: every draw misses; count them on a same-seeded host.
        const int safeCount = 5;
        var far = TarnLibrary.Navigation.GetRandomReachablePointInRadius(P(0, 100, 0), 3f, "Walkable", safeCount);
        Assert.Equal(Vector3.Zero, far);
        // Taken before the replay host exists, straight from the test's own generator.
        int after = host.Random.Next();
        // Becomes the current host on creation, so the EngineRandom calls below draw from it.
        using var replay = new HeadlessHost(new HostOptions { Seed = Seed });
        _ = EngineRandom.InsideUnitSphere; // the first search's single draw
        // A safe count of 5 means 6 draws, which with the one above makes 7 since the host was
        // seeded.
        for (int i = 0; i < safeCount + 1; i++)
            _ = EngineRandom.InsideUnitSphere;
        Assert.Equal(after, replay.Random.Next());
        host.MakeCurrent();
    }

    /// <summary>
    /// The radius itself still counts as on the area: 0.5 is valid and 0.6 is not. The agent stands
    /// at x = 1, far from the pad that starts at 12, so "Jump" fails even at floor height.
    /// </summary>
    public static TheoryData<float, string, bool> Positions => new()
    {
        // agent height above the floor (radius 0.5), area, on a valid position
        { 0f, "Walkable", true },
        { 0.5f, "Walkable", true },
        { 0.6f, "Walkable", false },
        { 0f, "Jump", false },
        { 0f, "Unknown", false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Agent_is_on_a_valid_position_within_its_radius_of_the_area(float height, string area, bool valid)
    {
        Floor();
        var agent = new SceneObject("agent").AddComponent<NavAgent>(a => a.radius = 0.5f);
        agent.Transform.Position = P(1, height, 1);
        Assert.Equal(valid, TarnLibrary.Navigation.IsOnValidPosition(agent, area));
    }

    [Fact]
    public void Bounds_cover_the_whole_mesh_and_are_empty_without_one()
    {
        // No Floor call yet, so there is no mesh and the box is empty at the origin.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), TarnLibrary.Navigation.GetNavMeshBounds());
        Floor(5f, 0f);
        var box = TarnLibrary.Navigation.GetNavMeshBounds();
        Assert.Equal(P(-5, 0, -10), box.Min);
        // The floor ends at x = 5 + 10 = 15; the pad stretches the box to 5 + 14 = 19 and up to
        // height 2, while z = 10 comes from the floor.
        Assert.Equal(P(19, 2, 10), box.Max);
    }
}
