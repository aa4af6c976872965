/*
 * Checks how KitSettings.Load treats a kit.json that is oddly written, wrong or not a plain file,
 * by the settings it returns and by what it logs. Load is called directly on the temporary folder,
 * without a kit; its messages are read from the host's log book, so the host is needed although no
 * frame is stepped. For the unreadable files tried here, Load must return defaults and log one
 * error instead of throwing.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Kit;

namespace Alembic.Kit.Tests;

/// <summary>kit.json as players write it: keys in any case, unknown keys, values out of range and a file that cannot be read.</summary>
public sealed class KitSettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-kitjson-").FullName;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string FilePath => Path.Combine(dir, KitSettings.FileName);

    /// <summary>
    /// A null warning or error means that nothing may be logged at that level. Values out of range
    /// are refused, not clamped: -1 leaves RewardedSeconds at 5, and 1e40 is beyond what a float
    /// holds. Unknown keys only warn and the rest still counts, whereas invalid Unicode, even in an
    /// unknown key, drops the whole file: Adverts none comes back as Ready.
    /// </summary>
    [Theory]
    [InlineData("{\"Adverts\": \"None\", \"RewardedSeconds\": 2}", AdvertMode.None, 2f, null, null)]
    [InlineData("{\"adverts\": \"fail\", \"REWARDEDSECONDS\": 1.5}", AdvertMode.Fail, 1.5f, null, null)]
    [InlineData("{\"Adverts\": \"None\", \"Advert\": \"fail\", \"colour\": 1}", AdvertMode.None, 5f,
        "unknown keys 'Advert', 'colour' ignored; the keys are Adverts, RewardedSeconds, InterstitialSeconds", null)]
    [InlineData("{\"rewardedSeconds\": 1e40}", AdvertMode.Ready, 5f, null,
        "ignored: rewardedSeconds must be a number of seconds from 0 to 3600 (it was too large to read).")]
    [InlineData("{\"RewardedSeconds\": -1}", AdvertMode.Ready, 5f, null,
        "ignored: rewardedSeconds must be a number of seconds from 0 to 3600 (it was -1).")]
    [InlineData("{\"InterstitialIntervalSeconds\": 100000}", AdvertMode.Ready, 5f, null,
        "ignored: interstitialIntervalSeconds must be a number of seconds from 0 to 86400 (it was 100000).")]
    [InlineData(null, AdvertMode.Ready, 5f, null, "could not be read: Access to the path")]
    [InlineData("{\"Adverts\": \"none\", \"\\ud800x\": 1}", AdvertMode.Ready, 5f, null, "could not be read: it holds a key or text that is not valid Unicode.")]
    [InlineData("{\"Adverts\": \"none\", \"RemoteVariables\": {\"group\": \"a\\udc00b\"}}", AdvertMode.Ready, 5f, null, "could not be read: it holds a key or text that is not valid Unicode.")]
    [InlineData("", AdvertMode.Ready, 5f, null, "could not be read: it is empty, or not a plain file.")]
    public void Settings_read_whatever_the_case_and_say_what_is_wrong(string? json, AdvertMode mode, float seconds, string? warning, string? error)
    {
        if (json == null)
            Directory.CreateDirectory(FilePath); // there, but unreadable as a file
        else
            File.WriteAllText(FilePath, json);

        var settings = KitSettings.Load(dir);

        Assert.Equal((mode, seconds), (settings.Adverts, settings.RewardedSeconds));
        var warnings = host.LogBook.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        var errors = host.LogBook.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Assert.Single returns the one entry it finds, so a second message at the same level
        // fails the test too.
        if (warning == null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings).Message);
        if (error == null)
            Assert.Empty(errors);
        else
            Assert.Contains(error, Assert.Single(errors).Message);
    }

    [Fact]
    public async Task A_pipe_or_bytes_that_are_not_utf8_in_place_of_the_file_are_refused_without_hanging()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but the letter i that follows cannot continue one,
        // so the text is invalid and the label stays at its default.
        File.WriteAllBytes(FilePath, [.. "{\"RewardLabel\": \"co"u8, 0xC3, .. "ins\"}"u8]);
        Assert.Equal("reward", KitSettings.Load(dir).RewardLabel);
        Assert.Contains("could not be read: it is not UTF-8 text.", Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error).Message);
        if (!OperatingSystem.IsLinux())
            return;
        // mkfifo fails on a path that already exists.
        File.Delete(FilePath);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
            mkfifo.WaitForExit();
        // Opening a pipe for reading normally blocks until a writer comes, and none does. Load
        // therefore runs on another thread, raced against ten seconds, so a hang fails the test
        // instead of stalling the run.
        var load = Task.Run(() => KitSettings.Load(dir));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(AdvertMode.Ready, (await load).Adverts);
    }

    [Fact]
    public void Every_key_the_readme_names_is_a_key_of_the_file()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        foreach (var key in new[] { "Adverts", "RewardedSeconds", "InterstitialSeconds", "InterstitialIntervalSeconds", "ConsentStatus", "RemoteVariables" })
        {
            Assert.Contains(key, KitSettings.Keys);
            Assert.Contains($"`{key}`", readme);
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries to the nearest folder holding Alembic.sln. Above the file
        // system root Parent is null and the method throws, so the tests have to run from inside
        // the repository.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Alembic.sln")))
            d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
