using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// The combatant a fused hero fights as. Its numbers come only from its <see cref="HeroInfoConfig"/>; it drives
/// the hero's animation through a fixed set of parameters, makes the basic attack with its cooldown and the two
/// swipe (wide) attacks, and launches its projectiles when the attack clips say so. It never decides when to
/// attack or where to go: the player controller calls it. A dead hero keeps its object so it can be revived.
/// </summary>
public partial class Hero : Actor
{
    /// <summary>Blend shape weight of the muscle look, for heroes whose animation set-up asks for it.</summary>
    public const float MuscleShapeWeight = 300f;

    /// <summary>Vectors closer than this (squared length of the difference) count as equal.</summary>
    public const float VectorTolerance = 1e-10f;

    // Looked up once for every hero: parameter writes happen every frame.
    public static readonly int IsBattleId = AnimationStateMachine.ParameterId("IsBattle");
    public static readonly int RunningId = AnimationStateMachine.ParameterId("Running");
    public static readonly int ForwardId = AnimationStateMachine.ParameterId("Forward");
    public static readonly int RightId = AnimationStateMachine.ParameterId("Right");
    public static readonly int AttackId = AnimationStateMachine.ParameterId("Attack");
    public static readonly int SwipeLeftId = AnimationStateMachine.ParameterId("SwipeLeft");
    public static readonly int SwipeRightId = AnimationStateMachine.ParameterId("SwipeRight");
    public static readonly int SuperAttackId = AnimationStateMachine.ParameterId("SuperAttack");
    public static readonly int VariationId = AnimationStateMachine.ParameterId("Variation");
    public static readonly int MuscleId = AnimationStateMachine.ParameterId("Muscle");
    public static readonly int AttackSpeedId = AnimationStateMachine.ParameterId("AttackSpeed");

    public HeroType heroType;

    /// <summary>
    /// Applies a blend shape weight to the hero's body mesh (its first shape is the muscle look). The template
    /// wires it to the body's renderer, so the hero does not depend on how the body is skinned.
    /// </summary>
    public CallbackList<float>? muscleShape;

    public bool CanRun = true;
    public bool CanAttack = true;

    protected bool usingWideAttack;
    protected HeroInfoConfig? heroInfoConfig;
    protected Vector3 movement;

    public HeroType HeroType => heroType;

    public bool UsingWideAttack => usingWideAttack;

    public HeroInfoConfig? HeroInfoConfiguration => heroInfoConfig;

    /// <summary>The last non-zero movement input.</summary>
    public Vector3 Movement => movement;

    public override void Init()
    {
        base.Init();
        animator?.SetBool(IsBattleId, true);
        // Only some heroes' controllers carry the flag; reading it from the others would only log noise.
        if (animator != null && animator.HasParameter("Muscle", AnimationParameterKind.Bool) && animator.GetBool(MuscleId))
            muscleShape?.Invoke(MuscleShapeWeight);
        GameEvents.Publish(new GameEvents.AddHealthBar(this));
    }

    /// <summary>Takes the hero's numbers from its design record; nothing in the battle scales them afterwards.</summary>
    public void SetHeroData(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!string.IsNullOrEmpty(info.animTrigger))
            animator?.SetBool(info.animTrigger, true);
        heroInfoConfig = info;
        MaxHealth = info.health;
        Health = info.health;
        moveSpeed = info.movementSpeed;
        targetRange = info.attackRangeRadius;
        attackPeriod = info.attackPeriod;
        attackDamage = info.attackDamage;
        isRanged = info.isRange;
        // A period of 0 gives an infinite speed; the design data only holds positive periods.
        animator?.SetFloat(AttackSpeedId, 1f / info.attackPeriod);
        // Room in the pool for the blows it has in the air at once, made now rather than at the first moment
        // they overlap in the middle of a fight.
        if (info.projectile?.Prototype is { } blow && info.attackPeriod > 0f)
            ProjectilePool.Reserve(info.projectile, Math.Max(1, projectileShootPositions.Length) * ((int)MathF.Ceiling(blow.killTime / info.attackPeriod) + 1));
    }

    public void StopMovementAnimations()
    {
        if (animator == null)
            return;
        animator.SetBool(RunningId, false);
        animator.SetFloat(RightId, 0f);
        animator.SetFloat(ForwardId, 0f);
    }

    public override void MoveDirection(Vector3 move)
    {
        if (!CanRun || !IsAlive)
            return;
        if (move.LengthSquared() < VectorTolerance)
            return;
        base.MoveDirection(move * moveSpeed);
        movement = move;
        animator?.SetBool(RunningId, true);
    }
}
