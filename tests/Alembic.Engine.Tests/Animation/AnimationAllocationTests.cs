/*
 * Measures the bytes the current thread allocates while state machines run under a headless host,
 * and expects exactly zero. Each test builds a controller and its components, lets the host run a
 * little, reads the thread's allocation counter, drives more frames and reads it again. The three
 * differ in what comes before the first reading: a full rehearsal, idling alone, or a single step.
 * Afterwards they check that the events, states or movement really happened, since a machine that
 * did nothing would also allocate nothing.
 */
using System.Numerics;
using Alembic.Engine.Animation;

namespace Alembic.Engine.Tests.Animation;

/// <summary>A machine that keeps changing state, fading, firing events and being told to play allocates nothing once warm.</summary>
[Collection(AllocationCollection.Name)]
public sealed class AnimationAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 1f / 60f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    private sealed class Receiver : Component
    {
        public int Hits;
        public int Steps;

        public void Hit() => Hits++;

        public void Step(int n) => Steps += n;
    }

    /// <summary>
    /// Attached to the Attack state alone, so it counts that state's entries and exits, while the
    /// StateEntered handler counts those of all states.
    /// </summary>
    private sealed class Counter : AnimationStateBehaviour
    {
        public int Entries, Exits;
        public override void OnStateEnter(AnimationStateMachine machine, AnimationState state) => Entries++;
        public override void OnStateExit(AnimationStateMachine machine, AnimationState state) => Exits++;
    }

    [Fact]
    public void Transitions_cross_fades_events_and_plays_allocate_nothing_once_warm()
    {
        var counter = new Counter();
        // Event times are fractions of the clip, not seconds: 0.5 and 0.9 both lie beyond the
        // clip's 0.3 s length, yet fall at 0.15 s and 0.27 s.
        var swing = new AnimationClipBuilder("swing", 0.3f).Event(0.5f, nameof(Receiver.Hit)).Event(0.9f, nameof(Receiver.Step), 2).Build();
        var controller = new AnimationControllerBuilder("fighter")
            .Trigger("Attack")
            .State("Idle", new AnimationClip("idle", 1f, true))
            .State("Attack", swing, s => s.Behaviour(counter))
            .State("Flinch", new AnimationClip("flinch", 0.2f, false))
            .AnyState("Attack", t => t.When("Attack").ToSelf().Duration(0.05f))
            .Transition("Attack", "Idle", t => t.ExitTime(1f).Duration(0.1f))
            .Transition("Flinch", "Idle", t => t.ExitTime(1f))
            .Build();
        var obj = new SceneObject(host, "fighter");
        var receiver = obj.AddComponent<Receiver>();
        var machine = obj.AddComponent<AnimationStateMachine>(m => m.controller = controller);
        int entered = 0;
        machine.StateEntered += (_, _) => entered++;
        int attack = AnimationStateMachine.ParameterId("Attack");
        // Called directly and never turned into a delegate, so calling it adds nothing to the
        // count.
        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Triggers and plays never share a frame: the first needs a multiple of 5, the
                // second leaves a remainder of 3. The plays come 13, 3, 18, 8 and 23 frames after
                // the latest trigger, so they cut in at different points of the swing and its
                // fade.
                if (i % 25 == 0)
                    machine.SetTrigger(attack);
                if (i % 40 == 13)
                    machine.Play("Flinch");
                host.Step();
            }
        }
        // The pattern repeats after 200 frames, the least common multiple of 25 and 40, so this
        // warm-up goes through it once and the measured run three times. A shorter warm-up would
        // leave some combinations to happen first while counting.
        Fight(200);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Fight(600);
        // Read before the asserts, whose interpolated messages allocate.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        // The totals include the warm-up: 8 + 24 = 32 triggers. Steps grows by 2 an event, so it
        // passes 20 after 11 events, while Hits needs 21.
        Assert.True(receiver.Hits > 20 && receiver.Steps > 20, $"the swing's events fired ({receiver.Hits} hits, {receiver.Steps} steps)");
        Assert.True(counter.Entries > 20 && counter.Exits > 20);
        Assert.True(entered > 60);
    }
    // A fighter that comes in and plays its attack and hit states for the first time a while later, as a
    // newcomer to a fight does: those first plays find their clips bound.
    [Fact]
    public void States_first_played_after_the_machine_came_in_allocate_nothing()
    {
        var controller = new AnimationControllerBuilder("fighter")
            .Trigger("Attack")
            .State("Idle", new AnimationClipBuilder("idle", 1f).Looping().Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 30f, 0f))).Build())
            .State("Attack", new AnimationClipBuilder("swing", 0.3f).Position("Arm", (0f, Vector3.Zero), (0.3f, Vector3.UnitZ)).Build())
            .State("Flinch", new AnimationClipBuilder("flinch", 0.2f).Scale("Arm", (0f, Vector3.One), (0.2f, new Vector3(0.8f))).Build())
            .AnyState("Attack", t => t.When("Attack").Duration(0.05f))
            .Transition("Attack", "Idle", t => t.ExitTime(1f).Duration(0.1f))
            .Transition("Flinch", "Idle", t => t.ExitTime(1f))
            .Build();
        var obj = new SceneObject(host, "fighter");
        // Made before the machine is added, so the object named by the "Arm" tracks is already
        // there when the machine comes in.
        var arm = new SceneObject(host, "Arm", obj.Transform).Transform;
        var machine = obj.AddComponent<AnimationStateMachine>(m => m.controller = controller);
        // No trigger or play here: Attack and Flinch must stay unplayed until the count begins, or
        // the test would lose its point.
        host.RunFrames(30);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Sets the trigger by name, where the test above uses an id, so both ways are measured.
        machine.SetTrigger("Attack");
        host.RunFrames(30);
        // Taken before Flinch plays. The swing moves the arm from 0 to 1 along Z and idle has no
        // track for it, so it should still be well past halfway.
        var swung = arm.LocalPosition;
        machine.Play("Flinch");
        host.RunFrames(30);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.True(swung.Z > 0.5f, $"the swing moved the arm only to {swung}");
    }
    /// <summary>
    /// One method for each kind of event argument: none, int, float and string. They store or add
    /// without allocating, so any bytes counted come from the calls.
    /// </summary>
    private sealed class Newcomer : Component
    {
        public int Plain, Whole, Part;
        public string Said = "";

        public void Strike() => Plain++;

        public void Count(int n) => Whole += n;

        public void Weigh(float w) => Part += (int)w;

        public void Say(string s) => Said = s;
    }

    // The first and second calls of each receiver, of each kind of argument, as a newcomer's attacks fire for the
    // first times in the middle of a fight.
    [Fact]
    public void The_first_events_to_reach_a_newcomers_receivers_allocate_nothing()
    {
        var clip = new AnimationClipBuilder("swing", 0.25f).Looping()
            .Event(0.2f, nameof(Newcomer.Strike))
            .Event(0.4f, nameof(Newcomer.Count), 2)
            .Event(0.6f, nameof(Newcomer.Weigh), 3f)
            .Event(0.8f, nameof(Newcomer.Say), "hit")
            .Build();
        var controller = new AnimationControllerBuilder("newcomer").State("Swing", clip).Build();
        var obj = new SceneObject(host, "newcomer");
        var newcomer = obj.AddComponent<Newcomer>();
        obj.AddComponent<AnimationStateMachine>(m => m.controller = controller);
        // Brings the machine in without firing anything: one frame is about 0.017 s, and the first
        // event is due at 0.2 * 0.25 = 0.05 s. First calls therefore fall inside the count.
        host.Step();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // The length matters to the equalities below. About 0.67 s is two loops of 0.25 s and most
        // of a third, past Weigh at 0.65 s but short of Say at 0.70 s, so Strike, Count and Weigh
        // have fired three times each. Stopping between two of them would break the equalities.
        host.RunFrames(40);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.True(newcomer.Plain >= 2, $"the strike fired {newcomer.Plain} times");
        Assert.Equal(newcomer.Plain * 2, newcomer.Whole);
        // Weigh's cast to int loses nothing, as the argument is exactly 3.
        Assert.Equal(newcomer.Plain * 3, newcomer.Part);
        Assert.Equal("hit", newcomer.Said);
    }
}
