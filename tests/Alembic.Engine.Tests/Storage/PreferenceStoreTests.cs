/*
 * Covers the ordinary life of a PreferenceStore: values are readable as soon as they are set, go
 * to disk at the end of a frame or on Flush, and come back in the next session. Tests either run a
 * seeded host on a temporary folder and step it, or build the store directly and flush it
 * themselves. A new session is imitated by opening a second store on the same folder.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, PreferenceStore.FileName);

    [Fact]
    public void Writes_are_read_back_at_once_and_reach_disk_by_the_end_of_the_frame()
    {
        using (var host = SeededHost.Create(new HostOptions { DataDirectory = dir }, rethrowComponentErrors: false))
        {
            var store = host.Preferences;
            Assert.Equal(7, store.GetInt("Currency", 7));
            // Reading with a default must not create the key.
            Assert.False(store.HasKey("Currency"));

            store.SetInt("Currency", 120);
            store.SetString("HeroCard_Optico", "{\"currentLevel\":1,\"progress\":1}");
            store.SetInt("Piñata", 1);
            Assert.Equal(120, store.GetInt("Currency"));
            // SetInt and SetString change memory only; the file appears once the frame step below
            // has run.
            Assert.False(File.Exists(FilePath));

            host.Step();
            Assert.True(File.Exists(FilePath));
            Assert.False(File.Exists(FilePath + ".tmp"));
        }

        using var again = SeededHost.Create(new HostOptions { DataDirectory = dir }, rethrowComponentErrors: false);
        Assert.Equal(120, again.Preferences.GetInt("Currency"));
        Assert.Equal("{\"currentLevel\":1,\"progress\":1}", again.Preferences.GetString("HeroCard_Optico"));
        Assert.Equal(1, again.Preferences.GetInt("Piñata"));
        // Keys are matched exactly, so the accented name is not folded to its plain spelling on
        // the way through the file.
        Assert.False(again.Preferences.HasKey("Pinata"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_the_other_kind_gives_the_default()
    {
        // With no folder the store still works in memory, which is enough here.
        var store = new PreferenceStore(null);
        store.SetString("LastSave", "2026-12-23");
        Assert.Equal(-1, store.GetInt("LastSave", -1));
        // Setting the other kind replaces the text, so the key holds a number and GetString falls
        // back to its default.
        store.SetInt("LastSave", 3);
        Assert.Equal("none", store.GetString("LastSave", "none"));
        Assert.True(store.HasKey("LastSave"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Currency\": \"lots\"}}")]
    public void A_damaged_file_is_set_aside_reported_and_the_game_starts_from_defaults(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        using var host = SeededHost.Create(new HostOptions { DataDirectory = dir }, rethrowComponentErrors: false);

        Assert.Equal(0, host.Preferences.GetInt("Currency"));
        Assert.NotNull(host.Preferences.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(host.Preferences.SetAsidePath!));
        Assert.True(host.LogBook.Contains(LogLevel.Error, host.Preferences.SetAsidePath!));

        host.Preferences.SetInt("Currency", 5);
        host.Step();
        Assert.Equal(damaged, File.ReadAllText(host.Preferences.SetAsidePath!));
        Assert.Contains("Currency", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Each_completed_write_counts_in_the_file_and_the_count_goes_on_in_the_next_session()
    {
        var seen = new List<long>();
        var store = new PreferenceStore(dir);
        store.Saved += s => seen.Add(s.Saves);
        store.SetInt("Currency", 1);
        store.Flush();
        // Nothing changed since the last flush, so this one writes nothing. Setting 1 over 1 below
        // is no change either, which leaves two writes and the counts 1 and 2.
        store.Flush();
        store.SetInt("Currency", 1);
        store.Flush();
        store.SetInt("Currency", 2);
        store.Flush();
        Assert.Equal(new long[] { 1, 2 }, seen);
        Assert.Contains("\"saves\": 2", File.ReadAllText(FilePath));

        var again = new PreferenceStore(dir);
        Assert.Equal(StoreLoadOutcome.Loaded, again.LoadOutcome);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(2, again.Saves);
        again.SetString("LastSave", "now");
        again.Flush();
        // The count is read from the file at load, so one more write in the second session makes 2
        // + 1 = 3.
        Assert.Equal(3, new PreferenceStore(dir).Saves);
    }
}
