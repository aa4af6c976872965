using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using TarnLibrary;

namespace Alembic.Game.Battle;

// The chase on the navigation mesh, engagement, repositioning around itself and the attack decision.
public partial class Enemy
{
    /// <summary>Enemies with a shorter range stay where they engaged: circling would carry them out of reach.</summary>
    public const float MinRepositionRange = 4f;

    public const int NavMeshPointTries = 60;

    /// <summary>How far from each drawn point a mesh point may lie.</summary>
    public const float NavMeshSampleDistance = 1f;

    /// <summary>Half-angle of the cone, in degrees, the hero must stand in for an attack.</summary>
    public const float SightAngle = 10f;

    /// <summary>
    /// A mesh point near a uniformly drawn point of the ball of <paramref name="range"/> around
    /// <paramref name="center"/>, over all areas; false with the zero vector after 60 misses.
    /// </summary>
    public static bool RandomNavMeshPoint(Vector3 center, float range, out Vector3 point)
    {
        for (int i = 0; i < NavMeshPointTries; i++)
        {
            var drawn = center + EngineRandom.InsideUnitSphere * range;
            if (NavMesh.SamplePosition(drawn, NavMeshSampleDistance, NavMesh.AllAreas, out var hit))
            {
                point = hit.Position;
                return true;
            }
        }
        point = Vector3.Zero;
        return false;
    }

    /// <summary>Picks the next spot to stand on while engaged, once the enemy has stood on the last one long enough.</summary>
    public void MoveToRandomPointAroundMe()
    {
        if (targetRange < MinRepositionRange || positionIntervalCount > 0f || !moveWhileEngage)
            return;
        var own = Transform.Position;
        // The walkable mesh runs on under walls and barriers and links ground across gaps, and an agent walks
        // where its mesh goes: a spot behind a wall or over a gap could take the enemy out of the hero's reach
        // for good, the last of a wave that keeps the exit shut. Only spots in plain sight, on ground, are taken.
        moveTarget = RandomNavMeshPoint(own, targetRange * 0.5f, out var point) && InPlainSight(own, point) ? point : own;
        positionIntervalCount = positionShiftInterval;
    }

    /// <summary>
    /// Whether the straight way from <paramref name="from"/> to <paramref name="to"/> is open: nothing solid but
    /// actors across it at body height, and ground under it every metre (no gap between).
    /// </summary>
    public static bool InPlainSight(Vector3 from, Vector3 to)
    {
        var a = from + Vector3.UnitY;
        var way = to + Vector3.UnitY - a;
        float length = way.Length();
        if (length < 1e-4f)
            return true;
        if (Physics.RaycastAny(a, way / length, length, NotAnActor, Physics.AllLayers, QueryTriggers.Ignore))
            return false;
        int steps = (int)MathF.Ceiling(length);
        for (int i = 1; i <= steps; i++)
            if (!SolidBelow(a + way * (i / (float)steps)))
                return false;
        return true;
    }

    private static bool SolidBelow(Vector3 at) =>
        Physics.RaycastAny(at, -Vector3.UnitY, 1f + GroundProbeDepth, NotAnActor, Physics.AllLayers, QueryTriggers.Ignore);

    /// <summary>What stands in a way or bears a step: anything solid but the fighters themselves.</summary>
    public static readonly Predicate<Collider> NotAnActor = c => c.GetComponentInParent<Actor>() == null;

    public bool IsTargetOnRange() =>
        targetActor != null && Vector3.Distance(Transform.Position, targetActor.Transform.Position) < targetRange;

    public bool IsOnMoveTarget() =>
        agent != null && Vector3.Distance(Transform.Position, agent.Destination) <= agent.stoppingDistance;

    /// <summary>The horizontal direction to the target; zero without one.</summary>
    public Vector3 GetDirTowardsTarget()
    {
        if (targetActor == null)
            return Vector3.Zero;
        var own = Transform.Position;
        return targetActor.Transform.Position.WithY(own.Y) - own;
    }

    /// <summary>True when the target lies within the sight cone ahead; standing on the target counts as facing it.</summary>
    public bool IsTargetOnSight()
    {
        if (targetActor == null)
            return false;
        var direction = GetDirTowardsTarget();
        var forward = Transform.Forward;
        float lengths = direction.Length() * forward.Length();
        if (lengths < 1e-6f)
            return true;
        float cos = Math.Clamp(Vector3.Dot(forward, direction) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < SightAngle;
    }

    public bool CanAttackTarget() =>
        AttackCd <= 0f && IsTargetOnSight() && (!moveWhileEngage || attackWhileMoving || IsOnMoveTarget());

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!battleReady)
            return;
        if (positionIntervalCount > 0f && IsOnMoveTarget())
            positionIntervalCount -= Host.Clock.DeltaTime;

        var target = targetActor is { IsDestroyed: false } t ? t : null;
        if (target == null)
            return;
        if (agent != null && agent.IsActiveAndEnabled && alive && target.IsAlive && CanMove)
            Chase(target);

        if (attacking && alive && target.IsAlive)
        {
            if (CanAttackTarget())
            {
                animator?.SetTrigger(AttackId);
                animator?.SetInteger(VariationId, Host.Random.Next(0, 2));
                AttackCd = enemyAttackPeriod;
            }
            StepRotateTowardsTarget(target.Transform);
        }

        if (stateMachine != null)
        {
            if (ownHasIdle)
                stateMachine.SetBool(IdleId, !target.IsAlive);
            if (ownHasMoving && (!target.IsAlive || agent != null))
                stateMachine.SetBool(MovingId, target.IsAlive && !IsOnMoveTarget());
        }
    }

    private void Chase(Actor target)
    {
        var nav = agent!;
        if (IsOnMoveTarget())
        {
            if (attacking)
                MoveToRandomPointAroundMe();
        }
        if (!attacking)
        {
            // Also when standing on the old target: the hero may have walked on while the enemy arrived, and
            // keeping the spent target would leave the enemy waiting there for good.
            moveTarget = target.Transform.Position;
        }
        nav.SetDestination(moveTarget);

        if (modelHasWalking)
            animator!.SetBool(WalkingId, moveWhileEngage ? !IsOnMoveTarget() : !IsTargetOnRange());

        bool inRange = IsTargetOnRange();
        if (inRange && !attacking && CanAttack)
        {
            Attacking = true;
            if (moveWhileEngage)
                MoveToRandomPointAroundMe();
            else
                nav.speed = 0f;
            animator?.SetTrigger(PrepareAttackHash);
            // The enemy turns itself to face the hero while engaged.
            nav.updateRotation = false;
        }
        else if (!inRange && attacking)
        {
            nav.speed = agentSpeed;
            Attacking = false;
            animator?.SetTrigger(StopAttackId);
            nav.updateRotation = true;
            moveTarget = target.Transform.Position;
            positionIntervalCount = 0f;
        }
    }
}
