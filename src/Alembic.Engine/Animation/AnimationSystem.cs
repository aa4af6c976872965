namespace Alembic.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="AnimationStateMachine"/> of the host after the frame's updates and
/// routines, with game time (or real time for machines that ask for it). A machine adds it when enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private AnimationStateMachine?[] buffer = Array.Empty<AnimationStateMachine?>();

    public override void AfterUpdate()
    {
        // Copied first: event receivers may enable, disable or create machines while we step.
        var machines = Host.Tracked<AnimationStateMachine>();
        int count = machines.Count;
        if (buffer.Length < count)
            buffer = new AnimationStateMachine?[Math.Max(count, buffer.Length * 2)];
        for (int i = 0; i < count; i++)
            buffer[i] = machines[i];
        var clock = Host.Clock;
        for (int i = 0; i < count; i++)
        {
            var m = buffer[i]!;
            buffer[i] = null;
            if (m.IsActiveAndEnabled)
                m.Step(m.useRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
