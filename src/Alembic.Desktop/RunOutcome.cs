using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Desktop;

/// <summary>How a run of the game loop ends, the same for the window and headless.</summary>
public static class RunOutcome
{
    /// <summary>Reports a frame that threw (the game cannot go on from a half-run frame) and returns the failure code.</summary>
    public static int Threw(Exception e, DesktopOptions options, TextWriter output)
    {
        if (DesignFault(e) is { } fault)
            return BadDesignData(fault, options, output);
        if (options.Autoplay != null)
            output.WriteLine($"autoplay: the game threw: {e.GetType().Name}: {e.Message}");
        output.WriteLine($"The game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        return Program.ExitFailure;
    }

    /// <summary>The exit code of a run that ended without an error: what the game asked for, or a failure for a bot cut short by the frame limit or the window.</summary>
    /// <param name="signal">The quit signal that ended the run, if one did: asked to stop, a bot has not failed.</param>
    public static int Finished(GameHost host, DesktopOptions options, TextWriter output, System.Runtime.InteropServices.PosixSignal? signal = null)
    {
        if (host.ExitCode is int code)
            return code;
        if (signal != null)
            return Program.ExitOk;
        if (options.Autoplay != null)
        {
            output.WriteLine("autoplay: stopped before the levels were played");
            return Program.ExitFailure;
        }
        return Program.ExitOk;
    }

    /// <summary>
    /// The exit code once the host is disposed and the progress written for the last time: a run stopped by a
    /// quit signal ends with 0 after a clean save; a run that leaves progress unsaved (writes kept failing, or the
    /// file found at start could not be replaced) says so and fails, unless saving nothing was asked for.
    /// </summary>
    public static int AfterLastSave(GameHost host, int code, System.Runtime.InteropServices.PosixSignal? signal, DesktopOptions options, TextWriter output)
    {
        var store = host.Preferences;
        bool unsaved = store.HasUnsavedChanges && !store.ReadOnlyByRequest;
        if (signal is { } s)
        {
            output.WriteLine(unsaved
                ? $"Stopped by {QuitSignals.Name(s)}, but the progress of this session could not be saved."
                : $"Stopped by {QuitSignals.Name(s)}; the progress is saved.");
        }
        if (!unsaved)
            return code;
        string why = store.SaveProblem ?? "the file found at start is left as it was";
        if (options.Autoplay != null)
            output.WriteLine($"autoplay: the progress of this session could not be saved ({why})");
        output.WriteLine($"The progress of this session could not be saved to {store.FilePath} ({why}).");
        return code == Program.ExitOk ? Program.ExitFailure : code;
    }

    public const string BadDesignDataLine = "The game cannot start: its design data is damaged.";

    // The designer needs the file and the field, not our stack; the store was never opened for writing by the load.
    private static int BadDesignData(DesignDataException fault, DesktopOptions options, TextWriter output)
    {
        if (options.Autoplay != null)
            output.WriteLine($"autoplay: the design data is damaged: {fault.Message}");
        output.WriteLine(BadDesignDataLine);
        output.WriteLine(fault.Message);
        if (fault.Folder.Length > 0)
            output.WriteLine($"Design data folder: {fault.Folder}");
        output.WriteLine("Saved progress is untouched; fix the file and start again.");
        return Program.ExitBadDesignData;
    }

    /// <summary>The damaged design data behind <paramref name="e"/>, if that is what it is.</summary>
    public static DesignDataException? DesignFault(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is DesignDataException fault)
                return fault;
        return null;
    }
}
