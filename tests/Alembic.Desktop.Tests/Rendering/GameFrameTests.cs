namespace Alembic.Desktop.Tests.Rendering;

/// <summary>Runs the real program in a window for a few frames and looks at the frame it saved.</summary>
/// <remarks>
/// With the other tests of this process that open windows, never beside them: the program pauses when its window
/// loses the focus, and on a display without a window manager every window that opens takes it, so a window
/// opened on this process's display during these runs would leave the frame on the "Paused" card.
/// </remarks>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class GameFrameTests : IDisposable
{
    private readonly WindowRig rig = new("frame");

    public void Dispose() => rig.Dispose();

    private Screenshot RunGame(int frames = 20, string window = "540x960", int? storedCoins = null)
    {
        DisplayRequired.Check();
        // The balance has to be on disk before the program starts. With null no file is written,
        // and the run uses whatever the data directory already holds.
        if (storedCoins is int coins)
        {
            Directory.CreateDirectory(Path.Combine(rig.Dir, "data"));
            File.WriteAllText(Path.Combine(rig.Dir, "data", "preferences.json"), $"{{\"ints\": {{\"Currency\": {coins}}}, \"texts\": {{}}}}");
        }
        string shot = rig.ShotPath("frame");
        var r = ProgramRun.Run(new[] { "--frames", frames.ToString(), "--window", window, "--screenshot", shot, "--data-dir", Path.Combine(rig.Dir, "data") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("built-in font", r.Output); // the bundled font loaded
        return Screenshot.Load(shot);
    }

    [Fact]
    public void The_game_draws_a_full_view_frame_that_is_not_blank()
    {
        var frame = RunGame();
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColours > 64, $"only {frame.DistinctColours} colours");
        Assert.True(frame.LargestColourShare < 0.6f, $"one colour covers {frame.LargestColourShare:P0} of the frame");
        Assert.Equal(255, frame[frame.Width / 2, frame.Height / 2].A);
    }

    [Fact]
    public void A_landscape_window_saves_the_portrait_view_without_the_bars()
    {
        var frame = RunGame(frames: 5, window: "1280x720");
        // The view keeps the 9:16 shape at full window height: 720 * 9 / 16 = 405.
        Assert.Equal((405, 720), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColours > 64, $"only {frame.DistinctColours} colours");
    }

    [Fact]
    public void The_game_scene_shows_the_stored_coin_balance_beside_a_gold_coin()
    {
        // The balance sits top right: a gold coin, then the number in light digits on a dark pill.
        static bool Gold(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.B < 90;
        static bool Digit(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 180;
        // Counts matches in rows 60 to 119 and columns x0 to x1 - 1. These are fixed pixel
        // positions, valid for the default 540x960 window.
        int Count(Screenshot f, Func<Raylib_cs.Color, bool> match, int x0, int x1)
        {
            int n = 0;
            for (int y = 60; y < 120; y++)
                for (int x = x0; x < x1; x++)
                    if (match(f[x, y]))
                        n++;
            return n;
        }

        var few = RunGame(frames: 150, storedCoins: 7);
        Assert.True(Count(few, Gold, 335, 400) > 500, "no gold coin at the top right");
        int oneDigit = Count(few, Digit, 400, 525);
        // Clears what the first run left behind, so the second starts from the new balance alone.
        Directory.Delete(Path.Combine(rig.Dir, "data"), recursive: true);
        var many = RunGame(frames: 150, storedCoins: 987654);
        int sixDigits = Count(many, Digit, 400, 525);
        Assert.True(oneDigit > 20, $"the balance 7 is not drawn ({oneDigit} digit pixels)");
        // Six digits against one leaves room for narrow shapes: 40 pixels for the 7 would ask for
        // more than 120 here.
        Assert.True(sixDigits > oneDigit * 3, $"987654 should take far more digit pixels than 7 ({sixDigits} vs {oneDigit})");
    }
}
