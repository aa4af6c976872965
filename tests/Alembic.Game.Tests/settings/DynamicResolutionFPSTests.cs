using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Settings;
using Alembic.Testing;

namespace Alembic.Game.Tests.Settings;

/// <summary>
/// The render-scale controller, driven through a headless host whose fixed frame delta plays the device's
/// frame rate (1/50 s is a 50 fps device). Physics steps every 0.02 s, so one step runs per 50 fps frame.
/// </summary>
public sealed class DynamicResolutionFPSTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private DynamicResolutionFPS Add(float fps, Action<DynamicResolutionFPS> setup, int refresh = 60, bool vsync = false)
    {
        host.FixedDelta = 1f / fps;
        host.Device.RefreshRate = refresh;
        host.Device.VerticalSync = vsync;
        return new SceneObject("Device").AddComponent(setup);
    }

    [Theory]
    [InlineData(60, 60, true, 60, 45)] // 60 - round(15)
    [InlineData(120, 60, true, 60, 45)] // the target is lowered to the display's rate first
    [InlineData(120, 60, false, 60, 60)]
    [InlineData(30, 30, true, 30, 22)] // 30 - round(7.5): halves go to the even neighbour
    [InlineData(60, 144, true, 60, 66)] // a fast display puts the set point above the target
    [InlineData(0, 60, false, 60, 60)] // no target: aim at the display
    public void The_set_point_comes_from_the_target_the_refresh_rate_and_vertical_sync(int target, int refresh, bool vsync, int expectedTarget, int expectedSetPoint)
    {
        host.Screen.RenderScale = 0.5f;
        var r = Add(60, c => { c.targetFps = target; c.setPlayerTargetFps = true; }, refresh, vsync);
        host.Step();
        Assert.Equal((expectedTarget, expectedSetPoint), (r.targetFps, r.setPoint));
        Assert.Equal(expectedTarget, host.Screen.TargetFrameRate);
        Assert.Equal(1f, host.Screen.RenderScale);
    }

    [Fact]
    public void One_controller_update_combines_the_terms_clamps_the_integral_and_halves_a_saturated_set_point()
    {
        var r = Add(50, c =>
        {
            c.targetFps = 60;
            c.interationPeriod = 2;
            c.kp = 0.1f;
            c.ki = 1f;
            c.kd = 0.001f;
            c.bias = 0.05f;
            c.integratorBounds = new Vector2(-0.1f, 1f);
        });
        host.RunFrames(2); // the first frame measures 50 fps; the second frame's step updates the controller
        Assert.Equal(50, r._fps);
        // e = -10, I = 0.02 * -10 = -0.2, D = -10 / 0.02 = -500
        Assert.Equal(0.05f - 0.2f - 1f - 0.5f, r._output, 4);
        Assert.Equal(-10, r._oldEerror);
        Assert.Equal(0.65f, host.Screen.RenderScale);
        Assert.Equal(30, r.setPoint); // the integral sat at its lower bound
        Assert.Equal(0f, r._oldIntegral);
    }

    [Fact]
    public void A_slow_device_drops_to_the_lowest_scale_and_halves_its_set_point_rounding_to_even()
    {
        var r = Add(20, c =>
        {
            c.targetFps = 60;
            c.ki = 0.01f;
            c.minResolutionScale = 0.7f;
            c.integratorBounds = new Vector2(-2f, 2f);
        }, vsync: true);
        var setPoints = new List<int>();
        var scales = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            if (setPoints.Count == 0 || setPoints[^1] != r.setPoint)
                setPoints.Add(r.setPoint);
            scales.Add(host.Screen.RenderScale);
        }
        Assert.Equal(new[] { 45, 22 }, setPoints.Take(2)); // round(22.5) = 22
        Assert.Equal(0.7f, scales.Min());
        Assert.All(scales, s => Assert.InRange(s, 0.7f, 1f));
        // 20 fps beats 22 only once halved again, and the set point then doubles back up from 11.
        Assert.Contains(11, setPoints);
        Assert.Contains(22, setPoints.SkipWhile(p => p != 11));
    }

    [Fact]
    public void A_fast_device_regains_full_scale_and_doubles_its_set_point_up_to_the_refresh_rate()
    {
        host.Screen.RenderScale = 0.7f;
        var r = Add(60, c =>
        {
            c.targetFps = 60;
            c.ki = 0.01f;
            c.integratorBounds = new Vector2(-1f, 1f);
        }, vsync: true);
        host.RunFrames(5);
        Assert.Equal(1f, host.Screen.RenderScale);
        Assert.Equal(45, r.setPoint);
        Assert.True(host.RunUntil(() => r.setPoint != 45, 600));
        Assert.Equal(60, r.setPoint); // 90 held to the display's 60 Hz
        host.RunFrames(300);
        Assert.Equal(60, r.setPoint);
        Assert.Equal(1f, host.Screen.RenderScale);
    }

    [Fact]
    public void Halving_never_reaches_a_set_point_of_zero()
    {
        var r = Add(5, c =>
        {
            c.targetFps = 2;
            c.integratorBounds = Vector2.Zero; // every update counts as saturated
        }, refresh: 60);
        host.Clock.MaximumDeltaTime = 1f;
        host.RunFrames(40);
        Assert.True(r.setPoint >= 1, $"set point {r.setPoint}");
    }

    [Fact]
    public void The_measured_rate_follows_real_time_while_game_time_stands_still_and_clearing_empties_the_integral()
    {
        var r = Add(30, c =>
        {
            c.targetFps = 60;
            c.ki = 0.01f;
            c.integratorBounds = new Vector2(-5f, 5f);
        });
        host.RunFrames(30);
        Assert.Equal(30, r._fps);
        Assert.True(r._oldIntegral < 0f);
        r.ClearIntegrator();
        Assert.Equal(0f, r._oldIntegral);
        host.Clock.TimeScale = 0f;
        float scale = host.Screen.RenderScale;
        host.FixedDelta = 1f / 40f;
        host.RunFrames(60);
        Assert.Equal(40, r._fps);
        Assert.Equal(scale, host.Screen.RenderScale); // no physics steps, no controller updates
        Assert.Equal(0f, r._oldIntegral);
    }
}
