/*
 * Checks that DriverQuality.Apply sets the level from the driver's renderer and vendor names,
 * unless the preference store already holds one. Its return value tells the two apart: true when
 * the driver decided, false when the stored level won.
 */
using Alembic.Engine.Rendering;
using Alembic.Engine.Storage;

namespace Alembic.Engine.Tests.Rendering;

/// <summary>The starting quality level chosen from the graphics driver, and the player's stored choice over it.</summary>
public sealed class DriverQualityTests
{
    /// <summary>
    /// Single words do not settle the match: the Intel row names Mesa and the AMD row names LLVM,
    /// yet both keep the default level. The row with an empty renderer shows that the vendor name
    /// is searched too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa", 2)]
    [InlineData("softpipe", "Mesa/X.org", 2)]
    [InlineData("Software Rasterizer", "Mesa Project", 2)]
    [InlineData("Mesa X11 swrast", "", 2)]
    [InlineData("Google SwiftShader", "Google Inc.", 2)]
    [InlineData("GDI Generic", "Microsoft Corporation", 2)]
    [InlineData("", "Microsoft Basic Render Driver", 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "NVIDIA Corporation", QualitySettings.DefaultLevel)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Intel", QualitySettings.DefaultLevel)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", "AMD", QualitySettings.DefaultLevel)]
    [InlineData("", "", QualitySettings.DefaultLevel)] // no window, or a driver that would not say
    public void The_renderer_string_picks_the_starting_level(string renderer, string vendor, int level)
    {
        Assert.Equal(level, DriverQuality.LevelFor(renderer, vendor));
        var quality = new QualitySettings();
        var device = new DeviceInfo { GraphicsRenderer = renderer, GraphicsVendor = vendor };
        Assert.True(DriverQuality.Apply(quality, device, new PreferenceStore(null)));
        Assert.Equal(level, quality.Level);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(42, 5)] // a stored level past the list is held to its top
    public void A_level_the_player_chose_wins_over_the_driver(int stored, int level)
    {
        // This driver would give level 2, so none of the expected levels can come from it by
        // chance. A stored 0 counts as a choice, not as nothing stored.
        var preferences = new PreferenceStore(null);
        preferences.SetInt(DriverQuality.PreferenceKey, stored);
        var quality = new QualitySettings();
        var device = new DeviceInfo { GraphicsRenderer = "llvmpipe (LLVM 15.0.6, 256 bits)" };
        Assert.False(DriverQuality.Apply(quality, device, preferences));
        Assert.Equal(level, quality.Level);
    }
}
