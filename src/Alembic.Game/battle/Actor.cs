using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Engine.Routines;

namespace Alembic.Game.Battle;

/// <summary>
/// Base of every combatant (the hero and the enemies). It owns the numbers both sides share (health, speed,
/// range, attack period and damage), the attack cooldown, the alive flag and the death notification, and
/// the movement physics: a hand-made gravity that drives the character controller, a ground test, and the
/// knock-back push that hands the body to the rigid-body simulation for a while. Health changes reach the
/// health bar that binds itself to the actor.
/// </summary>
public partial class Actor : Component
{
    /// <summary>Effects spawned on disable and death appear this far above the actor's feet.</summary>
    public const float EffectHeight = 1.5f;

    public SceneObject? model;
    public Template<Component>? vfxOnEnable;
    public Template<Component>? vfxOnDisable;
    public Template<Component>? vfxOnDestroy;
    public CallbackList? OnEnableEvent;
    public CallbackList?[] animationEvents = Array.Empty<CallbackList?>();
    public Transform[] projectileShootPositions = Array.Empty<Transform>();

    public bool useArtificialGravity;
    public Collider? physicsCollider;
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public Transform? groundCheck;
    public float groundDistance = 0.4f;
    public LayerMask whatIsGround;
    public bool physicsWithProps;
    public float propPhysicsForce;
    public float rotationSpeed = 2f;
    public bool invulnerable;

    /// <summary>Attack cooldown in seconds; subclasses set it to the attack period after an attack.</summary>
    public float AttackCd;

    /// <summary>Result of the latest ground test.</summary>
    public bool IsGrounded;

    /// <summary>Invoked once when the actor dies.</summary>
    public readonly CallbackList OnActorDeath = new();

    protected AnimationStateMachine? animator;
    protected CharacterController? characterController;
    protected RigidBody? rb;

    protected int health;
    protected bool isRanged;
    protected int maxHealth;
    protected float moveSpeed;
    protected float targetRange;
    protected float attackPeriod;
    protected int attackDamage;
    protected bool alive;
    protected Vector3 forceVelocity;
    protected bool lethalForcePush;
    protected bool battleReady;

    // The running push: when it ends (game time) and the frame it began, or null.
    private float? pushEndsAt;
    private int pushFrame;

    /// <summary>The bar that shows this actor's health; set by the bar when it binds itself.</summary>
    public HealthBar? HealthBar { get; set; }

    public IReadOnlyList<Transform> ProjectileShootPositions => projectileShootPositions;

    public AnimationStateMachine? Animator
    {
        get => animator;
        set => animator = value;
    }

    public CharacterController? Controller => characterController;

    public RigidBody? RB => rb;

    public bool UseArtificialGravity
    {
        get => useArtificialGravity;
        set => useArtificialGravity = value;
    }

    public float PhysicsForce
    {
        get => propPhysicsForce;
        set => propPhysicsForce = value;
    }

    public float RotationSpeed
    {
        get => rotationSpeed;
        set => rotationSpeed = value;
    }

    public bool Invulnerable
    {
        get => invulnerable;
        set => invulnerable = value;
    }

    /// <summary>Writing 0 or less kills the actor, unless a lethal push holds the death back to its end.</summary>
    public virtual int Health
    {
        get => health;
        set
        {
            health = value;
            if (health <= 0 && !lethalForcePush)
                DestroyActor(true);
        }
    }

    /// <summary>Lowering the maximum below the current health lowers the health; raising it never heals.</summary>
    public int MaxHealth
    {
        get => maxHealth;
        set
        {
            maxHealth = value;
            if (health > maxHealth)
                health = maxHealth;
        }
    }

    /// <summary>Bringing an actor back to life with no health leaves it 1, so it is not dead on arrival.</summary>
    public bool IsAlive
    {
        get => alive;
        set
        {
            alive = value;
            if (alive && health <= 0)
                health = 1;
        }
    }

    public bool IsRanged
    {
        get => isRanged;
        set => isRanged = value;
    }

    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    public float TargetRange
    {
        get => targetRange;
        set => targetRange = value;
    }

    public float AttackPeriod
    {
        get => attackPeriod;
        set => attackPeriod = value;
    }

    public int AttackDamage
    {
        get => attackDamage;
        set => attackDamage = value;
    }

    public Vector3 ForceVelocity => forceVelocity;

    public bool LethalForcePush => lethalForcePush;

    public bool BattleReady => battleReady;

    /// <summary>True while a knock-back holds the actor under rigid-body physics.</summary>
    public bool IsBeingPushed => pushEndsAt != null;

    /// <summary>Starts the battle life of the actor; subclasses call it first from their own set-up.</summary>
    public virtual void Init()
    {
        alive = true;
        physicsCollider?.SceneObject.SetActive(false);
        battleReady = true;
    }

    protected override void OnWake()
    {
        animator = GetComponent<AnimationStateMachine>();
        characterController = GetComponent<CharacterController>();
        rb = GetComponent<RigidBody>();
    }

    protected override void OnEnable()
    {
        vfxOnEnable?.Instantiate(Transform.Position, Transform.Rotation);
        OnEnableEvent?.Invoke();
    }

    protected override void OnDisable()
    {
        AbandonPush();
        vfxOnDisable?.Instantiate(Transform.Position + new Vector3(0f, EffectHeight, 0f), Transform.Rotation);
    }

    protected override void OnUpdate()
    {
        StepPush();
        if (!battleReady)
            return;
        float dt = Host.Clock.DeltaTime;
        if (AttackCd > 0f)
            AttackCd -= dt;
        else
            AttackCd = 0f;

        if (useArtificialGravity)
            StepGravity(dt);
    }

    protected override void OnPhysicsStep()
    {
        if (useArtificialGravity)
            IsGrounded = TestGround();
    }

    /// <summary>Runs the designer-wired list at <paramref name="ind"/>; animation clips call this by index.</summary>
    public void ExecuteAnimationEvent(int ind)
    {
        if (ind >= 0 && ind < animationEvents.Length)
            animationEvents[ind]?.Invoke();
    }

    /// <summary>A target for animation events while wiring clips: proves the event arrives.</summary>
    public void TestEvent(string tag) => Log.Info("Test event tag: " + tag, this);
}
