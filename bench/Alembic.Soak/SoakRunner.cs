using System.Diagnostics;
using System.Globalization;

namespace Alembic.Soak;

/// <summary>Runs the planned children of the built program, <c>jobs</c> at a time, each in a fresh data folder.</summary>
public static class SoakRunner
{
    // Well above the slowest level seen (a few wall seconds on a busy machine, a minute or two in a window that
    // plays in real time), so only a real hang trips it.
    private const double WallSecondsPerLevel = 30, WindowWallSecondsPerLevel = 240, WallSecondsSpare = 120;

    public static async Task<List<ChildResult>> RunAll(string program, IReadOnlyList<SoakPlan> plan, int jobs, Action<ChildResult> done)
    {
        var results = new ChildResult[plan.Count];
        int next = -1;
        var gate = new object();
        async Task Worker()
        {
            while (true)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= plan.Count)
                    return;
                results[i] = await Task.Run(() => RunOne(program, plan[i]));
                lock (gate)
                    done(results[i]);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, Math.Min(jobs, plan.Count)).Select(_ => Worker()));
        return results.ToList();
    }

    private static ChildResult RunOne(string program, SoakPlan plan)
    {
        string dir = Directory.CreateTempSubdirectory("alembic-soak-").FullName;
        var result = new ChildResult(plan, dir);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { program, "--autoplay", plan.Levels.ToString(CultureInfo.InvariantCulture), plan.Windowed ? "--no-sound" : "--headless", "--data-dir", dir,
                     "--seed", plan.Seed.ToString(CultureInfo.InvariantCulture), "--adverts", plan.Adverts })
            psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        var gate = new object();
        int pid = 0;
        void Take(string? line)
        {
            if (line == null)
                return;
            lock (gate)
                result.Take(line, clock.Elapsed.TotalSeconds, () => ResidentMb(pid));
        }
        p.OutputDataReceived += (_, e) => Take(e.Data);
        p.ErrorDataReceived += (_, e) => Take(e.Data);
        p.Start();
        pid = p.Id;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(plan.Levels * (plan.Windowed ? WindowWallSecondsPerLevel : WallSecondsPerLevel) + WallSecondsSpare)))
        {
            result.Hung = true;
            p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        result.WallSeconds = clock.Elapsed.TotalSeconds;
        result.ExitCode = p.ExitCode;
        // A clean run's folder is not needed again; a failed one is kept for a look.
        if (!result.Stalled && !result.Crashed)
            Directory.Delete(dir, recursive: true);
        return result;
    }

    // VmRSS from /proc; 0 where there is no /proc or the process is gone.
    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return 0;
    }
}
