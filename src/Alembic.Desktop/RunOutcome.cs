using Alembic.Engine;

namespace Alembic.Desktop;

/// <summary>How a run of the game loop ends, the same for the window and headless.</summary>
public static class RunOutcome
{
    /// <summary>Reports a frame that threw (the game cannot go on from a half-run frame) and returns the failure code.</summary>
    public static int Threw(Exception e, DesktopOptions options, TextWriter output)
    {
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
}
