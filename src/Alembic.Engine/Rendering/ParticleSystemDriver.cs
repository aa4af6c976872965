namespace Alembic.Engine.Rendering;

/// <summary>
/// Steps every enabled <see cref="ParticleSystem"/> after the frame's updates and routines, so particles
/// written by game code this frame move on from where it left them. A system adds it when enabled.
/// </summary>
public sealed class ParticleSystemDriver : EngineSystem
{
    private ParticleSystem?[] buffer = Array.Empty<ParticleSystem?>();

    public override void AfterUpdate()
    {
        // Copied first: a stop action may disable or destroy a system while we step.
        var systems = Host.Tracked<ParticleSystem>();
        int n = systems.Count;
        if (buffer.Length < n)
            buffer = new ParticleSystem?[Math.Max(n, buffer.Length * 2)];
        for (int i = 0; i < n; i++)
            buffer[i] = systems[i];
        var clock = Host.Clock;
        for (int i = 0; i < n; i++)
        {
            var s = buffer[i]!;
            buffer[i] = null;
            if (s.IsActiveAndEnabled)
                s.Simulate(s.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
