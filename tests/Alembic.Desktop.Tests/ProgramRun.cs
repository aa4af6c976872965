/*
 * Starts the program through dotnet as a child process, passes it arguments and an optionally
 * edited environment, and returns its exit code and both output streams.
 */
using System.Diagnostics;

namespace Alembic.Desktop.Tests;

/// <summary>Runs the built desktop program in its own process and collects what it printed.</summary>
internal static class ProgramRun
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Alembic.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        // The child starts from a copy of this process's environment, so edits here leave the test
        // run's own variables alone.
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one filled up, the child would block on
        // writing and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
