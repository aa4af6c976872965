/*
 * These tests drive toggles, pinned transforms, camera facing, random spawn positions and pointer
 * hooks through a headless host. Scene objects are created without being handed the host, yet its
 * steps run them, so a test sets up its objects first, advances frames, then reads transforms or
 * the log. Handlers append words to the shared list, which turns the order and number of callbacks
 * into one comparable sequence. xUnit builds a new instance of the class for each test case, so
 * host and list start fresh and Dispose ends the host afterwards.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Content.Screens;
using TarnLibrary;

namespace Alembic.Game.Tests.TarnLib;

/// <summary>Toggles, pinned transforms, camera facing, spawn areas and pointer hooks.</summary>
public sealed class SceneBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 11, ScreenWidth = 1080, ScreenHeight = 1920 }) { RethrowComponentErrors = true };
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The flag toggleOn says what the next call will do, not what the toggle is now: true means
    /// the on handlers run next, so a toggle built with startOn false counts as already on.
    /// </summary>
    private ToggleAction Toggle(bool startOn)
    {
        var t = new SceneObject("Toggle").AddComponent<ToggleAction>(a => a.toggleOn = startOn);
        t.onEvents.Add(() => log.Add("on"));
        t.offEvents.Add(() => log.Add("off"));
        return t;
    }

    [Fact]
    public void Toggles_alternate_and_set_next_state_fixes_the_state_after_the_next_call()
    {
        var t = Toggle(startOn: true);
        t.CallNextToggleableAction();
        t.CallNextToggleableAction();
        t.CallNextToggleableAction();
        Assert.Equal(new[] { "on", "off", "on" }, log);

        log.Clear();
        // Three calls from true leave toggleOn false. SetNextState(true) names the value wanted
        // after the following call, so that call runs the off handlers and flips toggleOn to true.
        t.SetNextState(true);
        t.CallNextToggleableAction();
        Assert.Equal(new[] { "off" }, log);
        Assert.True(t.toggleOn);
    }

    /// <summary>
    /// With startOn true the toggle is off, so neither call does anything. With startOn false the
    /// first call logs "off" and sets toggleOn to true, and that makes the second call a no-op.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0], true)]
    [InlineData(false, new[] { "off" }, true)]
    public void Call_off_if_on_only_turns_an_on_toggle_off(bool startOn, string[] expected, bool after)
    {
        var t = Toggle(startOn);
        t.CallOffActionIfOn();
        t.CallOffActionIfOn();
        Assert.Equal(expected, log);
        Assert.Equal(after, t.toggleOn);
    }

    [Fact]
    public void Fixed_scale_divides_out_the_parents_scale()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 4f, 3f);
        var child = new SceneObject("Child", parent.Transform).AddComponent<FixedTransform>();
        child.fixedScale.value = new Vector3(2f, 4f, 6f);
        child.UpdateScale();
        // The local scale is the wanted world scale divided by the parent's, axis by axis: 2/2,
        // 4/4 and 6/3 give (1, 1, 2).
        Assert.Equal(new Vector3(1f, 1f, 2f), child.Transform.LocalScale);
    }

    /// <summary>
    /// The three real moments must each restore the world values within three frames, which for
    /// FixedUpdate needs at least one fixed step among them. None is the control case and must let
    /// the child follow its parent.
    /// </summary>
    [Theory]
    [InlineData(FixedTransform.UpdateType.Update, true)]
    [InlineData(FixedTransform.UpdateType.LateUpdate, true)]
    [InlineData(FixedTransform.UpdateType.FixedUpdate, true)]
    [InlineData(FixedTransform.UpdateType.None, false)]
    public void Fixed_parts_hold_their_world_values_at_their_moment_while_the_parent_moves(FixedTransform.UpdateType moment, bool held)
    {
        var parent = new SceneObject("Parent");
        var fixedOne = new SceneObject("Child", parent.Transform).AddComponent<FixedTransform>(f =>
        {
            f.fixedPosition.updateType = moment;
            f.fixedPosition.value = new Vector3(1f, 2f, 3f);
            f.fixedRotation.updateType = moment;
            f.fixedRotation.value = new Vector3(0f, 90f, 0f);
        });
        // The parent moves only after the child exists. An unpinned child would be carried to (10,
        // 0, 0) and turned 45 degrees, far outside both tolerances below, so held can be compared
        // in either direction.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        host.RunFrames(3);

        var pos = fixedOne.Transform.Position;
        Assert.Equal(held, Vector3.Distance(new Vector3(1f, 2f, 3f), pos) < 1e-4f);
        Assert.Equal(held, MathX.Angle(MathX.Euler(0f, 90f, 0f), fixedOne.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Fixing_the_scale_without_a_parent_is_reported_once_and_changes_nothing()
    {
        var f = new SceneObject("Loose").AddComponent<FixedTransform>(x =>
        {
            x.fixedScale.updateType = FixedTransform.UpdateType.Update;
            x.fixedScale.value = new Vector3(5f);
        });
        host.RunFrames(3);
        Assert.Equal(Vector3.One, f.Transform.LocalScale);
        // Three frames ran with the update type set, so a single matching line shows that the
        // error is not repeated on each frame.
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no parent"));
    }

    [Fact]
    public void Face_camera_starts_at_its_rotation_and_turns_the_target_to_the_main_camera()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        var holder = new SceneObject("Label");
        var target = new SceneObject("Face", holder.Transform);
        var face = holder.AddComponent<FaceCamera>(f => f.target = target.Transform);
        host.Step();

        Assert.Same(cam, face.playerCamera);
        // The holder takes a fixed starting rotation, while the separate target object does the
        // facing.
        Assert.True(MathX.Angle(MathX.Euler(-28f, 141f, 0f), holder.Transform.Rotation) < 0.01f);
        // Both directions have unit length, so a dot product above 0.999 means the target's
        // forward axis is within about 2.6 degrees of the camera.
        var toCamera = Vector3.Normalize(cam.Transform.Position - target.Transform.Position);
        Assert.True(Vector3.Dot(toCamera, target.Transform.Forward) > 0.999f);

        // The target sits at the origin, so a camera at (8, 0, 0) lies exactly along +X. A second
        // step shows that facing is renewed and not just set at the start.
        cam.Transform.Position = new Vector3(8f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Dot(Vector3.UnitX, target.Transform.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_positions_stay_inside_the_area_at_the_objects_height(bool useBox)
    {
        var area = new SceneObject("Spawn").AddComponent<RandomPositionRange>(r => r.useBox = useBox);
        area.Transform.Position = new Vector3(5f, 2f, -3f);
        area.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        area.Transform.LocalScale = new Vector3(2f, 7f, 1f);
        // The radius comes from the scale: of 2, 7 and 1 it is 7. The box case below uses the X
        // and Z scale, 2 and 1, as half-widths.
        Assert.Equal(7f, area.Radius);

        var spread = new List<Vector3>();
        for (int i = 0; i < 400; i++)
        {
            var p = area.GetPosition();
            Assert.Equal(2f, p.Y, 4);
            var local = p - area.Transform.Position;
            // The area is turned 30 degrees about Y, so box offsets are measured along its own
            // right and forward axes; world X and Z would give wrong limits. The circle needs only
            // the distance from the centre.
            if (useBox)
            {
                Assert.InRange(Vector3.Dot(local, area.Transform.Right), -2.0001f, 2.0001f);
                Assert.InRange(Vector3.Dot(local, area.Transform.Forward), -1.0001f, 1.0001f);
            }
            else
            {
                Assert.InRange(local.Length(), 0f, 7.0001f);
            }
            spread.Add(local);
        }
        // Staying inside would also hold for a position stuck at the centre, so at least one
        // sample must reach far out: 1.8 of the box's 2.24 corner distance, or 5 of the radius 7.
        float reach = useBox ? 1.8f : 5f;
        Assert.Contains(spread, v => v.Length() > reach);
    }

    [Fact]
    public void A_pointer_listener_ends_every_press_with_one_exit_on_release_or_on_leaving()
    {
        var canvas = UiFactory.Canvas("Canvas", 0);
        var rect = UiFactory.Box(canvas.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        UiFactory.Image(rect, Color.White, raycastTarget: true);
        var listener = rect.SceneObject.AddComponent<PointerListener>();
        listener.onPointerDown.Add(() => log.Add("down"));
        listener.onPointerUp.Add(() => log.Add("up"));
        listener.onPointerExit.Add(() => log.Add("exit"));
        // This is the middle of the 1080 by 1920 screen, where the centred button lies. The later
        // point (50, 50) is well outside it.
        var centre = new Vector2(540f, 960f);
        host.Step();

        host.Tap(centre);
        host.RunFrames(3);
        Assert.Equal(new[] { "down", "up", "exit" }, log);
        Assert.False(listener.Clicked);

        log.Clear();
        host.PointerDown(centre);
        host.Step();
        Assert.True(listener.Clicked);
        // Leaving while pressed ends the press with "exit". The release that follows must add
        // neither "up" nor a second "exit".
        host.PointerMove(new Vector2(50f, 50f));
        host.RunFrames(2);
        host.PointerUp();
        host.RunFrames(2);
        Assert.Equal(new[] { "down", "exit" }, log);

        log.Clear();
        // A button that is not interactable suppresses "down" and "up", but the tap still ends
        // with its "exit".
        listener.Button!.interactable = false;
        host.Tap(centre);
        host.RunFrames(3);
        Assert.Equal(new[] { "exit" }, log);
    }
}
