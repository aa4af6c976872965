/*
 * Steps a headless scene frame by frame to check how an actor moves: pushes, gravity, turning, the
 * attack cooldown, pushing props and the effects on enabling and disabling. Control of the body
 * passes between the character controller and the rigid body, and many tests check which of the
 * two holds it. A push takes the body for a set time and its closing steps hand it back, and a
 * lethal push also delays death until then. Times in the tests are chosen to land clearly before
 * or after such an end, at 0.02 seconds a frame.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

public sealed class ActorMovementTests : IDisposable
{
    // One frame is one physics step.
    private const float Dt = 0.02f;
    // A layer the game leaves unnamed: the layer names are one table for the whole process.
    private const int GroundLayer = 12;
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: Dt);

    public ActorMovementTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(true, 84)]
    [InlineData(false, 80)]
    public void The_physics_flag_hands_the_actor_between_controller_and_rigid_body(bool state, int constraints)
    {
        var actor = ActorRig.Build(setup: a => a.useArtificialGravity = !state);
        // Puts the actor in the opposite state first, so the call under test has to change every
        // value checked below instead of finding it already set.
        actor.SetPhysicsFlag(!state);

        actor.SetPhysicsFlag(state);

        Assert.Equal(state, actor.physicsCollider!.SceneObject.ActiveSelf);
        Assert.Equal(!state, actor.Controller!.Enabled);
        Assert.Equal(!state, actor.useArtificialGravity);
        Assert.Equal(!state, actor.RB!.IsKinematic);
        Assert.Equal(state, actor.RB.UseGravity);
        // Compared as a raw number: 84 while the rigid body is in charge, 80 while the controller
        // is.
        Assert.Equal(constraints, (int)actor.RB.Constraints);
    }

    [Fact]
    public void Init_switches_the_physics_hull_off_and_readies_the_actor()
    {
        // Init is left to the test so that the state before it can be seen: the hull is still on
        // and the actor is not battle ready.
        var actor = ActorRig.Build(init: false);
        Assert.True(actor.physicsCollider!.SceneObject.ActiveSelf);
        Assert.False(actor.BattleReady);

        actor.Init();

        Assert.False(actor.physicsCollider.SceneObject.ActiveSelf);
        Assert.True(actor.IsAlive);
        Assert.True(actor.BattleReady);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(4f, 2.5f)]
    public void A_push_kicks_the_body_by_its_mass_slides_it_flat_and_gives_it_back_at_the_end(float mass, float speed)
    {
        var actor = ActorRig.Build(mass: mass, setup: a => a.useArtificialGravity = true);

        actor.ForcePush(new Vector3(10, 10, 0), 0.5f, lethal: false);

        // Read before any frame runs, so ForcePush itself sets the velocity. It is the push
        // divided by the mass, 10 / 4 = 2.5 for the heaviest case, and the upward 10 is dropped to
        // keep the slide flat.
        Assert.Equal(speed, actor.RB!.Velocity.X, 3);
        Assert.Equal(0f, actor.RB.Velocity.Y);
        Assert.True(actor.IsBeingPushed);
        Assert.False(actor.Controller!.Enabled);
        // Five frames are 0.1 seconds, well inside the push of 0.5.
        host.RunFrames(5);
        Assert.True(actor.Transform.Position.X > 0f);
        Assert.Equal(0f, actor.Transform.Position.Y);

        // Brings the total to 0.6 seconds, past the end of the push, so the closing steps have run
        // and the controller has the body again.
        host.RunSeconds(0.5f);
        Assert.False(actor.IsBeingPushed);
        Assert.True(actor.Controller.Enabled);
        Assert.True(actor.RB.IsKinematic);
        Assert.True(actor.useArtificialGravity);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_lethal_push_holds_death_until_it_ends(bool lethal, bool aliveDuringPush)
    {
        var actor = ActorRig.Build(10);
        int deaths = 0;
        actor.OnActorDeath.Add(() => deaths++);

        actor.ForcePush(new Vector3(0, 0, 5), 0.4f, lethal);
        // Health goes from 10 to -2. In a lethal push the actor stays alive with that value,
        // otherwise it dies within this call.
        actor.ReceiveDamage(12);
        Assert.Equal(aliveDuringPush, actor.IsAlive);
        if (aliveDuringPush)
        {
            host.RunFrames(5);
            // Damage still counts while death is held: -2 less 3 gives -5, with no death reported
            // yet.
            actor.ReceiveDamage(3);
            Assert.Equal(-5, actor.Health);
            Assert.True(actor.IsAlive);
            Assert.Equal(0, deaths);
        }

        // Runs past the 0.4 seconds of the push. For the lethal case this is where the held death
        // happens; for the other it shows that the end of the push reports no second death.
        host.RunSeconds(0.5f);
        Assert.False(actor.IsAlive);
        Assert.Equal(1, deaths);
        Assert.False(actor.LethalForcePush);
        Assert.True(actor.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_actor_healed_during_a_lethal_push_survives_it()
    {
        var actor = ActorRig.Build(10);
        actor.ForcePush(Vector3.UnitX, 0.3f, lethal: true);
        actor.ReceiveDamage(20);

        // Health stood at -10. The closing steps of the push look at health as it is then, so
        // raising it above zero before the end cancels the held death.
        actor.Health = 4;
        host.RunSeconds(0.4f);

        Assert.True(actor.IsAlive);
        Assert.False(actor.LethalForcePush);
        Assert.True(actor.Controller!.Enabled);
    }

    [Fact]
    public void A_second_push_replaces_the_first_whose_closing_steps_never_run()
    {
        var actor = ActorRig.Build(10);
        actor.ForcePush(Vector3.UnitX, 0.3f, lethal: true);
        actor.ReceiveDamage(10);
        host.RunSeconds(0.1f);

        // Starts at 0.1 seconds and lasts until 0.7. The first push would have ended at 0.3, so
        // the checks at 0.5 fall between the two ends and would catch closing steps left over from
        // the first.
        actor.ForcePush(Vector3.UnitZ, 0.6f, lethal: true);
        host.RunSeconds(0.4f);

        // Past the first push's end: still pushed, and its held death did not happen.
        Assert.True(actor.IsAlive);
        Assert.True(actor.IsBeingPushed);
        Assert.False(actor.Controller!.Enabled);
        Assert.False(actor.RB!.IsKinematic);

        // Moves on to 0.8 seconds, past the end of the second push, whose own closing steps now
        // carry out the death and return the controller.
        host.RunSeconds(0.3f);
        Assert.False(actor.IsAlive);
        Assert.True(actor.Controller.Enabled);
    }

    [Fact]
    public void A_push_cut_short_by_disabling_gives_the_body_back_and_lets_the_next_hit_kill()
    {
        var actor = ActorRig.Build(10);
        actor.ForcePush(Vector3.UnitX, 1f, lethal: true);
        actor.ReceiveDamage(10);

        actor.SceneObject.SetActive(false);
        // Longer than the whole push, so nothing of it can still be due when the object comes back
        // on.
        host.RunSeconds(1.2f);
        actor.SceneObject.SetActive(true);

        // Cutting the push short clears the lethal flag but does not carry out the held death, so
        // the actor is alive with health 0. With the flag gone, the next hit runs the death rule
        // at once.
        Assert.True(actor.IsAlive);
        Assert.False(actor.LethalForcePush);
        Assert.True(actor.Controller!.Enabled);
        actor.ReceiveDamage(1);
        Assert.False(actor.IsAlive);
    }

    [Fact]
    public void The_attack_cooldown_counts_down_and_never_stays_negative_past_a_frame()
    {
        var actor = ActorRig.Build(init: false);
        actor.AttackCd = 0.05f;
        // Until Init the cooldown does not run, so five frames leave the exact value.
        host.RunFrames(5);
        Assert.Equal(0.05f, actor.AttackCd);

        actor.Init();
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(actor.AttackCd);
        }

        // Each frame takes off 0.02: 0.05 becomes 0.03, 0.01 and then -0.01. The value may dip
        // below zero for that one frame, and the next frame sets it to exactly 0.
        Assert.Equal(0.03f, seen[0], 4);
        Assert.Equal(0.01f, seen[1], 4);
        Assert.True(seen[2] < 0f);
        Assert.All(seen.Skip(3), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Gravity_pulls_a_falling_actor_and_a_grounded_one_keeps_a_small_downward_speed()
    {
        Layers.Define(GroundLayer, "Ground");
        var floor = new SceneObject("Floor") { Layer = GroundLayer };
        // The box is one unit high, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(20, 1, 20));
        var actor = ActorRig.Build(at: new Vector3(0, 3, 0), setup: a =>
        {
            a.useArtificialGravity = true;
            // The sideways parts are there to be ignored: the checks below expect no speed and no
            // movement along X.
            a.gravity = new Vector3(5, -10, 5);
            a.whatIsGround = LayerMask.Of(GroundLayer);
        });
        var feet = new SceneObject("Ground Check", actor.Transform);
        feet.Transform.LocalPosition = new Vector3(0, -1f, 0);
        actor.groundCheck = feet.Transform;

        host.RunFrames(10);
        Assert.False(actor.IsGrounded);
        // Speed builds up by -10 * 0.02 = -0.2 a frame, which makes -2 after ten frames.
        Assert.Equal(-10f * Dt * 10, actor.ForceVelocity.Y, 3);
        Assert.Equal(0f, actor.ForceVelocity.X);
        Assert.True(actor.Transform.Position.Y < 3f);
        Assert.Equal(0f, actor.Transform.Position.X);

        Assert.True(host.RunUntil(() => actor.IsGrounded, 200));
        host.RunFrames(3);
        Assert.True(actor.IsGrounded);
        // On the ground the speed no longer builds up. It is put back to -1.75 and then gets one
        // frame of gravity, giving -1.95, which keeps the actor pressed to the floor.
        Assert.Equal(-1.75f - 10f * Dt, actor.ForceVelocity.Y, 3);
        // The ground check hangs one unit below the actor, so a height above 0.9 means the feet
        // have not sunk into the floor.
        Assert.True(actor.Transform.Position.Y > 0.9f);
    }

    [Fact]
    public void Without_artificial_gravity_nothing_falls_and_the_ground_test_keeps_its_last_result()
    {
        var actor = ActorRig.Build(at: new Vector3(0, 3, 0), setup: a => a.whatIsGround = LayerMask.Everything);
        // Set by hand, with the actor in mid-air. The setup leaves artificial gravity alone, and
        // the flag must outlast ten frames because the ground test does not run without it.
        actor.IsGrounded = true;

        host.RunFrames(10);

        Assert.True(actor.IsGrounded);
        Assert.Equal(Vector3.Zero, actor.ForceVelocity);
        Assert.Equal(3f, actor.Transform.Position.Y);
    }

    [Theory]
    [InlineData(2f, 3.6f)]
    [InlineData(30f, 54f)]
    [InlineData(100f, 90f)]
    public void Turning_towards_a_target_is_flat_and_goes_by_the_rotation_speed(float rotationSpeed, float degrees)
    {
        var actor = ActorRig.Build(setup: a => a.rotationSpeed = rotationSpeed);
        var target = new SceneObject("Target");
        // Straight to the right of an actor facing +Z, so the full turn is 90 degrees. The height
        // of 7 must not tilt the actor.
        target.Transform.Position = new Vector3(10, 7, 0);
        host.Step();

        // One call covers rotationSpeed * 0.02 of the remaining angle: 30 gives 0.6 of 90, which
        // is 54 degrees. At 100 the share would be 2, so it stops at the whole 90 and does not
        // overshoot.
        actor.StepRotateTowardsTarget(target.Transform);
        // A null target is accepted and turns nothing; any extra turn would show in the angle
        // below.
        actor.StepRotateTowardsTarget(null);

        var forward = actor.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(degrees, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData("Prop", true, 5f, true)]
    [InlineData("Untagged", true, 5f, false)]
    [InlineData("Prop", false, 5f, false)]
    [InlineData("Prop", true, 0f, false)]
    public void Props_in_the_actor_trigger_are_pushed_away_while_they_stay(string tag, bool withProps, float force, bool pushed)
    {
        var actorObject = new SceneObject("Brute");
        actorObject.AddComponent<SphereCollider>(s => { s.radius = 1.5f; s.isTrigger = true; });
        var actor = actorObject.AddComponent<ProbeActor>(a => { a.physicsWithProps = withProps; a.propPhysicsForce = force; });
        var crate = new SceneObject("Crate") { Tag = tag };
        crate.Transform.Position = new Vector3(1, 0, 0);
        var body = crate.AddComponent<RigidBody>(b => b.useGravity = false);
        // The collider sits on a child while the rigid body is on the crate, so the push has to
        // find the body above the collider it touched.
        var part = new SceneObject("Lid", crate.Transform) { Tag = tag };
        part.AddComponent<SphereCollider>(s => s.radius = 0.3f);
        // A prop with a collider but no rigid body: it lies inside the trigger too and must stay
        // where it is without causing an error.
        var loose = new SceneObject("Pebble") { Tag = tag };
        loose.Transform.Position = new Vector3(-1, 0, 0);
        loose.AddComponent<SphereCollider>(s => s.radius = 0.3f);

        host.RunFrames(5);

        if (pushed)
        {
            // The crate stands on the +X side of the actor, so away from it means +X with nothing
            // along Z.
            Assert.True(body.Velocity.X > 0f);
            Assert.Equal(0f, body.Velocity.Z, 5);
        }
        else
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
        }
        Assert.Equal(new Vector3(-1, 0, 0), loose.Transform.Position);
        Assert.NotNull(actor);
    }

    [Fact]
    public void Enabling_spawns_its_effect_before_the_designer_list_and_disabling_spawns_one_higher()
    {
        var log = new List<string>();
        Template<Component> Effect(string name) => new(name, parent =>
        {
            // Logged when the template is instantiated, so the log shows the order of effects and
            // designer callbacks.
            log.Add(name);
            return new SceneObject(name, parent).AddComponent<TarnLibrary.Rotator>();
        });
        var onEnable = new CallbackList();
        onEnable.Add(() => log.Add("list"));
        var actor = ActorRig.Build(at: new Vector3(1, 0, 0), setup: a =>
        {
            a.vfxOnEnable = Effect("in");
            a.vfxOnDisable = Effect("out");
            a.OnEnableEvent = onEnable;
        });

        // Building the actor has already logged "in" and "list"; this adds "out", placed 1.5 above
        // the actor, while "in" appeared at its exact position.
        actor.Enabled = false;

        Assert.Equal(new[] { "in", "list", "out" }, log);
        var roots = host.ActiveScene.Roots;
        Assert.Equal(new Vector3(1, 0, 0), roots.Single(r => r.Name == "in").Transform.Position);
        Assert.Equal(new Vector3(1, 1.5f, 0), roots.Single(r => r.Name == "out").Transform.Position);
    }
}
