/*
 * Checks when clip events fire and which methods they reach on the components of the animated
 * object. The constructor puts a Receiver on a "rig" object, Play adds a machine that runs the
 * given clip, and each host step advances it by an eighth of a second. The receiver records its
 * calls as strings, so a test can compare order, arguments and, through RunAndRecord, the frame of
 * each call. The last tests cover a missing receiver, a throwing one and one that changes state
 * during an event.
 */
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// A step of 0.125 is exact in binary, so a one-second clip reaches its end on frame 8 without
    /// rounding drift.
    /// </summary>
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.125f);
    private readonly SceneObject rig;
    private readonly Receiver receiver;

    public AnimationEventTests()
    {
        rig = new SceneObject(host, "rig");
        receiver = rig.AddComponent<Receiver>();
    }

    public void Dispose() => host.Dispose();

    private class ReceiverBase : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private in the base class, so a search of Receiver's own methods would miss it, yet the
        /// event must still reach it.
        /// </summary>
        private void Inherited() => Calls.Add("Inherited");
    }

    private class Receiver : ReceiverBase
    {
        /// <summary>
        /// These methods differ in access level and in parameter type (none, string, int, float),
        /// so that finding them by name and passing the argument are both exercised.
        /// </summary>
        public void Hit() => Calls.Add("Hit");
        private void Tagged(string tag) => Calls.Add("Tagged:" + tag);
        internal void Index(int i) => Calls.Add("Index:" + i);
        protected void Amount(float f) => Calls.Add("Amount:" + f);
        public void Boom() => throw new InvalidOperationException("kaboom");
        public void Stop() => GetComponent<AnimationStateMachine>()!.Play("Quiet");
    }

    /// <summary>
    /// Shares the name Boom with Receiver but has none of its other methods, so one event can have
    /// two receivers.
    /// </summary>
    private sealed class SecondReceiver : Component
    {
        public int Booms;
        private void Boom() => Booms++;
    }

    /// <summary>
    /// S is declared first and becomes the entry state. Quiet has no clip and gives the Stop
    /// receiver a state to switch to.
    /// </summary>
    private AnimationStateMachine Play(AnimationClip clip, float speed = 1f)
    {
        var controller = new AnimationControllerBuilder("C").State("S", clip).State("Quiet", null).Build();
        return rig.AddComponent<AnimationStateMachine>(m =>
        {
            m.controller = controller;
            m.speed = speed;
        });
    }

    /// <summary>
    /// Prefixes each call with its frame number, counted from 1, and clears the receiver before
    /// each step so that no call is recorded twice.
    /// </summary>
    private void RunAndRecord(int frames, List<string> into)
    {
        for (int f = 1; f <= frames; f++)
        {
            receiver.Calls.Clear();
            host.Step();
            into.AddRange(receiver.Calls.Select(c => $"{f}:{c}"));
        }
    }

    [Fact]
    public void Events_fire_on_the_frame_that_reaches_them_including_both_ends_of_the_clip()
    {
        // The events are declared out of time order. The one at 0.3 lies between frame 2 (0.25)
        // and frame 3 (0.375), so it fires on frame 3, while the two at 0.25 keep their declared
        // order. Running on to frame 12 shows that a finished clip fires nothing more.
        Play(new AnimationClipBuilder("once", 1f)
            .Event(1f, "Hit").Event(0f, "Tagged", "start").Event(0.25f, "Index", 3).Event(0.3f, "Amount", 0.5f).Event(0.25f, "Inherited")
            .Build());
        var fired = new List<string>();
        RunAndRecord(12, fired);
        Assert.Equal(new[] { "1:Tagged:start", "2:Index:3", "2:Inherited", "3:Amount:0.5", "8:Hit" }, fired);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_again_on_every_loop()
    {
        // Frame 8 is both the end of the first loop and the start of the second, and the event at
        // 0 must fire there once.
        Play(new AnimationClipBuilder("loop", 1f).Looping().Event(0f, "Tagged", "top").Event(0.5f, "Hit").Build());
        var fired = new List<string>();
        RunAndRecord(20, fired);
        Assert.Equal(new[] { "1:Tagged:top", "4:Hit", "8:Tagged:top", "12:Hit", "16:Tagged:top", "20:Hit" }, fired);
    }

    [Theory]
    [InlineData(false, 20f, "Index:1 Hit Index:2")]
    [InlineData(true, 10f, "Index:1 Hit Index:2 Index:1")]
    public void A_large_step_fires_every_event_it_passed_once_and_in_order(bool loop, float speed, string expected)
    {
        // One frame moves 2.5 (non-looping: clamps at the end) or 1.25 clip lengths.
        Play(new AnimationClipBuilder("big", 1f).Looping(loop).Event(0.9f, "Index", 2).Event(0.2f, "Index", 1).Event(0.5f, "Hit").Build(), speed);
        // The looping case ends at 1.25, past the event at 0.2 in the second loop but short of the
        // one at 0.5, so only Index:1 appears twice.
        host.Step();
        Assert.Equal(expected, string.Join(' ', receiver.Calls));
        receiver.Calls.Clear();
        if (!loop)
        {
            host.RunFrames(3);
            Assert.Empty(receiver.Calls);
        }
    }

    [Fact]
    public void An_event_without_receiver_writes_one_error_naming_it_and_the_object()
    {
        // Two components now lack the method, yet the event must produce a single error, not one
        // for each component.
        rig.AddComponent<SecondReceiver>();
        Play(new AnimationClipBuilder("c", 1f).Event(0.125f, "Missing").Build());
        host.RunFrames(3);
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Missing'", line.Message);
        Assert.Contains("'rig'", line.Message);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_other_receivers_and_playback_go_on()
    {
        // Added after the receiver that throws, so a count of 1 shows that the exception did not
        // end the delivery.
        var second = rig.AddComponent<SecondReceiver>();
        var m = Play(new AnimationClipBuilder("c", 1f).Event(0.125f, "Boom").Event(0.125f, "Hit").Build());
        host.RunFrames(2);
        Assert.Equal(1, second.Booms);
        Assert.Equal(new[] { "Hit" }, receiver.Calls);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "kaboom"));
        Assert.Equal(0.25f, m.NormalizedTime);
    }

    [Fact]
    public void A_receiver_that_changes_state_stops_the_events_of_the_state_it_left()
    {
        // Both events fall due on the same frame. Stop comes first and leaves state S, so the
        // pending Hit must be dropped.
        var m = Play(new AnimationClipBuilder("c", 1f).Event(0.125f, "Stop").Event(0.125f, "Hit").Build());
        host.RunFrames(3);
        Assert.Equal("Quiet", m.CurrentStateName);
        Assert.Empty(receiver.Calls);
    }
}
