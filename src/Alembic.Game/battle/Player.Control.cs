using System.Numerics;
using Alembic.Engine;
using TarnLibrary;

namespace Alembic.Game.Battle;

// The per-frame control: combo timeout, target choice, camera pull-back, automatic attack, focus, arrow,
// reticle, turning, movement and the movement blend.
public partial class Player
{
    protected override void OnUpdate()
    {
        if (!Initialized || actorHero == null)
            return;
        float dt = Host.Clock.DeltaTime;

        attackResetTimer += dt;
        if (attackResetTimer > ComboResetTime)
        {
            attackCounter = 0;
            attackResetTimer = 0f;
        }

        var position = Transform.Position;
        float range = actorHero.TargetRange;
        target = Nearest(position, range);
        PullCameraBack(position, range, dt);

        if (target != null && CanAutoAttack)
        {
            var toTarget = target.Transform.Position - position;
            if (toTarget.LengthSquared() > 0f && Vector3.Dot(Vector3.Normalize(toTarget), Transform.Forward) >= FacingThreshold)
                ComboStep();
        }

        var waypointFocus = waypoint is { IsDestroyed: false } w ? w.focusPoint : null;
        Transform? focus = target != null ? target.Transform : waypointFocus;
        if (focus != null && waypointArrow is { IsDestroyed: false } arrow)
            arrow.Transform.LookAt(focus.Position.WithY(position.Y));
        UpdateReticle(focus, waypointFocus);
        actorHero.StepRotateTowardsTarget(focus);

        if (!CanControlHero)
            return;
        var move = Vector3.UnitZ * inputMovement.Y + Vector3.UnitX * inputMovement.X;
        actorHero.MoveDirection(move * moveSpeedMult * dt);
        if (actorHero.Animator is { Controller: not null } animator)
        {
            var direction = move.LengthSquared() > 0f ? Vector3.Normalize(move) : Vector3.Zero;
            animator.SetFloat(Hero.ForwardId, Vector3.Dot(Transform.Forward, direction));
            animator.SetFloat(Hero.RightId, Vector3.Dot(Transform.Right, direction));
        }
    }

    /// <summary>One step of the combo: three basic attacks, then a right swipe that starts it again.</summary>
    public void ComboStep()
    {
        if (actorHero == null)
            return;
        if (attackCounter > ComboLength - 1)
        {
            actorHero.SwipeAttackRight();
            attackCounter = 0;
            attackResetTimer = 0f;
        }
        else if (actorHero.BasicAttack())
        {
            attackCounter++;
            attackResetTimer = 0f;
        }
    }

    // The closest enemy farther than the minimum distance; the earlier in the list wins a tie.
    private Enemy? Nearest(Vector3 position, float radius)
    {
        CollectEnemiesWithinRadius(position, radius, nearby);
        Enemy? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var enemy in nearby)
        {
            float d2 = Vector3.DistanceSquared(enemy.Transform.Position, position);
            if (d2 <= MinEnemyDistance * MinEnemyDistance || d2 >= bestDistance)
                continue;
            best = enemy;
            bestDistance = d2;
        }
        return best;
    }

    // While enemies are within the wide range the camera eases back, fully after half a second of them.
    private void PullCameraBack(Vector3 position, float range, float dt)
    {
        CollectEnemiesWithinRadius(position, WideRangeFactor * range, nearby);
        bool any = false;
        foreach (var enemy in nearby)
            if (Vector3.DistanceSquared(enemy.Transform.Position, position) > MinEnemyDistance * MinEnemyDistance)
            {
                any = true;
                break;
            }
        if (!any)
            return;
        attackTimer += dt;
        float t = Math.Clamp(PullBackRate * attackTimer, 0f, 1f);
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.offset = new Vector3(0f, 0f, PullBackDepth * t);
    }

    // A reticle that shows an enemy keeps it while another becomes the nearest; it lets go when the hero
    // looks at nothing or at the waypoint again.
    private void UpdateReticle(Transform? focus, Transform? waypointFocus)
    {
        if (reticle == null || reticle.IsDestroyed)
            reticle = FindInScene<TargetReticle>();
        if (reticle == null)
            return;
        if (reticle.HasTarget)
        {
            if (focus == null || (waypointFocus != null && focus == waypointFocus))
                reticle.SetTarget(null);
        }
        else if (target != null && focus == target.Transform)
        {
            reticle.SetTarget(target.Transform);
        }
    }
}
