/*
 * Builds the battle camera in a headless host and checks its wiring, its settings and its
 * movement. The view is first tested at rest with no target, then after SetTarget, because the
 * manager moves the camera only as frames run.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;

namespace Alembic.Game.Tests.Battle;

public sealed class BattleCameraRigTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 8 }) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_built_camera_is_the_main_camera_the_manager_moves_and_it_follows_a_target_at_once()
    {
        var manager = BattleCameraRig.Build();

        Assert.Same(manager, CameraManager.Instance);
        Assert.Equal(BattleCameraRig.ObjectName, manager.Name);
        Assert.Same(manager.Camera, Camera.Main);
        Assert.Equal(50f, manager.Camera!.FieldOfView);
        Assert.Equal(Vector3.Zero, manager.Offset);
        Assert.True(manager.UsePosLerp && manager.UseRotLerp && !manager.LockRotation && !manager.LookAtMode);

        // Waiting with no target it holds its rest view, looking down on the stage start.
        host.RunFrames(2);
        Assert.Equal(BattleCameraRig.RestPosition, manager.Transform.Position);
        Assert.True(manager.Transform.Forward.Y < -0.5f);

        var top = new SceneObject("Top Camera Point").Transform;
        top.Position = new Vector3(0f, 12f, -8f);
        // Position smoothing is on by default and would spread the move over several frames. With
        // it off and a zero offset, a single step has to put the camera right at the target's
        // position.
        manager.usePosLerp = false;
        manager.SetTarget(top);
        host.Step();
        CameraManagerTests.Near(top.Position, manager.Transform.Position);
    }
}
