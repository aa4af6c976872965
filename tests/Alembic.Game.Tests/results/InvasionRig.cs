using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Tests.Results;

/// <summary>
/// The real game scene, headless, started with a chosen progress: the onboarding state, the won levels, the
/// owned heroes and the kit's advert mode. Presses the invasion panel's buttons as a finger would and writes
/// down what the panel announces on the bus once the scene runs.
/// </summary>
internal sealed class InvasionRig : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("alembic-invasion-").FullName;
    public readonly List<object> Records = new();

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Game time about when the game scene's components started (within a frame).</summary>
    public float SceneStartedAt { get; private set; }

    public InvasionViewController Offer => Host.Tracked<InvasionViewController>().Single();

    public InvasionView View => Offer.view!;

    public HeroLab Lab => (HeroLab)GameManager.Instance!.heroLab!;

    public DesktopKit Kit => Host.GetSystem<DesktopKit>()!;

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(Dir, recursive: true);
    }

    /// <summary>Starts the game with this progress and waits until the scene runs and the battle controller is ready.</summary>
    public void Start(bool obDone, int obStep, int cleared, IEnumerable<string> owned, string adverts = "none", int seed = 5)
    {
        File.WriteAllText(Path.Combine(Dir, "kit.json"), $"{{\"adverts\": \"{adverts}\"}}");
        Host = new HeadlessHost(new HostOptions { DataDirectory = Dir, Seed = seed }) { RethrowComponentErrors = true };
        var store = Host.Preferences;
        store.SetInt(HeroLab.ObDoneKey, obDone ? 1 : 0);
        store.SetInt(HeroLab.ObStepKey, obStep);
        store.SetInt(InvasionViewController.TotalClearedLevelsKey, cleared);
        if (obDone)
            // A player past the onboarding has everything the lab could lay out unlocked.
            foreach (var key in Enum.GetNames<ElementType>().Concat(Enum.GetNames<BodyPartType>()).Where(n => n != "None"))
                store.SetInt(key, 1);
        foreach (var hero in owned)
            store.SetInt(HeroesConfig.CardKeyPrefix + hero, 1);
        AlembicGame.Start(Host, new DesktopKit(Host.Options.DataDirectory));
        Assert.True(Host.RunUntil(() => Host.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        SceneStartedAt = Host.Clock.Time;
        Host.Step();
        Listen<GameEvents.InvasionActive>();
        Listen<GameEvents.HeroCreated>();
        Listen<GameEvents.TransitionToBattleLab>();
        Assert.True(Host.RunUntil(() => Host.LogBook.Contains("Got Initialized"), 60));
        // The battle controller is initialised half a second after the kit; only then can a battle start.
        Host.RunSeconds(0.6f);
    }

    public int Count<T>() => Records.OfType<T>().Count();

    public int Lines(string message) => Host.LogBook.Lines.Count(l => l.Message == message);

    /// <summary>Presses and releases the pointer over the middle of <paramref name="button"/>.</summary>
    public void Tap(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Tap(centre);
        Host.RunFrames(3);
    }

    /// <summary>Whether the button can be seen and pressed: active in the hierarchy.</summary>
    public static bool Shown(Component? c) => c is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true };

    private void Listen<T>() => GameEvents.Receive<T>().Subscribe(r => Records.Add(r!));
}
