using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Game.Battle;

/// <summary>
/// Every blow in battle is a projectile: melee blows and ranged shots alike. It flies straight ahead at a fixed
/// speed (or stays put), damages each actor it touches at most once, knocks actors back, pushes loose props,
/// can explode with area damage, and removes itself on contact or after its lifetime. Which side it hurts is
/// decided by its owner and the two ignore flags.
/// </summary>
public partial class Projectile : Component
{
    public const string EnemyHitboxTag = "EnemyHitbox";
    public const string AttackHitboxTag = "AttackHitbox";
    public const string PropTag = "Prop";
    public const string EnemyTag = "Enemy";
    public const string PlayerTag = "Player";

    /// <summary>Knock-back lasts this many seconds per unit of strength.</summary>
    public const float KnockbackSecondsPerUnit = 0.02f;

    /// <summary>An explosion reads at most this many colliders.</summary>
    public const int MaxAreaHits = 100;

    public bool forcePlayerOwn;
    public Actor? owner;
    public float speed;
    public int damage;
    public float knockback;
    public float killTime = 2f;
    public float physicsForce;
    public bool isPiercing;
    public bool ignoreEnemies;
    public bool ignorePlayer;
    public bool destroyOnActorContact;
    public bool destroyOnMiscContact;
    public Template<Component>? hitVFX;
    public bool spawnOnEnemy;
    public bool areaOfEffect;
    // Spelt as the design spells it ("Efect"), so the field keeps the name the designers know it by.
    public float areaOfEfectRadius;
    public LayerMask whatCanHit;

    private RigidBody? rb;
    // Room made with the projectile: its first hit lands in the middle of a fight, where nothing should allocate.
    private readonly List<Actor> damagedActors = new(4);
    private bool startDone;
    private float? removeAt;
    private bool exploded;

    public Actor? Owner
    {
        get => owner;
        set => owner = value;
    }

    public int Damage
    {
        get => damage;
        set => damage = value;
    }

    public float PhysicsForce
    {
        get => physicsForce;
        set => physicsForce = value;
    }

    public bool IgnoreEnemies
    {
        get => ignoreEnemies;
        set => ignoreEnemies = value;
    }

    public bool IgnorePlayer
    {
        get => ignorePlayer;
        set => ignorePlayer = value;
    }

    /// <summary>Setting it takes the player's hero as owner at once (damage is added only at start).</summary>
    public bool ForcePlayerOwn
    {
        get => forcePlayerOwn;
        set
        {
            forcePlayerOwn = value;
            if (value && PlayerHero() is Hero hero)
                owner = hero;
        }
    }

    /// <summary>The actors this projectile has damaged by direct hit since it was last enabled.</summary>
    public IReadOnlyList<Actor> DamagedActors => damagedActors;

    /// <summary>True once the projectile has gone off (effect, area damage, removal).</summary>
    public bool Exploded => exploded;

    protected override void OnStart() => StartOnce();

    protected override void OnUpdate()
    {
        // A projectile taken again from the pool has no start of its own to come round.
        StartOnce();
        if (removeAt is float at && Host.Clock.Time >= at)
        {
            removeAt = null;
            DestroyProjectile();
        }
    }

    protected override void OnPhysicsStep()
    {
        // A projectile made during a physics step can be stepped before its start comes round.
        StartOnce();
        if (rb != null && speed > 0f)
            rb.MovePosition(rb.Position + Transform.Forward * (speed * Host.Clock.FixedDeltaTime));
    }

    protected override void OnDisable() => damagedActors.Clear();

    /// <summary>Owner and damage become final here, once, before the projectile first moves or hits.</summary>
    private void StartOnce()
    {
        if (startDone)
            return;
        startDone = true;
        rb = GetComponent<RigidBody>();
        if (killTime > 0f)
            removeAt = Host.Clock.Time + killTime;
        // Without a player controller the template's owner and damage stand.
        if (forcePlayerOwn && PlayerHero() is Hero hero)
        {
            owner = hero;
            damage += hero.AttackDamage;
        }
    }

    /// <summary>The hero of the current player controller, which sits on the hero's own object.</summary>
    private static Hero? PlayerHero() => Player.Instance is { IsDestroyed: false } player ? player.ActorHero : null;
}
