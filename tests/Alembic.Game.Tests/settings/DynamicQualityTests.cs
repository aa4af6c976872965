using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Settings;
using Alembic.Testing;

namespace Alembic.Game.Tests.Settings;

/// <summary>
/// The dynamic resolution stepping the quality level: down when frames stay slow at the smallest render
/// scale, back up to the chosen level after a long fast stretch, and waiting longer after a step up that
/// did not hold. The host's fixed frame delta plays the device's frame rate, as in the controller's tests.
/// </summary>
public sealed class DynamicQualityTests : IDisposable
{
    private static readonly IReadOnlyList<QualityLevel> Levels = QualitySettings.DefaultLevels;

    private readonly HeadlessHost host = SeededHost.Create();
    private readonly QualitySettings quality;

    public DynamicQualityTests() => quality = host.GetOrAddSystem<QualitySettings>();

    public void Dispose() => host.Dispose();

    // The game's own controller settings, without vertical sync so the set point is the target.
    private DynamicResolutionFPS Add(float fps, int chosen, Action<DynamicResolutionFPS>? setup = null)
    {
        quality.SetQualityLevel(chosen);
        host.FixedDelta = 1f / fps;
        host.Device.RefreshRate = 60;
        host.Device.VerticalSync = false;
        return new SceneObject("Device").AddComponent<DynamicResolutionFPS>(r =>
        {
            r.targetFps = 60;
            r.ki = 0.02f;
            r.integratorBounds = new Vector2(-3f, 3f);
            setup?.Invoke(r);
        });
    }

    [Theory]
    [InlineData(4, 30, 2)] // "Very High" drops its smoothing; "High" looks the same and is passed over
    [InlineData(5, 30, 2)] // "Ultra" steps to "Very High", then on to "Medium"
    [InlineData(2, 30, 2)] // below "Medium" only the scale cap shrinks, which the render scale already did
    [InlineData(4, 60, 4)] // a machine that holds the set point keeps its level
    public void A_machine_that_stays_slow_at_the_smallest_scale_steps_down_to_a_cheaper_level(int chosen, int fps, int expected)
    {
        var r = Add(fps, chosen);
        int firstStepSetPoint = -1;
        for (int f = 0; f < 240; f++)
        {
            host.Step();
            if (firstStepSetPoint < 0 && quality.Level != chosen)
                firstStepSetPoint = r.setPoint;
        }
        Assert.Equal(expected, quality.Level);
        Assert.Equal(chosen, quality.ChosenLevel);
        // The set point is only halved once the cheaper level had its chance.
        if (expected != chosen)
            Assert.Equal(60, firstStepSetPoint);
    }

    [Fact]
    public void A_short_slow_stretch_keeps_the_level()
    {
        var r = Add(30, 4, c => c.qualityDownUpdates = 40);
        host.RunFrames(120); // about 20 controller updates
        Assert.Equal(r.minResolutionScale, host.Screen.RenderScale, 3);
        Assert.Equal(4, quality.Level);
    }

    [Fact]
    public void A_fast_machine_gets_the_chosen_level_back_and_waits_longer_after_a_step_up_that_fell_back()
    {
        var r = Add(60, 4, c => { c.qualityUpUpdates = 10; c.qualityDownUpdates = 3; });
        quality.StepLevel(2);
        host.RunFrames(12 * 8); // eight updates at 60 fps: not yet
        Assert.Equal(2, quality.Level);
        host.RunFrames(12 * 6);
        Assert.Equal(4, quality.Level); // the look-alike "High" is passed over, "Ultra" is above the choice
        Assert.Equal(10, r.QualityUpWait);

        host.FixedDelta = 1f / 30f;
        host.RunFrames(6 * 12);
        Assert.Equal(2, quality.Level);
        Assert.Equal(20, r.QualityUpWait);

        host.FixedDelta = 1f / 60f;
        host.RunFrames(12 * 14);
        Assert.Equal(2, quality.Level);
        host.RunFrames(12 * 16);
        Assert.Equal(4, quality.Level);
    }

    [Theory]
    [InlineData(5, 1f, 0.65f, 4)]
    [InlineData(4, 1f, 0.65f, 2)]
    [InlineData(3, 0.65f, 0.65f, 2)]
    [InlineData(2, 1f, 0.65f, 1)] // at full scale "Low" caps it lower
    [InlineData(2, 0.65f, 0.65f, -1)]
    [InlineData(2, 0.65f, 0.4f, 0)] // a lower floor lets "Very Low" halve the picture
    [InlineData(0, 0.5f, 0.4f, -1)]
    public void Cheaper_levels_draw_fewer_pixels(int level, float scale, float minScale, int expected) =>
        Assert.Equal(expected, DynamicResolutionFPS.CheaperLevel(Levels, level, scale, minScale));

    [Theory]
    [InlineData(2, 4, 4)]
    [InlineData(2, 5, 4)]
    [InlineData(4, 5, 5)]
    [InlineData(4, 4, -1)]
    [InlineData(0, 4, 1)]
    [InlineData(3, 99, 5)]
    public void Richer_levels_stop_at_the_ceiling_and_skip_look_alikes(int level, int ceiling, int expected) =>
        Assert.Equal(expected, DynamicResolutionFPS.RicherLevel(Levels, level, ceiling));

    [Fact]
    public void A_step_never_goes_above_the_chosen_level()
    {
        quality.SetQualityLevel(3);
        quality.StepLevel(5);
        Assert.Equal(3, quality.Level);
        quality.StepLevel(-2);
        Assert.Equal((0, 3), (quality.Level, quality.ChosenLevel));
        quality.SetQualityLevel(5);
        Assert.Equal((5, 5), (quality.Level, quality.ChosenLevel));
    }
}
