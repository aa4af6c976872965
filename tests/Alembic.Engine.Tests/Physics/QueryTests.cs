/*
 * Pins down the geometry and the filtering of the physics world's queries: rays, sphere casts and
 * sphere overlaps. Each test builds a few colliders in a fresh host and queries the world straight
 * away, without stepping, so the answers must follow from the colliders' state at the moment of
 * the call. Expected distances are worked out by hand from the shapes, and many cases are paired
 * with a near miss that shows the surface is not merely close. Where several colliders match, the
 * tests also fix the order of the results.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fetched on each use and created if the host has none yet, so a test may query before or
    /// after it builds colliders.
    /// </summary>
    private PhysicsWorld World => host.GetOrAddSystem<PhysicsWorld>();

    /// <summary>
    /// Uses the case name as the collider's name too, which lets the test check what was hit. An
    /// unknown name throws, so a mistyped case cannot pass as an empty world.
    /// </summary>
    private void BuildCase(string shape)
    {
        var at = new Vector3(0, 0, 10);
        switch (shape)
        {
            case "sphere scaled by its largest axis":
                // The largest axis scales the radius: 0.5 x 3 = 1.5, so the ray meets it at 10 -
                // 1.5 = 8.5.
                Build.Sphere(host, shape, at, 0.5f, scale: new Vector3(1, 3, 2));
                break;
            case "sphere off centre":
                // The ray runs at x = 0.6, where the unit sphere is sqrt(1 - 0.36) = 0.8 deep:
                // distance 9.2, normal (0.6, 0, -0.8).
                Build.Sphere(host, shape, at, 1f);
                break;
            case "box turned and scaled":
                // Scaled to 2 x 2 x 2 and turned 45 degrees, it points an edge at the ray, 1.41421
                // before the centre. At x = 0.3 the slanted face lies 0.3 further back: 10 -
                // 1.41421 + 0.3 = 8.885786.
                Build.Box(host, shape, at, new Vector3(1, 2, 1), euler: new Vector3(0, 45, 0), scale: new Vector3(2, 1, 2));
                break;
            case "box stretched along the ray":
                // Half the depth is 0.5 x 4 = 2, so the face is at 8.
                Build.Box(host, shape, at, Vector3.One, scale: new Vector3(1, 1, 4));
                break;
            case "capsule along Z, cap first":
                // Direction 2 lays the capsule along Z. The height 3 includes the caps, so the tip
                // is 1.5 before the centre.
                Build.Capsule(host, shape, at, 0.5f, 3f, direction: 2);
                break;
            case "capsule turned and scaled":
                // Scale applies before the turn: Y stretches the height to 2 x 1.5 = 3, then 90
                // degrees about X points that axis along the ray, with the tip at 8.5.
                Build.Capsule(host, shape, at, 0.5f, 2f, euler: new Vector3(90, 0, 0), scale: new Vector3(2, 1.5f, 1));
                break;
            case "capsule side":
                // The straight part reaches 4 / 2 - 0.5 = 1.5 up and down, so a ray at y = 1 meets
                // the side, not a cap: 10 - 0.5 = 9.5.
                Build.Capsule(host, shape, at, 0.5f, 4f);
                break;
            default:
                throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Columns after the name: the ray's x and y, the distance along +Z, then the surface normal.
    /// </summary>
    [Theory]
    [InlineData("sphere scaled by its largest axis", 0f, 0f, 8.5f, 0f, 0f, -1f)]
    [InlineData("sphere off centre", 0.6f, 0f, 9.2f, 0.6f, 0f, -0.8f)]
    [InlineData("box turned and scaled", 0.3f, 0f, 8.885786f, 0.7071068f, 0f, -0.7071068f)]
    [InlineData("box stretched along the ray", 0.4f, 0.4f, 8f, 0f, 0f, -1f)]
    [InlineData("capsule along Z, cap first", 0f, 0f, 8.5f, 0f, 0f, -1f)]
    [InlineData("capsule turned and scaled", 0f, 0f, 8.5f, 0f, 0f, -1f)]
    [InlineData("capsule side", 0f, 1f, 9.5f, 0f, 0f, -1f)]
    public void Ray_hits_each_shape_at_its_exact_surface(string shape, float x, float y, float distance, float nx, float ny, float nz)
    {
        BuildCase(shape);
        var origin = new Vector3(x, y, 0);

        Assert.True(World.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal(shape, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Build.Near(origin + Vector3.UnitZ * distance, hit.Point);
        Build.Near(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // Three misses: a ray ending 0.01 short of the surface, one going the other way, and one 3
        // units aside, beyond the reach of these shapes.
        Assert.False(World.Raycast(origin, Vector3.UnitZ, out _, distance - 0.01f));
        Assert.False(World.Raycast(origin, -Vector3.UnitZ, out _));
        Assert.False(World.Raycast(origin + new Vector3(3, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Nearest_hit_wins_whatever_the_enable_order_and_ray_all_is_sorted()
    {
        // The farthest is built first, so taking the first match instead of the nearest would
        // fail.
        Build.Sphere(host, "far", new Vector3(0, 0, 15));
        Build.Box(host, "near", new Vector3(0, 0, 5), Vector3.One);
        Build.Capsule(host, "middle", new Vector3(0, 0, 10), 0.5f, 2f);
        Build.Sphere(host, "aside", new Vector3(4, 0, 8));

        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 4);

        var all = World.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.Collider.Name));
        // Each shape's front is 0.5 before its centre; rounding removes float noise before the
        // exact comparison.
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        // A limit of 12 keeps the hits at 4.5 and 9.5 and drops the one at 14.5.
        Assert.Equal(2, World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f).Length);
    }

    [Theory]
    [InlineData("far", 20f, true)]     // found past the nearer ones it skips
    [InlineData("far", 12f, false)]    // but not beyond the distance
    [InlineData("aside", 20f, false)]  // off the ray
    [InlineData("none", 20f, false)]
    public void Any_ray_hit_is_found_among_those_the_caller_takes_and_none_else(string wanted, float distance, bool found)
    {
        Build.Sphere(host, "far", new Vector3(0, 0, 15));
        Build.Box(host, "near", new Vector3(0, 0, 5), Vector3.One);
        Build.Sphere(host, "aside", new Vector3(4, 0, 8));

        // The caller's test must be applied during the search: "near" is met first at 4.5 and
        // refused, yet "far" at 14.5 must still be found.
        Assert.Equal(found, World.RaycastAny(Vector3.Zero, Vector3.UnitZ, distance, c => c.Name == wanted));
        // A zero direction gives no hit, even when the caller accepts every collider.
        Assert.False(World.RaycastAny(Vector3.Zero, Vector3.Zero, distance, _ => true));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_finds_the_next()
    {
        Build.Capsule(host, "self", Vector3.Zero, 0.5f, 2f);
        Build.Box(host, "wall", new Vector3(0, 0, 3), Vector3.One);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        // The same rule holds for a swept sphere that already overlaps the capsule at its start.
        Assert.True(World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.False(World.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    /// <summary>
    /// The trigger is on layer 8 and the solid on layer 9. A mask of -1 has every bit set and 0 has
    /// none; 1 &lt;&lt; 8 with Ignore finds nothing because the only collider on that layer is a
    /// trigger.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggers.Collide, "trigger")]
    [InlineData(-1, QueryTriggers.Ignore, "solid")]
    [InlineData(1 << 9, QueryTriggers.Collide, "solid")]
    [InlineData(1 << 8, QueryTriggers.Ignore, null)]
    [InlineData(0, QueryTriggers.Collide, null)]
    public void Layer_masks_and_the_trigger_option_filter_every_query(int mask, QueryTriggers triggers, string? expected)
    {
        Build.Sphere(host, "trigger", new Vector3(0, 0, 5), trigger: true, layer: 8);
        Build.Sphere(host, "solid", new Vector3(0, 0, 10), layer: 9);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        bool hit = World.Raycast(ray, out var rayHit, float.PositiveInfinity, mask, triggers);
        Assert.Equal(expected, hit ? rayHit.Collider.Name : null);
        Assert.Equal(expected, World.SphereCast(ray, 0.1f, out var sphereHit, 100f, mask, triggers) ? sphereHit.Collider.Name : null);
        // With no hits, FirstOrDefault gives an empty hit whose Collider is null, which matches
        // the null expectation.
        Assert.Equal(expected, World.RaycastAll(ray, 100f, mask, triggers).FirstOrDefault().Collider?.Name);

        // The sphere spans z = 4.5 to 10.5 and so touches both colliders; only the filters decide
        // which are returned.
        var overlapping = World.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, mask, triggers).Select(c => c.Name).ToArray();
        Assert.Equal(expected != null, overlapping.Length > 0);
        // The nearer trigger is expected only where both pass the filters, so the overlap must
        // list both, in the order they were built.
        if (expected == "trigger")
            Assert.Equal(new[] { "trigger", "solid" }, overlapping);
        Assert.Equal(overlapping.Length > 0, World.CheckSphere(new Vector3(0, 0, 7.5f), 3f, mask, triggers));
    }

    [Fact]
    public void A_collider_moved_to_another_layer_or_switched_off_is_found_by_its_new_state_at_the_next_query()
    {
        var near = Build.Sphere(host, "near", new Vector3(0, 0, 5), layer: 8);
        Build.Sphere(host, "far", new Vector3(0, 0, 10), layer: 9);
        // Leaves out layer 9, so "far" cannot stand in for "near" once that one moves out of the
        // mask.
        const int mask = (1 << 8) | (1 << 10);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal("near", hit.Collider.Name);
        near.SceneObject.Layer = 9;
        Assert.False(World.CheckSphere(new Vector3(0, 0, 5), 1f, mask));
        near.SceneObject.Layer = 10;
        Assert.Equal(new[] { "near" }, World.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, mask).Select(c => c.Name));
        near.Enabled = false;
        Assert.Empty(World.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, mask));
        // Built after several queries have run: a new collider must be seen without a step in
        // between.
        var late = Build.Sphere(host, "late", new Vector3(0, 0, 3), layer: 10);
        Assert.True(World.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.1f, out hit, 100f, mask));
        Assert.Equal("late", hit.Collider.Name);
    }

    [Fact]
    public void Ignore_raycast_layer_and_inactive_colliders_are_not_found_by_default()
    {
        Build.Sphere(host, "ignored", new Vector3(0, 0, 5), layer: Layers.IgnoreRaycast);
        var disabled = Build.Sphere(host, "disabled", new Vector3(0, 0, 6));
        disabled.Enabled = false;
        Build.Sphere(host, "inactive", new Vector3(0, 0, 7)).SceneObject.SetActive(false);
        Build.Sphere(host, "visible", new Vector3(0, 0, 10));

        // The default ray mask leaves out the ignore-raycast layer. The disabled and inactive
        // spheres also lie on the path and are passed over.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("visible", hit.Collider.Name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything));
        Assert.Equal("ignored", hit.Collider.Name);
        // Unlike a ray, an overlap includes the ignore-raycast layer by default. The sphere spans
        // z = 4 to 10, so the two switched-off colliders are within reach too.
        Assert.Equal(new[] { "ignored", "visible" }, World.OverlapSphere(new Vector3(0, 0, 7), 3f).Select(c => c.Name));
    }

    /// <summary>
    /// Each shape is tried just above and just below the gap to its surface. The turned box reaches
    /// x = 1.4142, a gap of 0.0858 from 1.5; the capsule's tip is at y = 2, a gap of 0.3; the
    /// sphere's scaled radius is 1, a gap of 0.5.
    /// </summary>
    [Theory]
    [InlineData("box corner", 1.5f, 0f, 0.1f, true)]
    [InlineData("box corner", 1.5f, 0f, 0.08f, false)]
    [InlineData("capsule cap", 0f, 2.3f, 0.35f, true)]
    [InlineData("capsule cap", 0f, 2.3f, 0.25f, false)]
    [InlineData("scaled sphere", 1.5f, 0f, 0.55f, true)]
    [InlineData("scaled sphere", 1.5f, 0f, 0.45f, false)]
    public void Sphere_overlap_is_exact_near_each_shape(string shape, float x, float y, float radius, bool expected)
    {
        switch (shape)
        {
            case "box corner":
                Build.Box(host, shape, Vector3.Zero, new Vector3(2), euler: new Vector3(0, 45, 0));
                break;
            case "capsule cap":
                Build.Capsule(host, shape, Vector3.Zero, 0.5f, 4f);
                break;
            default:
                Build.Sphere(host, shape, Vector3.Zero, 0.5f, scale: new Vector3(2));
                break;
        }
        var center = new Vector3(x, y, 0);

        Assert.Equal(expected, World.CheckSphere(center, radius));
        Assert.Equal(expected ? 1 : 0, World.OverlapSphere(center, radius).Length);
    }

    [Fact]
    public void Overlap_into_a_buffer_stops_at_its_length_and_bad_arguments_are_refused()
    {
        for (int i = 0; i < 5; i++)
            Build.Sphere(host, $"s{i}", new Vector3(i * 0.1f, 0, 0));

        var buffer = new Collider[3];
        // All five spheres overlap, but the result is the number written, not the number found;
        // the first built fill the buffer.
        Assert.Equal(3, World.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(new[] { "s0", "s1", "s2" }, buffer.Select(c => c.Name));
        Assert.Equal(5, World.OverlapSphereNonAlloc(Vector3.Zero, 1f, new Collider[8]));

        Assert.Throws<ArgumentNullException>(() => World.OverlapSphereNonAlloc(Vector3.Zero, 1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => World.OverlapSphere(Vector3.Zero, -1f));
        // NaN compares false with everything, so a plain "less than zero" check would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => World.CheckSphere(Vector3.Zero, float.NaN));
        // A negative distance is a miss, not an error: without the limit this ray would hit "s0".
        Assert.False(World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, -1f));
    }

    /// <summary>
    /// Columns: the ray's x and y, how far the sphere's centre travels, then the contact point. In
    /// the edge case the centre is 0.3 to the side of the box edge at (1, 9), so it touches when
    /// sqrt(0.25 - 0.09) = 0.4 before it: 9 - 0.4 = 8.6.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 0f, 8.5f, 0f, 0f, 9f)]
    [InlineData("box face", 0f, 0f, 8.5f, 0f, 0f, 9f)]
    [InlineData("box edge", 1.3f, 0f, 8.6f, 1f, 0f, 9f)]
    [InlineData("capsule", 0f, 0f, 9f, 0f, 0f, 9.5f)]
    public void Sphere_cast_touches_each_shape_where_the_swept_sphere_first_meets_it(
        string shape, float x, float y, float distance, float px, float py, float pz)
    {
        var at = new Vector3(0, 0, 10);
        switch (shape)
        {
            case "sphere":
                Build.Sphere(host, shape, at, 1f);
                break;
            case "capsule":
                Build.Capsule(host, shape, at, 0.5f, 4f);
                break;
            default:
                Build.Box(host, shape, at, new Vector3(2));
                break;
        }
        var origin = new Vector3(x, y, 0);

        Assert.True(World.SphereCast(new Ray(origin, Vector3.UnitZ), 0.5f, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Build.Near(new Vector3(px, py, pz), hit.Point);
        var centre = origin + Vector3.UnitZ * distance;
        // The normal points from the contact to the swept sphere's centre, so at the box edge it
        // is (0.6, 0, -0.8) and not the face's normal.
        Build.Near(Vector3.Normalize(centre - hit.Point), hit.Normal);
        Assert.False(World.SphereCast(new Ray(origin, Vector3.UnitZ), 0.5f, out _, distance - 0.01f));
    }

    [Fact]
    public void Sphere_cast_passes_a_box_corner_that_only_the_grown_box_would_touch()
    {
        Build.Box(host, "box", new Vector3(0, 0, 10), new Vector3(2));

        // Inside the box grown by 0.5 on both axes, yet 0.45 x 1.4142 = 0.636 from the corner,
        // more than the radius. At 1.3 the gap is 0.424, so the next cast touches.
        Assert.False(World.SphereCast(new Vector3(1.45f, 1.45f, 0), 0.5f, Vector3.UnitZ, out _));
        Assert.True(World.SphereCast(new Vector3(1.3f, 1.3f, 0), 0.5f, Vector3.UnitZ, out var hit));
        Build.Near(new Vector3(1, 1, 9), hit.Point);
    }
}
