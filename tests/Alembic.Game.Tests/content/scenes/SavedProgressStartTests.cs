/*
 * Starts the whole game on a store that is odd, damaged, too new or unwritable, and checks what
 * the player is shown. Each test prepares the store's path before StartToLab, since the game reads
 * it while starting, and then looks at the coin balance, the notice card and the not-saving line.
 * The card passes with time, while the line lasts as long as saving is not possible.
 */
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;

namespace Alembic.Game.Tests.Content;

/// <summary>What a player sees of a bad or unwritable store when the whole game starts: the balance, the notice card and the not-saving line.</summary>
public sealed class SavedProgressStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-savedstart-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The very path the game's store uses inside the test's folder, so a file or folder placed
    /// here is what the game meets.
    /// </summary>
    private string StorePath => Path.Combine(dir, PreferenceStore.FileName);

    private HeadlessHost StartToLab()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 7 });
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.Step();
        return host;
    }

    /// <summary>
    /// The notice is looked up in the persistent scene, apart from the balance, which belongs to
    /// whichever scene is active.
    /// </summary>
    private static ProgressNotice Notice(GameHost host) =>
        host.PersistentScene.AllObjects().Select(o => o.GetComponent<ProgressNotice>()).First(n => n != null)!;

    private static string Balance(GameHost host) =>
        host.ActiveScene.AllObjects().Select(o => o.GetComponent<CoinBalanceView>()).First(v => v != null)!.coinsBalance!.text;

    /// <summary>Stored file, the balance shown, the start of the card's text (null: no card), whether the not-saving line shows.</summary>
    public static TheoryData<string, string, string?, bool> StoredFiles => new()
    {
        { "{\"ints\":{\"Currency\":-500}}", "0", null, false },
        { "{\"ints\":{\"Currency\":999999}}", "999999", null, false },
        { "{\"ints\":{\"Currency\":1234567}}", "1.2M", null, false },
        { "{\"ints\":{\"Currency\":250,\"ObDone\":\"yes\"}}", "250", "Some saved values could not be read and were reset; the rest of your progress is kept. A copy of the old file is in the data folder as preferences.json.original-", false },
        { "{\"Currency\":500,\"ObDone\":1}", "0", "Saved progress could not be read, so the game starts afresh. The old file is kept in the data folder as preferences.json.damaged-", false },
        { "{\"version\":99,\"ints\":{\"Currency\":500}}", "0", "Saved progress comes from a newer version of Alembic.", true },
    };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void The_player_sees_a_sane_balance_and_a_notice_when_progress_was_reset_or_set_aside(string stored, string balance, string? card, bool notSaving)
    {
        // Has to come before the start: the same text written later would not be what the game
        // loads.
        File.WriteAllText(StorePath, stored);
        using var host = StartToLab();

        Assert.Equal(balance, Balance(host));
        var notice = Notice(host);
        // A null card means that no card may show. Otherwise only the start of the text is
        // compared, because the copied file's name goes on after the listed prefix.
        Assert.Equal(card != null, notice.card!.ActiveSelf);
        if (card != null)
            Assert.StartsWith(card, notice.cardText!.text);
        Assert.Equal(notSaving, notice.notSaving!.ActiveSelf);
        if (stored.Contains("-500"))
            Assert.True(host.LogBook.Contains(LogLevel.Error, "Stored Currency was -500, which no play can reach; it was set to 0."));

        // Once the card's time is up it must be hidden, yet the not-saving line must keep its
        // state: still shown for version 99, still hidden for the other rows.
        host.RunSeconds(ProgressNotice.CardSeconds);
        Assert.False(notice.card.ActiveSelf);
        Assert.Equal(notSaving, notice.notSaving.ActiveSelf);
    }

    [Fact]
    public void A_store_that_cannot_be_written_shows_the_not_saving_line_and_logs_once()
    {
        Directory.CreateDirectory(StorePath); // a folder where the file should be
        using var host = StartToLab();
        // Leaves time for saving to be attempted and fail. The Single check below then proves that
        // the failure is logged once, not over and over.
        host.RunSeconds(12f);

        Assert.True(Notice(host).notSaving!.ActiveSelf);
        Assert.False(Notice(host).card!.ActiveSelf);
        Assert.Single(host.LogBook.Lines, l => l.Message.StartsWith("Progress could not be saved to", StringComparison.Ordinal));

        // With the folder gone the path is free again. Waiting one second beyond the retry
        // interval lets the next attempt write the file and clear the line without a restart.
        Directory.Delete(StorePath);
        host.RunSeconds(PreferenceStore.RetrySeconds + 1f);
        Assert.False(Notice(host).notSaving!.ActiveSelf);
        Assert.True(File.Exists(StorePath));
    }
}
