using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Alembic.Engine.Rendering;
using Alembic.Game.Autoplay.Simulation;

/// <summary>
/// Runs the game's arena frame, the bare replay of a frame recorded from it and the bare-raylib baseline as
/// child processes, interleaved over several rounds (the order turning each round, so drift on a shared
/// machine falls on all three alike), for each crowd size and quality, and prints each program's spread,
/// then, last, one line a case with the medians of the medians.
/// </summary>
internal static partial class Compare
{
    /// <summary>
    /// A null Level leaves --quality off the command line, so the arena keeps its own default;
    /// Quality is only a label for file names and printed lines.
    /// </summary>
    private sealed record Case(int Enemies, string Quality, int? Level);

    public static int Run(string[] args, Func<string, int, int> arg)
    {
        int rounds = arg("--rounds", 6), frames = arg("--frames", 400), w = arg("--w", 540), h = arg("--h", 960);
        int mediumLevel = QualitySettings.DefaultLevels.Select((l, i) => (l, i)).First(x => x.l.Name == "Medium").i;
        var enemyCounts = args.Contains("--cases")
            ? args[Array.IndexOf(args, "--cases") + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
            : new[] { 10, 30, 100 };
        var cases = enemyCounts.SelectMany(n => new[] { new Case(n, "default", null), new Case(n, "Medium", mediumLevel) }).ToList();
        string self = System.Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot find its own program.");
        string selfDll = typeof(Compare).Assembly.Location;
        var work = Directory.CreateTempSubdirectory("alembic-compare-").FullName;
        try
        {
            string font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "AlembicSans.ttf");
            var baseline = BuildBaseline(args, work);
            if (baseline == null)
                return 1;
            var lines = new List<string>();
            foreach (var c in cases)
            {
                string quality = c.Level is int level ? $" --quality {level}" : "";
                string size = $" --w {w} --h {h}";
                string recording = Path.Combine(work, $"frame-{c.Enemies}-{c.Quality}.alfr");
                // The frame the bare replay draws: the game's own arena at this load, recorded at its last frame, from a
                // fight that was live over the run (a run whose crowd had not yet engaged the hero is recorded again).
                string label = $"compare {c.Enemies} {c.Quality}";
                var (code, text) = Live(label, "the recording", () => Child(self, selfDll, $"--arena --enemies {c.Enemies} --frames {Math.Min(frames, 300)}{quality}{size} --record {recording}"));
                if (code != 0 || !File.Exists(recording))
                {
                    Console.WriteLine($"{label}: recording the frame failed (exit {code}): {LastLines(text)}");
                    return 1;
                }
                var ours = new List<double>();
                var bare = new List<double>();
                var base_ = new List<double>();
                var programs = new (string Name, List<double> Into, Func<(int, string)> Run)[]
                {
                    ("ours", ours, () => Live(label, "ours", () => Child(self, selfDll, $"--arena --enemies {c.Enemies} --frames {frames}{quality}{size}"))),
                    ("bare", bare, () => Child(self, selfDll, $"--replay {recording} --frames {frames}")),
                    ("baseline", base_, () => Child("dotnet", null, $"{baseline} --enemies {c.Enemies} --frames {frames}{size} --font {font}")),
                };
                for (int r = 0; r < rounds; r++)
                {
                    for (int k = 0; k < programs.Length; k++)
                    {
                        var p = programs[(k + r) % programs.Length];
                        var (exit, output) = p.Run();
                        var m = Median().Match(output);
                        if (exit != 0 || !m.Success)
                        {
                            Console.WriteLine($"compare {c.Enemies} {c.Quality}: {p.Name} failed in round {r + 1} (exit {exit}): {LastLines(output)}");
                            return 1;
                        }
                        p.Into.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                    }
                }
                foreach (var p in programs)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"spread {c.Enemies} {c.Quality} {p.Name}: {string.Join(" ", p.Into.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))} ms (min {p.Into.Min():F2}, median {Mid(p.Into):F2}, max {p.Into.Max():F2})"));
                // Each round's three runs share the machine's mood of the moment; their ratios are steadier than the times.
                var vsBare = ours.Zip(bare, (o, b) => o / b).ToList();
                var vsBaseline = ours.Zip(base_, (o, b) => o / b).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"ratio {c.Enemies} {c.Quality}: ours/bare per round {string.Join(" ", vsBare.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))} (median {Mid(vsBare):F2}); "
                    + $"ours/baseline {string.Join(" ", vsBaseline.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))} (median {Mid(vsBaseline):F2})"));
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"compare {c.Enemies} {c.Quality}: ours {Mid(ours):F2} bare {Mid(bare):F2} baseline {Mid(base_):F2}"));
            }
            foreach (var line in lines)
                Console.WriteLine(line);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // The arena's exit code when its measured frames were no live fight (the crowd had not yet reached the hero).
    private const int QuietFight = 3;
    private const int LiveAttempts = 4;

    /// <summary>
    /// Runs an arena child until its fight was live, at most <see cref="LiveAttempts"/> times, and says on the
    /// output each time it had to run it again and why: a quiet fight measures or records something else, and
    /// an unlucky draw of the crowd's approach must not fail the whole comparison.
    /// </summary>
    private static (int Code, string Output) Live(string label, string what, Func<(int Code, string Output)> run)
    {
        for (int attempt = 1; ; attempt++)
        {
            var (code, output) = run();
            if (code != QuietFight || attempt == LiveAttempts)
            {
                if (attempt > 1)
                    Console.WriteLine(code == 0
                        ? $"{label}: {what} ran {attempt} times to measure a live fight"
                        : $"{label}: {what} found no live fight in {attempt} runs");
                return (code, output);
            }
            Console.WriteLine($"{label}: {what} measured a quiet fight ({QuietVerdict(output)}); running it again");
        }
    }

    private static string QuietVerdict(string output)
    {
        const string Marker = "something other than a live fight: ";
        int at = output.IndexOf(Marker, StringComparison.Ordinal);
        return at < 0 ? LastLines(output) : output[(at + Marker.Length)..].Split('\n')[0].Trim();
    }

    /// <summary>
    /// Sorts a copy, because the callers still need the list in round order for the printed spread
    /// and the ratios. An even count averages the middle two: 4, 1, 3, 2 gives 2.5. The list must
    /// not be empty.
    /// </summary>
    private static double Mid(List<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    // The reference program sits in the shared folder beside the repository: ../shared/baseline from its root.
    private static string DefaultBaseline()
    {
        // Climbs from the program's own folder until one holds the solution file, so the result
        // does not depend on the current directory; only the fallback does.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Alembic.sln")))
                return Path.GetFullPath(Path.Combine(dir.FullName, "..", "shared", "baseline"));
        return Path.GetFullPath(Path.Combine("..", "shared", "baseline"));
    }

    // The baseline folder may be read-only: it is copied and built in the work folder.
    private static string? BuildBaseline(string[] args, string work)
    {
        string source = args.Contains("--baseline") ? args[Array.IndexOf(args, "--baseline") + 1] : DefaultBaseline();
        if (!File.Exists(Path.Combine(source, "Program.cs")))
        {
            Console.WriteLine($"No baseline at {source} (give its folder with --baseline).");
            return null;
        }
        string dir = Path.Combine(work, "baseline");
        Directory.CreateDirectory(dir);
        // Takes just the top-level files, so subfolders such as bin and obj stay behind and the
        // build starts fresh.
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var (code, text) = Child("dotnet", null, $"build -c Release -o {Path.Combine(dir, "out")} {dir}");
        // The baseline project has to produce an assembly of this name, or the build counts as
        // failed even with exit code 0.
        string dll = Path.Combine(dir, "out", "Baseline.dll");
        if (code != 0 || !File.Exists(dll))
        {
            Console.WriteLine($"The baseline did not build (exit {code}): {LastLines(text)}");
            return null;
        }
        return dll;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with everything it printed. A null dll
    /// means the program is started as given.
    /// </summary>
    private static (int Code, string Output) Child(string program, string? dll, string arguments)
    {
        // Through the host when the bench runs as a dll, as the project runner starts it.
        bool viaDotnet = dll != null && Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(program, viaDotnet ? $"{dll} {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could hang both processes once the child fills the pipe nobody is
        // reading.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Errors go after the normal output, so LastLines shows them first when a child fails.
        return (p.ExitCode, output + err.Result);
    }

    /// <summary>
    /// Joins the last three non-blank lines into one for a failure message. Lines starting with
    /// ALSA are dropped before counting, so they cannot push out the useful ones.
    /// </summary>
    private static string LastLines(string text) =>
        string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(3));

    /// <summary>
    /// Ties this class to the wording the children print: "median 4.21 ms, p90 6.00 ms" yields
    /// 4.21. Changing that text or its decimal point in any of the three programs makes its rounds
    /// fail.
    /// </summary>
    [GeneratedRegex(@"median ([0-9.]+) ms")]
    private static partial Regex Median();
}
