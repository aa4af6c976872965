using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Alembic.Desktop;
using Alembic.Engine.Storage;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Desktop.Tests;

/// <summary>
/// The program killed outright (SIGKILL, no chance to finish anything) while the bot plays and the progress is
/// written every frame something changes: 200 kills at random moments, several programs at a time. After each
/// kill the store must open whole and be no older than the last write the program reported as done, and so
/// must the idle-earnings time and the hero cards in it. It shares nothing with this process's game hosts, so it
/// runs beside the other tests; the window tests take their moments in game time, which its load only slows.
/// Its ten programs are no everyday test: it has a category of its own to leave it out by.
/// </summary>
[Trait("Category", "Kill")]
public sealed class SaveKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Workers = 10;
    private const int KillsPerWorker = 20;

    private sealed record Reported(long Saves, string? LastSave, Dictionary<string, string> Cards);

    [Fact]
    public void Two_hundred_kills_at_random_moments_never_leave_an_unreadable_or_rolled_back_store()
    {
        var failures = new List<string>();
        int killsAfterASave = 0;
        long savesSeen = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            var random = new Random(1000 + worker);
            for (int k = 0; k < KillsPerWorker; k++)
            {
                var (problem, last) = KillOnce(worker * KillsPerWorker + k, random);
                lock (failures)
                {
                    if (problem != null)
                        failures.Add(problem);
                    if (last != null)
                    {
                        killsAfterASave++;
                        savesSeen += last.Saves;
                    }
                }
            }
        });
        output.WriteLine($"{Workers * KillsPerWorker} kills, {killsAfterASave} after a reported save, {savesSeen} saves reported before the kills, {failures.Count} bad stores");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Workers * KillsPerWorker} kills left a bad store:\n" + string.Join("\n", failures.Take(10)));
        // Most kills must land while the game is saving, or the test proved little.
        Assert.True(killsAfterASave >= Workers * KillsPerWorker * 3 / 4, $"only {killsAfterASave} kills came after a reported save ({savesSeen} saves in all)");
    }

    private static (string? Problem, Reported? Last) KillOnce(int run, Random random)
    {
        string dir = Directory.CreateTempSubdirectory("alembic-kill-").FullName;
        try
        {
            // A player back after three hours with one card: the idle earnings are paid (and "LastSave" moves) early on.
            var seed = new PreferenceStore(dir);
            seed.SetString(HeroData.KeyFor(HeroType.Optico), "{\"currentLevel\":1,\"progress\":1}");
            seed.SetString(LastSave.Key, LastSave.Format(DateTimeOffset.Now.AddHours(-3)));
            seed.Flush();

            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { ProgramRun.ProgramPath, "--autoplay", "100", "--headless", "--data-dir", dir, "--seed", run.ToString(CultureInfo.InvariantCulture),
                         "--adverts", run % 2 == 0 ? "ready" : "none", "--report-saves" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            var firstSave = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith(SaveReport.Prefix, StringComparison.Ordinal) != true)
                    return;
                lock (lines)
                    lines.Add(e.Data);
                firstSave.Set();
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // One kill in ten may come before the first save; the rest at a random moment of the play after it.
            if (random.Next(10) == 0)
                Thread.Sleep(random.Next(100, 900));
            else if (firstSave.Wait(TimeSpan.FromSeconds(30)))
                Thread.Sleep(random.Next(0, 1500));
            if (p.HasExited)
                return ($"run {run}: the program ended on its own with {p.ExitCode} before the kill", null);
            p.Kill();
            p.WaitForExit(); // also drains the pipe: every line the program wrote before it died is in
            Reported? last;
            lock (lines)
                last = LastWhole(lines);
            return (Check(run, dir, last), last);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The kill can cut the program off in the middle of its last report line; the pipe then hands over the part it
    // wrote. That report is of a write already finished, so the one before it is a bound the store must still meet.
    private static Reported? LastWhole(List<string> lines)
    {
        for (int i = lines.Count - 1; i >= 0 && i >= lines.Count - 2; i--)
        {
            try
            {
                return Parse(lines[i]);
            }
            catch (JsonException) when (i == lines.Count - 1)
            {
            }
        }
        return null;
    }

    private static Reported Parse(string line)
    {
        using var json = JsonDocument.Parse(line[SaveReport.Prefix.Length..]);
        var root = json.RootElement;
        var cards = root.GetProperty("cards").EnumerateObject().ToDictionary(c => c.Name, c => c.Value.GetString()!);
        return new Reported(root.GetProperty("saves").GetInt64(), root.GetProperty("LastSave").GetString(), cards);
    }

    // What is on disk after the kill, held against the last write the program said it had finished.
    private static string? Check(int run, string dir, Reported? last)
    {
        string file = Path.Combine(dir, PreferenceStore.FileName);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException)
        {
            return $"run {run}: the store is gone: {e.Message}";
        }
        var store = new PreferenceStore(dir);
        if (store.LoadOutcome != StoreLoadOutcome.Loaded || store.SetAsidePath != null)
            return $"run {run}: the store does not open whole ({store.LoadOutcome}): {text[..Math.Min(200, text.Length)]}";
        if (last == null)
            return null;
        if (store.Saves < last.Saves)
            return $"run {run}: the store is write {store.Saves}, older than write {last.Saves} the program reported";
        string? lastSave = store.HasKey(LastSave.Key) ? store.GetString(LastSave.Key) : null;
        if (Moment(lastSave) < Moment(last.LastSave))
            return $"run {run}: \"LastSave\" is {lastSave}, older than the reported {last.LastSave}";
        foreach (var (key, reported) in last.Cards)
        {
            var had = HeroData.Parse(reported)!.Value;
            if (HeroData.Parse(store.HasKey(key) ? store.GetString(key) : null) is not { } now)
                return $"run {run}: {key} is missing; the program reported {reported}";
            if ((now.currentLevel, now.progress).CompareTo((had.currentLevel, had.progress)) < 0)
                return $"run {run}: {key} is {now.ToJson()}, behind the reported {reported}";
        }
        if (store.Saves == last.Saves && (lastSave != last.LastSave || !CardsOf(store).OrderBy(c => c.Key).SequenceEqual(last.Cards.OrderBy(c => c.Key))))
            return $"run {run}: write {store.Saves} does not hold what the program reported for it";
        return null;
    }

    private static Dictionary<string, string> CardsOf(PreferenceStore store) =>
        store.Keys.Where(k => k.StartsWith(HeroData.KeyPrefix, StringComparison.Ordinal)).ToDictionary(k => k, k => store.GetString(k));

    private static DateTimeOffset Moment(string? text) =>
        text != null && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTimeOffset.MinValue;
}
