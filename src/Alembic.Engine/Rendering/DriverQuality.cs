namespace Alembic.Engine.Rendering;

/// <summary>
/// The quality level a machine starts at when the player has not picked one, from what its graphics
/// driver calls itself. A driver that draws on the CPU (Mesa's llvmpipe, softpipe and swrast, SwiftShader,
/// Windows' fallback renderers) pays for every extra sample in frame time, so it starts without
/// smoothing; everything else, and a driver that could not be asked, starts at the usual level.
/// </summary>
public static class DriverQuality
{
    /// <summary>Where a software renderer starts: "Medium", full resolution without smoothing.</summary>
    public const int SoftwareLevel = 2;

    /// <summary>The preference under which a level the player chose is kept; while it is set it wins.</summary>
    public const string PreferenceKey = "QualityLevel";

    // Lower-case pieces of renderer or vendor strings that only CPU rasterisers report.
    private static readonly string[] SoftwareMarks =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe",
        "microsoft basic render driver", "gdi generic",
    };

    /// <summary>True when the renderer or vendor string names a renderer that runs on the CPU.</summary>
    public static bool IsSoftware(string? renderer, string? vendor)
    {
        foreach (var text in new[] { renderer, vendor })
        {
            if (string.IsNullOrEmpty(text))
                continue;
            foreach (var mark in SoftwareMarks)
                if (text.Contains(mark, StringComparison.OrdinalIgnoreCase))
                    return true;
        }
        return false;
    }

    /// <summary>The level to start at for a driver that reports <paramref name="renderer"/> and <paramref name="vendor"/>.</summary>
    public static int LevelFor(string? renderer, string? vendor) =>
        IsSoftware(renderer, vendor) ? SoftwareLevel : QualitySettings.DefaultLevel;

    /// <summary>
    /// Sets the starting level of <paramref name="quality"/>: the player's stored choice when there is one,
    /// otherwise the driver's level. Returns whether the level came from the driver.
    /// </summary>
    public static bool Apply(QualitySettings quality, DeviceInfo device, Storage.PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(quality);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(preferences);
        if (preferences.HasKey(PreferenceKey))
        {
            quality.SetQualityLevel(preferences.GetInt(PreferenceKey, QualitySettings.DefaultLevel));
            return false;
        }
        quality.SetQualityLevel(LevelFor(device.GraphicsRenderer, device.GraphicsVendor));
        return true;
    }
}
