/*
 * Checks how pointer movement becomes a swipe or a release, and how joystick output is passed on
 * to drag and press subscribers. The constructor sets up a gesture component with a short window
 * and a known threshold on a screen 1000 pixels wide, and Record writes its events to a shared
 * list as text. Flick plays a quick movement for the tests to compare with that list. The two
 * relay tests use a JoystickRig instead, whose own host has to be stepped in place of the shared
 * one.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Input;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Input;

public sealed class InputGestureEventsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly InputGestureEvents gestures;
    private readonly List<string> seen = new();

    public InputGestureEventsTests()
    {
        host = SeededHost.Create(new HostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
        gestures = new SceneObject("Gestures").AddComponent<InputGestureEvents>(g =>
        {
            // A window of five frames holds the whole of Flick's three-frame movement. The
            // threshold is a share of the screen width, so 0.2 is 200 of 1000 pixels: 150 sideways
            // is a release and 250 a swipe.
            g.dragFrames = 5;
            g.dragDistance = 0.2f;
        });
        Record(gestures);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Amounts are rounded to two decimals so that float noise can't break the text comparison.
    /// </summary>
    private void Record(InputGestureEvents g)
    {
        g.SubscribeSwipeRight(a => seen.Add($"right {a:0.00}"));
        g.SubscribeSwipeLeft(a => seen.Add($"left {a:0.00}"));
        g.SubscribeSwipeUp(a => seen.Add($"up {a:0.00}"));
        g.SubscribeSwipeDown(a => seen.Add($"down {a:0.00}"));
        g.SubscribeRelease(() => seen.Add("release"));
    }

    /// <summary>A flick by (right, up) pixels over a few frames, released within one measuring window.</summary>
    private void Flick(float right, float up, int frames = 3)
    {
        var from = new Vector2(500f, 1000f);
        // Screen y grows downwards, so an upward movement is subtracted. The drag is only queued
        // here; the frames run next play it and leave a few over for the release to be judged.
        host.Drag(from, from + new Vector2(right, -up), frames);
        host.RunFrames(frames + 3);
    }

    /// <summary>
    /// The number in each text is the sideways travel over the width, for vertical swipes too: 50
    /// right and 500 up gives "up 0.05". Drift on the other axis can spoil a swipe: 500 up with 100
    /// sideways is only a release.
    /// </summary>
    [Theory]
    [InlineData(250f, 100f, "right 0.25")]
    [InlineData(250f, 300f, "release")]
    [InlineData(-300f, 50f, "left 0.30")]
    [InlineData(50f, 500f, "up 0.05")]
    [InlineData(100f, 500f, "release")]
    [InlineData(-30f, -450f, "down 0.03")]
    [InlineData(150f, 0f, "release")]
    [InlineData(0f, 0f, "release")]
    public void A_flick_past_the_threshold_on_one_axis_is_a_swipe_and_anything_else_a_release(float right, float up, string expected)
    {
        Flick(right, up);
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void A_long_slow_drag_counts_only_its_last_window_and_gives_a_release()
    {
        var from = new Vector2(100f, 1000f);
        // 800 pixels over 80 frames is 10 a frame, so a five-frame window sees about 50 pixels, or
        // 0.05. That is below 0.2 although the whole drag covers 0.8 of the width.
        host.Drag(from, from + new Vector2(800f, 0f), 80);
        host.RunFrames(85);
        Assert.Equal(new[] { "release" }, seen);
    }

    [Fact]
    public void Each_press_is_one_round_so_a_tap_then_a_flick_give_a_release_then_a_swipe()
    {
        host.Tap(new Vector2(500f, 1000f));
        // Lets the tap's round finish and report before the flick begins the next one.
        host.RunFrames(4);
        Flick(0f, -600f);
        Assert.Equal(new[] { "release", "down 0.00" }, seen);
    }

    [Fact]
    public void A_window_of_no_frames_still_measures_instead_of_hanging()
    {
        gestures.dragFrames = 0;
        host.PointerDown(new Vector2(300f, 1000f));
        // The pointer moves and lifts in the same action, one frame after the press. The 400
        // pixels must still be counted, giving 0.40.
        host.Schedule(1, i => i.SetPointer(new Vector2(700f, 1000f), false));
        host.RunFrames(4);
        Assert.Equal(new[] { "right 0.40" }, seen);
    }

    [Fact]
    public void Deactivating_stops_the_flick_watch_for_good()
    {
        gestures.Deactivate();
        // This flick would give "right 0.40" if the watch were still running.
        Flick(400f, 0f);
        Assert.Empty(seen);
        Assert.False(gestures.SceneObject.ActiveSelf);
        Assert.False(gestures.DragDetectionRoutine!.IsRunning);
    }

    [Fact]
    public void Joystick_movement_is_relayed_every_held_frame_with_one_zero_on_release_and_a_flick_on_it_still_swipes()
    {
        using var rig = new JoystickRig(width: 1000, height: 2000);
        var relay = new SceneObject("Relay").AddComponent<InputGestureEvents>(g =>
        {
            g.dragFrames = 5;
            g.dragDistance = 0.2f;
        });
        // The relay lives on the rig's host and must be the instance there; had the constructor's
        // component still held that place, the relay would have removed itself.
        Assert.Same(relay, InputGestureEvents.Instance);
        var drags = new List<Vector2>();
        var presses = new List<Vector2>();
        relay.SubscribeDrag(drags.Add);
        relay.SubscribePress(presses.Add);
        Record(relay);

        // This screen is not the canvas's reference size: 30 pixels are 30 / scale units of the base.
        float strength = 0.3f / rig.Base.Canvas!.ScaleFactor;
        // Makes sure the canvas really is scaled; at a scale of 1 the test could not tell pixels
        // from canvas units.
        Assert.NotEqual(0.3f, strength, 3);
        var centre = rig.Base.ScreenPosition;
        rig.Host.Step();
        rig.Press(centre + new Vector2(0f, -30f), frames: 4);
        Assert.Equal(4, drags.Count);
        Assert.All(drags, d => Assert.Equal(strength, d.Y, 4));
        Assert.Equal(strength, relay.MoveVec.Y, 4);
        Assert.Equal(0f, relay.MoveVec.X);
        Assert.Single(presses);

        // Held longer than a window without moving, then released: a plain release and a single zero.
        rig.Release(frames: 2);
        // Four held frames plus one zero for the release; the second frame after letting go adds
        // nothing.
        Assert.Equal(5, drags.Count);
        Assert.Equal(Vector2.Zero, drags[^1]);
        Assert.Equal(Vector3.Zero, relay.MoveVec);
        Assert.Equal(new[] { "release" }, seen);

        seen.Clear();
        rig.Host.RunFrames(30); // past the double-tap window, so the flick's press is a tap again
        rig.Host.Drag(centre, centre + new Vector2(-300f, 0f), 2);
        rig.Host.RunFrames(4);
        Assert.Equal(new[] { "left 0.30" }, seen);
        // The list of presses was not cleared with the other, so two means one for each press on
        // the stick.
        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void A_joystick_that_wakes_after_the_gestures_is_still_relayed()
    {
        using var rig = new JoystickRig(width: 1000, height: 2000);
        // The battle's stick waits in a switched-off group, so it has not woken when the gestures start.
        OnscreenJoyStick.Instance = null;
        var relay = new SceneObject("Relay").AddComponent<InputGestureEvents>();
        var drags = new List<Vector2>();
        relay.SubscribeDrag(drags.Add);
        rig.Host.RunFrames(3);

        // The relay has already run three frames without a stick, so it has to look again after
        // its start. The step below gives it a frame to find this one before the press.
        OnscreenJoyStick.Instance = rig.Stick;
        rig.Host.Step();
        rig.Press(rig.Base.ScreenPosition + new Vector2(0f, -30f), frames: 3);
        Assert.Equal(3, drags.Count);
        Assert.True(relay.MoveVec.Y > 0f, "the held stick moves the hero up the screen");
    }

    [Fact]
    public void A_second_gesture_layer_removes_itself()
    {
        var second = new SceneObject("Second").AddComponent<InputGestureEvents>();
        host.Step();
        Assert.Same(gestures, InputGestureEvents.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // A single entry shows that the removed layer left the first one working and reports
        // nothing itself.
        Flick(400f, 0f);
        Assert.Equal(new[] { "right 0.40" }, seen);
    }
}
