/*
 * Checks the settings objects that describe the display and the clock, each built fresh inside its
 * test and driven without a host. Most tests share one pattern: put in a valid value, then one
 * that is out of range or changes the limits, and check whether the object clamps it, ignores it
 * or throws. After a throw, the earlier state must still be there.
 */
using Alembic.Engine.Rendering;
using Alembic.Engine.Time;

namespace Alembic.Engine.Tests.Device;

/// <summary>Screen resolution requests, quality levels, device reports and the smoothed frame time.</summary>
public sealed class DeviceSettingsTests
{
    [Theory]
    [InlineData(1080, 1920, 540, 960, 540, 960)]
    [InlineData(1080, 1920, 4000, 4000, 1080, 1920)] // larger than the surface: held to it
    [InlineData(1081, 1921, 540, 960, 540, 960)]
    public void A_resolution_request_sets_the_drawn_size_within_the_surface(int sw, int sh, int w, int h, int ew, int eh)
    {
        var screen = new ScreenInfo();
        // The surface size comes first because the request is held to it: 4000 x 4000 on a 1080 x
        // 1920 surface gives 1080 x 1920.
        screen.Resize(sw, sh);
        screen.SetResolution(w, h, fullScreen: true);
        Assert.Equal((ew, eh), (screen.Width, screen.Height));
        Assert.Equal((sw, sh), (screen.SurfaceWidth, screen.SurfaceHeight));
        Assert.True(screen.FullScreen);
    }

    [Fact]
    public void A_half_resolution_stays_half_when_the_surface_is_resized_and_pointer_scale_follows()
    {
        var screen = new ScreenInfo();
        screen.Resize(1000, 2000);
        screen.SetResolution(500, 1000, true);
        // The request is kept as a share of the surface: 500 of 1000 is a half, so a width of 600
        // draws 300, and each drawn pixel spans 2 surface pixels.
        screen.Resize(600, 1200);
        Assert.Equal((300, 600), (screen.Width, screen.Height));
        Assert.Equal((2f, 2f), screen.SurfacePerPixel);
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.SetResolution(0, 10, true));
        Assert.Equal((300, 600), (screen.Width, screen.Height));
    }

    [Theory]
    [InlineData(2, 2, "Medium")]
    [InlineData(-3, 0, "Very Low")]
    [InlineData(99, 5, "Ultra")]
    public void Quality_levels_are_clamped_into_the_list(int asked, int level, string name)
    {
        var quality = new QualitySettings();
        Assert.Equal(QualitySettings.DefaultLevel, quality.Level);
        // The list has six levels, 0 to 5, so -3 ends at 0 and 99 at 5.
        quality.SetQualityLevel(asked);
        Assert.Equal(level, quality.Level);
        Assert.Equal(name, quality.Current.Name);
    }

    [Fact]
    public void Replacing_the_levels_keeps_the_level_in_range_and_rejects_bad_lists()
    {
        var quality = new QualitySettings();
        quality.SetQualityLevel(5);
        // Level 5 does not exist in a list of two, so it drops to the last index, 1.
        quality.SetLevels(new[] { new QualityLevel("Only", 1, 1f), new QualityLevel("Sharp", 2, 1f) });
        Assert.Equal(("Sharp", 1), (quality.Current.Name, quality.Level));
        Assert.Throws<ArgumentException>(() => quality.SetLevels(Array.Empty<QualityLevel>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevel("Bad", 0, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevel("Bad", 1, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevel("Bad", 1, float.NaN));
        Assert.Equal(2, quality.Levels.Count);
    }

    [Fact]
    public void Unknown_display_reports_keep_the_previous_values()
    {
        var device = new DeviceInfo { RefreshRate = 144, Dpi = 200f };
        device.RefreshRate = 0;
        device.Dpi = float.NaN;
        device.Dpi = -1f;
        Assert.Equal((144, 200f), (device.RefreshRate, device.Dpi));
    }

    [Fact]
    public void Smoothed_frame_time_starts_at_the_first_delta_follows_real_time_and_ignores_the_time_scale()
    {
        var clock = new Clock();
        clock.BeginFrame(0.1f);
        Assert.Equal(0.1f, clock.SmoothUnscaledDeltaTime, 6);
        clock.BeginFrame(0.2f);
        // The average moves by a weighted part of the difference: 0.1 plus the weight times (0.2 -
        // 0.1).
        Assert.Equal(0.1f + 0.1f * Clock.SmoothingWeight, clock.SmoothUnscaledDeltaTime, 6);
        clock.TimeScale = 0f;
        // Enough frames for the average to settle on the new delta. With the time scale at 0 the
        // scaled delta is 0 while the smoothed one still follows real time.
        for (int i = 0; i < 100; i++)
            clock.BeginFrame(0.05f);
        Assert.Equal(0.05f, clock.SmoothUnscaledDeltaTime, 4);
        Assert.Equal(0f, clock.DeltaTime);
    }
}
