using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Kit;
using TarnLibrary;
using R3;

namespace Alembic.Game.Battle;

/// <summary>
/// Runs one battle level from the lab's hand-over (one <see cref="BattleRequest"/>) to its end: chooses the stage
/// from the saved progress and the design data, spawns the hero with its player controller, frames the camera,
/// waits for the first touch, then follows the hero from waypoint to waypoint (health refilled, adverts paced,
/// barriers opened and closed) until the last one wins the level, and plays the ascent. The end, won or lost, is
/// handed to the result screen as one <see cref="BattleResult"/> and announced as <see cref="GameEvents.GameEnd"/>.
/// It is also the battle's registry of living enemies. One battle is played per load of the game scene, so every
/// counter starts afresh with the scene.
/// </summary>
public sealed partial class BattleLabController : Environment, IInitializable, IBattleStart
{
    public const string CurrentLevelKey = ProgressKeys.CurrentLevel;
    public const string BattleLevelKey = ProgressKeys.BattleLevel;
    public const string CurrentInvasionLevelKey = ProgressKeys.InvasionLevel;
    public const string ReviewShownKey = ProgressKeys.ReviewShown;
    public const string TotalClearedLevelsKey = ProgressKeys.TotalClearedLevels;
    public const float GreenArrowHeight = 3f;

    /// <summary>The current host's battle controller.</summary>
    public static BattleLabController? Instance => GameHost.Current?.Services.Get<BattleLabController>();

    public LevelConfig? levelConfig;
    public Template<Component>? greenArrowTemplate;
    public OnscreenJoyStick? joystick;
    public TestLevel testLevel = new();

    /// <summary>The screen the battle's result is handed to; wired by the scene builder.</summary>
    public IBattleResults? results;

    private Stage? stage;
    private Template<Stage>? invasionStage;
    private Player? player;
    private WaypointRoute? route;
    private int platformNum;
    private bool isInvasion;
    private SceneObject? greenArrow;
    private BattleRequest? request;
    private int kills;
    private int currentLvl;
    private bool isCamTopDown;
    private bool initialized;

    public Stage? Stage => stage;

    public Player? Player => player;

    public SceneObject? GreenArrow => greenArrow;

    public bool IsInvasion => isInvasion;

    public bool IsCamTopDown => isCamTopDown;

    public int CurrentLvl => currentLvl;

    /// <summary>The index of the waypoint the hero heads for; -1 before the level starts.</summary>
    public int WaypointsPassed => route?.Current ?? -1;

    public int PlatformNum => platformNum;

    public int InterstitialWaypointCount => route?.PacedWaypoints ?? 0;

    /// <summary>The hero of this battle's request, once the battle has been handed one.</summary>
    public HeroInfoConfig? CreatedHero => request?.Hero;

    /// <summary>The lab's hand-over of this battle, once it has come.</summary>
    public BattleRequest? Request => request;

    /// <summary>Enemies killed in this battle.</summary>
    public int Kills => kills;

    /// <summary>The invasion stage chosen for this battle, once a stage has been chosen.</summary>
    public Template<Stage>? InvasionStage => invasionStage;

    public Waypoint? CurrentWaypoint { get; private set; }

    public Waypoint? PreviousWaypoint { get; private set; }

    public Platform? CurrentPlatform { get; private set; }

    /// <summary>The battle level of this battle's stage, or -1 for an invasion (known once the stage is spawned).</summary>
    public int BattleIndex { get; private set; } = -1;

    /// <summary>The stage index within <see cref="BattleIndex"/>, or the invasion stage's index.</summary>
    public int StageIndex { get; private set; } = -1;

    /// <summary>True once <see cref="Init"/> has run: a hand-over is played at once.</summary>
    public bool Initialized => initialized;

    /// <summary>True once the first touch has started the level and until it ends.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnWake() => Host.Services.Set(this);

    protected override void OnDestroy() => Host.Services.Remove(this);

    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        currentLvl = Host.Progress.CurrentLevel;
        JoystickGroup()?.SetActive(false);
        SubscribeToEnemyEvents();
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(_ => kills++);
        GameEvents.Receive<GameEvents.SpawnEnemiesClear>().Subscribe(_ => OnSpawnClear());
        // A revived hero plays on from where it fell.
        GameEvents.Receive<GameEvents.RevivePlayer>().Subscribe(_ => IsPlaying = CurrentWaypoint != null);
        GameEvents.Receive<GameEvents.BattleLabUpgraded>().Subscribe(_ =>
        {
            currentLvl = 0;
            Host.Progress.CurrentLevel = 0;
        });
        if (greenArrowTemplate != null)
        {
            greenArrow = greenArrowTemplate.Instantiate().SceneObject;
            greenArrow.SetActive(false);
        }
        // A hand-over that came before the kit was ready (a quick pick in the invasion chooser) was kept: it is played now.
        if (request != null)
            StartBattle();
    }

    /// <summary>Takes the lab's hand-over; it is played at once when initialised, else as soon as <see cref="Init"/> runs.</summary>
    public void Begin(BattleRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        this.request = request;
        isInvasion = request.Invasion;
        if (initialized)
            StartBattle();
    }

    private void StartBattle()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Error("The battle controller's object is not active; the battle cannot be set up.", this);
            return;
        }
        StartRoutine(SetUpGame());
    }

    protected override void OnUpdate()
    {
        if (greenArrow is { IsDestroyed: false })
        {
            bool show = ActiveEnemies.Count == 0 && CurrentWaypoint != null;
            if (greenArrow.ActiveSelf != show)
                greenArrow.SetActive(show);
        }
    }

    /// <summary>Chooses the battle level and the stage within it from the saved progress (<see cref="StageChoice"/>), or the test override.</summary>
    public void SelectLabAndStageLevel(out int battle, out int level)
    {
        var levels = levelConfig?.battleLabLevels ?? new List<LevelsPerBattleLevel>();
        var stagesPerBattleLevel = levels.Select(l => l.stageList.Count).ToList();
        if (testLevel.forceBattleLabLevel > 0)
        {
            (battle, _) = StageChoice.Choose(testLevel.forceBattleLabLevel, 0, stagesPerBattleLevel, (_, _) => 0);
            level = testLevel.forceVariation;
            return;
        }
        (battle, level) = StageChoice.Choose(Host.Progress.BattleLevel, currentLvl, stagesPerBattleLevel, EngineRandom.Range);
    }

    /// <summary>Creates this battle's stage (inactive is the caller's business) after removing the previous one.</summary>
    public Stage SpawnStage()
    {
        if (stage is { IsDestroyed: false })
            Destroy(stage.SceneObject);
        var levels = levelConfig ?? throw new InvalidOperationException("The battle controller has no level configuration.");
        if (testLevel.forceStage is { } forced)
            return ForcedStage(levels, forced);
        var progress = Host.Progress;
        if (progress.OnboardingDone || progress.OnboardingStep != 0)
        {
            SelectLabAndStageLevel(out int battle, out int level);
            int invasionIndex = Math.Max(0, StageChoice.InvasionStage(progress.InvasionLevel, levels.invasionStages.Count));
            if (levels.invasionStages.Count > 0)
                invasionStage = levels.invasionStages[invasionIndex];
            if (isInvasion && invasionStage != null)
            {
                BattleIndex = -1;
                StageIndex = invasionIndex;
                PublisherKit.Current?.LogEvent("Invasion Start", new Dictionary<string, object>(StringComparer.Ordinal)
                {
                    ["InvasionStage"] = invasionStage.Name,
                    ["Chosen Hero"] = request?.Hero.hero.ToString() ?? "",
                });
                return invasionStage.Instantiate();
            }
            (BattleIndex, StageIndex) = (battle, level);
            return StageAt(levels, battle, level).Instantiate();
        }
        (BattleIndex, StageIndex) = (0, 0);
        return StageAt(levels, 0, 0).Instantiate();
    }

    // A development look at one layout: its place in the design data is still reported.
    private Stage ForcedStage(LevelConfig levels, Template<Stage> forced)
    {
        (BattleIndex, StageIndex) = (-1, levels.invasionStages.IndexOf(forced));
        for (int b = 0; b < levels.battleLabLevels.Count; b++)
            if (levels.battleLabLevels[b].stageList.IndexOf(forced) is >= 0 and var i)
                (BattleIndex, StageIndex) = (b, i);
        if (BattleIndex < 0)
            invasionStage = forced;
        return forced.Instantiate();
    }

    private static Template<Stage> StageAt(LevelConfig levels, int battle, int level)
    {
        if (battle < 0 || battle >= levels.battleLabLevels.Count || level < 0 || level >= levels.battleLabLevels[battle].stageList.Count)
            throw new InvalidOperationException($"There is no stage {level} of battle level {battle} in the level configuration.");
        return levels.battleLabLevels[battle].stageList[level];
    }

    /// <summary>Creates the created hero's combatant at <paramref name="point"/> and returns its player controller.</summary>
    public Player SpawnPlayerHero(Transform point)
    {
        var created = request?.Hero;
        var template = created?.heroTemplate ?? throw new InvalidOperationException("No hero was created in the lab, or it has no template.");
        var hero = template.Instantiate(point.Position, point.Rotation);
        var spawned = hero.GetComponent<Player>() ?? throw new InvalidOperationException($"The hero template of {created.hero} has no player controller.");
        spawned.battle = this;
        return spawned;
    }

    public void ToggleWaypoint(Waypoint waypoint, bool state) => waypoint.SceneObject.SetActive(state);

    protected override Vector3 SafePoint(Player fallen) =>
        PreviousWaypoint is { IsDestroyed: false } previous ? previous.Transform.Position
        : stage?.PlayerSpawnPoint?.Position ?? Transform.Position;

    private SceneObject? JoystickGroup() => joystick?.Transform.Parent?.SceneObject ?? joystick?.SceneObject;
}
