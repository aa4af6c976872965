using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>
/// The real game scene, headless, past the onboarding, with chosen hero cards and a chosen "LastSave" text in
/// the store; the idle earnings' clock is the real one, so times are written relative to now.
/// </summary>
internal sealed class PassiveRewardRig : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("alembic-idle-").FullName;

    public HeadlessHost Host { get; private set; } = null!;

    public PassiveRewardController Idle => Host.Tracked<PassiveRewardController>().Single();

    public PassiveRewardView View => Idle.view!;

    public int Balance => Host.Preferences.GetInt(Wallet.CurrencyKey);

    public void Dispose()
    {
        Host?.Dispose();
        if (Directory.Exists(Dir))
            Directory.Delete(Dir, recursive: true);
    }

    /// <summary>"LastSave" written <paramref name="minutes"/> before now.</summary>
    public static string MinutesAgo(double minutes) => LastSave.Format(DateTimeOffset.Now.AddMinutes(-minutes));

    /// <summary>Starts the game with cards at <paramref name="levels"/> (Optico, Magman, Cooler, ... in turn) and this "LastSave".</summary>
    public void Start(int[] levels, string? lastSave, string adverts = "none", int coins = 0)
    {
        File.WriteAllText(Path.Combine(Dir, "kit.json"), $"{{\"adverts\": \"{adverts}\"}}");
        Host = new HeadlessHost(new HostOptions { DataDirectory = Dir, Seed = 5 }) { RethrowComponentErrors = true };
        var store = Host.Preferences;
        store.SetInt(HeroLab.ObDoneKey, 1);
        store.SetInt(HeroLab.ObStepKey, 5);
        store.SetInt(Wallet.CurrencyKey, coins);
        var heroes = new[] { HeroType.Optico, HeroType.Magman, HeroType.Cooler, HeroType.FrostSight };
        for (int i = 0; i < levels.Length; i++)
            HeroCards.Write(heroes[i], new HeroData(levels[i], 0));
        if (lastSave != null)
            store.SetString(LastSave.Key, lastSave);
        AlembicGame.Start(Host, new Alembic.Kit.DesktopKit(Host.Options.DataDirectory));
        Assert.True(Host.RunUntil(() => Host.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        Host.RunFrames(3);
    }

    /// <summary>Presses and releases the pointer over <paramref name="button"/>, once its card has popped in.</summary>
    public void Tap(Button button)
    {
        Host.RunSeconds(0.5f);
        Host.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Host.RunFrames(3);
    }

    public int Lines(string contains) => Host.LogBook.Lines.Count(l => l.Message.Contains(contains, StringComparison.Ordinal));
}
