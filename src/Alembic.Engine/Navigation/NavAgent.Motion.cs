using System.Numerics;

namespace Alembic.Engine.Navigation;

// Planning and per-frame steering.
public sealed partial class NavAgent
{
    private Vector3 lastTarget = new(float.NaN);
    private int lastGoalTriangle = -1;

    private void Plan()
    {
        var data = mesh!;
        var from = placedAt;
        lastTarget = requested;
        int goal = data.Locate(requested, NavMeshData.QueryExtent, areaMask, out var goalPoint);
        int at = corridor.IndexOf(triangle);
        if (hasPath && PathStatus == NavPathStatus.Complete && goal >= 0 && goal == lastGoalTriangle && at >= 0)
        {
            // The target moved within the same triangle: keep the corridor, pull the string again.
            corridor.RemoveRange(0, at);
            data.StringPull(corridor, from, goalPoint, areaMask, corners);
        }
        else
        {
            bool complete = data.PlanCorridor(triangle, from, requested, areaMask, corridor, out var end);
            data.StringPull(corridor, from, end, areaMask, corners);
            PathStatus = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        }
        lastGoalTriangle = goal;
        cornerIndex = corners.Count > 1 ? 1 : 0;
        hasPath = corners.Count > 0;
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (dt <= 0f || !EnsurePlaced())
            return;
        var data = mesh!;
        var from = placedAt;
        if (hasPath && !corridor.Contains(triangle))
            Plan();

        var desired = Vector3.Zero;
        float limit = float.PositiveInfinity;
        if (hasPath && !isStopped)
        {
            while (cornerIndex < corners.Count - 1 && NavGeometry.DistanceSquared2D(from, corners[cornerIndex]) <= CornerReach * CornerReach)
                cornerIndex++;
            float remaining = RemainingDistance;
            var toCorner = Flatten(corners[cornerIndex] - from);
            float cornerDistance = toCorner.Length();
            // Never past the corner in one step: overrunning the end would turn the agent round.
            limit = cornerDistance;
            if (remaining > stoppingDistance && remaining > 1e-4f && cornerDistance > 1e-6f)
            {
                // Brake so that speed runs out where the stopping distance begins.
                float braking = MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * (remaining - stoppingDistance));
                desired = toCorner / cornerDistance * MathF.Min(speed, braking);
            }
        }
        Velocity = MathX.MoveTowards(Flatten(Velocity), desired, MathF.Max(acceleration, 0f) * dt);

        var step = Velocity * dt;
        float stepLength = step.Length();
        if (stepLength > limit)
            step *= limit / stepLength;
        var target = from + step + Separation(from, dt);
        if (NavGeometry.DistanceSquared2D(target, from) < 1e-12f)
            return;
        var moved = data.MoveAlongSurface(triangle, from, target, areaMask, out triangle);
        Place(moved);
        Turn(dt);
    }

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    private void Turn(float dt)
    {
        if (!updateRotation || Velocity.LengthSquared() < 1e-4f)
            return;
        var facing = MathX.LookRotation(Vector3.Normalize(Velocity));
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
    }

    // Each overlap with another agent, pushed apart horizontally; capped so that crowds ease apart rather than jump.
    // The grid hands over the agents near enough to matter in the tracked order, so the sum comes out exactly
    // as a walk over every agent gives it.
    private Vector3 Separation(Vector3 at, float dt)
    {
        if (!avoidOthers || radius <= 0f)
            return Vector3.Zero;
        var push = Vector3.Zero;
        var others = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Host.TrackedItems<NavAgent>());
        var world = World;
        if (world.PairwiseSeparation)
        {
            for (int i = 0; i < others.Length; i++)
                AddPush(ref push, at, others[i], i);
        }
        else
        {
            var near = world.Agents.Near(Host, at, radius);
            for (int k = 0; k < near.Length; k++)
                AddPush(ref push, at, others[near[k]], near[k]);
        }
        float cap = 2f * MathF.Max(speed, 1f) * dt;
        float length = push.Length();
        return length > cap ? push * (cap / length) : push;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void AddPush(ref Vector3 push, Vector3 at, NavAgent other, int index)
    {
        // Distance first: in a crowd most agents are out of reach, and this rejects them on one read.
        var otherAt = other.placedAt;
        float dx = at.X - otherAt.X, dz = at.Z - otherAt.Z;
        float reach = radius + other.radius;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach || MathF.Abs(at.Y - otherAt.Y) > reach)
            return;
        if (ReferenceEquals(other, this) || !other.avoidOthers || other.triangle < 0)
            return;
        var away = new Vector3(dx, 0f, dz);
        float d = MathF.Sqrt(d2);
        // Agents on the very same spot part along a direction set by their order, never at random.
        var dir = d > 1e-5f ? away / d : (index % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX);
        push += dir * (reach - d);
    }
}
