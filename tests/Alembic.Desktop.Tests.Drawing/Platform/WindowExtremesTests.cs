using Alembic.Desktop.Platform;
using Alembic.Desktop.Tests.Rendering;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using Raylib_cs;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>
/// The real game in a real window dragged through sizes no player means to make (one pixel, a sliver each
/// way, a request far past the display) and back: it keeps drawing, its view and interface stay sane, and
/// the lab comes back as it was.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class WindowExtremesTests : IDisposable
{
    private readonly WindowRig rig = new("extremes");

    public void Dispose()
    {
        GameEvents.Dispose();
        rig.Dispose();
    }

    /// <summary>Window sizes held for a few frames each, the last the size the run started with.</summary>
    public static TheoryData<string> Schedules => new()
    {
        "1x1,540x960",
        "2x3000,3000x2,540x960",
        "8000x8000,540x960",
        "64x64,1x1,4000x90,540x960",
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_game_draws_through_extreme_window_sizes_and_comes_back_whole(string schedule)
    {
        var sizes = schedule.Split(',').Select(s => s.Split('x').Select(int.Parse).ToArray()).ToList();
        // The sizes start a little after the lab is up, and the lab is drawn a while after the last.
        const int settle = 30, hold = 12, after = 30;
        long start = -1;
        var problems = new List<string>();
        var seen = new HashSet<(int, int)>();
        var output = new StringWriter();
        GameHost? game = null;

        var shot = rig.Run($"extremes-{sizes.Count}", new DesktopOptions { Frames = 900, WindowWidth = 540, WindowHeight = 960, NoSound = true }, host =>
        {
            game = host;
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.None));
        }, output, keepFrame: host =>
        {
            long f = host.Clock.FrameCount;
            CheckSane(host, problems);
            seen.Add((host.Screen.SurfaceWidth, host.Screen.SurfaceHeight));
            if (start < 0 && GameManager.Instance?.heroLab is HeroLab { GameStarted: true })
                start = f + settle;
            if (start >= 0 && f >= start && (f - start) % hold == 0 && (f - start) / hold < sizes.Count)
            {
                var size = sizes[(int)((f - start) / hold)];
                Raylib.SetWindowSize(size[0], size[1]);
            }
            return null;
        }, until: () => start >= 0 && game!.Clock.FrameCount >= start + sizes.Count * hold + after);

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(10)) + "\n" + output);
        // Each size was really reached: the view was the letterbox of that window.
        foreach (var size in sizes)
        {
            var box = Letterbox.Fit(size[0], size[1]);
            Assert.True(seen.Contains((box.Width, box.Height)), $"never drew at {size[0]}x{size[1]} (box {box.Width}x{box.Height}); saw {string.Join(" ", seen)}");
        }
        Assert.DoesNotContain("The game stopped", output.ToString());
        Assert.Equal(GameSceneBuilder.SceneName, game!.ActiveScene.Name);
        Assert.Equal((540, 540 * 16 / 9), (shot.Width, shot.Height));
        // The lab is drawn again: a picture of many colours, no one of them taking the frame.
        Assert.True(shot.DistinctColours > 200, $"{shot.DistinctColours} colours");
        Assert.True(shot.LargestColourShare < 0.6f, $"one colour covers {shot.LargestColourShare:P0}");
    }

    // Every frame: the view has pixels, the canvases a finite scale, and every panel of the interface a finite place.
    private static void CheckSane(GameHost host, List<string> problems)
    {
        if (host.Screen.Width < 1 || host.Screen.Height < 1)
            problems.Add($"frame {host.Clock.FrameCount}: view {host.Screen.Width}x{host.Screen.Height}");
        if (!float.IsFinite(host.Clock.DeltaTime) || host.Clock.DeltaTime < 0f)
            problems.Add($"frame {host.Clock.FrameCount}: delta {host.Clock.DeltaTime}");
        foreach (var o in host.ActiveScene.AllObjects().Concat(host.PersistentScene.AllObjects()))
        {
            if (!o.ActiveInHierarchy)
                continue;
            if (o.GetComponent<Canvas>() is { } canvas && !(float.IsFinite(canvas.ScaleFactor) && canvas.ScaleFactor > 0f))
                problems.Add($"frame {host.Clock.FrameCount}: canvas {o.Name} scale {canvas.ScaleFactor}");
            if (o.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.GetScreenRect();
                if (!(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height)))
                    problems.Add($"frame {host.Clock.FrameCount}: {o.Name} at {r}");
            }
        }
    }
}
