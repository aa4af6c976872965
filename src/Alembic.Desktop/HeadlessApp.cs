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
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });
        host.LogBook.Follow(line => output.WriteLine(line.ToString()));
        Platform.DesktopDevice.DescribeMachine(host.Device);
        start(host);
        host.RunFrames(options.Frames ?? DesktopOptions.DefaultHeadlessFrames);
        return 0;
    }
}
