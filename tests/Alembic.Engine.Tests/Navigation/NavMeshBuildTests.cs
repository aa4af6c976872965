/*
 * Checks how walkable meshes are built and joined, from both ends of the building path. Some tests
 * put boxes under a scene root, add a NavMeshSurface that bakes them, and read the result through
 * World.Mesh; the others hand polygons straight to a NavMeshBuilder and query what Build returns.
 * Queries go through CalculatePath, SamplePosition and Triangulate. xUnit makes a new instance of
 * the class for each test case, so no baked mesh carries over from one case to the next.
 */
using System.Numerics;
using Alembic.Engine.Navigation;
using Alembic.Testing;
using static Alembic.Engine.Tests.Navigation.Stages;

namespace Alembic.Engine.Tests.Navigation;

public sealed class NavMeshBuildTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private NavMeshWorld World => host.GetOrAddSystem<NavMeshWorld>();

    [Theory]
    [InlineData(true, NavPathStatus.Complete, 20f)]
    [InlineData(false, NavPathStatus.Partial, 5f)]
    public void Bridge_joins_two_platforms_and_a_gap_does_not(bool bridge, NavPathStatus status, float endZ)
    {
        // The near platform spans z from -5 to 5 and the far one 15 to 25. Without the bridge the
        // path can only run to the near platform's edge, hence an end at z = 5; with it the goal
        // at z = 20 is reached.
        TwoPlatforms(host, bridge);
        var mesh = World.Mesh!;
        var path = new NavPath();

        // A partial path still returns true, so the status is what tells the two cases apart.
        Assert.True(mesh.CalculatePath(P(0, 0, 0), P(0, 0, 20), NavMesh.AllAreas, path));
        Assert.Equal(status, path.Status);
        Near(P(0, 0, endZ), path.Corners[^1]);
        Near(P(0, 0, 0), path.Corners[0]);
        // Straight across: the bridge lies on the line, so string pulling leaves no bend.
        Assert.True(2 == path.Corners.Count, string.Join(" ", path.Corners));
    }

    /// <summary>
    /// Where the status is Partial the path never leaves the first floor, so its end height is 0
    /// whatever the height of the second surface.
    /// </summary>
    public static TheoryData<string, float, NavPathStatus, float> Joins => new()
    {
        // second surface, its height, status of a path onto it, height where the path ends
        { "ramp up two units", 2f, NavPathStatus.Complete, 2f },
        { "ledge within a step", 0.3f, NavPathStatus.Complete, 0.3f },
        { "ledge one unit up", 1f, NavPathStatus.Partial, 0f },
        { "floor three units below, overlapping", -3f, NavPathStatus.Partial, 0f },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Touching_surfaces_join_only_within_a_step(string second, float height, NavPathStatus status, float endHeight)
    {
        var b = new NavMeshBuilder();
        // The first floor, at height 0, shared by all the cases; its far edge at z = 5 is where
        // the raised surfaces meet it.
        b.AddPolygon(new[] { P(-5, 0, -5), P(5, 0, -5), P(5, 0, 5), P(-5, 0, 5) });
        switch (second)
        {
            case "ramp up two units":
                // The ramp rises 2 over a run of 10, and at 2 wide it covers only part of the
                // 10-wide edges at its two ends, so joining must work where edges overlap without
                // sharing corners.
                b.AddPolygon(new[] { P(-1, 0, 5), P(1, 0, 5), P(1, 2, 15), P(-1, 2, 15) });
                b.AddPolygon(new[] { P(-5, 2, 15), P(5, 2, 15), P(5, 2, 25), P(-5, 2, 25) });
                break;
            case "ledge within a step":
                b.AddPolygon(new[] { P(-5, 0.3f, 5), P(5, 0.3f, 5), P(5, 0.3f, 25), P(-5, 0.3f, 25) });
                break;
            case "ledge one unit up":
                b.AddPolygon(new[] { P(-5, 1, 5), P(5, 1, 5), P(5, 1, 25), P(-5, 1, 25) });
                break;
            default:
                // This floor starts at z = 0, so it lies under the first one for z from 0 to 5.
                // Overlap seen from above must not count as a join when the heights are 3 apart.
                b.AddPolygon(new[] { P(-5, -3, 0), P(5, -3, 0), P(5, -3, 25), P(-5, -3, 25) });
                break;
        }
        var mesh = b.Build();
        var path = new NavPath();

        // The goal at z = 20 lies on the second surface in all four layouts, so a partial result
        // comes from a missing join and not from a goal off the mesh.
        Assert.True(mesh.CalculatePath(P(0, 0, 0), P(0, height, 20), NavMesh.AllAreas, path));
        Assert.Equal(status, path.Status);
        Assert.Equal(endHeight, path.Corners[^1].Y, 3);
    }

    // A stage is built, switched off and later switched on: the surface bakes in its own enable, which runs
    // before the children count as active again. The switched-off piece stays out.
    [Fact]
    public void A_surface_switched_on_with_its_stage_bakes_the_stage_it_holds()
    {
        var root = new SceneObject(host, "stage");
        Box(root, "floor", P(0, -0.5f, 0), P(10, 1, 10));
        // The far box sits one level deeper than the floor, so the bake has to look below the
        // root's direct children.
        var under = new SceneObject(host, "group", root.Transform);
        Box(under, "far", P(0, -0.5f, 20), P(10, 1, 10));
        var off = Box(root, "switched off", P(0, -0.5f, 40), P(10, 1, 10));
        off.SceneObject.SetActive(false);
        // The stage goes off before the surface is added, so the bake waits for the
        // SetActive(true) below. Adding the surface to an active stage would bake at once and miss
        // the case under test.
        root.SetActive(false);
        root.AddComponent<NavMeshSurface>();

        root.SetActive(true);

        var mesh = World.Mesh!;
        // Two triangles for each of the two active box tops; the switched-off box would make it 6.
        Assert.Equal(4, mesh.TriangleCount);
        // The tops are at height 0, so a point 0.2 above one is within the 0.5 search distance.
        // The same query at z = 40 must find nothing.
        Assert.True(mesh.SamplePosition(P(0, 0.2f, 20), 0.5f, NavMesh.AllAreas, out _));
        Assert.False(mesh.SamplePosition(P(0, 0.2f, 40), 0.5f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Surface_bakes_only_walkable_faces_of_solid_boxes_it_owns()
    {
        // The boxes stand far apart, so a sample taken near one of them cannot land on another.
        var root = new SceneObject(host, "stage");
        Box(root, "floor", P(0, -0.5f, 0), P(10, 1, 10));
        var gentle = Box(root, "gentle", P(40, 0, 0), P(4, 1, 4), euler: P(30, 0, 0));
        Box(root, "waypoint", P(0, 5, 40), P(4, 1, 4)).isTrigger = true;
        Box(root, "walker", P(0, 5, 60), P(4, 1, 4)).SceneObject.AddComponent<NavAgent>();
        Box(root, "hidden", P(0, 5, 80), P(4, 1, 4)).SceneObject.AddComponent<NavMeshModifier>(m => m.ignore = true);
        Box(root, "mud", P(0, 5, 100), P(4, 1, 4)).SceneObject.AddComponent<NavMeshModifier>(m => m.area = "Mud");
        Box(root, "wall", P(0, 5, 120), P(4, 1, 4)).SceneObject.AddComponent<NavMeshModifier>(m => m.area = "Not Walkable");
        new SceneObject(host, "elsewhere").AddComponent<Alembic.Engine.Physics.BoxCollider>(c => c.size = P(4, 1, 4));

        var surface = root.AddComponent<NavMeshSurface>();
        var mesh = World.Mesh!;

        // With a single surface in the scene, the world hands out that surface's own data.
        Assert.Same(surface.Data, mesh);
        // Floor, the gentle slope and the mud: two triangles per top.
        Assert.Equal(6, mesh.TriangleCount);
        int mud = World.Areas.IndexOf("Mud");
        Assert.True(mud > NavAreas.NotWalkable);
        // An area mask has one bit per area index, so 1 << mud admits mud alone. The mud box is
        // centred at height 5 and is 1 tall, which puts its top at 5.5, half a unit below the
        // sample point.
        Assert.True(mesh.SamplePosition(P(0, 6, 100), 1f, 1 << mud, out var hit));
        Assert.Equal(5.5f, hit.Position.Y, 3);
        Assert.False(mesh.SamplePosition(P(0, 6, 100), 1f, 1 << NavAreas.Walkable, out _));
        // The tilted box keeps its top face, tilted with it.
        var topCentre = gentle.Transform.TransformPoint(P(0, 0.5f, 0));
        // The sample point is lifted 0.05 along the box's own up, so the nearest point on the
        // tilted face is its centre again.
        Assert.True(mesh.SamplePosition(topCentre + gentle.Transform.Up * 0.05f, 0.1f, NavMesh.AllAreas, out var slope));
        Near(topCentre, slope.Position);

        // Switching off the only surface takes its mesh out of the world, leaving null and not an
        // empty mesh.
        surface.Enabled = false;
        Assert.Null(World.Mesh);
    }

    [Fact]
    public void Polygons_without_area_are_refused_or_add_nothing()
    {
        // Assert.Throws accepts only the exact exception type, so too few points and a bad area
        // must be reported differently. The second polygon is a valid triangle, which leaves area
        // 31 as the reason for its refusal.
        Assert.Throws<ArgumentException>(() => new NavMeshBuilder().AddPolygon(new[] { P(0, 0, 0), P(1, 0, 0) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavMeshBuilder().AddPolygon(new[] { P(0, 0, 0), P(1, 0, 0), P(0, 0, 1) }, area: 31));
        // The first polygon's points lie on one line. The second is a real triangle but stands
        // upright, so it covers no ground seen from above. Both are accepted without an exception
        // and add nothing.
        var flat = new NavMeshBuilder()
            .AddPolygon(new[] { P(0, 0, 0), P(1, 0, 0), P(2, 0, 0) })
            .AddPolygon(new[] { P(0, 0, 0), P(1, 0, 0), P(1, 1, 0) })
            .Build();
        Assert.Equal(0, flat.TriangleCount);
        // The search distance of 100 easily covers both shapes, so the miss means the mesh is
        // empty. A miss is reported as triangle -1.
        Assert.False(flat.SamplePosition(Vector3.Zero, 100f, NavMesh.AllAreas, out var hit));
        Assert.Equal(-1, hit.Triangle);
    }

    [Fact]
    public void Triangulation_lists_every_triangle_with_its_area_and_bounds_cover_them()
    {
        // The square splits into two triangles in the default area 0 and the last polygon is one
        // triangle in area 2, giving 3 areas in the order added and 3 * 3 = 9 indices.
        var mesh = new NavMeshBuilder()
            .AddPolygon(new[] { P(0, 0, 0), P(4, 0, 0), P(4, 0, 4), P(0, 0, 4) })
            .AddPolygon(new[] { P(4, 1, 0), P(8, 1, 0), P(8, 1, 4) }, area: 2)
            .Build();
        var tri = mesh.Triangulate();

        Assert.Equal(3, tri.Areas.Length);
        Assert.Equal(9, tri.Indices.Length);
        Assert.Equal(new[] { 0, 0, 2 }, tri.Areas);
        Assert.All(tri.Indices, i => Assert.InRange(i, 0, tri.Vertices.Length - 1));
        Assert.Equal(P(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(P(8, 1, 4), mesh.Bounds.Max);
        // Returned arrays are copies: editing them leaves the mesh alone.
        tri.Vertices[0] = P(100, 100, 100);
        Assert.Equal(P(8, 1, 4), mesh.Bounds.Max);
        Assert.NotEqual(tri.Vertices[0], mesh.Triangulate().Vertices[0]);
    }
}
