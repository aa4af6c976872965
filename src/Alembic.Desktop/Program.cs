using Alembic.Desktop.Platform;
using Alembic.Engine;

namespace Alembic.Desktop;

/// <summary>The desktop program's entry: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args) =>
        Run(args, (host, options) => AlembicGame.Start(host, adverts: options.Adverts, showStatistics: options.ShowStatistics,
            arena: options.Arena, arenaHero: options.Hero,
            stagePreview: options.Stage is { } stage ? new StagePreviewRequest(stage, options.Hero ?? HeroType.Optico, options.StagePlatform) : null), Console.Out, Console.Error);

    public static int Run(string[] args, Action<GameHost> start, TextWriter output, TextWriter errors) =>
        Run(args, (host, _) => start(host), output, errors);

    /// <summary>Runs the program; <paramref name="start"/> puts the game on the host, seeing the options it was started with.</summary>
    public static int Run(string[] args, Action<GameHost, DesktopOptions> start, TextWriter output, TextWriter errors)
    {
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
        {
            errors.WriteLine(parsed.Error);
            errors.WriteLine(OptionParser.Usage);
            return ExitBadOptions;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            output.WriteLine(OptionParser.Usage);
            return ExitOk;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            errors.WriteLine("--screenshot needs a window; it cannot be used with --headless.");
            errors.WriteLine(OptionParser.Usage);
            return ExitBadOptions;
        }
        if (!options.Headless && !DisplayProbe.HasDisplay(System.Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()))
        {
            errors.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitNoDisplay;
        }
        string dataDir = options.DataDirectory ?? DataFolder.Default(System.Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot use the data folder '{dataDir}': {e.Message}");
            return ExitFailure;
        }
        Action<GameHost> begin = host => start(host, options);
        return options.Headless
            ? HeadlessApp.Run(options, dataDir, begin, output)
            : WindowApp.Run(options, dataDir, begin, output);
    }
}
