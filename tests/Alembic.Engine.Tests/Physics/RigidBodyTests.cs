/*
 * Checks how bodies move under gravity, forces and constraints, and how they stop against floors,
 * walls, controllers and each other. Each test sets a scene up, gives a body a speed or force,
 * runs a known number of fixed steps and compares the result with hand-worked physics. Forces are
 * handed over between steps and show in the speed after the next step, so assertions follow a Step
 * or Run call. Tolerances are tight where the result is exact and wider where contact solving
 * leaves a small gap.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    // One frame is one physics step of 0.02 s.
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private PhysicsWorld World => host.GetOrAddSystem<PhysicsWorld>();

    [Fact]
    public void Gravity_accelerates_a_body_that_uses_it_by_the_world_setting_and_leaves_others_alone()
    {
        var falling = Build.Body(Build.Sphere(host, "falling", new Vector3(0, 100, 0)));
        var floating = Build.Body(Build.Sphere(host, "floating", new Vector3(5, 100, 0)), gravity: false);

        host.RunFrames(50);

        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // Each step adds g dt to the speed, then moves by it: the fall after n steps is g dt^2 n(n+1)/2.
        Assert.Equal(100f - 9.81f * 0.0004f * 50 * 51 / 2, falling.Position.Y, 2);
        // Compared exactly: a body without gravity must not drift at all.
        Assert.Equal(new Vector3(5, 100, 0), floating.Position);

        // The world setting is read while stepping, so bodies that already exist follow a change:
        // 2 * 0.02 * 50 steps = 2.
        World.Gravity = new Vector3(0, 0, 2);
        host.RunFrames(50);
        Assert.Equal(2f, falling.Velocity.Z, 2);
    }

    /// <summary>
    /// Force and Acceleration are spread over the step, Impulse and VelocityChange act at once.
    /// With 10 as input, Force on 4 kg gives 10 * 0.02 / 4 = 0.05, Acceleration 10 * 0.02 = 0.2,
    /// Impulse 10 / 4 = 2.5, and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)] // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void Each_force_mode_changes_the_speed_by_what_it_says_and_only_the_mass_dependent_ones_feel_mass(
        ForceMode mode, float mass, float expectedSpeed)
    {
        var body = Build.Body(Build.Sphere(host, "ball", Vector3.Zero), mass: mass, gravity: false);

        body.AddForce(new Vector3(10, 0, 0), mode);
        host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);

        // A continuous force lasts one step; what it gave stays (no drag), and it is not applied twice.
        host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    /// <summary>
    /// The second string lists the axes that still move, the third those that still turn. The two
    /// numeric rows differ only in whether Y may move; both leave only the Y turn free.
    /// </summary>
    [Theory]
    [InlineData(RigidBodyConstraints.None, "xyz", "xyz")]
    [InlineData((RigidBodyConstraints)84, "xz", "y")]
    [InlineData((RigidBodyConstraints)80, "xyz", "y")]
    [InlineData(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY, "yz", "xz")]
    [InlineData(RigidBodyConstraints.FreezeAll, "", "")]
    public void Constraints_freeze_exactly_the_axes_they_name(RigidBodyConstraints constraints, string moving, string turning)
    {
        var body = Build.Body(Build.Sphere(host, "ball", Vector3.Zero), gravity: false, constraints: constraints);

        // Pushes and spins on all three axes, so an axis that stays at zero was held by its
        // constraint.
        body.AddForce(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        body.AngularVelocity = new Vector3(90, 90, 90);
        host.RunFrames(10);

        var p = body.Position;
        Assert.Equal(moving, Axes(p.X, p.Y, p.Z));
        Assert.Equal(turning, Axes(body.AngularVelocity.X, body.AngularVelocity.Y, body.AngularVelocity.Z));
        // Turning only about the frozen-free axes: a frozen X and Z turn keeps the body's up axis up.
        if (!turning.Contains('x') && !turning.Contains('z'))
            Build.Near(Vector3.UnitY, body.Transform.Up);
        else
            Assert.True(Vector3.Distance(Vector3.UnitY, body.Transform.Up) > 0.01f);
    }

    /// <summary>
    /// Names the axes whose value is not practically zero, in the fixed order x, y, z. Expected
    /// strings must use that order, and "" means none.
    /// </summary>
    private static string Axes(float x, float y, float z) =>
        (MathF.Abs(x) > 1e-6f ? "x" : "") + (MathF.Abs(y) > 1e-6f ? "y" : "") + (MathF.Abs(z) > 1e-6f ? "z" : "");

    /// <summary>
    /// A kinematic body changes place only by request. Its speed is derived from the move: 0.1 in
    /// one 0.02 s step reads as 5, and falls back to zero after a step without a move.
    /// </summary>
    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_goes_where_it_is_moved()
    {
        var body = Build.Body(Build.Sphere(host, "platform", Vector3.Zero), kinematic: true);

        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.MovePosition(new Vector3(0.1f, 0, 0));
        body.MoveRotation(MathX.Euler(0, 90, 0));
        host.Step();
        Build.Near(new Vector3(0.1f, 0, 0), body.Position);
        Build.Near(new Vector3(5, 0, 0), body.Velocity);
        Assert.Equal(0f, MathX.Angle(MathX.Euler(0, 90, 0), body.Rotation), 2);
        host.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Going kinematic must forget both the impulse and the waiting continuous force. If either
    /// were kept, it would show as speed or travel in the step after switching back.
    /// </summary>
    [Fact]
    public void Switching_to_kinematic_drops_the_speed_and_switching_back_starts_from_rest()
    {
        var body = Build.Body(Build.Sphere(host, "enemy", Vector3.Zero), gravity: false);
        body.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(100, 0, 0));
        body.IsKinematic = true;
        host.Step();
        body.IsKinematic = false;
        host.Step();

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Position);
    }

    /// <summary>
    /// With the floor's top at y = 0, a body rests at its reach below the centre: radius 0.5, half
    /// a box 0.5, half the capsule's height 1, and half the diagonal of the turned box, sqrt(2) / 2
    /// = 0.7071.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("turned box", 0.7071f)]
    public void A_dropped_body_lands_on_a_box_floor_and_rests_on_it_without_sinking(string shape, float restHeight)
    {
        Build.Floor(host);
        var start = new Vector3(0, 4, 0);
        Collider collider = shape switch
        {
            "sphere" => Build.Sphere(host, "body", start),
            "box" => Build.Box(host, "body", start, Vector3.One),
            "capsule" => Build.Capsule(host, "body", start, 0.5f, 2f),
            _ => Build.Box(host, "body", start, Vector3.One, euler: new Vector3(0, 0, 45)),
        };
        // Frozen rotation keeps the turned box balanced on its edge; if it tipped onto a face it
        // would rest at 0.5.
        var body = Build.Body(collider, mass: 3f, constraints: RigidBodyConstraints.FreezeRotation);

        host.RunSeconds(3f);

        Assert.InRange(body.Position.Y, restHeight - 0.01f, restHeight + 0.01f);
        // Some speed is tolerated at rest; one step of gravity alone adds 9.81 * 0.02 = 0.196.
        Assert.InRange(body.Velocity.Length(), 0f, 0.25f);
        Assert.Equal(0f, body.Position.X, 3);
        // A second look a second later catches a body that sinks slowly or creeps upward.
        host.RunSeconds(1f);
        Assert.InRange(body.Position.Y, restHeight - 0.01f, restHeight + 0.01f);
    }

    /// <summary>
    /// The body's object has no collider of its own. The child sphere sits 0.5 above the root with
    /// radius 0.5, so its lowest point is the root's position and the root comes to rest at y = 0.
    /// The collider is added before the body and must still be attached to it.
    /// </summary>
    [Fact]
    public void A_body_moved_by_a_child_collider_lands_on_that_collider()
    {
        Build.Floor(host);
        var root = new SceneObject(host, "enemy");
        root.Transform.Position = new Vector3(0, 3, 0);
        var part = new SceneObject(host, "physics collider", root.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var child = part.AddComponent<SphereCollider>();
        var body = root.AddComponent<RigidBody>();

        host.RunSeconds(2f);

        Assert.Equal(0f, root.Transform.Position.Y, 1);
        Assert.Same(body, child.AttachedRigidBody);
    }

    /// <summary>
    /// Two spheres of radius 0.5 close at 12 per second, so their centres must end at least 1
    /// apart. Equal masses stop dead; with 1 and 4 kg the shared speed is (6 - 24) / 5 = -3.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 4f)]
    public void Bodies_thrown_at_each_other_do_not_pass_through_or_stay_overlapped(float massA, float massB)
    {
        var a = Build.Body(Build.Sphere(host, "a", new Vector3(-2, 0, 0)), mass: massA, gravity: false);
        var b = Build.Body(Build.Sphere(host, "b", new Vector3(2, 0, 0)), mass: massB, gravity: false);
        a.Velocity = new Vector3(6, 0, 0);
        b.Velocity = new Vector3(-6, 0, 0);

        host.RunSeconds(1f);

        Assert.True(a.Position.X < b.Position.X);
        Assert.True(b.Position.X - a.Position.X >= 1f - 1e-3f, $"{a.Position} {b.Position}");
        // No bounce: they stopped closing in; the lighter one gave way more (momentum kept).
        Assert.Equal(0f, (a.Velocity - b.Velocity).X, 3);
        Assert.Equal(6f * massA - 6f * massB, massA * a.Velocity.X + massB * b.Velocity.X, 2);
    }

    /// <summary>
    /// The wall's near face is at 3.5 - 0.5 = 3, so the capsule of radius 0.5 stops at x = 2.5 or
    /// just short of it. Gravity stays on and the capsule touches the floor while sliding, yet its
    /// frozen height must neither sink nor be pushed up.
    /// </summary>
    [Fact]
    public void A_knocked_back_body_with_height_frozen_slides_into_a_wall_and_stops_there()
    {
        Build.Floor(host);
        Build.Box(host, "wall", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 10));
        var body = Build.Body(Build.Capsule(host, "enemy", new Vector3(0, 1, 0), 0.5f, 2f), constraints: (RigidBodyConstraints)84);

        body.AddForce(new Vector3(20, 0, 0), ForceMode.Impulse);
        host.RunSeconds(1f);

        Assert.InRange(body.Position.X, 2.49f, 2.5f);
        Assert.Equal(1f, body.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    /// <summary>
    /// Covers both directions of blocking. The crate stops at 3 - 0.5 - 0.5 = 2 without pushing the
    /// hero along X. The hero then walks toward the platform, whose near face is at z = 2, and
    /// stops around 1.5 less its skin.
    /// </summary>
    [Fact]
    public void A_controller_blocks_a_body_and_a_kinematic_body_blocks_a_controller()
    {
        var hero = Build.Controller(host, "hero", new Vector3(3, 0, 0));
        var body = Build.Body(Build.Sphere(host, "crate", Vector3.Zero), gravity: false);
        var platform = Build.Body(Build.Box(host, "platform", new Vector3(3, 0, 3), new Vector3(2, 2, 2)), kinematic: true);

        body.Velocity = new Vector3(5, 0, 0);
        host.RunSeconds(1f);
        hero.Move(new Vector3(0, 0, 3));

        Assert.InRange(body.Position.X, 1.99f, 2f);
        Assert.Equal(new Vector3(3, 0, 0), new Vector3(hero.Transform.Position.X, 0, 0));
        Assert.InRange(hero.Transform.Position.Z, 1.5f - 2 * hero.SkinWidth, 1.5f);
        Assert.Equal(new Vector3(3, 0, 3), platform.Position);
    }

    /// <summary>
    /// The Mass property throws on zero, while the lower-case mass takes -2 and the body then
    /// behaves as 1 kg: an impulse of 2 gives speed 2. The NaN impulse must be dropped whole, since
    /// NaN once added to a speed would never leave it.
    /// </summary>
    [Fact]
    public void Bad_settings_are_refused_or_read_safely()
    {
        var body = Build.Body(Build.Sphere(host, "ball", Vector3.Zero), gravity: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        body.mass = -2f;
        body.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        host.Step();
        Assert.Equal(2f, body.Velocity.X, 4);
    }
}
