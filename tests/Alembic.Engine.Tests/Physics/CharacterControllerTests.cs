/*
 * Checks what CharacterController.Move does on meeting solid shapes: where it stops, what it
 * slides along or climbs, and which CollisionFlags and IsGrounded it reports. Most tests place
 * obstacles with Build, call Move and compare the position with a limit worked out from the
 * obstacle's near face. Those limits fit a controller of radius 0.5 and half height 1, with a gap
 * of up to a skin width or two. One test goes below the controller and calls ShapeContact.Cast
 * directly.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Moves in small pieces, one frame each, the way a game moves a controller.</summary>
    private CollisionFlags MoveInFrames(CharacterController c, Vector3 total, int frames)
    {
        // Only the flags of the last piece are returned; what earlier pieces hit is overwritten.
        var flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            flags = c.Move(total / frames);
            host.Step();
        }
        return flags;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("controller")]
    public void A_controller_stops_at_any_solid_shape_just_short_of_touching(string kind)
    {
        // Every obstacle's near side is at x = 2.
        Collider obstacle = kind switch
        {
            "box" => Build.Box(host, "wall", new Vector3(2.5f, 0, 0), new Vector3(1, 4, 4)),
            "sphere" => Build.Sphere(host, "ball", new Vector3(2.5f, 0, 0), 0.5f),
            "capsule" => Build.Capsule(host, "post", new Vector3(2.5f, 0, 0), 0.5f, 4f),
            _ => Build.Controller(host, "other", new Vector3(2.5f, 0, 0)),
        };
        var c = Build.Controller(host, "hero", Vector3.Zero);

        // The whole 5 units go in one call, which would end beyond the obstacle, so the path has
        // to be checked and not just the end point.
        var flags = c.Move(new Vector3(5, 0, 0));

        Assert.Equal(CollisionFlags.Sides, flags);
        float x = c.Transform.Position.X;
        // The near side at x = 2 less the radius of 0.5 gives 1.5. The controller may stop up to
        // two skin widths short of that but never past it.
        Assert.InRange(x, 1.5f - 2 * c.SkinWidth, 1.5f);
        Assert.Equal(new Vector3(2.5f, 0, 0), obstacle.Transform.Position);
        Assert.False(c.IsGrounded);
    }

    [Fact]
    public void A_controller_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        Build.Box(host, "wall", new Vector3(2.5f, 0, 0), new Vector3(1, 4, 40));
        var c = Build.Controller(host, "hero", Vector3.Zero);

        // Ten pieces of 0.4 on X and Z. X is used up at the wall after about 1.5 units, while
        // nearly all of the 4 units along Z must survive the slide.
        MoveInFrames(c, new Vector3(4, 0, 4), 10);

        var p = c.Transform.Position;
        Assert.InRange(p.X, 1.5f - 2 * c.SkinWidth, 1.5f);
        Assert.InRange(p.Z, 3.9f, 4.001f);
        Assert.Equal(0f, p.Y, 3);
    }

    [Theory]
    // Leaning into a touching corner by a rounding error (the slide along it), clearly into it, and away.
    [InlineData(-1e-6f, false)]
    [InlineData(-0.05f, true)]
    [InlineData(0.05f, false)]
    public void A_move_along_a_touching_corner_passes_and_only_a_move_into_it_is_stopped(float lean, bool stopped)
    {
        // A capsule just touching a rail's end at its corner, the way a hero walking up the screen meets it.
        var rail = Build.Box(host, "rail", new Vector3(-1.4f, 0.6f, 413.5f), new Vector3(0.2f, 1.2f, 7f));
        // The rail's corner is at x = -1.3, z = 410, about 0.407 from the capsule's axis. With a
        // radius of 0.4 that leaves a gap of about 0.007, less than the 0.01 passed to Cast.
        var hero = Build.Capsule(host, "hero", new Vector3(-0.98942226f, 0.905f, 409.73627f), 0.4f, 1.8f);
        var shape = hero.GetWorldShape();
        ShapeContact.Separation(shape, rail.GetWorldShape(), out var normal, out _);
        // The cross product with up gives a level direction at right angles to the contact normal,
        // so this 0.06 step neither nears nor leaves the corner. The lean is then added as a share
        // of the step: -0.05 means 0.003 into the corner.
        var along = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY)) * 0.06f;

        bool hit = ShapeContact.Cast(shape, along + normal * (lean * 0.06f), rail.GetWorldShape(), 0.01f, out float fraction, out _, out _);

        Assert.Equal(stopped, hit);
        // The shapes already touch, so a stopped move is stopped before any of it is made.
        if (hit)
            Assert.Equal(0f, fraction);
    }

    [Fact]
    public void A_falling_controller_lands_on_the_floor_and_stays_grounded_while_gravity_presses_it_down()
    {
        Build.Floor(host);
        var c = Build.Controller(host, "hero", new Vector3(0, 3, 0));

        // Unhindered, the move would end at y = -2. The floor stops it with the centre one half
        // height up, at 1 plus at most the skin.
        Assert.Equal(CollisionFlags.Below, c.Move(new Vector3(0, -5, 0)));
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Transform.Position.Y, 1f, 1f + c.SkinWidth);
        // Repeated pressing must neither sink the controller nor push it up, and must not eat the
        // sideways part: 20 moves of 0.01 make the 0.2 checked below.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(CollisionFlags.Below, c.Move(new Vector3(0.01f, -0.035f, 0)));
            host.Step();
        }
        Assert.InRange(c.Transform.Position.Y, 1f, 1f + c.SkinWidth);
        Assert.Equal(0.2f, c.Transform.Position.X, 3);
        // Any move that meets no floor clears the grounded state, here a hop of half a unit.
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(0, 0.5f, 0)));
        Assert.False(c.IsGrounded);
    }

    [Fact]
    public void A_controller_rising_into_a_ceiling_is_stopped_and_told_above()
    {
        // The ceiling's underside is at 2.5 and the controller's top starts at 1, so 1.5 of the 2
        // units asked for are free.
        Build.Box(host, "ceiling", new Vector3(0, 3, 0), new Vector3(4, 1, 4));
        var c = Build.Controller(host, "hero", Vector3.Zero);

        Assert.Equal(CollisionFlags.Above, c.Move(new Vector3(0, 2, 0)));
        Assert.InRange(c.Transform.Position.Y, 1.5f - 2 * c.SkinWidth, 1.5f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    [InlineData(80f, false)]
    public void A_controller_walks_up_slopes_within_its_limit_and_not_up_steeper_ones(float degrees, bool climbs)
    {
        Build.Floor(host);
        // A ramp whose surface leaves the floor at x = 2 and rises towards +X.
        float a = degrees * MathX.Deg2Rad;
        // The ramp's upward direction once it is turned by the angle about Z.
        var normal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        // From the foot at x = 2 the centre lies half the length (5) up the slope and half the
        // thickness (0.5) below the surface, so the top face begins exactly at floor level for any
        // angle.
        Build.Box(host, "ramp", new Vector3(2, 0, 0) + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 5f - normal * 0.5f,
            new Vector3(10, 1, 6), euler: new Vector3(0, 0, degrees));
        var c = Build.Controller(host, "hero", new Vector3(0, 1.005f, 0));

        // Walking right for two seconds, pressed down the way the game's gravity does.
        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.04 make 4 units to the right, enough to get well onto the ramp from x
            // = 0.
            c.Move(new Vector3(0.04f, -0.02f, 0));
            host.Step();
        }

        var p = c.Transform.Position;
        if (climbs)
        {
            // Standing on the floor the centre is at about 1, so 1.5 means a climb of at least
            // half a unit.
            Assert.True(p.Y > 1.5f, $"should have climbed, at {p}");
            Assert.True(c.IsGrounded);
        }
        else
        {
            // On a ramp that is too steep the centre may neither creep upwards nor pass the foot.
            Assert.True(p.Y < 1.05f, $"should not have climbed, at {p}");
            Assert.True(p.X < 2f, $"should have stopped at the foot, at {p}");
        }
    }

    [Fact]
    public void A_disabled_controller_is_inert_it_neither_moves_nor_blocks_nor_is_found()
    {
        var blocker = Build.Controller(host, "blocker", new Vector3(2, 0, 0));
        var c = Build.Controller(host, "hero", Vector3.Zero);
        blocker.Enabled = false;

        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(4, 0, 0)));
        // The switched-off blocker stands at x = 2, right in the way, yet the full 4 units are
        // covered.
        Assert.Equal(4f, c.Transform.Position.X, 4);
        // Moving a disabled controller does nothing, even with free space above it.
        Assert.Equal(CollisionFlags.None, blocker.Move(new Vector3(0, 5, 0)));
        Assert.Equal(new Vector3(2, 0, 0), blocker.Transform.Position);
        Assert.False(host.GetOrAddSystem<PhysicsWorld>().Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _, 6f));
    }

    /// <summary>
    /// The crate's near face is at 0.5 + gap and the controller's side at 0.5. So 0.01 leaves them
    /// just apart, within reach of the skin, and -0.3 buries the crate 0.3 deep.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(-0.3f)]
    public void A_controller_overlapped_by_something_steps_out_of_it_on_its_next_move(float gap)
    {
        // The box was placed into (or right up to) the controller from outside, as a moving platform or a teleport would.
        Build.Box(host, "crate", new Vector3(1f + gap, 0, 0), new Vector3(1, 4, 4));
        var c = Build.Controller(host, "hero", Vector3.Zero);

        c.Move(new Vector3(0, 0, 0.1f));

        // At -0.3 the controller has to back out to x = -0.3 or further. At 0.01 it may not be
        // drawn towards the crate. In both cases the 0.1 asked for along Z is still made.
        Assert.True(c.Transform.Position.X <= MathF.Min(0f, gap) + 1e-4f, $"at {c.Transform.Position}");
        Assert.Equal(0.1f, c.Transform.Position.Z, 3);
    }

    [Fact]
    public void Moves_that_are_not_finite_are_ignored_with_a_warning()
    {
        var c = Build.Controller(host, "hero", Vector3.Zero);

        // A NaN added to the position would stay there through later moves, so the whole move is
        // dropped and the position must still equal zero.
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Assert.True(host.LogBook.Contains(Diagnostics.LogLevel.Warning, "ignored a move"));
    }
}
