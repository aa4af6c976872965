/*
 * Tests which collision and trigger callbacks a physics step delivers, to whom and in which phase.
 * Recorders on the objects write to one shared log; Step empties it, runs one host step and
 * returns what was written, so each assertion sees a single step. Changes made between steps, such
 * as a move or a disabled collider, show up in the next step's callbacks. Where both objects
 * record, the lines are sorted, as their order is not part of the test.
 */
using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

public sealed class CollisionCallbackTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private List<string> Step()
    {
        log.Clear();
        host.Step();
        // Returns a copy, because the next call clears the shared list.
        return log.ToList();
    }

    [Fact]
    public void A_body_landing_on_a_floor_is_told_enter_then_stay_then_exit_on_both_objects_with_the_contact_seen_from_each()
    {
        var floor = Build.Floor(host);
        var ball = Build.Sphere(host, "ball", new Vector3(0, 0.6f, 0));
        var body = Build.Body(ball);
        var onBall = CollisionRecorder.On(ball, log);
        var onFloor = CollisionRecorder.On(floor, log);

        var first = new List<string>();
        // The ball starts 0.1 above the floor. The loop ends at the first step that logs anything,
        // or after 20 steps, and that first output must be the enter pair.
        for (int i = 0; i < 20 && first.Count == 0; i++)
            first = Step();
        Assert.Equal(new[] { "floor.enter:ball", "ball.enter:floor" }.Order(), first.Order());

        // The normal points towards the object that is told: up for the ball, down for the floor.
        Build.Near(Vector3.UnitY, onBall.Last!.Normal);
        Build.Near(-Vector3.UnitY, onFloor.Last!.Normal);
        // The velocity is the told object's own relative to the other, so it points down for the
        // falling ball and is exactly reversed for the floor.
        Assert.True(onBall.Last.RelativeVelocity.Y < -0.1f, $"{onBall.Last.RelativeVelocity}");
        Assert.Equal(-onBall.Last.RelativeVelocity, onFloor.Last.RelativeVelocity);
        Assert.InRange(onBall.Last.Point.Y, -0.02f, 0.02f);

        for (int i = 0; i < 5; i++)
            Assert.Equal(new[] { "ball.stay:floor", "floor.stay:ball" }.Order(), Step().Order());

        // At y = 3 the ball is 2.5 clear of the floor. The exit comes once, and the step after it
        // is silent.
        body.IsKinematic = true;
        body.MovePosition(new Vector3(0, 3, 0));
        Assert.Equal(new[] { "ball.exit:floor", "floor.exit:ball" }.Order(), Step().Order());
        Assert.Empty(Step());
    }

    [Theory]
    [InlineData("static", "static", false)]
    [InlineData("kinematic", "static", false)]
    [InlineData("kinematic", "kinematic", false)]
    [InlineData("simulated", "static", true)]
    [InlineData("simulated", "kinematic", true)]
    [InlineData("simulated", "simulated", true)]
    [InlineData("disabled body", "static", false)]
    public void Solid_pairs_report_collisions_only_when_a_simulated_body_takes_part(string first, string second, bool reported)
    {
        // The centres are 0.9 apart and the radii add up to 1, so the spheres overlap from the
        // first step. What varies is only the kind of body on each.
        var a = Build.Sphere(host, "a", new Vector3(-0.45f, 0, 0));
        var b = Build.Sphere(host, "b", new Vector3(0.45f, 0, 0));
        Give(a, first);
        Give(b, second);
        CollisionRecorder.On(a, log);

        Assert.Equal(reported ? new[] { "a.enter:b" } : Array.Empty<string>(), Step());
    }

    /// <summary>
    /// A static collider gets no body, and a disabled body must count as none. Gravity is off, so
    /// the spheres do not fall.
    /// </summary>
    private static void Give(Collider c, string kind)
    {
        if (kind == "static")
            return;
        var body = Build.Body(c, gravity: false, kinematic: kind == "kinematic");
        body.Enabled = kind != "disabled body";
    }

    [Theory]
    [InlineData("static")]
    [InlineData("simulated")]
    [InlineData("controller")]
    public void A_trigger_reports_trigger_callbacks_and_no_collision_whatever_enters_it(string visitorKind)
    {
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Collider visitor = visitorKind == "controller"
            ? Build.Controller(host, "visitor", new Vector3(-3, 0, 0))
            : Build.Sphere(host, "visitor", new Vector3(-3, 0, 0));
        if (visitorKind == "simulated")
            Build.Body(visitor, gravity: false);
        CollisionRecorder.On(zone, log);
        CollisionRecorder.On(visitor, log);
        // The visitor reaches only to x = -2.5 and the zone begins at -1, so nothing may be
        // reported yet.
        Assert.Empty(Step());

        // A controller goes through Move, which would stop at a solid box; the others are simply
        // put at the new place.
        void Place(float x)
        {
            if (visitor is CharacterController c)
                c.Move(new Vector3(x - c.Transform.Position.X, 0, 0));
            else
                visitor.Transform.Position = new Vector3(x, 0, 0);
        }

        Place(0f);
        Assert.Equal(new[] { "zone.trigger-enter:visitor", "visitor.trigger-enter:zone" }.Order(), Step().Order());
        // The visitor must still be at the centre after the step, as a trigger neither blocks nor
        // pushes.
        Assert.Equal(0f, visitor.Transform.Position.X, 4);
        Assert.Equal(new[] { "zone.trigger-stay:visitor", "visitor.trigger-stay:zone" }.Order(), Step().Order());
        Place(3f);
        Assert.Equal(new[] { "zone.trigger-exit:visitor", "visitor.trigger-exit:zone" }.Order(), Step().Order());
    }

    [Fact]
    public void A_controller_reports_what_it_moved_into_while_it_keeps_touching_and_an_exit_when_it_leaves()
    {
        var wall = Build.Box(host, "wall", new Vector3(2.5f, 0, 0), new Vector3(1, 4, 4));
        var hero = Build.Controller(host, "hero", Vector3.Zero);
        var onHero = CollisionRecorder.On(hero, log);
        CollisionRecorder.On(wall, log);

        // Touching distance alone, without moving into it, is no collision.
        hero.Transform.Position = new Vector3(1.495f, 0, 0);
        Assert.Empty(Step());

        host.Step();
        // The move comes before the step that reports it. Step clears the log first, so the lines
        // checked next were written during the step and not by Move.
        hero.Move(new Vector3(0.5f, 0, 0));
        Assert.Equal(new[] { "hero.enter:wall", "wall.enter:hero" }.Order(), Step().Order());
        Build.Near(-Vector3.UnitX, onHero.Last!.Normal);
        // The hero was moving towards +X against a wall at rest, so its own relative velocity is
        // positive.
        Assert.True(onHero.Last.RelativeVelocity.X > 0f);
        // Standing still against it keeps the pair; walking away ends it.
        Assert.Equal(new[] { "hero.stay:wall", "wall.stay:hero" }.Order(), Step().Order());
        hero.Move(new Vector3(-1, 0, 0));
        Assert.Equal(new[] { "hero.exit:wall", "wall.exit:hero" }.Order(), Step().Order());
        Assert.Empty(Step());
    }

    [Fact]
    public void Disabling_a_collider_in_contact_ends_the_pair_with_an_exit_at_the_next_step()
    {
        Build.Floor(host);
        var ball = Build.Sphere(host, "ball", new Vector3(0, 0.5f, 0));
        Build.Body(ball);
        CollisionRecorder.On(ball, log);
        Assert.Equal(new[] { "ball.enter:floor" }, Step());

        // Only the collider is switched off. The recorder is a component of its own and still
        // receives the exit, once.
        ball.Enabled = false;
        Assert.Equal(new[] { "ball.exit:floor" }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_report()
    {
        Build.Floor(host);
        var ball = Build.Sphere(host, "ball", new Vector3(0, 0.5f, 0), layer: 8);
        var body = Build.Body(ball);
        CollisionRecorder.On(ball, log);
        // The floor is on layer 0 by default and the ball on 8. The pair is ignored before the
        // first step, so no contact can arise earlier.
        host.GetOrAddSystem<PhysicsWorld>().IgnoreLayerCollision(0, 8);

        host.RunFrames(25);

        // The log is not cleared in between, so this covers all 25 frames. A centre below -0.5
        // puts the whole ball under the floor's top face, so it fell through.
        Assert.Empty(log);
        Assert.True(body.Position.Y < -0.5f);
    }
}
