using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Battle;

/// <summary>
/// A combatant of the opposing side. It announces itself on the bus before its first frame, chases the
/// player's hero on the navigation mesh, stands or circles while the hero is within its attack range, attacks
/// when its cooldown allows and the hero is straight ahead, and reports its death once. Its blows are
/// projectiles launched by its attack clips, or a one-time collision blow in which it destroys itself.
/// </summary>
public partial class Enemy : Actor
{
    public enum EnemyType
    {
        Regular = 0,
        TargetDummy = 1,
        Boss = 2,
    }

    public const string PlayerTag = "Player";

    /// <summary>How close to its destination the agent stops, and so when the enemy counts as arrived.</summary>
    public const float AgentStoppingDistance = 0.75f;

    /// <summary>How far below a pushed enemy solid ground still counts as under it (a step, a ramp's drop).</summary>
    public const float GroundProbeDepth = 3f;

    // Looked up once for every enemy: the chase writes some of them every frame.
    public static readonly int StopAttackId = AnimationStateMachine.ParameterId("StopAttack");
    public static readonly int PrepareAttackHash = AnimationStateMachine.ParameterId("Prepare");
    public static readonly int AttackId = AnimationStateMachine.ParameterId("Attack");
    public static readonly int AttackingId = AnimationStateMachine.ParameterId("Attacking");
    public static readonly int WalkingId = AnimationStateMachine.ParameterId("Walking");
    public static readonly int VariationId = AnimationStateMachine.ParameterId("Variation");
    public static readonly int MovingId = AnimationStateMachine.ParameterId("Moving");
    public static readonly int IdleId = AnimationStateMachine.ParameterId("Idle");

    public const string HitState = "EnemyHit";

    public EnemyType typeOfEnemy;
    public NavAgent? agent;
    public AnimationStateMachine? enemyAnimator;
    public int enemyMaxHealth;
    public float enemyAttackRange;
    public float enemyAttackPeriod;
    public int enemyAttackDamage;
    public int enemyCollisionDamage;
    public bool attackWhileMoving = true;
    public bool moveWhileEngage = true;
    public float positionShiftInterval = 0.75f;
    public Transform[] projectileSpawnPoints = Array.Empty<Transform>();
    public Template<Projectile>? projectile;
    public CallbackList? OnEnemyDeath;

    /// <summary>The name a boss shows over its health bar; empty for the rank and file.</summary>
    public string displayName = "";

    /// <summary>The string-table entry of the enemy's name, which wins over <see cref="displayName"/> and follows the player's language.</summary>
    public TextKey? title;

    /// <summary>Set when the enemy starts and whenever a chase ends on a disengage; the chase steers the agent here.</summary>
    protected Vector3 moveTarget = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    protected Actor? targetActor;

    /// <summary>The navigation agent's designed speed, kept when the enemy starts; 0 for an enemy without an agent.</summary>
    protected float agentSpeed;

    protected AnimationStateMachine? stateMachine;
    protected float positionIntervalCount;
    protected bool attacking;

    public bool CanMove;
    public bool CanAttack;

    /// <summary>The spawner that made this enemy, when one did.</summary>
    public Spawner? FromSpawner;

    private bool modelHasWalking;
    private Template<Component>? impactReserved, heroImpactReserved;
    private const int OwnImpacts = 2;
    private bool ownHasIdle;
    private bool ownHasMoving;
    private bool collisionBlowDealt;

    public EnemyType TypeOfEnemy => typeOfEnemy;

    public string DisplayName => displayName;

    public float AgentSpeed => agentSpeed;

    public AnimationStateMachine? StateMachine => stateMachine;

    public IReadOnlyList<Transform> ProjectileSpawnPoints => projectileSpawnPoints;

    public Template<Projectile>? ProjectileTemplate => projectile;

    public Vector3 MoveTarget => moveTarget;

    public float PositionIntervalCount => positionIntervalCount;

    public Actor? TargetActor
    {
        get => targetActor;
        set => targetActor = value;
    }

    /// <summary>The engaged state; the model's "Attacking" flag follows it.</summary>
    public bool Attacking
    {
        get => attacking;
        set
        {
            attacking = value;
            animator?.SetBool(AttackingId, value);
        }
    }

    protected override void OnStart()
    {
        // Room for the impacts of its blows (one where a blow lands, one where it ends) and of the hero's on it,
        // made as it comes in rather than when a crowd's blows first overlap in the middle of the fight.
        impactReserved = projectile?.Prototype?.hitVFX;
        EffectPool.Reserve(impactReserved, OwnImpacts);
        heroImpactReserved = PlayerHero()?.HeroInfoConfiguration?.projectile?.Prototype?.hitVFX;
        EffectPool.Reserve(heroImpactReserved, 1);
        Init();
        stateMachine = GetComponent<AnimationStateMachine>();
        // The agent moves the enemy; the controller would fight it for the position.
        if (characterController != null)
            characterController.Enabled = false;
        GameEvents.Publish(new GameEvents.RegisterEnemy(this));
        GameEvents.Publish(new GameEvents.AddHealthBar(this));
        MaxHealth = enemyMaxHealth;
        Health = enemyMaxHealth;
        targetRange = enemyAttackRange;
        attackPeriod = enemyAttackPeriod;
        attackDamage = enemyAttackDamage;
        animator = enemyAnimator;
        if (agent != null)
        {
            agentSpeed = agent.speed;
            agent.stoppingDistance = AgentStoppingDistance;
        }
        CanMove = true;
        modelHasWalking = animator != null && animator.HasParameter("Walking");
        ownHasIdle = stateMachine != null && stateMachine.HasParameter("Idle");
        ownHasMoving = stateMachine != null && stateMachine.HasParameter("Moving");
        if (modelHasWalking)
            animator!.SetBool(WalkingId, true);
        CanAttack = true;
    }

    protected override void OnDestroy()
    {
        var pool = Host.GetSystem<EffectPool>();
        pool?.Unreserve(impactReserved, OwnImpacts);
        pool?.Unreserve(heroImpactReserved, 1);
        impactReserved = heroImpactReserved = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayerHero() is Hero hero)
        {
            targetActor = hero;
            moveTarget = hero.Transform.Position;
        }
    }

    /// <summary>The collision blow: the enemy dies on touching the hero and, unless it is a dummy, hurts it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (enemyCollisionDamage <= 0 || !other.CompareTag(PlayerTag))
            return;
        // A body with several colliders, or an enemy whose death a push holds back, may touch again: one blow only.
        if (collisionBlowDealt || !alive)
            return;
        collisionBlowDealt = true;
        var player = other.GetComponentInParent<Player>();
        Health = 0;
        if (typeOfEnemy != EnemyType.TargetDummy && player != null && player.GetComponent<Hero>() is Hero hero)
            hero.ReceiveDamage(enemyCollisionDamage);
    }

    public override void ReceiveDamage(int amt)
    {
        base.ReceiveDamage(amt);
        if (amt > 0 && !invulnerable)
            Sound.Play(Sound.Hit);
        if (animator != null && animator.IsActiveAndEnabled)
            animator.Play(HitState);
    }

    /// <summary>While pushed the enemy cannot engage and its agent lets go; the controller stays off either way.</summary>
    public override void SetPhysicsFlag(bool state)
    {
        base.SetPhysicsFlag(state);
        CanAttack = !state;
        if (agent != null)
            agent.Enabled = !state;
        if (characterController != null)
            characterController.Enabled = false;
        // Only a push that ran its time (still under way here); one cut short by the enemy going away lands nowhere.
        if (!state && IsBeingPushed)
            LandAfterPush();
    }

    // A push slides the body at its height, so a hard one can carry the enemy past the edge of the stage, where
    // nothing makes it fall: the agent finds no ground within its reach and it would hang there for good, the
    // last of a wave that keeps the exit shut. Past the edge it has been knocked off and dies as a fall would
    // kill it; just off the walkable ground it steps back on.
    private void LandAfterPush()
    {
        // Without a mesh at all (a test floor, a scene still loading) there is no edge to have crossed.
        if (agent is not { IsActiveAndEnabled: true } nav || !alive || !battleReady || Host.GetSystem<NavMeshWorld>()?.Mesh == null)
            return;
        if (!nav.Warp(Transform.Position) && !GroundBelow())
            DestroyActor(true);
    }

    // Solid ground under the body within a fall's reach: then the push ended on the stage, however the walkable
    // mesh is laid out there, and the agent finds its way back by itself as after any push.
    private bool GroundBelow() =>
        Physics.RaycastAny(Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, GroundProbeDepth, NotAnActor, Physics.AllLayers, QueryTriggers.Ignore);

    /// <summary>Reports the death once, then always removes the enemy's object.</summary>
    public override void DestroyActor(bool destroyObject)
    {
        if (!alive)
            return;
        GameEvents.Publish(new GameEvents.EnemyDeath(this, null));
        OnEnemyDeath?.Invoke();
        Vibrations.MediumVibration();
        base.DestroyActor(true);
    }

    /// <summary>The hero of the current player controller, which sits on the hero's own object.</summary>
    private static Hero? PlayerHero() => Player.Instance is { IsDestroyed: false } player ? player.ActorHero : null;
}
