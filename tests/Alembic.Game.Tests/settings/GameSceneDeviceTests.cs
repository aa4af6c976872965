/*
 * Starts the whole game with statistics switched on and waits for the real game scene, then checks
 * that its device pieces are wired together. The overlay must read the same resolution controller
 * that sits on the device object, and a changed safe inset must move the title. The scene is built
 * by the game itself, so a link missing from its builder shows up here.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Settings;
using Alembic.Kit;
using TarnLibrary;

namespace Alembic.Game.Tests.Settings;

/// <summary>The device pieces in the real game scene: the device object, the statistics overlay and the safe area.</summary>
public sealed class GameSceneDeviceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-device-").FullName;


    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_game_scene_steers_resolution_links_the_overlay_and_keeps_its_screens_inside_the_safe_area()
    {
        // Disposed when the method ends, which is before the class's Dispose deletes the folder
        // the host uses.
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 3 });
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory), showStatistics: true);
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.RunFrames(3);

        var objects = host.ActiveScene.AllObjects().ToList();
        var device = objects.Single(o => o.Name == "Device");
        Assert.NotNull(device.GetComponent<DeviceManager>());
        var resolution = device.GetComponent<DynamicResolutionFPS>()!;
        var overlay = Assert.Single(host.Tracked<StatisticsOverlay>());
        Assert.Same(resolution, overlay.resolution);
        Assert.True(overlay.IsShown);
        Assert.Contains("Set Point: ", overlay.TextUI.text);
        Assert.Equal(60, host.Screen.TargetFrameRate);

        var title = objects.Single(o => o.Name == "Lab Title").GetComponent<RectTransform>()!;
        float top = title.GetScreenRect().Y;
        host.Screen.SafeInsets = (0f, 96f, 0f, 0f);
        host.Step();
        // Screen Y grows downwards, so a top inset of 96 takes a title at 30 to 126.
        Assert.Equal(top + 96f, title.GetScreenRect().Y, 1);
    }
}
