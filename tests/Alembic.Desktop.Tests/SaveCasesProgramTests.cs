/*
 * Starts the built program as a separate process on a temporary data folder, disturbs it, and then
 * judges what it printed, how it exited and what its store holds. Most scenarios are rows of one
 * table run by a single theory; the two-copy, removed-folder and destroyed-window scenarios have
 * tests of their own. RunningProgram collects output on background callbacks, and the test thread
 * waits on that shared list for a save report before it interferes. The folder is read back only
 * once the program has exited, because the last report is final only then. HoldsReported then
 * compares that report with the store opened read-only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Alembic.Desktop;
using Alembic.Engine.Storage;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Desktop.Tests;

/// <summary>
/// The built program against what can befall its saved progress: a second copy on the same folder, quit
/// signals in the middle of play, values in the files that cannot be used, a pipe, a link or a folder where a
/// file should be, a lock left by a copy that died. Each case checks the exit code, the line the program
/// prints, and that the store it leaves holds what the program last reported saved (with --report-saves).
/// </summary>
[Collection("Host")]
public sealed class SaveCasesProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case gets a folder
    /// of its own. A test's `using` program is ended before Dispose deletes the folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-savecases-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string StorePath => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>
    /// Linux signal numbers, handed as they are to libc's kill.
    /// </summary>
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;

    /// <summary>
    /// The --report-saves option is what makes WaitForLine and LastReport work: without it no line
    /// starts with SaveReport.Prefix.
    /// </summary>
    private static readonly string[] Play = { "--headless", "--autoplay", "200", "--seed", "4", "--report-saves", "--adverts", "none" };

    /// <summary>
    /// A run limited by its frame count ends by itself, so the cases using it need no action while
    /// it runs.
    /// </summary>
    private static readonly string[] Idle = { "--headless", "--frames", "120", "--report-saves" };

    private static readonly string Card = "{\"currentLevel\":2,\"progress\":1}";

    /// <summary>Each case: how the folder is laid out, the options, what is done while the program runs, the exit code and a line it must print.</summary>
    private sealed record Case(Action<string> Arrange, string[] Args, Action<RunningProgram>? During, int Exit, string Line, Func<string, string?>? Check = null);

    /// <summary>
    /// Static initialisers run in textual order, so Play and Idle must stay declared above this
    /// table or the cases would capture null arguments. A Check returns null when the folder is as
    /// expected, otherwise the text of the problem. In the top-of-range case, for instance,
    /// CurrentLevel starts at 2147483647, where one more would not fit an int, and must still be
    /// that after a stage is won.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["SIGTERM in play"] = new(Seeded, Play, p => p.Signal(SigTerm), 0, "Stopped by SIGTERM; the progress is saved."),
        ["SIGINT in play"] = new(Seeded, Play, p => p.Signal(SigInt), 0, "Stopped by SIGINT; the progress is saved."),
        ["SIGHUP in play"] = new(Seeded, Play, p => p.Signal(SigHup), 0, "Stopped by SIGHUP; the progress is saved."),
        ["end of --frames in a battle"] = new(Seeded, ["--headless", "--frames", "200", "--report-saves", "--stage", "MeadowStage"], null, 0, "saved: ",
            d => LastSaveIsRecent(d)),
        ["lone surrogate key in preferences.json"] = new(d => WriteStore(d, "{\"ints\":{\"\\ud800x\":1,\"Currency\":77},\"texts\":{}}"), Idle, null, 0,
            "a key that is not valid text or is too long", d => Int(d, "Currency") == 77 ? null : "the coins were lost"),
        ["lone surrogate text in preferences.json"] = new(d => WriteStore(d, "{\"ints\":{\"Currency\":77},\"texts\":{\"Name\":\"a\\udc00b\"}}"), Idle, null, 0,
            "'Name' (a text that is not valid Unicode)", d => Int(d, "Currency") == 77 ? null : "the coins were lost"),
        ["lone surrogate key in kit.json"] = new(d => File.WriteAllText(Path.Combine(d, "kit.json"), "{\"\\ud800\": 1}"), Idle, null, 0,
            "it holds a key or text that is not valid Unicode"),
        ["a pipe named preferences.json"] = new(d => MakeFifo(Path.Combine(d, PreferenceStore.FileName)), Idle, null, 0, "it is empty, or not a plain file"),
        ["a pipe named kit.json"] = new(d => MakeFifo(Path.Combine(d, "kit.json")), Idle, null, 0, "it is empty, or not a plain file"),
        ["a link in place of the store"] = new(LinkedStore, Play, p => p.Signal(SigTerm), 0, "is a link; progress is saved to",
            d => new FileInfo(Path.Combine(d, PreferenceStore.FileName)).LinkTarget == null ? "the link was replaced by a plain file" : null),
        ["a folder named like the temporary file"] = new(d => Directory.CreateDirectory(Path.Combine(d, PreferenceStore.FileName + ".tmp")), Idle, null, 0, "saved: "),
        ["a folder in place of the store"] = new(d => Directory.CreateDirectory(Path.Combine(d, PreferenceStore.FileName)), ["--headless", "--autoplay", "1", "--seed", "4"], null, 1,
            "autoplay: the progress of this session could not be saved"),
        ["a lock left by a copy that died"] = new(DeadLock, Idle, null, 0, "saved: "),
        ["CurrentLevel at the top of its range"] = new(d => WriteStore(d, "{\"ints\":{\"ObDone\":1,\"ObStep\":5,\"CurrentLevel\":2147483647},\"texts\":{}}"),
            ["--headless", "--autoplay", "1", "--seed", "4", "--report-saves"], null, 0, "won in",
            d => Int(d, "CurrentLevel") == int.MaxValue ? null : $"CurrentLevel is {Int(d, "CurrentLevel")}"),
    };

    /// <summary>
    /// Only the names go to xUnit; the cases hold delegates, so the test looks each one up again by
    /// its name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_case_exits_with_its_code_says_its_line_and_keeps_what_it_reported_saved(string name)
    {
        // Signals, mkfifo and the libc import tie these cases to Linux; elsewhere the test returns
        // at once and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        var c = Cases[name];
        c.Arrange(dir);
        using var program = RunningProgram.Start(c.Args.Concat(["--data-dir", dir]));
        // Waiting for a first report means the signal arrives after at least one finished write,
        // so there is a report to hold the store against. The transcript is the failure message if
        // none comes.
        if (c.During != null)
        {
            Assert.True(program.WaitForLine(l => l.StartsWith(SaveReport.Prefix, StringComparison.Ordinal), TimeSpan.FromSeconds(60)), program.Transcript);
            c.During(program);
        }
        int exit = program.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(exit == c.Exit, $"exit {exit}, not {c.Exit}:\n{program.Transcript}");
        // Transcript holds the last 40 lines, so a case's expected line has to be among those when
        // the program ends.
        Assert.True(program.Transcript.Contains(c.Line, StringComparison.Ordinal), $"no line with \"{c.Line}\":\n{program.Transcript}");
        // A run without --report-saves, such as the one with a folder in place of the store, has
        // no report, and this comparison is passed over.
        if (program.LastReport() is { } last)
            Assert.Null(HoldsReported(dir, last));
        if (c.Check?.Invoke(dir) is { } problem)
            Assert.Fail(problem + "\n" + program.Transcript);
    }

    [Fact]
    public void A_second_copy_on_the_folder_is_turned_away_or_runs_read_only_and_the_first_keeps_its_progress()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Seeded(dir);
        using var first = RunningProgram.Start(Play.Concat(["--data-dir", dir]));
        // A reported save shows that the first copy is up and writing to the folder before the
        // second one is started.
        Assert.True(first.WaitForLine(l => l.StartsWith(SaveReport.Prefix, StringComparison.Ordinal), TimeSpan.FromSeconds(60)), first.Transcript);

        var second = ProgramRun.Run(["--headless", "--frames", "30", "--data-dir", dir]);
        Assert.Equal(Program.ExitAlreadyRunning, second.ExitCode);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Alembic is already running with this data folder (process {first.Id})"), second.Errors);

        // A read-only copy plays from the same progress (an idle lab that would earn and write), writing none of it.
        var reader = ProgramRun.Run(["--headless", "--frames", "400", "--read-only", "--report-saves", "--data-dir", dir]);
        Assert.True(reader.ExitCode == 0, reader.Output + reader.Errors);
        Assert.Contains("is open read-only: this session saves nothing.", reader.Output);
        // The reader was given --report-saves too, so the missing prefix shows that it reported no
        // write, not that reporting was off.
        Assert.DoesNotContain(SaveReport.Prefix, reader.Output);

        first.Signal(SigTerm);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)) == 0, first.Transcript);
        // Checked after both other copies have come and gone, so a write by either of them would
        // show up as a difference from the first copy's last report.
        Assert.Null(HoldsReported(dir, first.LastReport()!));
    }

    [Fact]
    public void A_data_folder_removed_in_play_is_made_again_and_held_again_at_the_next_save_so_a_second_copy_is_still_turned_away()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Seeded(dir);
        using var first = RunningProgram.Start(Play.Concat(["--data-dir", dir]));
        Assert.True(first.WaitForLine(l => l.StartsWith(SaveReport.Prefix, StringComparison.Ordinal), TimeSpan.FromSeconds(60)), first.Transcript);

        Directory.Delete(dir, recursive: true);
        // The second copy may start only after this line, since until then the folder may be
        // missing or not yet held again. The folder made anew is also what Dispose later deletes.
        Assert.True(first.WaitForLine(l => l.Contains("was removed while the game ran; this copy made it again and holds it.", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), first.Transcript);

        var second = ProgramRun.Run(["--headless", "--frames", "30", "--data-dir", dir]);
        Assert.Equal(Program.ExitAlreadyRunning, second.ExitCode);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Alembic is already running with this data folder (process {first.Id})"), second.Errors);

        first.Signal(SigTerm);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Null(HoldsReported(dir, first.LastReport()!));
    }

    [Fact]
    public void A_window_destroyed_from_outside_ends_the_run_as_closing_it_does()
    {
        Rendering.DisplayRequired.Check();
        if (!OperatingSystem.IsLinux())
            return;
        Seeded(dir);
        using var program = RunningProgram.Start(["--no-sound", "--window", "270x480", "--report-saves", "--data-dir", dir]);
        Assert.True(program.WaitForLine(l => l.StartsWith("The lab was first shown", StringComparison.Ordinal), TimeSpan.FromSeconds(90)), program.Transcript);
        Assert.True(program.WaitForLine(l => l.StartsWith(SaveReport.Prefix, StringComparison.Ordinal), TimeSpan.FromSeconds(30)), program.Transcript);

        // Exactly one window must have been destroyed; with none, the run would simply go on until
        // the wait for its exit timed out.
        Assert.Equal(1, XWindows.DestroyWindowsOf(program.Id));
        int exit = program.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, $"exit {exit}:\n{program.Transcript}");
        Assert.Contains("The window was destroyed from outside", program.Transcript);
        // Xlib's default error handler prints this text and ends the process, so its absence shows
        // the loss of the window was not met that way.
        Assert.DoesNotContain("X Error of failed request", program.Transcript);
        Assert.Null(HoldsReported(dir, program.LastReport()!));
        // The seeded time is three hours old, so this passes only if the run has written a new
        // one.
        Assert.Null(LastSaveIsRecent(dir));
        Assert.True(File.Exists(Path.Combine(dir, "window.json")), program.Transcript);
    }

    // A player back after three hours with one card, so the idle earnings pay and "LastSave" moves early on.
    private static void Seeded(string d)
    {
        var store = new PreferenceStore(d);
        store.SetString(HeroData.KeyFor(HeroType.Optico), Card);
        store.SetString(LastSave.Key, LastSave.Format(DateTimeOffset.Now.AddHours(-3)));
        store.Flush();
    }

    private static void WriteStore(string d, string json) => File.WriteAllText(Path.Combine(d, PreferenceStore.FileName), json);

    /// <summary>
    /// Opening a pipe for reading normally blocks until someone opens it for writing, and nobody
    /// does here. A program that tried would hang and fail the case by its time limit.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// The real store lies in a subfolder and the link stands at the usual path. Saving by renaming
    /// a new file over that path would replace the link, which the case's Check detects through
    /// LinkTarget. HoldsReported reads through the link.
    /// </summary>
    private static void LinkedStore(string d)
    {
        string real = Path.Combine(d, "kept-elsewhere");
        Directory.CreateDirectory(real);
        var store = new PreferenceStore(real);
        store.SetString(HeroData.KeyFor(HeroType.Optico), Card);
        store.Flush();
        File.CreateSymbolicLink(Path.Combine(d, PreferenceStore.FileName), Path.Combine(real, PreferenceStore.FileName));
    }

    // What a copy killed outright leaves: the lock file and its process id, of a process long gone.
    private static void DeadLock(string d)
    {
        // Waiting for the process to end makes its id that of a dead process. The id is read
        // inside the block because a disposed Process no longer gives it.
        using (var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            gone.WaitForExit();
            File.WriteAllText(Path.Combine(d, DataFolderLock.OwnerFileName), gone.Id.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        File.WriteAllText(Path.Combine(d, DataFolderLock.FileName), "1\n");
    }

    /// <summary>
    /// Null means the key is absent, which keeps a lost value apart from a stored 0; compared with
    /// 77, either one fails.
    /// </summary>
    private static int? Int(string d, string key)
    {
        var store = new PreferenceStore(d, readOnly: true);
        return store.HasKey(key) ? store.GetInt(key) : null;
    }

    /// <summary>
    /// Only a difference of 0 whole minutes passes; an unchanged seed would be about 180 minutes
    /// old.
    /// </summary>
    private static string? LastSaveIsRecent(string d)
    {
        var store = new PreferenceStore(d, readOnly: true);
        return LastSave.MinutesSince(store.GetString(LastSave.Key, ""), DateTimeOffset.Now, out _) is 0
            ? null
            : $"\"LastSave\" is {store.GetString(LastSave.Key, "(none)")}, not the moment the run ended";
    }

    private sealed record Report(long Saves, string? LastSave, Dictionary<string, string> Cards);

    /// <summary>
    /// Cuts off the prefix and parses the rest as JSON. Everything is copied into the record before
    /// the document is disposed, as its elements cannot be read afterwards. A JSON null for
    /// "LastSave" becomes a null string.
    /// </summary>
    private static Report ParseReport(string line)
    {
        using var json = JsonDocument.Parse(line[SaveReport.Prefix.Length..]);
        var root = json.RootElement;
        return new Report(root.GetProperty("saves").GetInt64(), root.GetProperty("LastSave").GetString(),
            root.GetProperty("cards").EnumerateObject().ToDictionary(c => c.Name, c => c.Value.GetString()!));
    }

    // The program has ended, so its last report is of its last write: the store must hold exactly that.
    private static string? HoldsReported(string d, string lastLine)
    {
        var last = ParseReport(lastLine);
        var store = new PreferenceStore(d, readOnly: true);
        if (store.LoadOutcome != StoreLoadOutcome.Loaded)
            return $"the store does not open whole ({store.LoadOutcome})";
        // The write number is compared before the contents, so a difference found further down is
        // within the same write and not between two writes.
        if (store.Saves != last.Saves)
            return $"the store is write {store.Saves}, the program reported write {last.Saves} last";
        // An absent key becomes null, to match a report whose "LastSave" is null.
        string? lastSave = store.HasKey(LastSave.Key) ? store.GetString(LastSave.Key) : null;
        if (lastSave != last.LastSave)
            return $"\"LastSave\" is {lastSave}, the program reported {last.LastSave}";
        var cards = store.Keys.Where(k => k.StartsWith(HeroData.KeyPrefix, StringComparison.Ordinal)).ToDictionary(k => k, k => store.GetString(k));
        // Dictionaries promise no order, so both sides are sorted by key before the pairs are
        // compared.
        if (!cards.OrderBy(c => c.Key).SequenceEqual(last.Cards.OrderBy(c => c.Key)))
            return $"the cards are {JsonSerializer.Serialize(cards)}, the program reported {JsonSerializer.Serialize(last.Cards)}";
        return null;
    }

    /// <summary>The program in its own process, its output gathered line by line as it comes.</summary>
    private sealed class RunningProgram : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the output callbacks and read by the test thread. It is also the lock for both
        /// and the monitor on which WaitForLine sleeps.
        /// </summary>
        private readonly List<string> lines = new();

        private RunningProgram(Process process) => this.process = process;

        public int Id => process.Id;

        public static RunningProgram Start(IEnumerable<string> args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(ProgramRun.ProgramPath);
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            var running = new RunningProgram(Process.Start(psi)!);
            // Both handlers are attached before reading begins, so no line is missed. The two
            // streams share one list, in the order their lines arrive.
            running.process.OutputDataReceived += (_, e) => running.Add(e.Data);
            running.process.ErrorDataReceived += (_, e) => running.Add(e.Data);
            running.process.BeginOutputReadLine();
            running.process.BeginErrorReadLine();
            return running;
        }

        private void Add(string? line)
        {
            // A null line marks the end of a stream.
            if (line == null)
                return;
            lock (lines)
            {
                lines.Add(line);
                Monitor.PulseAll(lines);
            }
        }

        /// <summary>
        /// Looks at every line gathered so far, so a line printed before the call counts too.
        /// Returns false once the time is up or the program has ended without a match.
        /// </summary>
        public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            lock (lines)
            {
                while (!lines.Any(match))
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || process.HasExited)
                        return lines.Any(match);
                    // Waiting releases the lock so that Add can get in. The end of the process
                    // sends no pulse, hence the cap: with 5 s left it sleeps at most 200 ms before
                    // looking at HasExited again, with 50 ms left just those 50.
                    Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
                return true;
            }
        }

        public void Signal(int signal) =>
            Assert.True(kill(process.Id, signal) == 0, $"the program could not be signalled{(process.HasExited ? $": it had ended with exit {process.ExitCode}" : "")}:\n{Transcript}");

        /// <summary>
        /// The overload with a timeout can return while output is still on its way; the second
        /// call, without one, waits until both streams are read to the end. Call this before
        /// relying on LastReport as the final report.
        /// </summary>
        public int WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within {timeout.TotalSeconds} s:\n{Transcript}");
            }
            process.WaitForExit(); // the rest of its output
            return process.ExitCode;
        }

        /// <summary>
        /// Null when no save has been reported so far.
        /// </summary>
        public string? LastReport()
        {
            lock (lines)
                return lines.LastOrDefault(l => l.StartsWith(SaveReport.Prefix, StringComparison.Ordinal));
        }

        public string Transcript
        {
            get
            {
                lock (lines)
                    return string.Join("\n", lines.TakeLast(40));
            }
        }

        /// <summary>
        /// Reached with the program still running when an assertion fails midway; killing it keeps
        /// it from outliving the test and writing to a folder about to be deleted.
        /// </summary>
        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        /// <summary>
        /// The method's name is the entry point looked up in libc, so it cannot be renamed without
        /// naming that entry point in the attribute.
        /// </summary>
        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int sig);
    }
}
