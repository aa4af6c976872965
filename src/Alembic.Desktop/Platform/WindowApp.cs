using Alembic.Desktop.Logging;
using Alembic.Desktop.Rendering;
using Alembic.Desktop.Text;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Sounds;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>
/// The windowed program: opens a resizable window where it was last time, runs the host one frame per
/// display frame with real input and sound, pauses it while the window is away, switches fullscreen on F11
/// or Alt+Enter, draws it letterboxed, and on the way out saves the screenshot asked for and the window's place.
/// </summary>
public static class WindowApp
{
    private static readonly Raylib_cs.Color BarColor = new(12, 12, 16, 255);

    /// <summary>
    /// The window's flags. High DPI: on a scaled desktop the window opens as large as the scale makes it and the game
    /// draws all of its pixels, rather than a picture of the unscaled size blown up by the desktop.
    /// </summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;

    /// <summary>Runs until the window closes or <see cref="DesktopOptions.Frames"/> frames were drawn; returns the exit code.</summary>
    /// <param name="keepFrame">Asked after each frame is drawn where to save it, if anywhere: one run can keep several moments.</param>
    /// <param name="recordFrame">Asked before each frame is drawn for a recorder to tell what it draws, if any (the frame bench's replay).</param>
    /// <param name="signals">Quit signals that end the run after the frame, as closing the window does; null listens for none.</param>
    public static int Run(DesktopOptions options, string dataDirectory, Action<GameHost> start, TextWriter output,
        Func<GameHost, string?>? keepFrame = null, Func<GameHost, Rendering.Recording.FrameRecorder?>? recordFrame = null,
        QuitSignals? signals = null)
    {
        // The typeface is rasterised while the window opens; only its upload needs the window.
        var fontAhead = FontAtlasImage.PrepareAsync(GameFont.DefaultPath);
        // So is the window's last place read: the first use of the JSON reader alone takes some 50 ms.
        var placementAhead = options.WindowSizeGiven ? null : Task.Run(() => (WindowPlacement.Load(dataDirectory, out string? problem), problem));
        var log = output as ProgramLog ?? new ProgramLog(output);
        output = log;
        RaylibTrace.RouteTo(log);
        AlsaMessages.RouteTo(log);
        SetConfigFlags(Flags);
        InitWindow(options.WindowWidth, options.WindowHeight, "Alembic");
        if (!IsWindowReady())
        {
            output.WriteLine("Could not open a window (no OpenGL 3.3 context).");
            fontAhead.GetAwaiter().GetResult().Release();
            CloseWindow();
            RaylibTrace.Stop();
            AlsaMessages.Stop();
            return 1;
        }
        X11ErrorWatch.Watch();
        // Escape belongs to the game (back, pause); only the window's close button quits.
        SetExitKey(KeyboardKey.Null);
        // raylib divides the pointer by the scale the window opened at and keeps that through every resize and move to
        // another monitor; the pointer is taken in window units instead and mapped onto the framebuffer each frame.
        SetMouseScale(1f, 1f);
        SetWindowMinSize(90, 160);
        var display = new DisplayMode(new RaylibWindow());
        PlaceWindow(options, placementAhead?.GetAwaiter().GetResult(), display, output);

        var surface = RaylibWindow.Surface();
        var box = surface.Box;
        var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            ReadOnly = options.ReadOnly,
            ScreenWidth = box.Width,
            ScreenHeight = box.Height,
        });
        host.DrawsFrames = true;
        host.Screen.WindowMode = display.IsFullscreen ? WindowMode.Fullscreen : WindowMode.Window;
        host.LogBook.Follow(line => output.WriteLine(line.ToString()));
        if (!options.NoSound)
        {
            // The mixer owns the device it is handed: it disposes it on the next hand-over and with itself.
#pragma warning disable CA2000
            host.Audio.UseDevice(new RaylibAudioDevice(SoundBank.SampleRate));
#pragma warning restore CA2000
        }
        var quality = host.GetOrAddSystem<Alembic.Engine.Rendering.QualitySettings>();
        DesktopDevice.DescribeMachine(host.Device);
        DesktopDevice.DescribeDisplay(host.Device, verticalSync: true);
        DesktopDevice.DescribeGraphics(host.Device);
        RaylibTrace.KeepToWarnings();
        if (options.Quality is int level)
            quality.SetQualityLevel(level);
        else if (Alembic.Engine.Rendering.DriverQuality.Apply(quality, host.Device, host.Preferences))
            host.LogBook.Write(Alembic.Engine.Diagnostics.LogLevel.Info, $"Quality \"{quality.Current.Name}\" for the graphics driver \"{host.Device.GraphicsRenderer}\"");
        var font = GameFont.Load(fontAhead.GetAwaiter().GetResult(), host.LogBook);
        var renderer = new FrameRenderer(font);
        var ui = host.GetOrAddSystem<UiSystem>();
        ui.TextMeasurer = renderer.TextMeasurer;
        var drawList = new List<UiDrawCommand>();
        var focus = new FocusWatch();
        var launch = new LaunchTimer();
        int code;
        try
        {
            code = Loop();
        }
        finally
        {
            if (!options.ReadOnly && !display.Placement.TrySave(dataDirectory, out var problem))
                output.WriteLine(problem);
            // The game stores what it keeps on leaving, then the progress is written for the last time.
            host.Dispose();
            renderer.Dispose();
            font.Dispose();
            CloseWindow();
            X11ErrorWatch.Release();
            RaylibTrace.Stop();
            AlsaMessages.Stop();
        }
        return RunOutcome.AfterLastSave(host, code, signals?.Received, options, output);

        int Loop()
        {
            try
            {
                start(host);
            }
            catch (Exception e) when (RunOutcome.DesignFault(e) != null)
            {
                // The start reads the string tables; a damaged one ends as any damaged design data does. Any other
                // fault of the start is a crash, which the program logs with its stack.
                return RunOutcome.Threw(e, options, output);
            }
            // The command line's fullscreen is for this run; the game's start has set the player's stored mode.
            if (options.Fullscreen)
                host.Screen.WindowMode = WindowMode.Fullscreen;
            int fps = -1;
            bool verticalSync = true;
            long frames = 0;
            while (!WindowShouldClose() && !host.QuitRequested && signals?.Received == null && !X11ErrorWatch.WindowLost
                   && (options.Frames is not int limit || frames < limit))
            {
                if (host.Screen.FrameRateAimed != fps)
                {
                    fps = host.Screen.FrameRateAimed;
                    SetTargetFPS(fps);
                }
                if (host.Screen.VerticalSync != verticalSync)
                {
                    verticalSync = host.Screen.VerticalSync;
                    if (verticalSync)
                        SetWindowState(ConfigFlags.VSyncHint);
                    else
                        ClearWindowState(ConfigFlags.VSyncHint);
                    host.Device.VerticalSync = verticalSync;
                }
                if ((host.Screen.WindowMode == WindowMode.Fullscreen) != display.IsFullscreen)
                    display.Toggle();
                surface = RaylibWindow.Surface();
                box = surface.Box;
                host.Screen.Resize(box.Width, box.Height);
                var (perPixelX, perPixelY) = host.Screen.SurfacePerPixel;
                // A scripted finger (the player bot) owns the pointer; the real mouse must not overwrite it.
                // The fullscreen key is the player's choice as much as the settings row is: both are kept.
                if (WindowInput.Feed(host.Input, surface, perPixelX, perPixelY, pointer: host.ScriptedInput == null, keys: host.ScriptedInput is not { OwnsKeys: true }))
                    host.Screen.ChooseWindowMode(display.IsFullscreen ? WindowMode.Window : WindowMode.Fullscreen);
                if (options.PauseWhenAway)
                    host.SetFocus(!focus.IsAway(IsWindowFocused(), IsWindowMinimized()));
                try
                {
                    host.RunFrame(GetFrameTime());
                }
                catch (Exception e)
                {
                    return RunOutcome.Threw(e, options, output);
                }

                var phases = host.GetSystem<Alembic.Engine.Rendering.DrawPhases>();
                phases?.Restart();
                (host.GetSystem<UiSystem>() ?? ui).BuildDrawList(drawList);
                phases?.Lap(Alembic.Engine.Rendering.DrawPhase.UiLayout);
                BeginDrawing();
                // The frame covers its box; only bars need painting.
                if (box.Width < surface.Width || box.Height < surface.Height)
                    ClearBackground(BarColor);
                var recorder = recordFrame?.Invoke(host);
                renderer.Recorder = recorder;
                renderer.Draw(host, drawList, box, surface.Width, surface.Height);
                if (recorder != null)
                {
                    renderer.Recorder = null;
                    recorder.Finish();
                }
                // The window's picture is gone once it is shown, so the frame a screenshot needs is kept
                // as it is drawn: the last one when the run has a length, every one when it ends by closing.
                string? kept = keepFrame?.Invoke(host);
                if (kept != null || (options.ScreenshotPath != null && (options.Frames is not int last || frames + 1 >= last)))
                    renderer.CaptureScreenshot();
                phases?.Restart();
                EndDrawing();
                phases?.Lap(Alembic.Engine.Rendering.DrawPhase.Present);
                phases?.CountFrame();
                if (kept != null)
                    renderer.SaveScreenshot(kept);
                launch.AfterFrame(host, output);
                frames++;
            }
            if (X11ErrorWatch.WindowLost)
                output.WriteLine($"The window was destroyed from outside ({X11ErrorWatch.LostBecause}); the game quits as if it had been closed.");
            if (options.ScreenshotPath != null && frames == 0)
            {
                output.WriteLine("No frame was drawn, so no screenshot was saved.");
            }
            else if (options.ScreenshotPath is { } path)
            {
                try
                {
                    renderer.SaveScreenshot(path);
                    output.WriteLine($"Screenshot saved to {Path.GetFullPath(path)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // The run itself went well: its progress is still saved, but the picture asked for is missing.
                    output.WriteLine($"The screenshot could not be saved to {path}: {e.Message}");
                    int finished = RunOutcome.Finished(host, options, output, signals?.Received);
                    return finished == Program.ExitOk ? Program.ExitFailure : finished;
                }
            }
            return RunOutcome.Finished(host, options, output, signals?.Received);
        }
    }

    /// <summary>What the log says when the window had to shrink to fit the work area; the desktop's scale is named when there is one.</summary>
    public static string FitLine((int Width, int Height) asked, SurfaceScale surface, WorkArea area, WindowPlacement fit)
    {
        string size = $"{asked.Width}x{asked.Height}";
        if (surface.Scaled)
        {
            var (w, h) = surface.InScaledUnits(asked);
            size += string.Create(System.Globalization.CultureInfo.InvariantCulture, $" ({w}x{h} at the desktop's scale of {surface.Content.X:0.##})");
        }
        return $"The window of {size} does not fit the screen's work area of {area.Width}x{area.Height}; it opens at {fit.Width}x{fit.Height}.";
    }

    /// <summary>The size asked for on the command line wins; otherwise the window comes back as it was left.</summary>
    /// <param name="saved">The place read from the data folder, or why it could not be read; null when the size was given.</param>
    private static void PlaceWindow(DesktopOptions options, (WindowPlacement? Placement, string? Problem)? saved, DisplayMode display, TextWriter output)
    {
        if (!options.WindowSizeGiven && saved is { } read)
        {
            if (read.Placement is { } placement)
                display.Restore(placement);
            else if (read.Problem != null)
                output.WriteLine(read.Problem);
        }
        // In window units, as the work area is: on a scaled desktop the window has opened larger than asked.
        var asked = display.Placement;
        var area = WorkAreaProbe.Current();
        if (display.FitTo(area) is { } fit && (fit.Width, fit.Height) != (asked.Width, asked.Height))
            output.WriteLine(FitLine((asked.Width, asked.Height), RaylibWindow.Surface(), area, fit));
        if (options.Fullscreen && !display.IsFullscreen)
            display.Toggle();
    }
}
