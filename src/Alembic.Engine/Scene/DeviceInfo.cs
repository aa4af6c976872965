namespace Alembic.Engine;

/// <summary>
/// What the game may know about the machine it runs on: the platform, its memory, the display and its
/// refresh, the user's locale. The backend fills it at start from the real machine; headless hosts keep the
/// defaults (a Linux desktop with 4 GB, a 60 Hz, 96 dpi display and an "en-US" user) unless a test sets them.
/// </summary>
public sealed class DeviceInfo
{
    private int refreshRate = 60;
    private float dpi = 96f;

    public DevicePlatform Platform { get; set; } = DevicePlatform.LinuxDesktop;

    /// <summary>Memory of the whole machine in megabytes.</summary>
    public int SystemMemoryMB { get; set; } = 4096;

    /// <summary>Pixel size of the display (monitor or phone screen) the window sits on.</summary>
    public int DisplayWidth { get; set; } = 1920;

    public int DisplayHeight { get; set; } = 1080;

    /// <summary>Refresh rate of the display in hertz; a report of 0 or less (unknown) keeps the previous value.</summary>
    public int RefreshRate
    {
        get => refreshRate;
        set
        {
            if (value > 0)
                refreshRate = value;
        }
    }

    /// <summary>Dots per inch of the display; an unknown (0, negative or NaN) report keeps the previous value.</summary>
    public float Dpi
    {
        get => dpi;
        set
        {
            if (value > 0f && float.IsFinite(value))
                dpi = value;
        }
    }

    /// <summary>True when frames wait for the display's vertical blank.</summary>
    public bool VerticalSync { get; set; } = true;

    /// <summary>What the graphics driver calls its renderer (GL_RENDERER); empty when no window was opened.</summary>
    public string GraphicsRenderer { get; set; } = "";

    /// <summary>Who made the graphics driver (GL_VENDOR); empty when no window was opened.</summary>
    public string GraphicsVendor { get; set; } = "";

    /// <summary>The user's locale as the system names it ("en-US", "zh_CN.UTF-8"); the game reads its language from it.</summary>
    public string Locale { get; set; } = "en-US";

    public bool IsDesktop => Platform is DevicePlatform.WindowsDesktop or DevicePlatform.LinuxDesktop or DevicePlatform.MacDesktop;

    public bool IsMobile => Platform is DevicePlatform.Android or DevicePlatform.IOS;
}
