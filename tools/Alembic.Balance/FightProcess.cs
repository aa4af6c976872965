using System.Diagnostics;
using System.Globalization;
using Alembic.Game.Autoplay.Simulation;

namespace Alembic.Balance;

/// <summary>Plays one balance fight in a child process of this tool (--fight) and reads back its result line.</summary>
public static class FightProcess
{
    /// <summary>Wall time a fight's process gets before it is ended: far past the fight's own game-time limit.</summary>
    public const int TimeoutSeconds = 600;

    public static FightResult Run(BalanceFight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        var psi = StartInfo();
        foreach (var a in new[] { "--fight", "--hero", fight.Hero.ToString(), "--stage", fight.Stage, "--seed", fight.Seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The fight's process did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new FightResult(fight, false, 0f, 0, 0, $"the fight's process ran past {TimeoutSeconds} s");
        }
        foreach (var line in stdout.Result.Split('\n'))
            if (FightResult.Parse(line.TrimEnd('\r')) is { } result)
                return result with { Fight = fight };
        string why = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
        return new FightResult(fight, false, 0f, 0, 0, $"the fight's process ended with {p.ExitCode} and no result {why}".Trim());
    }

    // This same program: its own executable, or the runtime with this assembly when started as "dotnet Alembic.Balance.dll".
    private static ProcessStartInfo StartInfo()
    {
        string exe = System.Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(FightProcess).Assembly.Location);
        return psi;
    }
}
