using Alembic.Engine;
using Alembic.Engine.Rendering;
using EngineLog = Alembic.Engine.Diagnostics.Log;

namespace TarnLibrary;

/// <summary>
/// Fits the game to the device at start: sets the frame-rate target and the screen's sleep setting, and,
/// once per run, picks a quality level and a full or half resolution. Phones are graded by screen size
/// and memory (Android) or get the designer's iOS settings; desktops keep the quality they start with.
/// </summary>
public sealed class DeviceManager : Component
{
    /// <summary>Quality and resolution have been chosen on the current host; a scene reload does not choose again.</summary>
    public static bool hasRun
    {
        get => GameHost.Current?.Services.Get<QualityChosen>() != null;
        set => HostServices.PutOnCurrent(value ? new QualityChosen() : null);
    }

    private sealed class QualityChosen;

    public int targetFPS = 30;
    public bool screenNeverSleep = true;
    public IOSSettings defaultIos = new(DeviceGeneration.Unknown, 5, false);

    protected override void OnWake()
    {
        int fps = targetFPS <= 0 ? 30 : targetFPS;
        if (screenNeverSleep)
            Host.Screen.NeverSleep = true;
        if (Host.Device.Platform == DevicePlatform.WindowsDesktop)
            fps = 60;
        Host.Screen.TargetFrameRate = fps;
        if (!hasRun)
            SetQuality();
    }

    public void SetQuality()
    {
        hasRun = true;
        var device = Host.Device;
        switch (device.Platform)
        {
            case DevicePlatform.Android:
                int m = device.SystemMemoryMB;
                var (quality, halfRes) = AndroidSettings(Host.Screen.Width, Host.Screen.Height, m);
                SetQualityLevel(quality);
                if (halfRes)
                    SetHalfRes();
                else
                    SetFullRes();
                EngineLog.Info("Current System Memory: " + m);
                break;
            case DevicePlatform.IOS:
                if (defaultIos.halfRes)
                    SetHalfRes();
                else
                    SetFullRes();
                SetQualityLevel(defaultIos.quality);
                break;
        }
    }

    /// <summary>
    /// The quality level and resolution an Android device of this screen (pixels) and memory (MB) gets: the
    /// first row that matches, from big screens with plenty of memory down to small ones with little.
    /// </summary>
    public static (int Quality, bool HalfRes) AndroidSettings(int w, int h, int m)
    {
        if (w >= 1440 && h >= 2960 && m >= 2500) return (5, false);
        if (w >= 1440 && h >= 2560 && m >= 2500) return (5, true);
        if (w >= 1080 && h >= 1920 && m >= 2500) return (5, true);
        if (w >= 1080 && h >= 1920 && m >= 1500) return (4, true);
        if (w <= 1080 && h <= 1920 && m >= 1500) return (2, false);
        if (w >= 1080 && h >= 1920 && m <= 1500) return (2, true);
        if (w <= 1080 && h <= 1920 && m <= 1500) return (1, true);
        return (5, false);
    }

    public static void SetQualityLevel(int level)
    {
        EngineLog.Info("Setting Quality Level " + level);
        GameHost.Current?.GetOrAddSystem<QualitySettings>().SetQualityLevel(level);
    }

    public static void SetFullRes()
    {
        if (GameHost.Current is not { } host)
            return;
        host.Screen.SetResolution(host.Screen.Width, host.Screen.Height, true);
        LogResolution(host);
    }

    public static void SetHalfRes()
    {
        if (GameHost.Current is not { } host)
            return;
        host.Screen.SetResolution(Math.Max(1, host.Screen.Width / 2), Math.Max(1, host.Screen.Height / 2), true);
        LogResolution(host);
    }

    private static void LogResolution(GameHost host)
    {
        var s = host.Screen;
        EngineLog.Info($"Current Resolution is {s.Width} x {s.Height} @ {host.Device.RefreshRate}Hz");
        EngineLog.Info("Current Height is " + s.Height + " Current Width is " + s.Width);
    }

    /// <summary>Apple device generations, numbered as the platform's device list numbers them.</summary>
    public enum DeviceGeneration
    {
        Unknown = 0,
        iPhone = 1,
        iPhone3G,
        iPhone3GS,
        iPodTouch1Gen,
        iPodTouch2Gen,
        iPodTouch3Gen,
        iPad1Gen,
        iPhone4,
        iPodTouch4Gen,
        iPad2Gen,
        iPhone4S,
        iPad3Gen,
        iPhone5,
        iPodTouch5Gen,
        iPadMini1Gen,
        iPad4Gen,
        iPhone5C,
        iPhone5S,
        iPadAir1,
        iPadMini2Gen,
        iPhone6,
        iPhone6Plus,
        iPadMini3Gen,
        iPadAir2,
        iPhone6S,
        iPhone6SPlus,
        iPadPro1Gen,
        iPadMini4Gen,
        iPhoneSE1Gen,
        iPadPro10Inch1Gen,
        iPhone7,
        iPhone7Plus,
        iPodTouch6Gen,
        iPad5Gen,
        iPadPro2Gen,
        iPadPro10Inch2Gen,
        iPhone8,
        iPhone8Plus,
        iPhoneX,
        iPhoneXS,
        iPhoneXSMax,
        iPhoneXR,
        iPadPro11Inch,
        iPadPro3Gen,
        iPad6Gen,
        iPhoneUnknown = 10001,
        iPadUnknown = 10002,
        iPodTouchUnknown = 10003,
    }

    /// <summary>What an iOS device gets: a quality-level index and whether to draw at half resolution.</summary>
    public record struct IOSSettings(DeviceGeneration generation, int quality, bool halfRes);
}
