/*
 * Checks when routines started on a component advance, wait and stop, using the empty Runner as
 * their owner. StartRoutine runs a body up to its first yield before returning, and later host
 * frames carry it on. The host advances 0.1 seconds a frame, so waits can be counted in frames.
 * The tests record progress in captured locals, which the iterator bodies change as they run.
 */
using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.1f);
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component
    {
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_resumes_on_later_frames()
    {
        var log = new List<int>();
        IEnumerator Body()
        {
            log.Add(host.Clock.FrameCount);
            yield return null;
            log.Add(host.Clock.FrameCount);
            yield return Wait.NextFrame;
            log.Add(host.Clock.FrameCount);
        }
        host.Step();
        var r = runner.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, log);
        // Frames 2 and 3 finish the body; the third frame run here is spare and shows that nothing
        // more is logged.
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 2, 3 }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Game_seconds_wait_stops_at_time_scale_zero_while_real_seconds_run_on()
    {
        bool game = false, real = false;
        IEnumerator Game() { yield return Wait.Seconds(0.5f); game = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(0.5f); real = true; }
        runner.StartRoutine(Game());
        runner.StartRoutine(Real());
        host.Clock.TimeScale = 0f;
        host.RunFrames(10);
        Assert.True(real);
        Assert.False(game);
        host.Clock.TimeScale = 1f;
        // The ten paused frames added nothing to the game wait, so four frames make 0.4 seconds
        // and the fifth reaches 0.5.
        host.RunFrames(4);
        Assert.False(game);
        host.Step();
        Assert.True(game);
    }

    [Fact]
    public void Nested_routines_and_conditions_resume_in_order()
    {
        var steps = new List<string>();
        bool gate = false;
        IEnumerator Inner() { steps.Add("inner"); yield return Wait.Until(() => gate); steps.Add("gate"); }
        IEnumerator Outer() { yield return Inner(); steps.Add("outer"); }
        var r = runner.StartRoutine(Outer());
        host.RunFrames(3);
        Assert.Equal(new[] { "inner" }, steps);
        gate = true;
        // One frame is enough for both: the inner routine passes its condition and ends, and the
        // outer one goes on without waiting for another frame.
        host.Step();
        Assert.Equal(new[] { "inner", "gate", "outer" }, steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_stop_one_at_a_time_all_together_and_when_the_component_is_disabled()
    {
        int a = 0, b = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = runner.StartRoutine(Count(() => a++));
        runner.StartRoutine(Count(() => b++));
        host.Step();
        runner.StopRoutine(ra);
        host.Step();
        // Both counters reach 1 on starting and 2 after the first frame; then only b goes on to 3.
        Assert.Equal((2, 3), (a, b));

        runner.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(3, b);

        runner.Enabled = true;
        runner.StartRoutine(Count(() => b++));
        runner.StopAllRoutines();
        host.RunFrames(2);
        // The new routine ticks b from 3 to 4 as it starts, and is stopped before a frame can tick
        // it again.
        Assert.Equal(4, b);
    }

    [Fact]
    public void Starting_on_an_inactive_component_logs_an_error_and_returns_a_stopped_routine()
    {
        runner.SceneObject.SetActive(false);
        IEnumerator Body() { yield return null; }
        var r = runner.StartRoutine(Body());
        Assert.False(r.IsRunning);
        Assert.True(host.LogBook.Contains(Alembic.Engine.Diagnostics.LogLevel.Error, "inactive"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_may_switch_its_own_object_off_in_its_last_step(bool nested)
    {
        IEnumerator Hide()
        {
            yield return Wait.Seconds(0.2f);
            // This stops the routine from inside its own step, while the iterator is still
            // running.
            runner.SceneObject.SetActive(false);
        }
        IEnumerator Outer() { yield return Hide(); }
        var r = runner.StartRoutine(nested ? Outer() : Hide());
        host.RunFrames(4);
        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.False(r.IsRunning);
        runner.SceneObject.SetActive(true);
        // If the finished step were resumed after reactivation, it would switch the object off
        // again.
        host.RunFrames(2);
        Assert.True(runner.SceneObject.ActiveSelf);
    }
}
