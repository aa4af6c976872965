using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Settings;
using R3;
using TarnLibrary;

namespace Alembic.Game.Battle;

/// <summary>
/// Turns input and the battle situation into actions of the hero on the same object. Every frame it picks
/// the nearest enemy in range, turns the hero towards it and attacks when the hero faces it (three basic
/// attacks, then a right swipe), points the waypoint arrow and the reticle, pulls the camera back while
/// enemies are near and moves the hero along the world axes from the joystick. The hero's death ends the
/// level as a loss. There is one at a time, reachable through <see cref="Instance"/>.
/// </summary>
public partial class Player : Component
{
    public const float ComboResetTime = 2f;
    public const int ComboLength = 3;
    public const float MinEnemyDistance = 0.5f;
    public const float WideRangeFactor = 5f;
    public const float FacingThreshold = 0.8f;
    public const float PullBackDepth = -10f;
    /// <summary>The pull-back is complete after 1 / this many seconds of enemies near.</summary>
    public const float PullBackRate = 2f;
    public const float JoystickCameraOffset = 6f;

    public float moveSpeedMult = 2f;
    public Transform? shoulderCamPos;
    public Transform? topCamPos;
    public SceneObject? waypointArrow;

    public bool CanControlHero;
    public bool CanAutoAttack;
    public bool Initialized;

    /// <summary>The battle that spawned this hero and ends at its death; none in the arena, where the death is only announced.</summary>
    public BattleLabController? battle;

    private Environment? environment;
    private Vector3 inputMovement;
    private Hero? actorHero;
    private Waypoint? waypoint;
    private TargetReticle? reticle;
    private bool isCameraTopDown;
    private int attackCounter;
    private float attackResetTimer;
    private float attackTimer;
    private Enemy? target;
    private readonly List<Enemy> nearby = new();
    private readonly List<IDisposable> busSubscriptions = new();
    private InputGestureEvents? gestures;

    public static Player? Instance => GameHost.Current?.Services.Get<Player>();

    public Transform? ShoulderCamPos => shoulderCamPos;
    public Transform? TopCamPos => topCamPos;
    public SceneObject? WaypointArrow => waypointArrow;
    public Hero? ActorHero => actorHero;
    public Waypoint? Waypoint => waypoint;
    public Environment? Environment => environment;
    public Vector3 InputMovement => inputMovement;
    public bool IsCameraTopDown => isCameraTopDown;
    public int AttackCounter => attackCounter;
    public float AttackResetTimer => attackResetTimer;
    public float AttackTimer => attackTimer;

    /// <summary>The enemy chosen in the latest frame, or null.</summary>
    public Enemy? Target => target;

    protected override void OnWake()
    {
        Host.Services.Set(this);
        actorHero = GetComponent<Hero>();
        environment = FindInScene<Environment>();
        reticle = FindInScene<TargetReticle>();
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromJoystickEvents();
        foreach (var s in busSubscriptions)
            s.Dispose();
        busSubscriptions.Clear();
        actorHero?.OnActorDeath.Remove(OnActorDeath);
        Host.Services.Remove(this);
    }

    /// <summary>Starts the battle life of the hero and its control; the battle controller calls it right after spawning.</summary>
    public void Init()
    {
        actorHero ??= GetComponent<Hero>() ?? throw new InvalidOperationException("The player controller needs a hero on its object.");
        actorHero.Init();
        InitInput();
        busSubscriptions.Add(GameEvents.Receive<GameEvents.RevivePlayer>().Subscribe(_ => OnRevivePlayer()));
        busSubscriptions.Add(GameEvents.Receive<GameEvents.CloseGiftBox>().Subscribe(_ => OnCloseGiftBox()));
        busSubscriptions.Add(GameEvents.Receive<GameEvents.GameEnd>().Subscribe(_ => OnGameEnd()));
        actorHero.OnActorDeath.Add(OnActorDeath);
        isCameraTopDown = true;
        waypointArrow?.SetActive(true);
        Initialized = true;
    }

    public void InitInput()
    {
        CanControlHero = true;
        CanAutoAttack = true;
        if (actorHero != null)
            actorHero.CanRun = true;
        inputMovement = Vector3.Zero;
        OnscreenJoyStick.Instance?.Activate();
        UnsubscribeFromJoystickEvents();
        gestures = InputGestureEvents.Instance;
        if (gestures == null)
            return;
        gestures.OnDrag.Add(OnJoystickMoved);
        gestures.OnRelease.Add(OnRelease);
        gestures.OnSwipeRight.Add(OnSwipeRight);
        gestures.OnSwipeLeft.Add(OnSwipeLeft);
        gestures.OnSwipeUp.Add(OnSwipeUp);
        gestures.OnSwipeDown.Add(OnSwipeDown);
    }

    public void UnsubscribeFromJoystickEvents()
    {
        if (gestures == null)
            return;
        gestures.OnDrag.Remove(OnJoystickMoved);
        gestures.OnRelease.Remove(OnRelease);
        gestures.OnSwipeRight.Remove(OnSwipeRight);
        gestures.OnSwipeLeft.Remove(OnSwipeLeft);
        gestures.OnSwipeUp.Remove(OnSwipeUp);
        gestures.OnSwipeDown.Remove(OnSwipeDown);
        gestures = null;
    }

    public void OnJoystickMoved(Vector2 movement)
    {
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.offset = new Vector3(JoystickCameraOffset * movement.X, JoystickCameraOffset * movement.Y, cam.offset.Z);
        inputMovement = new Vector3(movement.X, movement.Y, 0f);
    }

    /// <summary>Letting go of the stick stops the hero and doubles as a tap to attack.</summary>
    public void OnRelease()
    {
        inputMovement = Vector3.Zero;
        if (actorHero == null)
            return;
        if (!actorHero.UsingWideAttack && ReadyToStrikeOnRelease(actorHero))
            ComboStep();
        actorHero.StopMovementAnimations();
    }

    // A shot flies on and may still find someone, but a melee blow only lands within the hero's reach: a melee
    // hero strikes on release only at an enemy in reach, and faces it at once, since a swing thrown while
    // still turning towards it would go past it.
    private bool ReadyToStrikeOnRelease(Hero hero)
    {
        if (hero.IsRanged)
            return true;
        var inReach = Nearest(Transform.Position, hero.TargetRange);
        if (inReach == null)
            return false;
        var direction = (inReach.Transform.Position - Transform.Position) with { Y = 0f };
        if (direction.LengthSquared() > 1e-10f)
            Transform.Rotation = MathX.LookRotation(direction);
        return true;
    }

    public void OnSwipeLeft(float delta) => Swipe(left: true);

    public void OnSwipeDown(float delta) => Swipe(left: true);

    public void OnSwipeRight(float delta) => Swipe(left: false);

    public void OnSwipeUp(float delta) => Swipe(left: false);

    private void Swipe(bool left)
    {
        if (actorHero == null || actorHero.UsingWideAttack)
            return;
        if (left)
            actorHero.SwipeAttackLeft();
        else
            actorHero.SwipeAttackRight();
        Vibrations.MediumVibration();
        CanAutoAttack = true;
        attackResetTimer = 0f;
    }

    private void OnRevivePlayer()
    {
        OnscreenJoyStick.Instance?.Activate();
        CanControlHero = true;
        actorHero?.ReviveHero();
        if (isCameraTopDown)
            waypointArrow?.SetActive(true);
        Initialized = true;
    }

    private void OnCloseGiftBox()
    {
        if (actorHero != null)
            actorHero.CanAttack = true;
        OnscreenJoyStick.Instance?.Activate();
    }

    private void OnGameEnd()
    {
        if (isCameraTopDown && waypointArrow is { IsDestroyed: false })
            waypointArrow.SetActive(false);
    }

    /// <summary>The hero's death callback, and the only way a level is lost.</summary>
    public void OnActorDeath()
    {
        CanControlHero = false;
        waypointArrow?.SetActive(false);
        if (battle is { IsDestroyed: false } level)
            level.OnHeroDeath(actorHero?.HeroInfoConfiguration);
        else
            GameEvents.Publish(new GameEvents.GameEnd(false, actorHero?.HeroInfoConfiguration!));
    }

    /// <summary>Ends the player's part in a level that is over.</summary>
    public void StopControl()
    {
        actorHero?.StopMovementAnimations();
        CanControlHero = false;
        if (actorHero != null)
            actorHero.CanAttack = false;
    }

    public void AssignNextWaypoint(Waypoint? next) => waypoint = next;

    /// <summary>The living enemies of the environment within <paramref name="radius"/> of <paramref name="origin"/>, in list order.</summary>
    public List<Enemy> GetEnemiesWithinRadius(Vector3 origin, float radius)
    {
        var result = new List<Enemy>();
        CollectEnemiesWithinRadius(origin, radius, result);
        return result;
    }

    private void CollectEnemiesWithinRadius(Vector3 origin, float radius, List<Enemy> into)
    {
        into.Clear();
        if (environment == null || environment.IsDestroyed)
            return;
        float r2 = radius * radius;
        // An index loop: the registry is read several times a frame and must not allocate an enumerator.
        var enemies = environment.ActiveEnemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDestroyed || !enemy.IsAlive)
                continue;
            if (Vector3.DistanceSquared(enemy.Transform.Position, origin) <= r2)
                into.Add(enemy);
        }
    }

    private T? FindInScene<T>() where T : class
    {
        var found = Host.Tracked<T>();
        return found.Count > 0 ? found[0] : null;
    }
}
