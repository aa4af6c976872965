using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Lab;
using Alembic.Kit;

namespace Alembic.Game.Tests.Headquarters;

/// <summary>
/// The real game scene, headless, started past the onboarding (or at a chosen onboarding step) with chosen
/// coins and headquarters levels; presses the lab's and the headquarters' buttons as a finger would.
/// </summary>
internal sealed class HeadquartersRig : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("alembic-hq-").FullName;

    public HeadlessHost Host { get; private set; } = null!;

    public HeroHqController Hq => Host.Tracked<HeroHqController>().Single();

    public LabViewController LabScreen => Host.Tracked<LabViewController>().Single();

    public LabView LabView => LabScreen.view!;

    public DesktopKit Kit => Host.GetSystem<DesktopKit>()!;

    public PreferenceStore Store => Host.Preferences;

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(Dir, recursive: true);
    }

    /// <summary>Starts the game; <paramref name="levels"/> are stored before it starts, keyed like "TowerRoofLevel".</summary>
    public void Start(int coins, IReadOnlyDictionary<string, int>? levels = null, bool obDone = true, int obStep = 3, string adverts = "none", int currentHq = 0)
    {
        File.WriteAllText(Path.Combine(Dir, "kit.json"), $"{{\"adverts\": \"{adverts}\", \"RewardedSeconds\": 1}}");
        Host = new HeadlessHost(new HostOptions { DataDirectory = Dir, Seed = 5 }) { RethrowComponentErrors = true };
        var store = Host.Preferences;
        store.SetInt(HeroLab.ObDoneKey, obDone ? 1 : 0);
        store.SetInt(HeroLab.ObStepKey, obStep);
        store.SetInt(Wallet.CurrencyKey, coins);
        store.SetInt(HeroHqController.CurrentHqKey, currentHq);
        if (obDone)
            foreach (var key in Enum.GetNames<ElementType>().Concat(Enum.GetNames<BodyPartType>()).Where(n => n != "None"))
                store.SetInt(key, 1);
        foreach (var (key, value) in levels ?? new Dictionary<string, int>())
            store.SetInt(key, value);
        AlembicGame.Start(Host, new DesktopKit(Host.Options.DataDirectory));
        Assert.True(Host.RunUntil(() => Host.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        Host.Step();
        Assert.True(Host.RunUntil(() => Host.LogBook.Contains("Got Initialized"), 60));
        Host.RunSeconds(0.6f);
    }

    public UpgradeButton Button(HeadQuarterType hq, UpgradeType part) =>
        Host.Tracked<UpgradeButton>().Concat(Hq.hqVariants.SelectMany(h => h.Buttons)).First(b => b.hqType == hq && b.upgradeType == part);

    /// <summary>Opens the headquarters with the lab's button, as a finger would.</summary>
    public void OpenHq()
    {
        Tap(LabView.hqBtn!);
        Assert.True(Hq.IsOpen, "the headquarters opened");
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="button"/>.</summary>
    public void Tap(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " is on screen");
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Tap(centre);
        Host.RunFrames(3);
    }

    public int Lines(string message) => Host.LogBook.Lines.Count(l => l.Message == message);
}
