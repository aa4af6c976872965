/*
 * These tests check behaviours that act after a delay: disabling, enable and disable events, view
 * transitions and staggered animation starts. Each frame lasts 0.1 s, so a frame count translates
 * directly into game time. Assertions usually sit a frame or so either side of the due moment,
 * which keeps them clear of rounding in the summed frame times. Handlers raise a shared counter or
 * fill a local log, and xUnit's new instance per case resets the counter.
 */
using Alembic.Engine;
using Alembic.Engine.Animation;
using TarnLibrary;

namespace Alembic.Game.Tests.TarnLib;

/// <summary>The small behaviours that act after a wait, stepped at 0.1 s frames.</summary>
public sealed class TimedBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }, fixedDelta: 0.1f) { RethrowComponentErrors = true };
    private int runs;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disable_timed_switches_off_or_destroys_after_its_time_and_starts_over_on_each_enable(bool destroy)
    {
        var obj = new SceneObject("Flash");
        obj.AddComponent<DisableTimed>(d =>
        {
            d.disableAfterSeconds = 0.5f;
            d.destroy = destroy;
        });
        // Four frames are 0.4 s, short of the 0.5 s limit, and six are past it. The fifth, right
        // on the limit, is deliberately left unasserted.
        host.RunFrames(4);
        Assert.True(obj.ActiveSelf);
        host.RunFrames(2);
        Assert.Equal(destroy, obj.IsDestroyed);
        if (destroy)
            return;
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        // Enabling starts a full new wait. Time carried over from the first run would switch the
        // object off before these four frames were over.
        host.RunFrames(4);
        Assert.True(obj.ActiveSelf);
        host.RunFrames(2);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Disable_timed_waits_in_game_time()
    {
        var obj = new SceneObject("Flash");
        obj.AddComponent<DisableTimed>(d => d.disableAfterSeconds = 0.3f);
        host.Clock.TimeScale = 0f;
        // Twenty frames at time scale 0 add no game time, so the 0.3 s wait must not move. The
        // five frames after it supply 0.5 s.
        host.RunFrames(20);
        Assert.True(obj.ActiveSelf);
        host.Clock.TimeScale = 1f;
        host.RunFrames(5);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void On_enabled_runs_its_handlers_after_the_delay_of_each_enable_and_not_if_disabled_first()
    {
        var on = new SceneObject("Panel").AddComponent<OnEnabled>(o => o.delayTime = 0.3f);
        on.enable.Add(() => runs++);
        host.RunFrames(2);
        Assert.Equal(0, runs);
        host.RunFrames(2);
        Assert.Equal(1, runs);

        on.Enabled = false;
        on.Enabled = true;
        // One frame is only 0.1 s of the 0.3 s delay, so disabling now must cancel the pending
        // call. The count stays at 1 through ten more frames.
        host.RunFrames(1);
        on.Enabled = false;
        host.RunFrames(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void On_disabled_runs_its_handlers_after_the_delay_although_the_component_is_off_unless_it_is_destroyed()
    {
        var obj = new SceneObject("Panel");
        var off = obj.AddComponent<OnDisabled>(o => o.delayTime = 0.3f);
        off.disabled.Add(() => runs++);
        host.RunFrames(2);
        Assert.Equal(0, runs);

        // The component is off while its delay runs, so the wait cannot depend on its own updates;
        // the host's DelayedCalls system holds it.
        obj.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(0, runs);
        host.RunFrames(2);
        Assert.Equal(1, runs);

        obj.SetActive(true);
        obj.SetActive(false);
        // Destroying the object during the new wait drops the pending call. The empty queue
        // checked below shows that it was removed, not merely skipped when due.
        obj.Destroy();
        host.RunFrames(10);
        Assert.Equal(1, runs);
        Assert.Equal(0, host.GetSystem<DelayedCalls>()!.Count);
    }

    [Fact]
    public void A_zero_delay_still_waits_for_the_next_frame()
    {
        var obj = new SceneObject("Panel");
        var off = obj.AddComponent<OnDisabled>();
        off.disabled.Add(() => runs++);
        host.Step();
        // Even without a delay the handler must not run inside the setter, so code that disables
        // the component never sees its handlers run in the middle of the change.
        off.Enabled = false;
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void View_transitions_show_on_intro_hide_after_the_outro_delay_and_a_quick_intro_cancels_the_hide()
    {
        var view = new SceneObject("View").AddComponent<ViewTransitionEvents>();
        var log = new List<string>();
        view.intro.Add(() => log.Add("intro"));
        view.outro.Add(() => log.Add("outro"));
        view.SceneObject.SetActive(false);

        view.PlayIntro();
        Assert.True(view.SceneObject.ActiveSelf);
        view.PlayOutro();
        // The hide falls between 0.5 and 0.7 s after the outro, while the outro handlers run at
        // once.
        host.RunFrames(5);
        Assert.True(view.SceneObject.ActiveSelf);
        host.RunFrames(2);
        Assert.False(view.SceneObject.ActiveSelf);

        view.PlayIntro();
        view.PlayOutro();
        host.RunFrames(3);
        // This intro comes 0.3 s into the wait for the hide. Ten more frames go well past the
        // moment it was due, so a view that is still active proves the cancellation.
        view.PlayIntro();
        host.RunFrames(10);
        Assert.True(view.SceneObject.ActiveSelf);

        // An outro on a hidden view only runs its handlers.
        view.SceneObject.SetActive(false);
        view.PlayOutro();
        Assert.Equal(new[] { "intro", "outro", "intro", "outro", "intro", "outro" }, log);
    }

    [Fact]
    public void A_view_asked_to_stay_remains_on_after_its_outro()
    {
        var view = new SceneObject("View").AddComponent<ViewTransitionEvents>(v => v.leaveEnabledAfterOutro = true);
        view.PlayOutro();
        // Two seconds is far longer than the usual hide delay, so a late hide would be caught.
        host.RunFrames(20);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Anim_start_offset_switches_the_state_machine_on_within_its_random_range()
    {
        var starts = new List<float>();
        var machines = new List<AnimationStateMachine>();
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Plant " + i);
            // The state machine starts switched off, so the moment it comes on can only be the
            // work of the offset component.
            var machine = obj.AddComponent<AnimationStateMachine>(a => a.Enabled = false);
            obj.AddComponent<AnimStartOffset>(o =>
            {
                o.minSec = 0.5f;
                o.maxSec = 1.5f;
            });
            machines.Add(machine);
        }
        // Holds the clock time of the first frame in which each machine was seen on; null means
        // not yet.
        var seenOn = new float?[machines.Count];
        for (int f = 0; f < 25; f++)
        {
            host.Step();
            for (int i = 0; i < machines.Count; i++)
                if (seenOn[i] == null && machines[i].Enabled)
                    seenOn[i] = host.Clock.Time;
        }
        // Times are read after whole frames, so they trail the drawn delay of 0.5 to 1.5 s, and
        // the upper bound allows for that. A machine that never started is still null and fails
        // when its value is read.
        Assert.All(seenOn, t => Assert.InRange(t!.Value, 0.55f, 1.75f));
        Assert.True(seenOn.Distinct().Count() > 3, "copies start at different times");
    }
}
