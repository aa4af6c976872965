/*
 * Creates DeviceManager components on hosts dressed up as different platforms and reads back the
 * frame-rate target, sleep flag, quality level and resolution. Host sets the platform, screen and
 * memory first, because the component does its work while it is being added and the tests run no
 * frames. Android picks from a table by size and memory, iOS takes the designer's fields, and the
 * Linux desktop keeps what it has. The quality and resolution choice happens once per run, and a
 * new host counts as a new run.
 */
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Settings;

/// <summary>Frame-rate target, screen sleep and the once-per-run choice of quality and resolution.</summary>
public sealed class DeviceManagerTests : IDisposable
{
    private HeadlessHost? host;


    public void Dispose()
    {
        host?.Dispose();
    }

    /// <summary>
    /// Replaces any earlier host, so a test has one at a time and Dispose only has the last to
    /// clean up.
    /// </summary>
    private HeadlessHost Host(DevicePlatform platform, int w, int h, int memory)
    {
        host?.Dispose();
        host = SeededHost.Create(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        host.Device.Platform = platform;
        host.Device.SystemMemoryMB = memory;
        return host;
    }

    /// <summary>
    /// The rows are tried in order, so a device that narrowly misses one falls to a later one. At
    /// 1440 by 2960, 2500 MB gives quality 5 at full size, while 2400 MB gives quality 4 at 720 by
    /// 1480.
    /// </summary>
    [Theory]
    [InlineData(1440, 3040, 3000, 5, false)] // row 1
    [InlineData(1440, 2960, 2500, 5, false)] // row 1 at its limits
    [InlineData(1440, 2560, 3000, 5, true)] // row 2
    [InlineData(1080, 1920, 2500, 5, true)] // row 3
    [InlineData(1440, 2960, 2400, 4, true)] // misses rows 1-3: row 4
    [InlineData(720, 1520, 2000, 2, false)] // row 5
    [InlineData(1080, 1920, 1500, 4, true)] // 1500 MB belongs to row 4, not row 6
    [InlineData(1080, 2340, 1400, 2, true)] // row 6
    [InlineData(720, 1520, 1400, 1, true)] // row 7
    [InlineData(2400, 1080, 4000, 5, false)] // wide and short: row 8
    [InlineData(1200, 1800, 1000, 5, false)] // between the rows' sizes: row 8
    public void Android_devices_get_the_first_matching_row(int w, int h, int m, int quality, bool half)
    {
        // The table is checked on its own first, so a failure here points to the choice and a
        // later one to how it is applied.
        Assert.Equal((quality, half), DeviceManager.AndroidSettings(w, h, m));

        var h1 = Host(DevicePlatform.Android, w, h, m);
        new SceneObject("Device").AddComponent<DeviceManager>();
        Assert.Equal(quality, h1.GetOrAddSystem<QualitySettings>().Level);
        Assert.Equal(half ? (w / 2, h / 2) : (w, h), (h1.Screen.Width, h1.Screen.Height));
        Assert.True(h1.Screen.FullScreen);
        var lines = h1.LogBook.Lines.Select(l => l.Message).ToList();
        int qualityLine = lines.IndexOf("Setting Quality Level " + quality);
        int resolutionLine = lines.FindIndex(l => l.StartsWith("Current Resolution is ", StringComparison.Ordinal));
        // IndexOf and FindIndex give -1 when nothing matches. With qualityLine at 0 or more, a
        // missing resolution line also fails the second comparison. The whole log is the failure
        // message.
        Assert.True(qualityLine >= 0 && resolutionLine > qualityLine, string.Join("\n", lines));
        // The logged size is the one after halving: 1440 by 2560 reports a height of 1280 and a
        // width of 720.
        Assert.Contains($"Current Height is {h1.Screen.Height} Current Width is {h1.Screen.Width}", lines);
        Assert.Equal("Current System Memory: " + m, lines[^1]);
    }

    /// <summary>
    /// An unset field of 0 becomes 30 on Linux and Android, and Linux keeps its 45. The Windows row
    /// gets 60 although its field says 30.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.LinuxDesktop, 0, 30)]
    [InlineData(DevicePlatform.LinuxDesktop, 45, 45)]
    [InlineData(DevicePlatform.WindowsDesktop, 30, 60)]
    [InlineData(DevicePlatform.Android, 0, 30)]
    public void The_frame_rate_target_is_set_at_wake(DevicePlatform platform, int field, int expected)
    {
        var h1 = Host(platform, 1080, 1920, 3000);
        // Cleared first, so the value checked below must have been set by the component.
        h1.Screen.TargetFrameRate = 0;
        new SceneObject("Device").AddComponent<DeviceManager>(d => d.targetFPS = field);
        Assert.Equal(expected, h1.Screen.TargetFrameRate);
        Assert.True(h1.Screen.NeverSleep);
    }

    [Fact]
    public void Desktops_keep_their_quality_and_resolution()
    {
        var h1 = Host(DevicePlatform.LinuxDesktop, 540, 960, 16000);
        new SceneObject("Device").AddComponent<DeviceManager>();
        // The flag is set on a desktop too, although no quality or resolution was chosen there.
        Assert.True(DeviceManager.hasRun);
        Assert.Equal(QualitySettings.DefaultLevel, h1.GetOrAddSystem<QualitySettings>().Level);
        Assert.Equal((540, 960), (h1.Screen.Width, h1.Screen.Height));
        Assert.DoesNotContain(h1.LogBook.Lines, l => l.Message.StartsWith("Setting Quality Level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_in_the_same_run_applies_its_target_but_does_not_choose_again()
    {
        // This device matches row 6, quality 2 at half size, so 1080 by 2340 becomes 540 by 1170.
        // A second choice would halve that again.
        var h1 = Host(DevicePlatform.Android, 1080, 2340, 1400);
        new SceneObject("First").AddComponent<DeviceManager>(d => d.screenNeverSleep = false);
        Assert.Equal((540, 1170), (h1.Screen.Width, h1.Screen.Height));
        Assert.False(h1.Screen.NeverSleep);
        new SceneObject("Second").AddComponent<DeviceManager>(d => d.targetFPS = 50);
        Assert.Equal((540, 1170), (h1.Screen.Width, h1.Screen.Height)); // not halved twice
        Assert.Equal(50, h1.Screen.TargetFrameRate);
        // The first manager turned this off and the second, left at its default, turns it on. The
        // sleep setting and the target are applied by each manager, unlike the quality and
        // resolution.
        Assert.True(h1.Screen.NeverSleep);
        Assert.Single(h1.LogBook.Lines, l => l.Message.StartsWith("Setting Quality Level", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 3, 600, 1000)]
    [InlineData(false, 1, 1200, 2000)]
    public void iOS_devices_get_the_designer_settings(bool half, int quality, int w, int h)
    {
        // The designer's settings decide here, not the memory: with 512 MB the second row still
        // gets its full 1200 by 2000.
        var h1 = Host(DevicePlatform.IOS, 1200, 2000, 512);
        new SceneObject("Device").AddComponent<DeviceManager>(d =>
            d.defaultIos = new DeviceManager.IOSSettings(DeviceManager.DeviceGeneration.iPhoneX, quality, half));
        Assert.Equal(quality, h1.GetOrAddSystem<QualitySettings>().Level);
        Assert.Equal((w, h), (h1.Screen.Width, h1.Screen.Height));
        Assert.DoesNotContain(h1.LogBook.Lines, l => l.Message.StartsWith("Current System Memory", StringComparison.Ordinal));
    }

    /// <summary>
    /// Samples spread over the enum, so a member inserted or removed that shifts the values after
    /// it shows up here.
    /// </summary>
    [Theory]
    [InlineData(DeviceManager.DeviceGeneration.iPhone, 1)]
    [InlineData(DeviceManager.DeviceGeneration.iPhone6, 21)]
    [InlineData(DeviceManager.DeviceGeneration.iPhoneX, 39)]
    [InlineData(DeviceManager.DeviceGeneration.iPad6Gen, 45)]
    [InlineData(DeviceManager.DeviceGeneration.iPodTouchUnknown, 10003)]
    public void Device_generations_keep_the_platform_numbering(DeviceManager.DeviceGeneration generation, int value) =>
        Assert.Equal(value, (int)generation);
}
