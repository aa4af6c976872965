using Alembic.Engine;

namespace Alembic.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s step, for servers, scripts and checks.</summary>
public static class HeadlessApp
{
    /// <param name="signals">Quit signals that end the run after the frame, as its last frame would; null listens for none.</param>
    public static int Run(DesktopOptions options, string dataDirectory, Action<GameHost> start, TextWriter output, QuitSignals? signals = null)
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            ReadOnly = options.ReadOnly,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });
        int code;
        try
        {
            host.LogBook.Follow(line => output.WriteLine(line.ToString()));
            // The bundled font's coverage, so the game's check of its texts says what a window would draw.
            host.GetOrAddSystem<Alembic.Engine.UI.UiSystem>().TextMeasurer = Text.CoverageTextMeasurer.ForFont(Text.GameFont.DefaultPath);
            Platform.DesktopDevice.DescribeMachine(host.Device);
            // A bot plays until it is done, unless a frame count caps it.
            long frames = options.Frames ?? (options.Autoplay != null ? long.MaxValue : DesktopOptions.DefaultHeadlessFrames);
            try
            {
                start(host);
            }
            catch (Exception e) when (RunOutcome.DesignFault(e) != null)
            {
                // The start reads the string tables, and a damaged one ends as any damaged design data does; any other
                // fault of the start is a crash, which the program logs with its stack.
                return RunOutcome.Threw(e, options, output);
            }
            try
            {
                var launch = new LaunchTimer();
                for (long f = 0; f < frames && !host.QuitRequested && signals?.Received == null; f++)
                {
                    host.Step();
                    launch.AfterFrame(host, output);
                }
                code = RunOutcome.Finished(host, options, output, signals?.Received);
            }
            catch (Exception e)
            {
                code = RunOutcome.Threw(e, options, output);
            }
        }
        finally
        {
            // The game stores what it keeps on leaving, then the progress is written for the last time.
            host.Dispose();
        }
        return RunOutcome.AfterLastSave(host, code, signals?.Received, options, output);
    }
}
