/*
 * Drives animation state machines frame by frame in a headless host and checks parameters,
 * transitions, timing, callbacks and rebinding. Most tests build a small controller, hand it to
 * Machine, which attaches it to a new object, then set parameters, step the host and read the
 * current state and normalised time. The entry state is entered while the component is being
 * added, so a StateEntered handler attached afterwards misses that first entry, whereas a
 * behaviour built into the state sees it. A step that takes a transition leaves the target at time
 * 0; its clock starts with the next step.
 */
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Animation;

public sealed class AnimationStateMachineTests : IDisposable
{
    // A power of two, so normalised times add up exactly.
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.125f);

    public void Dispose() => host.Dispose();

    private static AnimationClip Clip(string name, float length = 1f, bool loop = false) => new(name, length, loop);

    /// <summary>
    /// The callback runs before the machine enters its first state, so the controller and settings
    /// such as speed or useRealTime are in place from the start.
    /// </summary>
    private AnimationStateMachine Machine(AnimationController controller, Action<AnimationStateMachine>? setup = null) =>
        new SceneObject(host, "rig").AddComponent<AnimationStateMachine>(m =>
        {
            m.controller = controller;
            setup?.Invoke(m);
        });

    /// <summary>
    /// Logs entries and exits in one list. Sharing one instance between several states therefore
    /// shows the order of calls across them.
    /// </summary>
    private sealed class Recorder : AnimationStateBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(AnimationStateMachine machine, AnimationState state) => Calls.Add("enter " + state.Name);
        public override void OnStateExit(AnimationStateMachine machine, AnimationState state) => Calls.Add("exit " + state.Name);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_reject_wrong_kinds_and_reset_on_rebind()
    {
        var m = Machine(new AnimationControllerBuilder("P")
            .Bool("b", true).Int("i", -1).Float("f", 2.5f).Trigger("t").State("A", null).Build());
        Assert.Equal((true, -1, 2.5f, false), (m.GetBool("b"), m.GetInteger("i"), m.GetFloat("f"), m.GetBool("t")));

        m.SetBool("b", false);
        m.SetInteger(AnimationStateMachine.ParameterId("i"), 7);
        m.SetFloat("f", -3f);
        m.SetTrigger("t");
        // A write of the wrong kind is dropped with a warning, so "i" still reads 7 below. The two
        // writes to "ghost" give one warning, as repeats for the same name are not logged again.
        m.SetFloat("i", 99f);
        m.SetInteger("ghost", 1);
        m.SetInteger("ghost", 2);
        Assert.Equal((false, 7, -3f, true), (m.GetBool("b"), m.GetInteger("i"), m.GetFloat("f"), m.GetBool(AnimationStateMachine.ParameterId("t"))));
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'i' is of kind Int"));
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'ghost' does not exist"));

        m.ResetTrigger("t");
        Assert.False(m.GetBool("t"));
        m.SetTrigger("t");
        // The trigger is raised once more so that the rebind has something to clear; the other
        // three parameters still hold their changed values.
        m.Rebind();
        Assert.Equal((true, -1, 2.5f, false), (m.GetBool("b"), m.GetInteger("i"), m.GetFloat("f"), m.GetBool("t")));
    }

    [Fact]
    public void Without_a_controller_parameters_are_quietly_ignored_and_play_reports_the_missing_controller()
    {
        var m = new SceneObject(host, "hero").AddComponent<AnimationStateMachine>();
        // Parameter writes and frames without a controller leave the log empty, and reads return
        // the kind's default. Play is different: it asks for a state that cannot exist, so it
        // logs.
        m.SetBool("IsBattle", true);
        m.SetTrigger("Attack");
        host.RunFrames(2);
        Assert.Equal((false, (string?)null), (m.GetBool("IsBattle"), m.CurrentStateName));
        Assert.Empty(host.LogBook.Lines);
        m.Play("Intro");
        Assert.Contains("no animation controller", Assert.Single(host.LogBook.Lines).Message);
    }

    [Theory]
    [InlineData("Running", AnimationParameterKind.Bool, true)]
    [InlineData("Running", AnimationParameterKind.Trigger, false)]
    [InlineData("running", AnimationParameterKind.Bool, false)]
    [InlineData("Walking", AnimationParameterKind.Float, false)]
    public void HasParameter_matches_exact_name_and_kind(string name, AnimationParameterKind kind, bool expected)
    {
        var m = Machine(new AnimationControllerBuilder("P").Bool("Running").State("A", null).Build());
        Assert.Equal(expected, m.HasParameter(name, kind));
        // Without a kind the name alone decides, so "Running" is found even in the row that asks
        // for a Trigger; the lower-case "running" is not, since case counts.
        Assert.Equal(name == "Running", m.HasParameter(name));
        m.Controller = null;
        Assert.False(m.HasParameter("Running"));
        Assert.Empty(m.Parameters);
    }

    /// <summary>
    /// Columns are kind, mode, threshold, value and whether the machine moves. Greater and Less are
    /// strict: an int of 2 against 2 and a float of 0.5 against 0.5 both stay in A. For bools the
    /// threshold plays no part, and the value column means true when it is not 0.
    /// </summary>
    [Theory]
    [InlineData(AnimationParameterKind.Bool, AnimationConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimationParameterKind.Bool, AnimationConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimationParameterKind.Bool, AnimationConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimationParameterKind.Int, AnimationConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimationParameterKind.Float, AnimationConditionMode.Greater, 0.5f, 0.75f, true)]
    [InlineData(AnimationParameterKind.Float, AnimationConditionMode.Less, 0.5f, 0.5f, false)]
    public void Transitions_fire_when_their_conditions_hold(AnimationParameterKind kind, AnimationConditionMode mode, float threshold, float value, bool moves)
    {
        var m = Machine(new AnimationControllerBuilder("C").Parameter(new AnimationParameter("p", kind))
            .State("A", Clip("a", loop: true)).State("B", Clip("b"))
            .Transition("A", "B", t => t.Condition("p", mode, threshold))
            .Build());
        switch (kind)
        {
            case AnimationParameterKind.Bool: m.SetBool("p", value != 0f); break;
            case AnimationParameterKind.Int: m.SetInteger("p", (int)value); break;
            default: m.SetFloat("p", value); break;
        }
        // The transition has no exit time, so its condition is tested on the very first step and
        // one step is enough to tell.
        host.Step();
        Assert.Equal(moves ? "B" : "A", m.CurrentStateName);
    }

    [Fact]
    public void Exit_time_waits_for_the_point_and_a_looping_state_offers_it_once_per_loop()
    {
        var m = Machine(new AnimationControllerBuilder("C").Bool("go")
            .State("Once", Clip("once")).State("Loop", Clip("loop", loop: true)).State("End", null)
            .Transition("Once", "Loop", t => t.ExitTime(0.5f))
            .Transition("Loop", "End", t => t.When("go").ExitTime(0.75f))
            .Build());
        // Three frames reach 0.375, short of the exit point; the fourth lands on 0.5 exactly and
        // moves on to Loop at time 0.
        host.RunFrames(3);
        Assert.Equal("Once", m.CurrentStateName);
        host.Step();
        Assert.Equal("Loop", m.CurrentStateName);

        // Seven frames bring Loop to 0.875, already past its exit point of 0.75, before the
        // condition is set. The transition must then wait for the same point in the next loop: six
        // frames later the time is 1.625 and it still holds, and the seventh reaches 1.75 and
        // leaves.
        host.RunFrames(7);
        Assert.Equal(0.875f, m.NormalizedTime);
        m.SetBool("go", true);
        host.RunFrames(6);
        Assert.Equal(("Loop", 1.625f), (m.CurrentStateName, m.NormalizedTime));
        host.Step();
        Assert.Equal("End", m.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_until_one_does()
    {
        var m = Machine(new AnimationControllerBuilder("C").Trigger("Attack")
            .State("Idle", Clip("idle", loop: true)).State("Attack", Clip("attack", 0.25f))
            .Transition("Idle", "Attack", t => t.When("Attack"))
            .Transition("Attack", "Idle", t => t.ExitTime(1f))
            .Build());
        m.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", m.CurrentStateName);
        Assert.False(m.GetBool("Attack"));

        // Attack lasts two frames and has no transition that uses the trigger, so the trigger
        // stays raised through it. The second frame returns to Idle by exit time, and the trigger
        // is spent one step later, because a step takes a single transition.
        m.SetTrigger("Attack");
        host.Step();
        Assert.True(m.GetBool("Attack"));
        host.Step();
        Assert.Equal("Idle", m.CurrentStateName);
        host.Step();
        Assert.Equal("Attack", m.CurrentStateName);
        // Two of the four frames finish the second attack. The other two stay in Idle, which shows
        // that the trigger was used up and does not start a third.
        host.RunFrames(4);
        Assert.Equal("Idle", m.CurrentStateName);
        Assert.False(m.GetBool("Attack"));
    }

    /// <summary>
    /// The columns after toSelf are the number of entries into Hit and its time after the second
    /// trigger. Without self-transitions Hit plays on to 0.125; with them it is entered again and
    /// starts over at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0.125f)]
    [InlineData(true, 2, 0f)]
    public void Any_state_transitions_leave_every_state_and_restart_their_target_only_when_allowed(bool toSelf, int hitEntries, float hitTime)
    {
        var m = Machine(new AnimationControllerBuilder("C").Trigger("Hit")
            .State("Idle", Clip("idle", loop: true)).State("Run", Clip("run", loop: true)).State("Hit", Clip("hit"))
            .Transition("Idle", "Run", t => t.ExitTime(0.25f))
            .AnyState("Hit", t => t.When("Hit").ToSelf(toSelf))
            .Build());
        int entries = 0;
        m.StateEntered += (_, s) => entries += s == "Hit" ? 1 : 0;
        host.RunFrames(2);
        Assert.Equal("Run", m.CurrentStateName);
        m.SetTrigger("Hit");
        host.Step();
        Assert.Equal("Hit", m.CurrentStateName);
        m.SetTrigger("Hit");
        host.Step();
        Assert.Equal(("Hit", hitEntries, hitTime), (m.CurrentStateName, entries, m.NormalizedTime));
        // A trigger that caused no transition stays raised, so it is still pending exactly when
        // the restart was not allowed.
        Assert.Equal(!toSelf, m.GetBool("Hit"));
    }

    /// <summary>
    /// Two frames are 0.25 s of a one-second clip, scaled by the product of the three speeds: 2 * 3
    /// * 0.5 is 3, giving 0.75. A speed parameter of 0 holds the state still.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 1f, 0.75f)]
    [InlineData(2f, 3f, 0.5f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void State_speed_times_its_parameter_times_machine_speed_sets_the_pace(float stateSpeed, float attackSpeed, float machineSpeed, float after2Frames)
    {
        var m = Machine(new AnimationControllerBuilder("C").Float("AttackSpeed", 1f)
            .State("Attack", Clip("attack", 1f, loop: true), s => s.Speed(stateSpeed).SpeedParameter("AttackSpeed"))
            .Build(), x => x.speed = machineSpeed);
        m.SetFloat("AttackSpeed", attackSpeed);
        host.RunFrames(2);
        Assert.Equal(after2Frames, m.NormalizedTime);
    }

    [Fact]
    public void Real_time_machines_run_while_game_time_stands_still()
    {
        var c = new AnimationControllerBuilder("C").State("A", Clip("a", loop: true)).Build();
        var game = Machine(c);
        var real = Machine(c, m => m.useRealTime = true);
        // A time scale of 0 stops only the machine on game time. The other still gains 0.125 per
        // frame and reaches 0.25.
        host.Clock.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal((0f, 0.25f), (game.NormalizedTime, real.NormalizedTime));
    }

    [Fact]
    public void Machine_steps_after_updates_and_before_late_updates()
    {
        var m = Machine(new AnimationControllerBuilder("C").State("A", Clip("a", loop: true)).Build());
        var probe = m.SceneObject.AddComponent<TimeProbe>();
        host.Step();
        // The first reading is from OnUpdate, before the machine has moved, the second from
        // OnLateUpdate in the same frame. Late updates can therefore rely on the current frame's
        // animation.
        Assert.Equal(new[] { 0f, 0.125f }, probe.Seen);
        Assert.NotNull(host.GetSystem<AnimationSystem>());
    }

    private sealed class TimeProbe : Component
    {
        public readonly List<float> Seen = new();
        protected override void OnUpdate() => Seen.Add(GetComponent<AnimationStateMachine>()!.NormalizedTime);
        protected override void OnLateUpdate() => Seen.Add(GetComponent<AnimationStateMachine>()!.NormalizedTime);
    }

    [Fact]
    public void Play_cuts_to_a_named_state_and_an_unknown_name_only_logs_an_error()
    {
        var rec = new Recorder();
        var m = Machine(new AnimationControllerBuilder("C").Trigger("go")
            .State("A", Clip("a", loop: true), s => s.Behaviour(rec)).State("B", Clip("b"), s => s.Behaviour(rec)).State("Hit", Clip("hit"), s => s.Behaviour(rec))
            .Transition("A", "B", t => t.When("go").Duration(1f))
            .Build());
        m.SetTrigger("go");
        // The one-second fade is under way after this step, so both A and B are entered when Play
        // interrupts it.
        host.Step();
        Assert.True(m.IsInTransition);

        m.Play("Hit", 0.5f);
        Assert.Equal(("Hit", 0.5f, false), (m.CurrentStateName, m.NormalizedTime, m.IsInTransition));
        // Play ends the fade by exiting the target first and the source second, and enters the new
        // state only after both. It does so at once, without waiting for a step.
        Assert.Equal(new[] { "enter A", "enter B", "exit B", "exit A", "enter Hit" }, rec.Calls);

        rec.Calls.Clear();
        m.Play("Nope");
        Assert.Equal(("Hit", 0.5f), (m.CurrentStateName, m.NormalizedTime));
        Assert.Empty(rec.Calls);
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Nope' not found in controller 'C' on 'rig'", line.Message);

        // Playing the current state is a restart, not a no-op: it is exited, entered again and set
        // back to the default start time of 0.
        m.Play("Hit");
        Assert.Equal(0f, m.NormalizedTime);
        Assert.Equal(new[] { "exit Hit", "enter Hit" }, rec.Calls);
    }

    [Fact]
    public void Replacing_the_controller_rebinds_and_starts_from_its_entry_state()
    {
        var first = new AnimationControllerBuilder("First").Bool("Fusing")
            .State("Stand", Clip("stand", loop: true)).State("Fuse", Clip("fuse")).Transition("Stand", "Fuse", t => t.When("Fusing")).Build();
        var intro = new AnimationControllerBuilder("Intro").Int("Variation", -1)
            .State("Pose", Clip("pose")).State("Wave", Clip("wave", loop: true)).Entry("Wave").Build();
        var m = Machine(first);
        var entered = new List<string>();
        // Attached after the machine has entered Stand, so that entry is missing from the expected
        // list. The sender check turns an event from a wrong machine into "?" and fails the
        // comparison.
        m.StateEntered += (sender, s) => entered.Add(sender == m ? s : "?");
        m.SetBool("Fusing", true);
        host.RunFrames(2);
        Assert.Equal("Fuse", m.CurrentStateName);

        // The swap takes effect inside the setter: the entry state and the new parameters are
        // there before any frame runs. Entry names Wave, which overrides the default of starting
        // in the first state added.
        m.Controller = intro;
        Assert.Equal(("Wave", 0f), (m.CurrentStateName, m.NormalizedTime));
        Assert.Equal((false, -1), (m.HasParameter("Fusing"), m.GetInteger("Variation")));
        host.RunFrames(3);
        m.SetInteger("Variation", 1);
        m.Rebind();
        Assert.Equal(("Wave", 0f, -1), (m.CurrentStateName, m.NormalizedTime, m.GetInteger("Variation")));

        m.Play("Pose");
        // Deactivating the object drops the current state, and activating it starts again from the
        // entry state, so Wave comes back and not the Pose that was playing.
        m.SceneObject.SetActive(false);
        Assert.Null(m.CurrentStateName);
        m.SceneObject.SetActive(true);
        Assert.Equal("Wave", m.CurrentStateName);
        Assert.Equal(new[] { "Fuse", "Wave", "Wave", "Pose", "Wave" }, entered);
    }

    [Fact]
    public void Cross_fade_enters_the_target_at_its_start_and_leaves_the_source_at_its_end()
    {
        var rec = new Recorder();
        var m = Machine(new AnimationControllerBuilder("C").Trigger("go")
            .State("A", Clip("a", loop: true), s => s.Behaviour(rec)).State("B", Clip("b", 2f), s => s.Behaviour(rec))
            .Transition("A", "B", t => t.When("go").Duration(0.5f))
            .Build());
        m.SetTrigger("go");
        host.Step();
        Assert.Equal(("A", "B", true), (m.CurrentStateName, m.NextStateName, m.IsInTransition));
        Assert.Equal(new[] { "enter A", "enter B" }, rec.Calls);
        // Three frames cover 0.375 s of the 0.5 s fade; the next one completes it. Until then
        // CurrentStateName stays on the source and the source has not been exited.
        host.RunFrames(3);
        Assert.True(m.IsInTransition);
        host.Step();
        // The target plays from the start of the fade, not from its end: 0.5 s into a two-second
        // clip is 0.25.
        Assert.Equal(("B", (string?)null, 0.25f), (m.CurrentStateName, m.NextStateName, m.NormalizedTime));
        Assert.Equal(new[] { "enter A", "enter B", "exit A" }, rec.Calls);
    }

    [Fact]
    public void A_failing_state_callback_is_logged_and_playback_goes_on()
    {
        var m = Machine(new AnimationControllerBuilder("C").State("A", Clip("a", loop: true)).Build());
        m.StateEntered += (_, _) => throw new InvalidOperationException("boom");
        // The handler was attached after the first entry, so a rebind is needed to enter A again
        // and make it throw. The exception must not escape Rebind, and the next step has to
        // advance as usual.
        m.Rebind();
        host.Step();
        Assert.Equal(("A", 0.125f), (m.CurrentStateName, m.NormalizedTime));
        Assert.True(host.LogBook.Contains(LogLevel.Error, "boom"));
    }
    // One transition object shared by two controllers whose parameters lie in another order: each machine tests
    // the parameter of that name in its own controller.
    [Fact]
    public void A_transition_shared_by_two_controllers_tests_each_ones_own_parameter()
    {
        var go = new AnimationTransition { Target = "B", Conditions = new[] { new AnimationCondition("Go", AnimationConditionMode.If) } };
        AnimationController Controller(params string[] parameters) => new(
            "shared " + string.Join(",", parameters),
            parameters.Select(p => new AnimationParameter(p, AnimationParameterKind.Bool)),
            new[] { new AnimationState { Name = "A", Transitions = new[] { go } }, new AnimationState { Name = "B" } });
        var first = Machine(Controller("Go", "Stop"));
        var second = Machine(Controller("Stop", "Go"));
        host.Step();

        first.SetBool("Go", true);
        // "Stop" sits first in this controller, where "Go" sits in the other one. If the shared
        // transition remembered a position instead of looking up the name per controller, this
        // write would wrongly move the second machine to B.
        second.SetBool("Stop", true);
        host.Step();
        Assert.Equal(("B", "A"), (first.CurrentStateName, second.CurrentStateName));

        second.SetBool("Go", true);
        host.Step();
        Assert.Equal("B", second.CurrentStateName);
    }
}
