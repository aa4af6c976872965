using Alembic.Desktop.Platform;
using Alembic.Desktop.Tests.Rendering;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>
/// The options page's window settings on a real window: fullscreen, vertical sync off and no frame cap switched
/// while the game runs, back to a window, and fullscreen again to the end. The run goes on drawing, the surface
/// grows to the monitor and comes back, and the place saved for the next run is the window's, never the fullscreen
/// size, with the fullscreen it ended in.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class WindowSettingsTests : IDisposable
{
    private readonly WindowRig rig = new("window-settings");

    public void Dispose()
    {
        GameEvents.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void Fullscreen_vsync_and_the_frame_cap_switch_while_running_and_the_window_place_survives()
    {
        var surfaces = new List<(long Frame, int Width, int Height)>();
        rig.Run("window-settings", new DesktopOptions { Frames = 240, WindowWidth = 540, WindowHeight = 960, NoSound = true }, host =>
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.None)),
            keepFrame: host =>
            {
                long f = host.Clock.FrameCount;
                surfaces.Add((f, host.Screen.SurfaceWidth, host.Screen.SurfaceHeight));
                if (f == 60)
                {
                    DesktopSettings.SetWindowMode(host, WindowMode.Fullscreen);
                    DesktopSettings.SetVerticalSync(host, false);
                    DesktopSettings.SetFrameCap(host, 0);
                }
                if (f == 130)
                {
                    DesktopSettings.SetWindowMode(host, WindowMode.Window);
                    DesktopSettings.SetVerticalSync(host, true);
                    DesktopSettings.SetFrameCap(host, 144);
                }
                if (f == 190)
                    DesktopSettings.SetWindowMode(host, WindowMode.Fullscreen);
                return null;
            });

        Assert.True(surfaces.Count >= 200, $"the run went on drawing ({surfaces.Count} frames)");
        var full = surfaces.Where(s => s.Frame is > 90 and < 130).ToList();
        Assert.NotEmpty(full);
        Assert.All(full, s => Assert.True(s.Width * s.Height > 540 * 960, $"fullscreen covers more than the window ({s})"));
        var back = surfaces.Where(s => s.Frame is > 160 and < 190).ToList();
        Assert.NotEmpty(back);
        Assert.All(back, s => Assert.Equal((540, 960), (s.Width, s.Height)));
        Assert.True(surfaces[^1].Width * surfaces[^1].Height > 540 * 960, $"the run ended fullscreen ({surfaces[^1]})");
        var placement = WindowPlacement.Load(rig.Dir, out _);
        Assert.NotNull(placement);
        Assert.Equal((540, 960, true), (placement.Width, placement.Height, placement.Fullscreen));
    }
}
