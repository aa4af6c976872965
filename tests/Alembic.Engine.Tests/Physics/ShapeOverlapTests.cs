/*
 * Tests the yes-or-no overlap check between two world shapes, and the world bounds and closest
 * points of colliders. Shapes are built as colliders in a host, but the check itself takes only
 * their world shapes, so no world is stepped or queried. Positions lie just inside and just
 * outside the exact touching distance, which makes each pair of rows pin down one face, edge or
 * corner case.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class ShapeOverlapTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// For the upright and Z capsules and the sphere, size is the radius. The cubes, always 2 wide,
    /// and the X capsule ignore it, so their callers pass 0.
    /// </summary>
    private Collider Make(string shape, float x, float y, float z, float size)
    {
        var at = new Vector3(x, y, z);
        return shape switch
        {
            "cube" => Build.Box(host, shape, at, new Vector3(2)),
            "cube turned about Y" => Build.Box(host, shape, at, new Vector3(2), euler: new Vector3(0, 45, 0)),
            "cube turned about Z" => Build.Box(host, shape, at, new Vector3(2), euler: new Vector3(0, 0, 45)),
            "cube turned about X" => Build.Box(host, shape, at, new Vector3(2), euler: new Vector3(45, 0, 0)),
            "upright capsule" => Build.Capsule(host, shape, at, size, 2f),
            "long capsule along Z" => Build.Capsule(host, shape, at, size, 10f, direction: 2),
            "capsule along X" => Build.Capsule(host, shape, at, 0.5f, 4f, direction: 0),
            "sphere" => Build.Sphere(host, shape, at, size),
            _ => throw new ArgumentException(shape),
        };
    }

    /// <summary>
    /// The plain cube reaches 1 from the origin. The turned cube reaches 1.414, so they touch at
    /// 2.414; the upright capsule touches at 1 + 0.5 = 1.5. At (1.3, 1.3) the long capsule is 0.3 *
    /// sqrt(2) = 0.424 from an edge, and the sphere is 0.3 * sqrt(3) = 0.520 from a corner.
    /// </summary>
    [Theory]
    [InlineData("cube turned about Y", 2.3f, 0f, 0f, 0f, true)]
    [InlineData("cube turned about Y", 2.5f, 0f, 0f, 0f, false)]
    [InlineData("upright capsule", 1.4f, 0f, 0f, 0.5f, true)]
    [InlineData("upright capsule", 1.6f, 0f, 0f, 0.5f, false)]
    [InlineData("long capsule along Z", 1.3f, 1.3f, 0f, 0.45f, true)]
    [InlineData("long capsule along Z", 1.3f, 1.3f, 0f, 0.4f, false)]
    [InlineData("sphere", 1.3f, 1.3f, 1.3f, 0.55f, true)]
    [InlineData("sphere", 1.3f, 1.3f, 1.3f, 0.5f, false)]
    public void Shapes_against_a_cube_touch_exactly_at_faces_edges_and_corners(string shape, float x, float y, float z, float size, bool expected)
    {
        var cube = Make("cube", 0, 0, 0, 0);
        var other = Make(shape, x, y, z, size);

        Assert.Equal(expected, ShapeOverlap.Overlaps(cube.GetWorldShape(), other.GetWorldShape()));
        // Asked both ways round, because the answer must not depend on which shape comes first.
        Assert.Equal(expected, ShapeOverlap.Overlaps(other.GetWorldShape(), cube.GetWorldShape()));
    }

    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.1f, false)]
    public void Cubes_whose_edges_cross_are_separated_only_by_an_edge_axis(float gap, bool expected)
    {
        // A ridge along Z under a ridge along X: every face axis overlaps, only their cross product separates.
        var lower = Make("cube turned about Z", 0, 0, 0, 0);
        // Each ridge reaches sqrt(2) from its centre, so the ridges touch at a height of 2 *
        // sqrt(2) and gap is the space left between them.
        var upper = Make("cube turned about X", 0, 2 * Root2 + gap, 0, 0);

        Assert.Equal(expected, ShapeOverlap.Overlaps(lower.GetWorldShape(), upper.GetWorldShape()));
        Assert.Equal(expected, ShapeOverlap.Overlaps(upper.GetWorldShape(), lower.GetWorldShape()));
    }

    /// <summary>
    /// The axes cross at right angles and are height apart at the nearest point, so contact comes
    /// at 0.5 + 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void Crossed_capsules_meet_when_their_segments_are_within_both_radii(float height, bool expected)
    {
        var a = Make("capsule along X", 0, 0, 0, 0);
        var b = Make("long capsule along Z", 0, height, 0, 0.5f);

        Assert.Equal(expected, ShapeOverlap.Overlaps(a.GetWorldShape(), b.GetWorldShape()));
    }

    [Fact]
    public void World_bounds_and_closest_points_follow_the_transform()
    {
        var box = Make("cube turned about Y", 1, 2, 3, 0);
        Build.Near(new Vector3(Root2, 1, Root2), box.WorldBounds.Extents);
        Build.Near(new Vector3(1, 2, 3), box.WorldBounds.Center);
        // The point lies along the normal of a turned face, so the answer is that face's centre, 1
        // away from the box centre: sqrt(2) / 2 on X and on -Z. A point already inside, as in the
        // next check, comes back unchanged.
        Build.Near(new Vector3(1 + Root2 / 2, 2, 3 - Root2 / 2), box.ClosestPoint(new Vector3(5, 2, -1)));
        Build.Near(new Vector3(1.2f, 2, 3), box.ClosestPoint(new Vector3(1.2f, 2, 3)));

        var capsule = Build.Capsule(host, "c", Vector3.Zero, 0.5f, 2f, direction: 0, scale: new Vector3(2, 1, 3));
        // Radius takes the larger cross axis (3), the axis length the X scale: 4 long, so a zero segment.
        Build.Near(new Vector3(2, 1.5f, 1.5f), capsule.WorldBounds.Extents);
        // Straight above the middle, the closest point is one scaled radius up: 0.5 * 3 = 1.5.
        Build.Near(new Vector3(0, 1.5f, 0), capsule.ClosestPoint(new Vector3(0, 9, 0)));
    }
}
