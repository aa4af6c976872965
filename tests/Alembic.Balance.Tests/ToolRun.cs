/*
 * Starts the tool's assembly from the test output folder under dotnet and returns its exit code
 * with both streams as text.
 */
using System.Diagnostics;

namespace Alembic.Balance.Tests;

/// <summary>Runs the built balance tool in its own process and collects what it printed.</summary>
internal static class ToolRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Alembic.Balance.dll"));
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs; left unread, a full pipe would block it and
        // the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Killing the whole tree also ends processes the tool itself has started.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The balance tool did not finish within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
