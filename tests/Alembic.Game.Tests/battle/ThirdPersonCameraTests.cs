/*
 * Checks that ThirdPersonCamera builds its anchor and pivot on waking and then follows its target
 * frame by frame. Rig fills in the fields inside the AddComponent callback, so they are set by the
 * time the component wakes and parents the camera. The tests then move the target, step the
 * headless host and compare world positions. The host is disposed after each test.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

public sealed class ThirdPersonCameraTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    private static ThirdPersonCamera Rig(Camera? camera, Transform? target, Vector3 offset) =>
        new SceneObject("Chase Rig").AddComponent<ThirdPersonCamera>(r =>
        {
            r.camera = camera;
            r.target = target;
            r.offset = offset;
        });

    [Fact]
    public void Waking_hangs_the_camera_from_a_pivot_at_the_offset_under_a_new_anchor()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Parked away from the origin, so the zero local position below shows that waking resets
        // it.
        camera.Transform.Position = new Vector3(9f, 9f, 9f);
        var rig = Rig(camera, null, new Vector3(0f, 2f, -6f));

        Assert.Same(rig, ThirdPersonCamera.Instance);
        Assert.Equal("CameraAnchor", rig.Anchor!.Name);
        Assert.Equal("CameraPivot", rig.Pivot!.Name);
        Assert.Same(rig.Anchor.Transform, rig.Pivot.Transform.Parent);
        Assert.Same(rig.Pivot.Transform, camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 2f, -6f), rig.Pivot.Transform.LocalPosition);

        // Without a target the rig stays where it was made.
        host.RunFrames(3);
        CameraManagerTests.Near(new Vector3(0f, 2f, -6f), camera.Transform.Position);
    }

    /// <summary>
    /// The offset turns with the target before it is added. At yaw 90, (0, 2, -6) becomes (-6, 2,
    /// 0), and adding (4, 0, 4) gives (-2, 2, 4).
    /// </summary>
    [Theory]
    // Target yaw -> camera position for a target at (4, 0, 4) and offset (0, 2, -6).
    [InlineData(0f, 4f, 2f, -2f)]
    [InlineData(90f, -2f, 2f, 4f)]
    [InlineData(180f, 4f, 2f, 10f)]
    public void Each_frame_the_anchor_copies_the_target_and_carries_the_camera_at_the_offset_in_its_frame(
        float yaw, float x, float y, float z)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var target = new SceneObject("Hero").Transform;
        var rig = Rig(camera, target, new Vector3(0f, 2f, -6f));
        // The target moves after the rig has woken, so it takes the following step to bring the
        // camera along.
        target.Position = new Vector3(4f, 0f, 4f);
        target.Rotation = MathX.Euler(0f, yaw, 0f);
        host.Step();

        CameraManagerTests.Near(new Vector3(x, y, z), camera.Transform.Position);
        CameraManagerTests.Near(target.Rotation, rig.Anchor!.Transform.Rotation);

        // A new offset takes effect on the next frame.
        rig.Offset = Vector3.Zero;
        host.Step();
        CameraManagerTests.Near(target.Position, camera.Transform.Position);
    }
}
