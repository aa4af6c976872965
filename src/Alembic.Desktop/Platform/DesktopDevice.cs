using Alembic.Engine;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>Fills the engine's device description from the machine the program runs on.</summary>
public static class DesktopDevice
{
    private const float BaseDpi = 96f;

    public static DevicePlatform PlatformOf(bool windows, bool mac, bool linux) =>
        windows ? DevicePlatform.WindowsDesktop : mac ? DevicePlatform.MacDesktop : linux ? DevicePlatform.LinuxDesktop : DevicePlatform.Unknown;

    /// <summary>Platform and memory; needs no window, so headless runs describe the machine too.</summary>
    public static void DescribeMachine(DeviceInfo device)
    {
        device.Platform = PlatformOf(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), OperatingSystem.IsLinux());
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (bytes > 0)
            device.SystemMemoryMB = (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        device.Locale = LocaleOf(System.Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// The user's locale: the POSIX variables in their order of precedence (LC_ALL, LC_MESSAGES, LANG) when one
    /// is set, else the culture .NET found (which is how Windows and macOS say it).
    /// </summary>
    public static string LocaleOf(Func<string, string?> environment, string culture)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } value)
                return value;
        return culture;
    }

    /// <summary>The display the open window is on: its size, refresh rate and density. Unknown values keep their defaults.</summary>
    public static void DescribeDisplay(DeviceInfo device, bool verticalSync)
    {
        int monitor = GetCurrentMonitor();
        int w = GetMonitorWidth(monitor), h = GetMonitorHeight(monitor);
        if (w > 0 && h > 0)
        {
            device.DisplayWidth = w;
            device.DisplayHeight = h;
        }
        device.RefreshRate = GetMonitorRefreshRate(monitor);
        device.Dpi = GetWindowScaleDPI().X * BaseDpi;
        device.VerticalSync = verticalSync;
    }

    /// <summary>What the graphics driver of the open window calls itself.</summary>
    public static void DescribeGraphics(DeviceInfo device)
    {
        var (renderer, vendor) = Rendering.GlProcs.DriverStrings();
        device.GraphicsRenderer = renderer;
        device.GraphicsVendor = vendor;
    }
}
