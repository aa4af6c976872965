using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Emits, moves and ages particles: a rate over time and bursts per cycle of <see cref="duration"/>
/// seconds (repeating when <see cref="looping"/>), plus <see cref="Emit"/> on demand. Start values are
/// constants or random ranges; size and colour can change over each particle's life. Stepped on game
/// time after the frame's updates by the <see cref="ParticleSystemDriver"/>; the backend draws live
/// particles as camera-facing quads with <see cref="material"/> (its texture, or a soft round dot).
/// Live particles can be read and rewritten (<see cref="GetParticles"/>, <see cref="SetParticles"/>).
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Gravity that <see cref="gravityModifier"/> scales, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;

    /// <summary>Steps on real time instead of game time (effects over a paused game).</summary>
    public bool useUnscaledTime;
    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    public ParticleColorRange startColor = Color.White;
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = new();

    /// <summary>Multiplies the start size by the particle's age fraction (0 at birth, 1 at death); null keeps it.</summary>
    public FloatCurve? sizeOverLifetime;

    /// <summary>Multiplies the start colour by the particle's age fraction; null keeps it.</summary>
    public ColorGradient? colorOverLifetime;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    /// <summary>How the particles are drawn (texture, blend); null draws white soft dots blended by alpha.</summary>
    public Material? material;
    public bool visible = true;

    /// <summary>Lower values draw first among effects (higher ones end up on top).</summary>
    public int sortingOrder;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateCarry;
    private bool stopActionOwed;

    public bool IsPlaying => playing;

    /// <summary>True while the system still emits (playing and, unless looping, inside its duration).</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>True while it plays or has particles left.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    protected override void OnEnable()
    {
        Host.GetOrAddSystem<ParticleSystemDriver>();
        // Room for the most particles it can have alive, made while the effect comes in rather than grown at its
        // first bursts in the middle of a fight.
        if (particles.Length == 0)
            EnsureCapacity(PeakEstimate());
        if (playOnAwake)
            Play();
    }

    // Bursts of one cycle, times the cycles a particle may outlive, plus the rate over a lifetime; never past the cap.
    private int PeakEstimate()
    {
        double life = Math.Max(0f, Math.Max(startLifetime.Min, startLifetime.Max));
        if (!double.IsFinite(life))
            return Math.Max(0, maxParticles);
        double burst = 0;
        foreach (var b in bursts)
            burst += Math.Max(0, b.Count);
        double cycles = looping && duration > 0f ? Math.Ceiling(life / duration) + 1 : 1;
        double peak = burst * cycles + Math.Max(0f, rateOverTime) * life + 1;
        return (int)Math.Clamp(Math.Ceiling(peak), 0, Math.Max(0, maxParticles));
    }

    /// <summary>Starts emitting from the beginning of a cycle; nothing happens when it already plays.</summary>
    public void Play()
    {
        if (playing)
            return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        stopActionOwed = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (playing)
            stopActionOwed = true;
        playing = false;
        emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Copies up to <paramref name="destination"/>.Length live particles; returns how many.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(count, destination.Length);
        particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with <paramref name="source"/> (at most <see cref="maxParticles"/> of them).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        int n = Math.Min(source.Length, Math.Max(0, maxParticles));
        EnsureCapacity(n);
        source[..n].CopyTo(particles);
        count = n;
    }

    /// <summary>The live particles in place, for the renderer; valid until the next step or change.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>A particle's size now, after the size-over-lifetime curve.</summary>
    public float CurrentSize(in Particle p) =>
        sizeOverLifetime == null ? p.StartSize : p.StartSize * sizeOverLifetime.Evaluate(p.AgeFraction);

    /// <summary>A particle's colour now, after the colour-over-lifetime gradient.</summary>
    public Color CurrentColor(in Particle p) =>
        colorOverLifetime == null ? p.StartColor : p.StartColor * colorOverLifetime.Evaluate(p.AgeFraction);

    /// <summary>Where a particle is in the world (local-space particles move with the system).</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    private void EnsureCapacity(int n)
    {
        if (particles.Length >= n)
            return;
        Array.Resize(ref particles, Math.Max(n, Math.Max(16, particles.Length * 2)));
    }
}
