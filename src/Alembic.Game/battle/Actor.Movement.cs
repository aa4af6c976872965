using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using TarnLibrary;

namespace Alembic.Game.Battle;

// Movement physics: hand-made gravity on the character controller, the ground test, turning, and the
// knock-back that lends the body to the rigid-body simulation for a while.
public partial class Actor
{
    /// <summary>A grounded actor keeps this small downward speed instead of piling up gravity.</summary>
    public const float GroundedFallSpeed = -1.75f;

    public const string PropTag = "Prop";

    private const RigidBodyConstraints PushedConstraints =
        RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    private const RigidBodyConstraints WalkingConstraints =
        RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    /// <summary>Moves the character controller by <paramref name="move"/>, already scaled as the caller wants.</summary>
    public virtual void MoveDirection(Vector3 move)
    {
        if (characterController != null && characterController.Enabled)
            characterController.Move(move);
    }

    /// <summary>Puts the actor down at <paramref name="position"/> at rest: no fall or push carried over from before.</summary>
    public void PlaceAt(Vector3 position)
    {
        Transform.Position = position;
        forceVelocity = Vector3.Zero;
        if (rb != null)
            rb.Velocity = Vector3.Zero;
    }

    /// <summary>One frame of turning about the vertical towards <paramref name="target"/>.</summary>
    public void StepRotateTowardsTarget(Transform? target)
    {
        if (target == null)
            return;
        var own = Transform.Position;
        var direction = target.Position.WithY(own.Y) - own;
        // Standing on the target gives no direction; keep the current heading rather than snapping to +Z.
        if (direction.LengthSquared() < 1e-10f)
            return;
        var look = MathX.LookRotation(direction);
        float t = MathX.Clamp01(rotationSpeed * Host.Clock.DeltaTime);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, t));
    }

    /// <summary>
    /// Knocks the actor back with <paramref name="force"/> for <paramref name="period"/> seconds. A lethal push
    /// holds a death that it causes until the actor lands; a new push replaces a running one outright.
    /// </summary>
    public virtual void ForcePush(Vector3 force, float period, bool lethal)
    {
        pushEndsAt = null;
        // An inactive actor cannot run the push, and a lethal flag left behind would make it unkillable.
        if (!IsActiveAndEnabled)
            return;
        lethalForcePush = lethal;
        SetPhysicsFlag(true);
        rb?.AddForce(force, ForceMode.Impulse);
        // Timed by the actor's own update rather than a routine: every blow of a fight pushes someone, and a
        // routine per push (its iterator, stack and wait) was most of a running fight's garbage.
        pushEndsAt = Host.Clock.Time + period;
        pushFrame = Host.Clock.FrameCount;
    }

    /// <summary>
    /// Disabling stops routines, so a push cut short this way never reaches its closing steps: give the body
    /// back to the character controller and drop the held death, which the next fatal hit then delivers.
    /// </summary>
    private void AbandonPush()
    {
        if (pushEndsAt == null)
            return;
        pushEndsAt = null;
        lethalForcePush = false;
        SetPhysicsFlag(false);
    }

    // The push's closing steps, in the first later frame its time is up: the body goes back to the controller
    // and a death the push held comes now.
    private void StepPush()
    {
        if (pushEndsAt is not float end || Host.Clock.FrameCount <= pushFrame || Host.Clock.Time < end - 1e-5f)
            return;
        SetPhysicsFlag(false);
        if (lethalForcePush && Health <= 0)
            DestroyActor(true);
        lethalForcePush = false;
        pushEndsAt = null;
    }

    /// <summary>True hands the actor to the rigid-body simulation; false gives it back to the character controller.</summary>
    public virtual void SetPhysicsFlag(bool state)
    {
        physicsCollider?.SceneObject.SetActive(state);
        if (characterController != null)
            characterController.Enabled = !state;
        useArtificialGravity = !state;
        if (rb != null)
        {
            rb.IsKinematic = !state;
            rb.UseGravity = state;
            // Pushed actors slide on the floor and turn only about the vertical.
            rb.Constraints = state ? PushedConstraints : WalkingConstraints;
        }
    }

    private void StepGravity(float dt)
    {
        if (IsGrounded && forceVelocity.Y < 0f)
            forceVelocity = forceVelocity.WithY(GroundedFallSpeed);
        forceVelocity = forceVelocity.WithY(forceVelocity.Y + gravity.Y * dt);
        if (characterController != null && characterController.Enabled)
            characterController.Move(forceVelocity * dt);
    }

    private bool TestGround()
    {
        var centre = groundCheck != null ? groundCheck.Position : Transform.Position;
        return Physics.CheckSphere(centre, groundDistance, whatIsGround);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!physicsWithProps || propPhysicsForce <= 0f || !other.CompareTag(PropTag))
            return;
        var body = other.GetComponentInParent<RigidBody>();
        if (body == null)
            return;
        var away = other.Transform.Position - Transform.Position;
        if (away.LengthSquared() < 1e-10f)
            return;
        body.AddForce(Vector3.Normalize(away) * propPhysicsForce, ForceMode.Force);
    }
}
