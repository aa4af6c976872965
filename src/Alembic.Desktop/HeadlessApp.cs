using Alembic.Engine;

namespace Alembic.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s step, for servers, scripts and checks.</summary>
public static class HeadlessApp
{
    public static int Run(DesktopOptions options, string dataDirectory, Action<GameHost> start, TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            ReadOnly = options.ReadOnly,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });
        host.LogBook.Follow(line => output.WriteLine(line.ToString()));
        // The bundled font's coverage, so the game's check of its texts says what a window would draw.
        host.GetOrAddSystem<Alembic.Engine.UI.UiSystem>().TextMeasurer = Text.CoverageTextMeasurer.ForFont(Text.GameFont.DefaultPath);
        Platform.DesktopDevice.DescribeMachine(host.Device);
        start(host);
        // A bot plays until it is done, unless a frame count caps it.
        long frames = options.Frames ?? (options.Autoplay != null ? long.MaxValue : DesktopOptions.DefaultHeadlessFrames);
        try
        {
            var launch = new LaunchTimer();
            for (long f = 0; f < frames && !host.QuitRequested; f++)
            {
                host.Step();
                launch.AfterFrame(host, output);
            }
        }
        catch (Exception e)
        {
            return RunOutcome.Threw(e, options, output);
        }
        return RunOutcome.Finished(host, options, output);
    }
}
