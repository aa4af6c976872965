using System.Numerics;

namespace Alembic.Engine.Rendering;

// Stepping: ageing and moving live particles, then the emission owed for the time that passed.
public sealed partial class ParticleSystem
{
    /// <summary>Emits <paramref name="emitCount"/> particles now, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int emitCount)
    {
        if (emitCount <= 0)
            return;
        var random = Host.Random;
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        int room = Math.Max(0, maxParticles) - count;
        int n = Math.Min(emitCount, room);
        if (n <= 0)
            return;
        EnsureCapacity(count + n);
        for (int i = 0; i < n; i++)
        {
            var (pos, dir) = shape.Sample(random);
            if (simulationSpace == ParticleSimulationSpace.World)
            {
                pos = Vector3.Transform(pos, toWorld);
                dir = Vector3.Transform(dir, rotation);
            }
            float life = MathF.Max(0f, startLifetime.Evaluate(random));
            particles[count++] = new Particle
            {
                Position = pos,
                Velocity = dir * startSpeed.Evaluate(random),
                StartLifetime = life,
                RemainingLifetime = life,
                StartSize = startSize.Evaluate(random),
                StartColor = startColor.Evaluate(random),
            };
        }
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds (the driver calls this each frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        Age(deltaTime);
        if (playing && emitting)
            EmitOwed(deltaTime);
        if (playing && !emitting && count == 0)
        {
            playing = false;
            stopActionOwed = true;
        }
        if (stopActionOwed && !playing && count == 0)
        {
            stopActionOwed = false;
            RunStopAction();
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // Order among particles carries no meaning, so the last one fills the hole.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOwed(float dt)
    {
        float length = duration > 0f ? duration : 0f;
        if (length <= 0f)
        {
            // A zero-length cycle can only fire its bursts once.
            foreach (var b in bursts)
                Emit(b.Count);
            emitting = false;
            return;
        }
        float remaining = dt;
        while (remaining > 0f)
        {
            float from = cycleTime;
            if (from + remaining < length)
            {
                // Finishing inside the cycle ends the step; subtracting instead could leave a rounding
                // crumb too small to move the cycle time on, and the loop would never end.
                cycleTime = from + remaining;
                EmitSpan(from, cycleTime, lastSpan: false);
                return;
            }
            EmitSpan(from, length, lastSpan: !looping);
            remaining -= length - from;
            if (!looping)
            {
                cycleTime = length;
                emitting = false;
                return;
            }
            cycleTime = 0f;
        }
    }

    // Bursts fire once when the cycle passes their time; a burst at the very end of a single cycle still fires.
    private void EmitSpan(float from, float to, bool lastSpan)
    {
        rateCarry += MathF.Max(0f, rateOverTime) * (to - from);
        int n = (int)rateCarry;
        rateCarry -= n;
        foreach (var b in bursts)
            if ((b.Time >= from && b.Time < to) || (lastSpan && b.Time == to))
                n += Math.Max(0, b.Count);
        Emit(n);
    }

    private void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy();
                break;
        }
    }
}
