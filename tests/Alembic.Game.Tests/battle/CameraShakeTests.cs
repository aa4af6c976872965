/*
 * Shakes a camera with no target and follows its local position from frame to frame. The camera
 * starts at a known rest position, and the cases check that each jolt stays within the amount,
 * that the position is restored when the shake ends or the camera is switched off, and what
 * happens when shakes overlap or are refused. A shake moves the camera as soon as it is called, so
 * some checks come before any step.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle;

/// <summary>Preset and replaced shakes of a camera the follow step leaves alone (it has no target).</summary>
public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// Away from the origin, so that being put back can be told apart from being reset to zero.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, 2f, 3f);

    private readonly HeadlessHost host;
    private readonly CameraManager cam;

    public CameraShakeTests()
    {
        host = new HeadlessHost(new HostOptions { Seed = 17 }) { RethrowComponentErrors = true };
        cam = new SceneObject("Camera").AddComponent<CameraManager>();
        cam.Transform.LocalPosition = Rest;
        // Gets the manager's first frame out of the way before any shake is measured.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Vector3 Local => cam.Transform.LocalPosition;

    [Theory]
    [InlineData(CameraShakeType.ExtraLight, 0.25f, 0.08f)]
    [InlineData(CameraShakeType.Light, 0.25f, 0.15f)]
    [InlineData(CameraShakeType.Medium, 0.5f, 0.5f)]
    [InlineData(CameraShakeType.Heavy, 0.75f, 1f)]
    public void A_preset_jolts_the_camera_within_its_amount_each_frame_for_its_duration_then_puts_it_back(
        CameraShakeType type, float duration, float amount)
    {
        Assert.True(CameraManager.TryGetShakePreset(type, out float d, out float a));
        Assert.Equal((duration, amount), (d, a));

        float end = host.Clock.Time + duration;
        cam.Shake(type);
        // The first jolt is applied inside Shake itself, so it is recorded before the loop steps.
        var jolts = new List<float> { Vector3.Distance(Rest, Local) };
        while (host.Clock.Time < end - 1e-4f)
        {
            host.Step();
            // The frame that reaches the end may already have restored the camera, so it is not
            // counted as a jolt. The 1e-4 absorbs rounding in the summed clock time.
            if (host.Clock.Time < end - 1e-4f)
                jolts.Add(Vector3.Distance(Rest, Local));
        }
        host.Step();

        Assert.Equal(Rest, Local);
        // For 0.25 s this asks for at least 15 - 1 = 14 jolts, leaving one frame of slack.
        Assert.True(jolts.Count >= (int)(duration * 60f) - 1, $"only {jolts.Count} jolts");
        Assert.All(jolts, j => Assert.InRange(j, 0f, amount + 1e-5f));
        // Drawn from the whole ball, not a fixed point: the jolts differ and some reach well out.
        Assert.True(jolts.Distinct().Count() > jolts.Count / 2);
        Assert.True(jolts.Max() > amount * 0.5f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void An_unknown_type_does_nothing_not_even_stop_a_running_shake(int value)
    {
        var unknown = (CameraShakeType)value;
        Assert.False(CameraManager.TryGetShakePreset(unknown, out _, out _));
        cam.Shake(unknown);
        host.RunFrames(3);
        Assert.Equal(Rest, Local);

        cam.Shake(CameraShakeType.Heavy);
        host.Step();
        cam.Shake(unknown);
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(Local);
        }
        // Five different positions in five frames mean that the heavy shake is still running after
        // the unknown request.
        Assert.Equal(5, seen.Count);
        host.RunSeconds(1f);
        Assert.Equal(Rest, Local);
    }

    [Fact]
    public void A_second_shake_replaces_the_first_and_rests_where_the_first_left_the_camera()
    {
        cam.Shake(CameraShakeType.Heavy);
        host.RunFrames(3);
        var shaken = Local;
        Assert.NotEqual(Rest, shaken);

        cam.Shake(CameraShakeType.Light);
        Assert.InRange(Vector3.Distance(shaken, Local), 0f, 0.15f + 1e-5f);
        host.RunSeconds(0.3f);
        // The position at the moment of the second call becomes the new rest, so the camera ends
        // at the shaken place and not at Rest. Callers that overlap shakes must expect that
        // displacement to remain.
        Assert.Equal(shaken, Local);

        // The heavy shake's end passes without it coming back to restore anything.
        host.RunSeconds(1f);
        Assert.Equal(shaken, Local);
    }

    [Fact]
    public void Switching_the_camera_off_mid_shake_puts_it_back_and_a_hidden_camera_ignores_shakes()
    {
        cam.Shake(CameraShakeType.Medium);
        host.Step();
        Assert.NotEqual(Rest, Local);
        cam.SceneObject.SetActive(false);
        // Restored by the switch-off itself, with no step in between. Switching on again below
        // must not resume the shake.
        Assert.Equal(Rest, Local);

        cam.Shake(1f, 1f);
        Assert.Equal(Rest, Local);
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == LogLevel.Error);

        cam.SceneObject.SetActive(true);
        host.RunSeconds(1f);
        Assert.Equal(Rest, Local);
    }

    [Fact]
    public void A_shake_of_no_duration_leaves_the_camera_where_it_was()
    {
        cam.Shake(0f, 5f);
        Assert.Equal(Rest, Local);
        // Moves the camera after the empty shake has ended. Switching it off must then keep the
        // new position, which shows that no old rest position is still waiting to be restored.
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.SceneObject.SetActive(false);
        Assert.Equal(Vector3.Zero, Local);
    }
}
