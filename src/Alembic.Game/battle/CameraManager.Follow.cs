using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Battle;

public sealed partial class CameraManager
{
    /// <summary>One after-update step of <paramref name="deltaTime"/> seconds: measure, then turn or follow.</summary>
    internal void FollowStep(float deltaTime)
    {
        // A point whose object was destroyed has nowhere left to lead the camera.
        var goal = target;
        if (goal == null || goal.SceneObject.IsDestroyed)
            return;

        var cam = Transform;
        distanceFromTarget = Vector3.Distance(cam.Position, goal.Position);
        isOnTarget = distanceFromTarget < OnTargetDistance;
        if (!isLerpingToTarget)
            return;

        if (lookAtMode)
            TurnTowards(goal, deltaTime);
        else
            Follow(goal, deltaTime);

        angleDiffLook = AngleBetween(cam.EulerAngles, goal.EulerAngles);
        isLookingAtTarget = angleDiffLook < LookingThreshold;
    }

    private void TurnTowards(Transform goal, float deltaTime)
    {
        var cam = Transform;
        var towards = goal.Position - cam.Position;
        // Standing on the target there is no direction to face; keep the current one rather than snapping to identity.
        if (towards.LengthSquared() < 1e-12f)
            return;
        var look = MathX.LookRotation(towards, Vector3.UnitY);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, look, MathX.Clamp01(lookAtLerpStiffness * deltaTime));
    }

    private void Follow(Transform goal, float deltaTime)
    {
        var cam = Transform;
        var goalRotation = goal.Rotation;
        var goalPosition = goal.Position + Vector3.Transform(offset, goalRotation);

        if (usePosLerp)
        {
            float t = useTransitionLerp ? BlendFactor() : posLerpStiffness * deltaTime;
            var start = useTransitionLerp ? lerpStartPos : cam.Position;
            cam.Position = Vector3.Lerp(start, goalPosition, MathX.Clamp01(t));
        }
        else
        {
            cam.Position = goalPosition;
        }

        if (!lockRotation)
        {
            if (useRotLerp)
            {
                float t = useTransitionLerp ? BlendFactor() : rotationLerpStiffness * deltaTime;
                var start = useTransitionLerp ? lerpStartRot : cam.Rotation;
                // Quaternion.Lerp takes the short way round and normalises.
                cam.Rotation = Quaternion.Lerp(start, goalRotation, MathX.Clamp01(t));
            }
            else
            {
                cam.LocalRotation = goalRotation;
            }
        }

        // The blend never ends by itself: once elapsed reaches the period the camera stays glued to the goal.
        if (useTransitionLerp)
            lerpElapsed = MathF.Min(lerpElapsed + deltaTime, lerpPeriod);
    }

    // A zero-length blend is a cut; dividing by it would turn the camera's placement into NaN.
    private float BlendFactor() => lerpPeriod > 0f ? MathX.Clamp01(lerpElapsed / lerpPeriod) : 1f;

    /// <summary>Angle in degrees between two Euler triples taken as plain vectors; 0 when either is zero.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }
}
