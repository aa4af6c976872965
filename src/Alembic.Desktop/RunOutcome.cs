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
    public static int Finished(GameHost host, DesktopOptions options, TextWriter output)
    {
        if (host.ExitCode is int code)
            return code;
        if (options.Autoplay != null)
        {
            output.WriteLine("autoplay: stopped before the levels were played");
            return Program.ExitFailure;
        }
        return Program.ExitOk;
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
