namespace Alembic.Desktop.Tests.Rendering;

/// <summary>Runs the real program in a window for a few frames and looks at the frame it saved.</summary>
public sealed class GameFrameTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-frame-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private Screenshot RunGame(int frames = 20, string window = "540x960")
    {
        DisplayRequired.Check();
        string shot = Path.Combine(dir, "frame.png");
        var r = ProgramRun.Run(new[] { "--frames", frames.ToString(), "--window", window, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") });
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
        Assert.Equal((405, 720), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColours > 64, $"only {frame.DistinctColours} colours");
    }
}
