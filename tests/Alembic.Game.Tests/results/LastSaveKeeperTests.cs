/*
 * Starts the arena headless with a two-hour-old "LastSave" and checks that losing focus and
 * disposing the host each replace it with the current time. The test first makes sure that the
 * arena holds no PassiveRewardController, so the write cannot depend on one. Its data lives in a
 * temporary directory that is deleted afterwards.
 */
using System.Text.Json;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>"LastSave" follows the player out of every scene, not only the lab that offers the idle earnings.</summary>
public sealed class LastSaveKeeperTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-lastsave-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Leaving_from_a_scene_without_the_idle_earnings_still_stores_the_time()
    {
        string old = LastSave.Format(DateTimeOffset.Now.AddHours(-2));
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 3 });
        host.Preferences.SetString(LastSave.Key, old);
        AlembicGame.Start(host, new Alembic.Kit.DesktopKit(dir), arena: true);
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == ArenaSceneBuilder.SceneName, 600));
        Assert.Empty(host.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<PassiveRewardController>(includeInactive: true)));
        Assert.Equal(old, host.Preferences.GetString(LastSave.Key));

        host.SetFocus(false);
        string away = host.Preferences.GetString(LastSave.Key);
        Assert.Equal(0, LastSave.MinutesSince(away, DateTimeOffset.Now, out _));

        // Puts the old text back, so a fresh time in the file can only come from the disposal and
        // not from the earlier loss of focus.
        host.Preferences.SetString(LastSave.Key, old);
        host.Dispose();
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        string quit = file.RootElement.GetProperty("texts").GetProperty(LastSave.Key).GetString()!;
        Assert.Equal(0, LastSave.MinutesSince(quit, DateTimeOffset.Now, out _));
    }
}
