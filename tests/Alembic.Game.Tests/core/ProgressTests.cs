/*
 * Pins how Progress, which offers stored values by meaning, maps onto the keys and text forms of a
 * PreferenceStore, and how StoredProgressCheck treats card records that cannot be used. Some tests
 * put a store file in a temporary folder and open a store on it, others flush a store and open a
 * second one on the same folder, so both directions go through the disk. Tests that need no file
 * pass null for the folder. Tests of the check also create a HeadlessHost, because the lines it
 * logs are read from that host's log book.
 */
using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

public sealed class ProgressTests : IDisposable
{
    // A store as the game wrote it before progress was read by meaning: the keys, their kinds and the
    // escaped text of card records exactly as they sit on disk.
    private const string StoreOfEarlierRuns = """
        {
          "version": 1,
          "saves": 881,
          "ints": {
            "Arms": 1, "ArmsShown": 1, "Eyes": 1, "EyesShown": 1, "FireGem": 1, "Pi\u00F1ata": 1, "Pi\u00F1ataShown": 1,
            "Wing": 0, "BattleLevel": 3, "Currency": 17492, "CurrentHq": 1, "CurrentInvasionLevel": 11,
            "CurrentLevel": 5, "HqOb": 1, "HqObTower": 1, "ObDone": 1, "ObStep": 3, "ReviewShown": 1,
            "TotalClearedLevels": 39, "Tower": 1, "TowerRoofLevel": 5, "VolcanoBuildingLevel": 2,
            "UpgradeOb": 1, "currentExp": 20, "MaterialShuffles": 2, "WaypointI": 0, "Rumble": 0,
            "EffectsVolume": 0, "MusicVolume": 1
          },
          "texts": {
            "HeroCard_Cooler": "{\u0022currentLevel\u0022:3,\u0022progress\u0022:2}",
            "HeroCard_Skywing": "{\u0022currentLevel\u0022:5,\u0022progress\u0022:1}",
            "LastSave": "01/04/2027 05:10:00"
          }
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests do not share a folder,
    /// and Dispose removes it with whatever the store wrote.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("alembic-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_store_written_by_earlier_runs_reads_back_value_for_value()
    {
        // The file has to be in place before a store is opened on the folder.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), StoreOfEarlierRuns);
        var progress = new Progress(new PreferenceStore(folder));

        // One tuple compares the values in the order of the properties below. Several keys differ
        // from the property names: Coins comes from "Currency", BattleExperience from
        // "currentExp", OnboardingStep from "ObStep" and CurrentHeadquarters from "CurrentHq".
        Assert.Equal(
            (17492, 39, 3, 20, 5, 11, 2, true, 3, true, true, 1),
            (progress.Coins, progress.TotalClearedLevels, progress.BattleLevel, progress.BattleExperience, progress.CurrentLevel,
                progress.InvasionLevel, progress.MaterialShuffles, progress.OnboardingDone, progress.OnboardingStep,
                progress.UpgradeOnboardingDone, progress.ReviewShown, progress.CurrentHeadquarters));
        // These switches are stored as integers, 0 for off and 1 for on; the two sound switches
        // sit under "EffectsVolume" and "MusicVolume".
        Assert.Equal((false, false, false, true), (progress.WaypointInterstitial, progress.Rumble, progress.EffectsOn, progress.MusicOn));
        // The text comes back as stored; nothing parses it as a date.
        Assert.Equal("01/04/2027 05:10:00", progress.LastSave);

        // An unlock is stored under the part's or element's own name. The file spells ñ as an
        // escape, which JSON parsing turns back into the letter, so the key matches.
        Assert.True(progress.IsUnlocked(BodyPartType.Arms) && progress.IsUnlocked(ElementType.Piñata) && progress.IsUnlocked(ElementType.FireGem));
        // Wing is stored as 0 and IceCube has no key; both read as locked.
        Assert.False(progress.IsUnlocked(BodyPartType.Wing));
        Assert.False(progress.IsUnlocked(ElementType.IceCube));
        Assert.True(progress.BannerShown("Piñata") && progress.BannerShown("Arms"));
        // The banner flag has its own key, the name followed by "Shown". FireGem is unlocked but
        // has no "FireGemShown", so unlocking does not imply that the banner was shown.
        Assert.False(progress.BannerShown("FireGem"));

        // The record's currentLevel becomes the first value of HeroData and its progress the
        // second.
        Assert.Equal(new HeroData(3, 2), progress.Card(HeroType.Cooler));
        Assert.Equal(new HeroData(5, 1), progress.Card(HeroType.Skywing));
        Assert.True(progress.OwnsHero(HeroType.Cooler));
        Assert.False(progress.OwnsHero(HeroType.Optico));
        Assert.Null(progress.Card(HeroType.Optico));

        // The key is built from the headquarters, the upgrade and "Level", here "TowerRoofLevel".
        Assert.Equal(5, progress.HeadquartersLevel(HeadQuarterType.Tower, UpgradeType.Roof));
        Assert.Equal(2, progress.HeadquartersLevel(HeadQuarterType.Volcano, UpgradeType.Building));
        Assert.True(progress.HeadquartersStarted(HeadQuarterType.Tower));
        // Volcano has a building level of 2 but no "Volcano" key, so a stored upgrade level alone
        // does not make it started.
        Assert.False(progress.HeadquartersStarted(HeadQuarterType.Volcano));
        Assert.True(progress.HeadquartersOnboarded(HeadQuarterType.Tower));
        // "HqOb" is 1 in this store, yet Volcano lacks "HqObVolcano" and counts as not onboarded.
        Assert.False(progress.HeadquartersOnboarded(HeadQuarterType.Volcano));
    }

    [Fact]
    public void Values_written_by_meaning_land_under_the_keys_and_forms_earlier_runs_read()
    {
        var store = new PreferenceStore(folder);
        var progress = new Progress(store);
        // From an empty store, 120 earned less 20 spent gives the 100 expected under "Currency".
        progress.Earn(120);
        progress.Spend(20);
        progress.TotalClearedLevels = 4;
        progress.BattleLevel = 1;
        progress.BattleExperience = 7;
        progress.CurrentLevel = 2;
        progress.InvasionLevel = 1;
        progress.MaterialShuffles = 3;
        progress.OnboardingDone = true;
        progress.OnboardingStep = 2;
        progress.UpgradeOnboardingDone = true;
        progress.ReviewShown = true;
        progress.WaypointInterstitial = true;
        progress.Rumble = false;
        progress.EffectsOn = false;
        progress.MusicOn = true;
        progress.LastSave = "saved";
        // No "FireGem" key exists yet, so the grant writes 1.
        progress.GrantIfAbsent(ElementType.FireGem);
        progress.Unlock(BodyPartType.Wasp);
        progress.MarkBannerShown("Wasp");
        progress.SetCard(HeroType.Stinger, new HeroData(4, 3));
        progress.CurrentHeadquarters = 1;
        // Together the level and the two marks account for four keys expected below:
        // "VolcanoCompoundLevel", "HqObVolcano", "HqOb" and "Volcano".
        progress.SetHeadquartersLevel(HeadQuarterType.Volcano, UpgradeType.Compound, 5);
        progress.MarkHeadquartersOnboarded(HeadQuarterType.Volcano);
        progress.MarkHeadquartersLevelledUp(HeadQuarterType.Volcano);
        // Flushing first lets the second store read these values from disk, not from the first
        // store's memory.
        store.Flush();

        var reread = new PreferenceStore(folder);
        var ints = new Dictionary<string, int>
        {
            ["Currency"] = 100, ["TotalClearedLevels"] = 4, ["BattleLevel"] = 1, ["currentExp"] = 7, ["CurrentLevel"] = 2,
            ["CurrentInvasionLevel"] = 1, ["MaterialShuffles"] = 3, ["ObDone"] = 1, ["ObStep"] = 2, ["UpgradeOb"] = 1,
            ["ReviewShown"] = 1, ["WaypointI"] = 1, ["Rumble"] = 0, ["EffectsVolume"] = 0, ["MusicVolume"] = 1,
            ["FireGem"] = 1, ["Wasp"] = 1, ["WaspShown"] = 1, ["CurrentHq"] = 1, ["VolcanoCompoundLevel"] = 5,
            ["HqObVolcano"] = 1, ["HqOb"] = 1, ["Volcano"] = 1,
        };
        var texts = new Dictionary<string, string>
        {
            ["LastSave"] = "saved", ["HeroCard_Stinger"] = "{\"currentLevel\":4,\"progress\":3}",
        };
        // Comparing the whole key set also catches a key written under an unexpected name, which
        // checking the values alone would miss.
        Assert.Equal(ints.Keys.Concat(texts.Keys).Order(), reread.Keys.Order());
        // The default of -1 differs from all the expected values, so a missing key cannot pass for
        // a stored 0 such as "Rumble".
        foreach (var (key, value) in ints)
            Assert.True(reread.GetInt(key, -1) == value, $"{key}: {reread.GetInt(key, -1)}, not {value}");
        // Card text must match character for character, including the order of its two fields and
        // the absence of spaces.
        foreach (var (key, value) in texts)
            Assert.Equal(value, reread.GetString(key));
    }

    [Fact]
    public void A_starting_material_already_stored_keeps_its_value_even_when_locked()
    {
        var store = new PreferenceStore(null);
        // A stored 0 means locked but still present. The grant looks at presence and leaves Eyes
        // alone, while FireGem, which has no key, becomes unlocked.
        store.SetInt("Eyes", 0);
        var locked = new Progress(store);
        locked.GrantIfAbsent(BodyPartType.Eyes);
        locked.GrantIfAbsent(ElementType.FireGem);
        Assert.False(locked.IsUnlocked(BodyPartType.Eyes));
        Assert.True(locked.IsUnlocked(ElementType.FireGem));
    }

    /// <summary>
    /// The cases cover a level below 1, a level above 10000, a negative progress, and texts that
    /// are not a card object, such as a record cut off in the middle or a bare number.
    /// </summary>
    [Theory]
    [InlineData("{\"currentLevel\":-1,\"progress\":1}", "its level -1 is not from 1 to 10000")]
    [InlineData("{\"currentLevel\":0,\"progress\":1}", "its level 0 is not from 1 to 10000")]
    [InlineData("{\"currentLevel\":2147483647,\"progress\":1}", "its level 2147483647 is not from 1 to 10000")]
    [InlineData("{\"currentLevel\":3,\"progress\":-4}", "its progress -4 is not from 0 to 1000000")]
    [InlineData("{\"currentLevel\":5,\"progress\":", "it is not a card record")]
    [InlineData("5", "it is not a card record")]
    [InlineData("", "it is not a card record")]
    public void A_card_record_no_play_can_make_is_set_aside_at_start_with_a_copy_and_a_line_and_the_next_write_keeps_the_copy(string record, string reason)
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(folder, PreferenceStore.FileName);
        var texts = new Dictionary<string, string> { ["HeroCard_Optico"] = record, ["HeroCard_Cooler"] = "{\"currentLevel\":3,\"progress\":2}" };
        // Serializing escapes the record's own quotes, so even a broken record sits as a valid
        // string in a valid file and only that entry is damaged.
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new { version = 1, ints = new Dictionary<string, int>(), texts }));
        var store = new PreferenceStore(folder);
        var progress = new Progress(store);
        // Even before the check runs, reading an unusable record gives null and does not throw.
        Assert.Null(progress.Card(HeroType.Optico));

        // The result counts the entries changed: the Optico record is dropped and the valid Cooler
        // record is not counted.
        Assert.Equal(1, StoredProgressCheck.Apply(store));
        Assert.False(progress.OwnsHero(HeroType.Optico));
        Assert.Null(progress.Card(HeroType.Optico));
        Assert.Equal(new HeroData(3, 2), progress.Card(HeroType.Cooler));
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == Alembic.Engine.Diagnostics.LogLevel.Error);
        // The message is checked at both ends because the part between them depends on the record.
        Assert.StartsWith($"Stored 'HeroCard_Optico' cannot be used ({reason}): ", line.Message);
        Assert.EndsWith($"It was dropped and the store was copied to {store.SetAsidePath}.", line.Message);

        // The next win makes a new card; the damaged record stays in the copy.
        progress.SetCard(HeroType.Optico, new HeroData(1, 1));
        store.Flush();
        // A fresh store on the same folder shows that the new card reached the disk.
        Assert.Equal("{\"currentLevel\":1,\"progress\":1}", new PreferenceStore(folder).GetString("HeroCard_Optico"));
        // The copy is parsed as plain JSON after the later flush, which proves that writing the
        // new card did not overwrite the damaged record kept there.
        using var copy = System.Text.Json.JsonDocument.Parse(File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(record, copy.RootElement.GetProperty("texts").GetProperty("HeroCard_Optico").GetString());
    }

    [Fact]
    public void Usable_records_and_card_keys_holding_a_number_are_left_alone_and_an_in_memory_store_drops_with_a_line()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(null);
        // Ownership is the key's presence, whatever it holds.
        store.SetInt("HeroCard_Magman", 4);
        // Both numbers sit exactly on their upper limits and must be kept; the next record is one
        // level above and must go.
        store.SetString("HeroCard_Cooler", "{\"currentLevel\":10000,\"progress\":1000000}");
        store.SetString("HeroCard_Optico", "{\"currentLevel\":10001,\"progress\":1}");
        var progress = new Progress(store);

        Assert.Equal(1, StoredProgressCheck.Apply(store));
        Assert.True(progress.OwnsHero(HeroType.Magman));
        Assert.False(progress.OwnsHero(HeroType.Optico));
        Assert.Equal(new HeroData(10000, 1000000), progress.Card(HeroType.Cooler));
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == Alembic.Engine.Diagnostics.LogLevel.Error);
        // With no file behind the store there is nothing to copy, so the message ends after "It
        // was dropped." and quotes the whole record.
        Assert.Equal("Stored 'HeroCard_Optico' cannot be used (its level 10001 is not from 1 to 10000): \"{\"currentLevel\":10001,\"progress\":1}\". It was dropped.", line.Message);
    }

    [Fact]
    public void Two_hosts_keep_their_own_progress()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Progress.Earn(40);
        first.Progress.OnboardingStep = 2;

        // Repeated reads give one instance, so a value set through one read is seen by the next.
        Assert.Same(first.Progress, first.Progress);
        Assert.Equal((40, 2), (first.Progress.Coins, first.Progress.OnboardingStep));
        // The second host existed before the writes and still reads zeros, so progress belongs to
        // a host and is not shared between them.
        Assert.Equal((0, 0), (second.Progress.Coins, second.Progress.OnboardingStep));
    }
}
