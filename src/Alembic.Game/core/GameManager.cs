using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Lab;
using Alembic.Kit;

namespace Alembic.Game.Core;

/// <summary>
/// The game scene's bootstrap. On wake it replaces the event bus; before its first frame it brings up
/// material availability, the lab, the screens and its own subscription; once the publisher's kit has
/// initialised it reads the remote player configuration and, half a second later, shows the banner and
/// initialises the battle controller. The lab and the invasion chooser hand it the battle request
/// (<see cref="HandOver"/>), which it passes straight to the battle controller. Destroying it (the scene
/// unloading) disposes the bus.
/// </summary>
public sealed class GameManager : Component, IBattleHandOver
{
    public const string WaypointInterstitialKey = ProgressKeys.WaypointInterstitial;

    public const string NoRemoteDataMessage = "No remote player data: the game runs with its defaults.";

    /// <summary>The current host's game manager.</summary>
    public static GameManager? Instance => GameHost.Current?.Services.Get<GameManager>();

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, object> NoRemoteDataReported = new();

    /// <summary>The lab; may be absent, then its step is skipped.</summary>
    public IInitializable? heroLab;

    /// <summary>The screens; may be absent, then their step is skipped.</summary>
    public UiManager? ui;

    /// <summary>The battle controller's object is activated at the hand-over; its <c>Init</c> runs once the kit is ready.</summary>
    public Component? battleController;

    public PlayerConfig? playerConfig;

    protected override void OnWake()
    {
        Host.Services.Set(this);
        if (GameEvents.IsInitialized)
            GameEvents.Dispose();
        GameEvents.Init();
    }

    protected override void OnStart()
    {
        ConfigLibrary.Instance?.GetConfigByType<CombinationConfig>()?.CheckMaterialAvailability();
        heroLab?.Init();
        if (ui != null)
            ui.Init();
        // The battle camera stays hidden until a battle starts.
        if (CameraManager.Instance != null && !CameraManager.Instance.IsDestroyed)
            CameraManager.Instance.SceneObject.SetActive(false);
        playerConfig = new PlayerConfig();
        var kit = PublisherKit.Current;
        if (kit != null)
            kit.RegisterInitialized(OnKitInitialized);
        else
            Log.Error("No publisher kit is running; the remote configuration and the battle controller wait for one.");
    }

    protected override void OnDestroy()
    {
        GameEvents.Dispose();
        Host.Services.Remove(this);
    }

    private void OnKitInitialized()
    {
        if (IsDestroyed)
            return;
        playerConfig = PublisherKit.Current?.LoadRemotePlayerData<PlayerConfig>();
        StartRoutine(InitHelper());
        Log.Info("Got Initialized");
    }

    public IEnumerator InitHelper()
    {
        yield return Wait.Seconds(0.5f);
        if (playerConfig != null)
        {
            Log.Info("Remote player data loaded");
            // The first value a device receives stays in force on later runs.
            var progress = Host.Progress;
            if (progress.WaypointInterstitial is bool stored)
                playerConfig.waypointInterstitial = stored;
            else
                progress.WaypointInterstitial = playerConfig.waypointInterstitial;
        }
        else if (NoRemoteDataReported.TryAdd(Host, NoRemoteDataReported))
        {
            // Remote data is optional (the kit reports a file it could not read itself), so its absence is
            // news once per run, not an error at every visit to the lab.
            Log.Info(NoRemoteDataMessage);
        }
        PublisherKit.Current?.ShowBanner();
        (battleController as IInitializable)?.Init();
    }

    /// <summary>
    /// Starts the battle of this visit: announces the transition to its listeners (the lab's screens, sound),
    /// then switches the battle controller on and hands it the request.
    /// </summary>
    public void HandOver(BattleRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        GameEvents.Publish(new GameEvents.TransitionToBattleLab(request.Invasion));
        if (battleController != null)
        {
            battleController.SceneObject.SetActive(true);
            if (battleController is IBattleStart battle)
                battle.Begin(request);
            else
                Log.Error($"The battle controller {battleController} cannot take a battle request.", this);
            return;
        }
        // Without a battle controller in this scene the created hero fights in the arena.
        var arena = Host.Scenes.BuildList.OfType<ArenaSceneBuilder>().FirstOrDefault();
        if (arena == null)
        {
            Log.Error("There is no battle controller and no arena to fight in.");
            return;
        }
        arena.HeroToSpawn = request.Hero.hero;
        Host.Scenes.Load(ArenaSceneBuilder.SceneName);
    }
}
