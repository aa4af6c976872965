/*
 * Steps a camera manager through a headless host and compares its pose and readings with values
 * worked out by hand. The tests cover the ways the camera can move: copying the target's pose,
 * smoothing by stiffness, a timed blend from a stored start pose, and turning on the spot in
 * look-at mode. The constructor supplies one camera and one target point, which each case places
 * before calling SetTarget and stepping. Movement and readings are refreshed by host.Step, so
 * assertions about them follow a step. The last cases cover the shared instance and the pivot rig.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

/// <summary>Following, look-at, blending and arrival of the battle camera, stepped at 60 frames a second.</summary>
public sealed class CameraManagerTests : IDisposable
{
    /// <summary>
    /// Expected values are computed from this step, so it has to equal the frame time the host
    /// advances by; otherwise the smoothing and blend figures drift apart from the camera.
    /// </summary>
    private const float Dt = 1f / 60f;

    private readonly HeadlessHost host;
    private readonly CameraManager cam;
    private readonly Transform point;

    public CameraManagerTests()
    {
        host = new HeadlessHost(new HostOptions { Seed = 5 }) { RethrowComponentErrors = true };
        var camObj = new SceneObject("Camera");
        camObj.AddComponent<Camera>();
        cam = camObj.AddComponent<CameraManager>();
        point = new SceneObject("Top Camera Point").Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by straight distance, so a tolerance of 0 demands that the camera has not moved at
    /// all. The cases about a frozen camera use it that way.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations in degrees, not component by component.
    /// Euler angles appear only in the failure message.
    /// </summary>
    internal static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(MathX.Angle(expected, actual) <= degrees, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)}");

    /// <summary>
    /// Sets a world pose without roll. Yaw comes before pitch in the parameters because most cases
    /// need only yaw, but MathX.Euler takes pitch first.
    /// </summary>
    private void Place(Transform t, Vector3 position, float yaw = 0f, float pitch = 0f)
    {
        t.Position = position;
        t.Rotation = MathX.Euler(pitch, yaw, 0f);
    }

    [Theory]
    // Target yaw, offset in the target's frame -> camera position for a target at (2, 3, 4).
    [InlineData(0f, 0f, 0f, 0f, 2f, 3f, 4f)]
    [InlineData(0f, 0f, 5f, -10f, 2f, 8f, -6f)]
    [InlineData(90f, 0f, 0f, -5f, -3f, 3f, 4f)]
    [InlineData(180f, 1f, 0f, -5f, 1f, 3f, 9f)]
    public void Without_smoothing_the_camera_sits_at_the_offset_in_the_targets_frame_and_copies_its_rotation(
        float yaw, float ox, float oy, float oz, float x, float y, float z)
    {
        // For yaw 90 the target's forward is +X, so an offset of -5 along its forward gives x = 2
        // - 5 = -3. For yaw 180 both horizontal axes flip: offset (1, 0, -5) gives x = 2 - 1 = 1
        // and z = 4 + 5 = 9.
        Place(point, new Vector3(2f, 3f, 4f), yaw);
        // With both smoothings off, a single step has to land exactly on the goal pose.
        cam.usePosLerp = false;
        cam.useRotLerp = false;
        cam.offset = new Vector3(ox, oy, oz);
        cam.SetTarget(point);
        host.Step();

        Near(new Vector3(x, y, z), cam.Transform.Position);
        Near(point.Rotation, cam.Transform.Rotation);
        Assert.True(cam.IsLookingAtTarget);
        Assert.Equal(0f, cam.AngleDiffLook, 3);
    }

    [Theory]
    // Stiffness -> share of the remaining way covered in one frame (factor stiffness x frame time, clamped to [0, 1]).
    [InlineData(2f, 2f / 60f)]
    [InlineData(7f, 7f / 60f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(600f, 1f)]
    public void Smoothing_covers_stiffness_times_frame_time_of_the_remaining_way_each_frame(float stiffness, float share)
    {
        Place(cam.Transform, Vector3.Zero);
        Place(point, new Vector3(0f, 0f, 12f), yaw: 90f);
        cam.SetTarget(point, stiffness, stiffness);
        host.Step();

        // For stiffness 2 the share is 1/30, so the camera stands at z = 0.4 after one frame and
        // at 0.4 + 11.6 / 30 = 0.787 after the second.
        Near(new Vector3(0f, 0f, 12f * share), cam.Transform.Position);
        Near(Quaternion.Lerp(Quaternion.Identity, point.Rotation, share), cam.Transform.Rotation);

        // The next frame starts from where the last one ended: an exponential approach.
        host.Step();
        float z = 12f * share;
        Near(new Vector3(0f, 0f, z + (12f - z) * share), cam.Transform.Position);
    }

    [Fact]
    public void Distance_is_measured_before_the_move_and_arrival_needs_less_than_three_hundredths()
    {
        Place(cam.Transform, Vector3.Zero);
        Place(point, new Vector3(0f, 0f, 1f));
        // Stiffness 600 gives 600 / 60 = 10, clamped to 1, so the camera covers the whole way in
        // one frame.
        cam.SetTarget(point, 600f, 600f);
        host.Step();
        // The reading is still 1 although the camera has already arrived, because it was taken
        // before the move. Arrival therefore shows one frame later, after the second step.
        Assert.Equal(1f, cam.DistanceFromTarget, 4);
        Assert.False(cam.IsOnTarget);
        Near(point.Position, cam.Transform.Position);

        host.Step();
        Assert.True(cam.IsOnTarget);

        // Exactly 0.03 away is not arrived; just inside is.
        cam.IsLerpingToTarget = false;
        // The camera no longer follows, so it stays at the origin and the point's z is exactly the
        // distance that is measured.
        cam.Transform.Position = Vector3.Zero;
        point.Position = new Vector3(0f, 0f, 0.03f);
        host.Step();
        Assert.False(cam.IsOnTarget);
        point.Position = new Vector3(0f, 0f, 0.029f);
        host.Step();
        Assert.True(cam.IsOnTarget);
    }

    [Fact]
    public void Without_lerping_to_target_the_camera_stays_but_keeps_measuring()
    {
        Place(cam.Transform, Vector3.Zero);
        Place(point, new Vector3(0f, 0f, 4f), yaw: 30f);
        // Lets the manager's first frame pass, because that frame switches lerping to the target
        // on and would undo the setting made below.
        host.Step();
        cam.SetTarget(point);
        cam.IsLerpingToTarget = false;
        host.RunFrames(5);

        Near(Vector3.Zero, cam.Transform.Position);
        Near(Quaternion.Identity, cam.Transform.Rotation);
        Assert.Equal(4f, cam.DistanceFromTarget, 4);
    }

    [Fact]
    public void Setting_no_target_freezes_the_camera_and_its_readings()
    {
        Place(cam.Transform, Vector3.Zero);
        // At 0.02 the point is already within the arrival distance of 0.03, so the case begins
        // with IsOnTarget true and can show it being cleared.
        Place(point, new Vector3(0f, 0f, 0.02f), yaw: 40f);
        cam.SetTarget(point, 1f, 1f);
        host.RunFrames(3);
        Assert.True(cam.IsOnTarget);
        var position = cam.Transform.Position;
        var rotation = cam.Transform.Rotation;
        float distance = cam.DistanceFromTarget;

        // Without a target the pose and the last distance stay as they were, but IsOnTarget drops
        // to false. A kept small distance must not be read as an arrival.
        cam.SetTarget(null);
        point.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(10);

        Assert.Null(cam.Target);
        Near(position, cam.Transform.Position, 0f);
        Near(rotation, cam.Transform.Rotation, 0f);
        Assert.Equal(distance, cam.DistanceFromTarget);
        Assert.False(cam.IsOnTarget);
    }

    [Fact]
    public void A_destroyed_target_stops_the_camera_like_no_target()
    {
        Place(point, new Vector3(0f, 0f, 10f));
        cam.SetTarget(point);
        host.Step();
        point.SceneObject.DestroyImmediate();
        // Read after the target is destroyed but before the next frame, so any further step
        // towards the dead target would show up against a tolerance of 0.
        var position = cam.Transform.Position;
        host.RunFrames(5);
        Near(position, cam.Transform.Position, 0f);
    }

    [Fact]
    public void Locked_rotation_stays_while_the_position_follows()
    {
        Place(cam.Transform, Vector3.Zero, yaw: 10f);
        Place(point, new Vector3(0f, 0f, 6f), yaw: 120f, pitch: 20f);
        cam.lockRotation = true;
        cam.usePosLerp = false;
        cam.SetTarget(point);
        host.RunFrames(4);

        Near(point.Position, cam.Transform.Position);
        Near(MathX.Euler(0f, 10f, 0f), cam.Transform.Rotation);
        // The position has arrived, yet the camera still faces yaw 10 while the target has yaw 120
        // and pitch 20, so the looking reading has to be false.
        Assert.False(cam.IsLookingAtTarget);
    }

    [Fact]
    public void A_blend_runs_from_the_stored_start_pose_over_its_period_then_stays_glued_to_the_goal()
    {
        Place(cam.Transform, new Vector3(0f, 10f, 0f), pitch: 90f);
        Place(point, new Vector3(6f, 0f, 0f), yaw: 90f);
        // The overload with a single number takes a blend period in seconds, not a stiffness. It
        // switches the transition on and takes the camera's own pose as the start.
        cam.SetTarget(point, 0.5f);
        Assert.True(cam.UseTransitionLerp);
        Assert.Same(cam.Transform, cam.LerpStart);
        // The start pose is kept in locals because the camera's transform moves during the blend
        // and can't serve as the reference.
        var startPos = new Vector3(0f, 10f, 0f);
        var startRot = MathX.Euler(90f, 0f, 0f);

        // Each frame uses the time already spent in the blend, so frame n sits at (n - 1) / 30 of the way.
        for (int n = 1; n <= 30; n++)
        {
            host.Step();
            float t = (n - 1) * Dt / 0.5f;
            Near(Vector3.Lerp(startPos, point.Position, t), cam.Transform.Position);
            Near(Quaternion.Lerp(startRot, point.Rotation, t), cam.Transform.Rotation, 0.1f);
        }
        // After 30 frames the elapsed time is the full 0.5 s, but the camera was last placed at
        // 29/30 of the way. It takes one more frame to reach the goal.
        Assert.Equal(0.5f, cam.LerpElapsed, 4);
        Assert.True(cam.IsLerpDone);

        host.Step();
        Near(point.Position, cam.Transform.Position);
        // With the elapsed time capped at the period the blend factor stays 1, so a goal that
        // jumps is matched within the same frame, without smoothing.
        point.Position = new Vector3(-3f, 1f, 2f);
        host.Step();
        Near(point.Position, cam.Transform.Position);
        Assert.Equal(0.5f, cam.LerpElapsed, 4);
        Assert.True(cam.UseTransitionLerp);

        // Leaving the blend returns to per-frame smoothing from wherever the camera is.
        cam.UseTransitionLerp = false;
        point.Position = new Vector3(-3f, 1f, 14f);
        host.Step();
        // No stiffness was passed in this case, so 2 applies: z = 2 + 12 x 2 / 60 = 2.4.
        Near(new Vector3(-3f, 1f, 2f + 12f * 2f * Dt), cam.Transform.Position);
    }

    [Theory]
    // Period, seconds run -> elapsed (capped at the period), done (elapsed within 0.1 of the period).
    [InlineData(1f, 0.05f, 0.05f, false)]
    [InlineData(1f, 0.85f, 0.85f, false)]
    [InlineData(1f, 0.95f, 0.95f, true)]
    [InlineData(0.08f, 0f, 0f, true)]
    [InlineData(0.2f, 1f, 0.2f, true)]
    public void The_blend_counts_as_done_within_a_tenth_of_a_second_of_its_period(float period, float seconds, float elapsed, bool done)
    {
        point.Position = new Vector3(0f, 0f, 3f);
        cam.SetTarget(point, period);
        host.RunSeconds(seconds);
        // Done depends on the time remaining: at 0.85 of 1 s there is 0.15 left, which is too
        // much, and at 0.95 only 0.05. A period of 0.08 is shorter than the margin, so it counts
        // as done before any frame has run.
        Assert.Equal(elapsed, cam.LerpElapsed, 3);
        Assert.Equal(done, cam.IsLerpDone);
    }

    [Fact]
    public void A_blend_of_no_length_is_a_cut_and_a_negative_one_is_refused()
    {
        Place(cam.Transform, Vector3.Zero);
        Place(point, new Vector3(5f, 5f, 5f), yaw: 45f);
        // An ordinary blend still shows the start pose in its first frame. A period of 0 has to
        // land on the goal in that frame instead.
        cam.SetTarget(point, 0f);
        host.Step();
        Near(point.Position, cam.Transform.Position);
        Near(point.Rotation, cam.Transform.Rotation);

        Assert.Throws<ArgumentOutOfRangeException>(() => cam.SetTarget(point, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.SmoothLerpPeriod = float.NaN);
        // The refused calls must leave nothing half changed: the target and the period of 0 from
        // the earlier call are still in force.
        Assert.Same(point, cam.Target);
        Assert.Equal(0f, cam.SmoothLerpPeriod);
    }

    [Fact]
    public void Writing_the_lerp_start_copies_that_points_pose()
    {
        var from = new SceneObject("From").Transform;
        Place(from, new Vector3(1f, 2f, 3f), yaw: 70f);
        cam.LerpStart = from;
        // Moving the source afterwards shows that the pose was copied on assignment; a blend does
        // not follow its starting point around.
        from.Position = Vector3.Zero;
        Near(new Vector3(1f, 2f, 3f), cam.LerpStartPos, 0f);
        Near(MathX.Euler(0f, 70f, 0f), cam.LerpStartRot);
    }

    [Fact]
    public void Look_at_mode_only_turns_towards_the_target_and_keeps_measuring()
    {
        Place(cam.Transform, Vector3.Zero);
        Place(point, new Vector3(10f, 0f, 0f));
        cam.LookAtMode = true;
        cam.SetTarget(point);
        host.Step();

        var towards = MathX.LookRotation(Vector3.UnitX);
        // The turn covers 0.5 / 60 = 1/120 of the remaining angle per frame, so the first step
        // towards +X is 90 / 120 = 0.75 degrees.
        Near(Quaternion.Slerp(Quaternion.Identity, towards, 0.5f * Dt), cam.Transform.Rotation, 0.01f);
        host.RunFrames(600);
        Near(Vector3.Zero, cam.Transform.Position, 0f);
        // After 601 frames about 90 x (119/120)^601 = 0.6 degrees remain. The approach is
        // exponential, hence a bound of 1 degree and not equality.
        Assert.True(MathX.Angle(towards, cam.Transform.Rotation) < 1f);

        point.Position = new Vector3(0f, 0f, 0.01f);
        host.Step();
        Assert.Equal(0.01f, cam.DistanceFromTarget, 4);
        Assert.True(cam.IsOnTarget);
        Near(Vector3.Zero, cam.Transform.Position, 0f);

        // On the target itself there is nothing to face: the rotation stays put rather than jumping.
        var before = cam.Transform.Rotation;
        point.Position = Vector3.Zero;
        host.Step();
        Near(before, cam.Transform.Rotation, 0f);
    }

    [Fact]
    public void Switching_look_at_mode_on_forgets_the_looking_reading()
    {
        // Rotation is copied outright, so one step is enough to make the looking reading true
        // before the mode is touched.
        cam.useRotLerp = false;
        Place(point, new Vector3(0f, 0f, 3f), yaw: 20f);
        cam.SetTarget(point);
        host.Step();
        Assert.True(cam.IsLookingAtTarget);

        // Writing false while the mode is off must leave the reading alone; only switching the
        // mode on clears it.
        cam.LookAtMode = false;
        Assert.True(cam.IsLookingAtTarget);
        cam.LookAtMode = true;
        Assert.False(cam.IsLookingAtTarget);
        Assert.Equal(0f, cam.AngleDiffLook);
    }

    /// <summary>
    /// Only the direction of each triple counts, not its length. (10, 10, 0) and (20, 20, 0) are
    /// parallel and give 0, and so do yaw 10 and yaw 350, although those headings lie 20 degrees
    /// apart. A zero triple has no direction and gives 0 as well.
    /// </summary>
    [Theory]
    // The looking reading compares the Euler triples as plain vectors.
    [InlineData(0f, 0f, 0f, 30f, 40f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 90f, 0f, 0f, 90f)]
    [InlineData(10f, 10f, 0f, 20f, 20f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 90f)]
    public void The_looking_angle_is_between_euler_triples_as_vectors(float ax, float ay, float az, float bx, float by, float bz, float degrees) =>
        Assert.Equal(degrees, CameraManager.AngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void The_manager_is_the_instance_from_wake_and_the_follow_runs_from_its_first_frame()
    {
        // No frame has run yet, so the instance and the camera reference must be in place as soon
        // as the component is added.
        Assert.Same(cam, CameraManager.Instance);
        Assert.Same(cam.GetComponent<Camera>(), cam.Camera);

        cam.isLerpingToTarget = false;
        cam.usePosLerp = false;
        cam.SetTarget(point);
        // Set to false again after SetTarget, so that only the first frame can be what turns it
        // back on.
        cam.isLerpingToTarget = false;
        point.Position = new Vector3(0f, 4f, 0f);
        host.Step();
        Assert.True(cam.IsLerpingToTarget);
        Near(point.Position, cam.Transform.Position);

        cam.SceneObject.Destroy();
        // Destroy takes effect through the next step, and only then is the shared instance
        // expected to be cleared.
        host.Step();
        Assert.Null(CameraManager.Instance);
    }

    [Fact]
    public void The_rig_hangs_the_camera_at_the_origin_of_a_new_pivot_once()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0f, 1f, 0f);
        // The camera starts under a displaced parent, so its local and world positions differ and
        // a pivot placed from the local one would be caught.
        cam.Transform.SetParent(holder.Transform);
        Place(cam.Transform, new Vector3(3f, 4f, 5f), yaw: 30f);
        cam.SetUpCamRig();

        var pivot = cam.Pivot!;
        Assert.True(cam.RigIsSetUp);
        Assert.Equal("CameraPivot", pivot.Name);
        Assert.Same(pivot.Transform, cam.Transform.Parent);
        Near(new Vector3(3f, 4f, 5f), pivot.Transform.Position);
        // The pivot takes over the camera's world position and the camera sits at its origin, so
        // the world pose is unchanged while local offsets now start from zero.
        Near(Vector3.Zero, cam.Transform.LocalPosition, 0f);
        Near(new Vector3(3f, 4f, 5f), cam.Transform.Position);
        Near(MathX.Euler(0f, 30f, 0f), cam.Transform.Rotation);

        // A second call must keep the same pivot; wrapping the camera again would nest pivots and
        // leave earlier references to the rig outdated.
        cam.SetUpCamRig();
        Assert.Same(pivot, cam.Pivot);
        Assert.Same(pivot.Transform, cam.Transform.Parent);
    }
}
