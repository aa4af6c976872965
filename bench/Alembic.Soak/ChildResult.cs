using System.Globalization;
using System.Text.RegularExpressions;

namespace Alembic.Soak;

/// <summary>What one child run printed and how it ended, read line by line as it plays.</summary>
public sealed partial class ChildResult
{
    public ChildResult(SoakPlan plan, string dataDir)
    {
        Plan = plan;
        DataDir = dataDir;
    }

    public SoakPlan Plan { get; }

    public string DataDir { get; }

    public int? ExitCode { get; set; }

    public bool Hung { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>Game seconds of each level played, and whether it was won.</summary>
    public List<(float Seconds, bool Won)> Levels { get; } = new();

    /// <summary>Wall seconds since the start at each level's line, and the process's resident memory then (MB, 0 when unread).</summary>
    public List<(double Wall, double RssMb)> LevelMarks { get; } = new();

    public List<(string When, double HeapMb, double WorkingSetMb)> Memory { get; } = new();

    public string? StallLine { get; private set; }

    public List<string> CrashLines { get; } = new();

    public List<string> ErrorLines { get; } = new();

    public List<string> WarningLines { get; } = new();

    public List<string> ExceptionLines { get; } = new();

    public List<string> Tail { get; } = new();

    public bool Stalled => StallLine != null || Hung;

    /// <summary>A failure that is not a stall: a non-zero exit, a thrown frame, an unhandled exception, or a run that ended short.</summary>
    public bool Crashed => !Stalled && (ExitCode != 0 || CrashLines.Count > 0 || Levels.Count < Plan.Levels);

    [GeneratedRegex(@"^autoplay: level \S+ (won|lost) in (\d+(?:\.\d+)?) s")]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^memory (.+): heap (\d+(?:\.\d+)?) MB, working set (\d+(?:\.\d+)?) MB$")]
    private static partial Regex MemoryLine();

    /// <summary>Takes one line of the child's output; <paramref name="wall"/> and <paramref name="rssMb"/> are read as it arrives.</summary>
    public void Take(string line, double wall, Func<double> rssMb)
    {
        Tail.Add(line);
        if (Tail.Count > 12)
            Tail.RemoveAt(0);
        if (LevelLine().Match(line) is { Success: true } level)
        {
            Levels.Add((float.Parse(level.Groups[2].Value, CultureInfo.InvariantCulture), level.Groups[1].Value == "won"));
            LevelMarks.Add((wall, rssMb()));
            return;
        }
        if (MemoryLine().Match(line) is { Success: true } memory)
        {
            Memory.Add((memory.Groups[1].Value, Mb(memory.Groups[2].Value), Mb(memory.Groups[3].Value)));
            return;
        }
        if (line.StartsWith("autoplay: stalled", StringComparison.Ordinal))
            StallLine = line;
        else if (line.StartsWith("autoplay: ", StringComparison.Ordinal) || line.StartsWith("The game stopped", StringComparison.Ordinal)
                 || line.StartsWith("Unhandled exception", StringComparison.Ordinal))
            CrashLines.Add(line);
        if (line.StartsWith("[error]", StringComparison.Ordinal))
            ErrorLines.Add(line);
        else if (line.StartsWith("[warning]", StringComparison.Ordinal))
            WarningLines.Add(line);
        if (line.Contains("Exception", StringComparison.Ordinal))
            ExceptionLines.Add(line);
    }

    public string Outcome => Hung ? "hung" : StallLine != null ? "stalled" : Crashed ? $"crashed (exit {ExitCode})" : "ok";

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"  run {Plan.Index,3}: seed {Plan.Seed,4}, adverts {Plan.Adverts,-5}, {Levels.Count,3}/{Plan.Levels} levels in {WallSeconds,6:0.0} s, {ErrorLines.Count} errors, {WarningLines.Count} warnings: {Outcome}");

    private static double Mb(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
