using Alembic.Desktop.Logging;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Autoplay;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Desktop;

/// <summary>The desktop program's entry and the place the parts are put together: it reads the command line, makes the kit and runs the game on it in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitBadDesignData = 4;
    public const int ExitAlreadyRunning = 5;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Every line the program prints passes through the log, which outlives a console that cannot be written.
        // The two stand in for the console for the whole life of the process, so nothing disposes them.
#pragma warning disable CA2000
        var errors = new ProgramLog(Console.Error);
        var output = new ProgramLog(Console.Out, errors);
#pragma warning restore CA2000
        Console.SetOut(output);
        Console.SetError(errors);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => output.WriteCrash(e.ExceptionObject);
        using var signals = QuitSignals.Listen();
        ReadAhead? ahead = null;
        return Run(args, (host, options) =>
        {
            AlembicGame.Start(host, CreateKit(host, options), showStatistics: options.ShowStatistics,
                arena: options.Arena, arenaHero: options.Hero,
                stagePreview: options.Stage is { } stage ? new StagePreviewRequest(stage, options.Hero ?? HeroType.Optico, options.StagePlatform) : null,
                readAhead: ahead);
            if (options.Autoplay is int levels)
                MemoryReport.Attach(host, PlayerBot.Attach(host, levels, options.Seed ?? 0, output.WriteLine, options.AutoplayKeys), output.WriteLine);
        }, output, errors, signals, beforeStart: (options, dataDir) =>
        {
            if (!options.ReadOnly)
                StartupJit.Record(dataDir);
            ahead = ReadAhead.Begin();
        });
    }

    /// <summary>The program picks the publisher's kit the game runs on: the desktop kit, with the advert mode of the options.</summary>
    public static PublisherKit CreateKit(GameHost host, DesktopOptions options) => DesktopKits.Create(host.Options.DataDirectory, options.Adverts, options.ReadOnly);

    /// <summary>
    /// For callers whose start action has no use for the options.
    /// </summary>
    public static int Run(string[] args, Action<GameHost> start, TextWriter output, TextWriter errors) =>
        Run(args, (host, _) => start(host), output, errors);

    /// <summary>Runs the program; <paramref name="start"/> puts the game on the host, seeing the options it was started with.</summary>
    /// <param name="signals">The quit signals the process listens for; null (an embedding test) listens for none.</param>
    /// <param name="beforeStart">Runs once the program knows it will play (its options and data folder are good, the
    /// folder is its own), before the window opens: work begun here on other threads goes on while the window and
    /// the host are made.</param>
    public static int Run(string[] args, Action<GameHost, DesktopOptions> start, TextWriter output, TextWriter errors, QuitSignals? signals = null,
        Action<DesktopOptions, string>? beforeStart = null)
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
            output.WriteLine("Data folder (progress, settings, window place and logs): " + Path.GetFullPath(options.DataDirectory ?? DataFolder.Current()));
            return ExitOk;
        }
        if (options.ExportSoundsTo is string soundFolder)
            return SoundExport.Run(soundFolder, output, errors);
        if (options.Headless && options.ScreenshotPath != null)
        {
            errors.WriteLine("--screenshot needs a window; it cannot be used with --headless.");
            errors.WriteLine(OptionParser.Usage);
            return ExitBadOptions;
        }
        if (!options.Headless && !DisplayProbe.HasDisplay(System.Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), DisplayProbe.XServerAnswers))
        {
            errors.WriteLine(DisplayProbe.Explain(System.Environment.GetEnvironmentVariable));
            return ExitNoDisplay;
        }
        string dataDir = options.DataDirectory ?? DataFolder.Current();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot use the data folder '{dataDir}': {e.Message}");
            return ExitFailure;
        }
        bool held = false;
        int? heldBy = null;
        string? lockProblem = null;
        using var folderLock = options.ReadOnly ? null : DataFolderLock.TryTake(dataDir, out held, out heldBy, out lockProblem);
        if (held)
        {
            errors.WriteLine(DataFolderLock.AlreadyRunningLine(heldBy));
            errors.WriteLine("Close the other copy first, or start this one with --read-only to play without saving.");
            return ExitAlreadyRunning;
        }
        beforeStart?.Invoke(options, dataDir);
        // A caller's plain writer (a test's) is wrapped for this run; the writers under it stay the caller's to close.
#pragma warning disable CA2000
        var log = output as ProgramLog ?? new ProgramLog(output, errors);
#pragma warning restore CA2000
        // A read-only copy writes nothing into the folder, its log file included: the copy that holds the folder keeps it.
        using var file = options.ReadOnly ? null : LogFile.Open(dataDir);
        if (file != null)
            log.Attach(file);
        if (lockProblem != null)
            log.WriteLine(lockProblem);
        try
        {
            Action<GameHost> begin = host =>
            {
                // The folder can be removed while the game runs; each save first takes its lock again if so.
                if (folderLock != null)
                    host.Preferences.FolderGuard = folderLock.Hold;
                if (options.ReportSaves)
                    SaveReport.Attach(host, log.WriteLine);
                start(host, options);
            };
            return options.Headless
                ? HeadlessApp.Run(options, dataDir, begin, log, signals)
                : WindowApp.Run(options, dataDir, begin, log, signals: signals);
        }
        catch (Exception e) when (LogCrash(log, e))
        {
            throw;
        }
        finally
        {
            log.Detach();
        }
    }

    // A filter, so the exception goes on unhandled with its stack as it was, after its account is in the file.
    private static bool LogCrash(ProgramLog log, Exception e)
    {
        log.WriteCrash(e);
        return false;
    }
}
