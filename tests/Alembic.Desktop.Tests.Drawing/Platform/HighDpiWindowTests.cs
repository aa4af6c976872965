using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Desktop.Tests.Rendering;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using Raylib_cs;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>
/// The real game on a desktop scaled by two (Xft.dpi 192): the window opens with twice the pixels each way, the
/// game draws all of them with its interface at the same size on the screen, and a real click lands on the button
/// under the pointer.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly WindowRig rig = new("highdpi");

    public void Dispose()
    {
        GameEvents.Dispose();
        rig.Dispose();
    }

    // Each quality level takes its own way to the window: the scene drawn smaller into a target and stretched
    // (Very Low), straight into the window (Medium), multisampled in a target and resolved into it (Ultra).
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void On_a_desktop_scaled_by_two_the_lab_fills_the_framebuffer_and_a_click_lands_on_the_button_under_it(int quality)
    {
        DisplayRequired.Check();
        using var desktop = new XDesktop();
        desktop.AnnounceDpi(192);
        // Once the lab is up: the pointer is put on the settings button, then pressed and let go there.
        const int settle = 30, timeout = 120;
        long start = -1;
        bool clicked = false, pointerOnButton = false;
        UiRect gear = default;
        Vector2 pointer = default;
        GameHost? game = null;
        var output = new StringWriter();

        string labShot = rig.ShotPath($"highdpi-lab-q{quality}");
        rig.Run($"highdpi-q{quality}", new DesktopOptions { Frames = 900, WindowWidth = 270, WindowHeight = 480, WindowSizeGiven = true, NoSound = true, Quality = quality }, host =>
        {
            game = host;
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.None));
        }, output, keepFrame: host =>
        {
            long f = host.Clock.FrameCount;
            if (start < 0 && GameManager.Instance?.heroLab is HeroLab { GameStarted: true })
                start = f + settle;
            if (start < 0 || f < start)
                return null;
            if (f == start)
            {
                var button = host.ActiveScene.Find(LabScreen.SettingsButtonName)!;
                button.GetComponent<Button>()!.onClick.Add(() => clicked = true);
                gear = button.GetComponent<RectTransform>()!.GetScreenRect();
                var (x, y) = ScreenPoint(host, new Vector2(gear.X + gear.Width / 2f, gear.Y + gear.Height / 2f));
                desktop.MovePointer(x, y);
                // The lab as it stands before the click opens the settings over it.
                return labShot;
            }
            else if (f == start + 3)
            {
                pointer = host.Input.PointerPosition;
                pointerOnButton = gear.Contains(pointer);
                Assert.True(desktop.LeftButton(down: true), "no window under the pointer");
            }
            else if (f == start + 6)
            {
                desktop.LeftButton(down: false);
            }
            return null;
        }, until: () => clicked || (start >= 0 && game!.Clock.FrameCount > start + timeout));

        Assert.True(game!.Device.Dpi == 192f, $"the window did not open on the scaled desktop (dpi {game.Device.Dpi})\n{output}");
        // The 270x480 asked for is 540x960 pixels on this desktop, and the game draws at every one of them.
        var shot = Screenshot.Load(labShot);
        Assert.Equal((540, 960), (game.Screen.SurfaceWidth, game.Screen.SurfaceHeight));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours > 200, $"{shot.DistinctColours} colours");
        Assert.True(shot.LargestColourShare < 0.6f, $"one colour covers {shot.LargestColourShare:P0}");
        // The interface is laid out in its own units over the larger view: the 124-unit button covers 62 pixels, not 31,
        // and it is drawn where it is laid out, a dark disc round a light gear.
        Assert.InRange(gear.Width, 60f, 64f);
        int disc = 0, light = 0, all = 0;
        for (int y = (int)gear.Y; y < (int)gear.Bottom; y++)
            for (int x = (int)gear.X; x < (int)gear.Right; x++)
            {
                var c = shot[x, y];
                all++;
                if (c.R < 70 && c.G < 60 && c.B is > 60 and < 130)
                    disc++;
                else if (c.R > 230 && c.G > 220 && c.B > 200)
                    light++;
            }
        Assert.True(disc > all / 4 && light > all / 8, $"the settings button is not drawn at {gear}: {disc} dark and {light} light of {all} pixels");
        Assert.True(pointerOnButton, $"the pointer put on the button at {gear} acted at {pointer}");
        Assert.True(clicked, "the click under the pointer did not reach the button");
    }

    // A point of the game's view as the desktop places it: framebuffer pixels in the letterbox, then window units.
    private static (int X, int Y) ScreenPoint(GameHost host, Vector2 view)
    {
        var surface = RaylibWindow.Surface();
        var box = surface.Box;
        var (perPixelX, perPixelY) = host.Screen.SurfacePerPixel;
        var onSurface = new Vector2(box.X + view.X * perPixelX, box.Y + view.Y * perPixelY);
        var inWindow = onSurface / surface.PixelsPerUnit;
        var origin = Raylib.GetWindowPosition();
        return ((int)MathF.Round(origin.X + inWindow.X), (int)MathF.Round(origin.Y + inWindow.Y));
    }
}
