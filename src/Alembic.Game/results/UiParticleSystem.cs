using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>
/// Particles drawn on a canvas, over the panels (coins bursting out of the win panel and flying to the balance):
/// a burst of pictures thrown outwards that slow down and fade. Their records can be read and written back,
/// as with the world's particle systems, so a routine can steer them.
/// </summary>
public sealed class UiParticleSystem : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int burst = 24;
    public Vector2 lifetime = new(1.2f, 1.8f);
    public Vector2 speed = new(500f, 1100f);
    public Vector2 size = new(56f, 84f);
    public float drag = 3f;

    private readonly List<Image> images = new();
    private UiParticle[] particles = Array.Empty<UiParticle>();
    private int count;

    /// <summary>The live particles, oldest first; positions in this object's local space.</summary>
    public ReadOnlySpan<UiParticle> LiveParticles => particles.AsSpan(0, count);

    public bool IsAlive => count > 0;

    public void Play()
    {
        if (particles.Length < burst)
            particles = new UiParticle[burst];
        count = burst;
        for (int i = 0; i < burst; i++)
        {
            float angle = EngineRandom.Range(0f, MathF.Tau);
            float life = EngineRandom.Range(lifetime.X, lifetime.Y);
            particles[i] = new UiParticle
            {
                position = Vector2.Zero,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * EngineRandom.Range(speed.X, speed.Y),
                startLifetime = life,
                remainingLifetime = life,
                size = EngineRandom.Range(size.X, size.Y),
            };
        }
        Show();
    }

    /// <summary>Replaces the live particles with <paramref name="source"/> (positions as steered by the caller).</summary>
    public void SetParticles(ReadOnlySpan<UiParticle> source)
    {
        if (particles.Length < source.Length)
            particles = new UiParticle[source.Length];
        source.CopyTo(particles);
        count = source.Length;
        Show();
    }

    protected override void OnUpdate()
    {
        if (count == 0)
            return;
        float dt = Host.Clock.UnscaledDeltaTime;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
                continue;
            p.position += p.velocity * dt;
            p.velocity *= MathF.Max(0f, 1f - drag * dt);
            particles[kept++] = p;
        }
        count = kept;
        Show();
    }

    private void Show()
    {
        var parent = GetComponent<RectTransform>()?.Transform ?? Transform;
        while (images.Count < count)
        {
            var rect = UiBuild.Box(parent, "Particle", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One * 64f);
            images.Add(UiBuild.Image(rect, color, sprite));
        }
        for (int i = 0; i < images.Count; i++)
        {
            bool live = i < count;
            if (images[i].SceneObject.ActiveSelf != live)
                images[i].SceneObject.SetActive(live);
            if (!live)
                continue;
            var p = particles[i];
            var rect = images[i].GetComponent<RectTransform>()!;
            rect.anchoredPosition = p.position;
            float fade = MathX.Clamp01(p.remainingLifetime / (p.startLifetime * 0.3f));
            rect.sizeDelta = new Vector2(p.size, p.size);
            images[i].color = color.WithAlpha(color.A * fade);
        }
    }
}
