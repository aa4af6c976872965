/*
 * Pins down the joystick's behaviour frame by frame: direction, strength and knob position, the
 * dead zone, taps, following the finger, release, and switching off and on. Each test builds its
 * own JoystickRig, at times changing the stick's settings through the configure callback, moves
 * the pointer and then reads the recorded Moves or Events. Offsets are in pixels from the centre
 * of a base with radius 100, so 30 pixels is a strength of 0.3.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using TarnLibrary;

namespace Alembic.Game.Tests.Input;

public sealed class OnscreenJoyStickTests
{
    /// <summary>
    /// Compares by distance, since positions and directions come out of float arithmetic and rarely
    /// match exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Strength is the distance over the radius, capped at 0.4, while the knob is held only at the
    /// rim. At (30, 40) the distance is 50, so 0.5 becomes 0.4 and the knob stays under the finger;
    /// at (300, 400) the knob is pulled back to length 100, at (60, 80).
    /// </summary>
    [Theory]
    // Finger offset from the centre (y up) -> direction, strength, where the knob sits.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(20f, 0f, 1f, 0f, 0.2f, 20f, 0f)]
    [InlineData(0f, 30f, 0f, 1f, 0.3f, 0f, 30f)]
    [InlineData(-80f, 0f, -1f, 0f, 0.4f, -80f, 0f)]
    [InlineData(0f, -250f, 0f, -1f, 0.4f, 0f, -100f)]
    [InlineData(30f, 40f, 0.6f, 0.8f, 0.4f, 30f, 40f)]
    [InlineData(300f, 400f, 0.6f, 0.8f, 0.4f, 60f, 80f)]
    public void Held_finger_gives_a_unit_direction_a_capped_strength_and_a_knob_kept_inside_the_rim(
        float x, float y, float dx, float dy, float strength, float kx, float ky)
    {
        using var rig = new JoystickRig();
        rig.Press(JoystickRig.At(x, y), frames: 4);

        // One report per frame while held, even without movement, and none from the press itself.
        Assert.Equal(4, rig.Moves.Count);
        Assert.All(rig.Moves, m =>
        {
            Near(new Vector2(dx, dy), m.Dir);
            Assert.Equal(strength, m.Strength, 4);
        });
        Near(new Vector2(kx, ky), rig.Knob.anchoredPosition);
        Assert.True(rig.Stick.PastDeadZone, "a dead zone of 0 is reached even on the centre");
    }

    /// <summary>
    /// A dead zone of 0.1 is 10 pixels, so 5 lies inside and 30 outside. Before the finger has left
    /// the zone both modes report zero. On coming back, smooth dragging reports the new direction
    /// with the earlier strength of 0.3, and the other mode drops to zero.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f, 0.3f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void Inside_the_dead_zone_the_output_drops_unless_smooth_dragging_keeps_it_live(bool smooth, float dx, float dy, float strength)
    {
        using var rig = new JoystickRig(j =>
        {
            j.deadZone = 0.1f;
            j.dragSmooth = smooth;
        });
        rig.Press(JoystickRig.At(0f, 5f), frames: 2);
        Assert.All(rig.Moves, m => Assert.Equal((Vector2.Zero, 0f), m));
        Assert.False(rig.Stick.PastDeadZone);

        rig.MoveTo(JoystickRig.At(30f, 0f));
        Near(new Vector2(1f, 0f), rig.Moves[^1].Dir);
        Assert.Equal(0.3f, rig.Moves[^1].Strength, 4);

        rig.MoveTo(JoystickRig.At(0f, 5f));
        Near(new Vector2(dx, dy), rig.Moves[^1].Dir);
        Assert.Equal(strength, rig.Moves[^1].Strength, 4);
    }

    [Fact]
    public void A_dead_zone_above_the_limit_is_lowered_to_it()
    {
        using var rig = new JoystickRig(j =>
        {
            j.deadZone = 0.9f;
            j.maxMagnitude = 0.5f;
        });
        // The limit is maxMagnitude, so 0.9 becomes 0.5. The press at 90 pixels lies beyond the
        // zone and its strength is capped at 0.5 as well.
        Assert.Equal(0.5f, rig.Stick.deadZone);
        rig.Press(JoystickRig.At(0f, 90f));
        Assert.Equal(0.5f, rig.Moves[^1].Strength, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Release_recentres_the_knob_reports_once_and_puts_the_base_home_only_when_asked(bool reset)
    {
        using var rig = new JoystickRig(j =>
        {
            j.moveOnTouch = true;
            j.resetOnRelease = reset;
        });
        var home = rig.Base.ScreenPosition;
        // 250 pixels from the centre, outside the base but inside the touch area, so the base has
        // to jump to get there.
        var touch = JoystickRig.At(-200f, 150f);
        rig.Press(touch);
        Near(touch, rig.Base.ScreenPosition);
        rig.MoveTo(touch + new Vector2(50f, 0f), frames: 2);
        Assert.Equal(Color.White, rig.KnobImage.Tint);
        // Leaves only what the release causes. Three frames follow, so a zero repeated on each
        // frame would show up.
        rig.Events.Clear();

        rig.Release(frames: 3);

        Assert.Equal(new[] { "release", "zero" }, rig.Events);
        Assert.False(rig.Stick.PointerDown);
        Near(rig.Base.ScreenPosition, rig.Knob.ScreenPosition);
        // Without the reset the base stays where the press put it, not where the finger was
        // lifted.
        Near(reset ? home : touch, rig.Base.ScreenPosition);
        Assert.Equal(Color.White.WithAlpha(0.5f), rig.KnobImage.Tint);
    }

    [Theory]
    [InlineData(0.3f, new[] { "tap", "double" })]
    [InlineData(0.4f, new[] { "tap", "tap" })]
    public void A_second_press_within_the_window_is_a_double_tap_and_not_a_tap(float gap, string[] expected)
    {
        using var rig = new JoystickRig();
        rig.Host.FixedDelta = 0.05f;
        rig.Press(JoystickRig.Centre);
        rig.Release();
        // The first press and its release each take one frame of 0.05 seconds. Taking off those
        // 0.1 seconds puts the two presses exactly the gap apart, for example 0.2 + 0.1 = 0.3.
        rig.Host.RunSeconds(gap - 0.1f);
        rig.Press(JoystickRig.Centre);
        rig.Release();

        Assert.Equal(expected, rig.Events.Where(e => e is "tap" or "double"));
    }

    [Fact]
    public void The_first_press_of_the_game_is_a_tap_and_a_frozen_clock_makes_any_second_press_a_double()
    {
        using var rig = new JoystickRig();
        rig.Press(JoystickRig.Centre);
        rig.Release();
        // Taps are timed on the scaled clock, so at a time scale of 0 these 120 frames count as no
        // time and the second press falls within the window.
        rig.Host.Clock.TimeScale = 0f;
        rig.Host.RunFrames(120);
        rig.Press(JoystickRig.Centre);
        rig.Release();

        Assert.Equal(new[] { "tap", "double" }, rig.Events.Where(e => e is "tap" or "double"));
    }

    [Fact]
    public void Following_the_finger_stops_at_the_edge_of_the_touch_area_while_the_stick_keeps_steering()
    {
        using var rig = new JoystickRig(j => j.moveOnDrag = true);
        rig.Press(JoystickRig.Centre);
        var inside = JoystickRig.At(150f, 0f);
        rig.MoveTo(inside);
        Near(inside, rig.Base.ScreenPosition);
        // The base has caught up with the finger, so the knob is back in its middle.
        Near(Vector2.Zero, rig.Knob.anchoredPosition);

        // The area is the lower half of the screen: y = 700 is above it.
        var outside = new Vector2(inside.X, 700f);
        rig.MoveTo(outside, frames: 3);
        Near(inside, rig.Base.ScreenPosition);
        Near(new Vector2(0f, 1f), rig.Moves[^1].Dir);
        Assert.Equal(0.4f, rig.Moves[^1].Strength, 4);
        // The base stays behind at the last point inside, 820 pixels below the finger, so the
        // strength is capped and the knob sits on the rim.
        Near(new Vector2(0f, 100f), rig.Knob.anchoredPosition);

        // The press stays with the stick: releasing up there still lets it go.
        rig.Release();
        Assert.False(rig.Stick.PointerDown);
        Assert.Equal((Vector2.Zero, 0f), rig.Moves[^1]);
    }

    [Fact]
    public void Smooth_following_eases_the_base_towards_the_finger()
    {
        using var rig = new JoystickRig(j =>
        {
            j.moveOnDrag = true;
            j.dragSmooth = true;
        });
        rig.Press(JoystickRig.Centre);
        var target = JoystickRig.At(200f, 0f);
        rig.MoveTo(target);
        float first = rig.Base.ScreenPosition.X - JoystickRig.Centre.X;
        // After one frame the base has covered part of the 200 pixels: it neither stands still nor
        // jumps.
        Assert.InRange(first, 1f, 60f);
        rig.Host.RunFrames(120);
        // The upper bound is barely past the target, so the base may fall a little short but must
        // not overshoot.
        Assert.InRange(rig.Base.ScreenPosition.X, target.X - 2f, target.X + 0.01f);
    }

    [Fact]
    public void Deactivating_mid_press_releases_hides_both_parts_and_repeats_harmlessly()
    {
        using var rig = new JoystickRig();
        rig.Press(JoystickRig.At(40f, 0f), frames: 2);
        rig.Events.Clear();

        rig.Stick.Deactivate();
        // The repeated call must not report a second release, which the exact list below checks.
        rig.Stick.Deactivate();

        Assert.Equal(new[] { "release", "zero" }, rig.Events);
        Assert.False(rig.Base.SceneObject.ActiveSelf);
        Assert.False(rig.Area.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Stick.Dir);
        Assert.Equal(0f, rig.Stick.Percentage);
        // The pointer was still down while the stick was off. Lifting it now must add nothing to
        // the two events already recorded.
        rig.Release(frames: 2);
        Assert.Equal(2, rig.Events.Count);

        rig.Stick.Activate();
        rig.Stick.Activate();
        Assert.True(rig.Base.SceneObject.ActiveSelf && rig.Area.SceneObject.ActiveSelf);
        Assert.Equal(Color.White.WithAlpha(0.5f), rig.KnobImage.Tint);
        // A new press has to steer again, which shows that the cut-off one left nothing behind.
        rig.Press(JoystickRig.At(-40f, 0f));
        Near(new Vector2(-1f, 0f), rig.Moves[^1].Dir);
    }

    [Fact]
    public void Presses_outside_the_touch_area_and_releases_without_a_press_do_nothing()
    {
        using var rig = new JoystickRig();
        // y = 300 is in the upper half of the screen, above the touch area.
        rig.Press(new Vector2(540f, 300f), frames: 3);
        rig.Release();
        // Calls the handlers directly with no press held, so the stick itself has to ignore them.
        rig.Stick.OnPointerUp(JoystickRig.Centre);
        rig.Stick.OnDrag(JoystickRig.Centre);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void A_second_joystick_removes_itself_and_the_first_stays_the_instance()
    {
        using var rig = new JoystickRig();
        var second = new SceneObject("Second").AddComponent<OnscreenJoyStick>();
        // The extra stick is checked after a frame has run, and the scene object that carries it
        // is destroyed along with it.
        rig.Host.Step();
        Assert.Same(rig.Stick, OnscreenJoyStick.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Clearing_subscriptions_empties_the_named_lists()
    {
        using var rig = new JoystickRig();
        rig.Stick.ClearTapSubscriptions();
        Assert.Equal(0, rig.Stick.OnTap.Count);
        // Still two, because the rig subscribes to this signal once for Moves and once for Events;
        // clearing the taps must leave both.
        Assert.Equal(2, rig.Stick.OnJoyStickMoved.Count);
        rig.Stick.ClearAllSubscriptions();
        // A full press and release would normally record a tap, moves, a release and a zero.
        rig.Press(JoystickRig.Centre, frames: 2);
        rig.Release();
        Assert.Empty(rig.Events);
    }
}
