using System.Globalization;
using Alembic.Soak;

// Plays many battles with the player bot, headless, each run a child process of the built program with a fresh
// data folder, its own seed and an advert mode taken in turn (ready, fail, none), several at a time. One run is
// long (many levels in one process) so growth of the heap within a process shows, not only across fresh ones.
//
//   dotnet run -c Release --project bench/Alembic.Soak -- --battles 1000 [--jobs 4] [--per-run 40] [--long 250] [--seed 1] [--windowed 50]
//
// --windowed N adds one run of N levels in a real window (run the soak under xvfb-run, or on a desktop), whose
// resident memory level by level is what the renderer and the window's paths hold; it ends the report with
// "soak window: <n> levels, resident <after level 1>-><end> MB, heap <after level 1>-><end> MB".
//
// It prints a report and, last, "soak: <n> battles, <c> crashes, <s> stalls, heap <start>-><end> MB", the heap
// being the long run's (after its first level, when the game is warm, and at its end). It exits 1 when any run
// crashed or stalled; the data folders of those runs are kept and named in the report.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    if (i < 0)
        return fallback;
    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0)
        return v;
    Console.Error.WriteLine($"{name} needs a whole number of at least 0.");
    System.Environment.Exit(2);
    return fallback;
}

int battles = Math.Max(1, Arg("--battles", 1000));
int jobs = Math.Clamp(Arg("--jobs", 4), 1, 14);
int perRun = Math.Max(1, Arg("--per-run", 40));
int longRun = Math.Min(battles, Arg("--long", battles >= 500 ? 250 : 0));
int seedBase = Arg("--seed", 1);
int windowed = Arg("--windowed", 0);

string program = Path.Combine(AppContext.BaseDirectory, "Alembic.dll");
if (!File.Exists(program))
{
    Console.Error.WriteLine($"The game is not built next to the soak run: {program} is missing.");
    return 2;
}

var plan = SoakPlan.Make(battles, perRun, longRun, seedBase, windowed);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {battles} battles in {plan.Count(p => !p.Windowed)} runs ({(longRun > 0 ? $"one of {longRun} levels, " : "")}the rest of up to {perRun}), {jobs} at a time{(windowed > 0 ? $", and {windowed} levels in a window" : "")}"));
var started = DateTime.UtcNow;
var results = await SoakRunner.RunAll(program, plan, jobs, r => Console.WriteLine(r.Summary()));
var report = new SoakReport(results, DateTime.UtcNow - started);
report.Print(Console.Out);
return report.Failed ? 1 : 0;
