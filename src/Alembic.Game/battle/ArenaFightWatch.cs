using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Battle;

/// <summary>
/// For the crowd arena's benchmarks: keeps the hero on the platform's turf, where the crowd's shoving would
/// otherwise push it over the edge to fall for ever (leaving the camera on an empty sky), and, while
/// <see cref="Measuring"/>, tallies each frame into <see cref="Liveness"/>: the hero grounded, the enemies in
/// the main camera's picture, the blows landed on the hero plus any the benchmark adds.
/// </summary>
public sealed class ArenaFightWatch : Component
{
    /// <summary>How far inside the platform's edge the hero is held: more than a controller's radius.</summary>
    public const float EdgeMargin = 1.2f;

    /// <summary>Below this height the hero has left the platform's top.</summary>
    public const float FallenBelow = -0.75f;

    /// <summary>Hold the hero inside the turf's edge; off, the crowd may push it off.</summary>
    public bool holdHero = true;

    private IDisposable? heroHits;
    private int pendingBlows;

    /// <summary>What the measured frames held.</summary>
    public FightLiveness Liveness { get; private set; } = new();

    /// <summary>Frames are tallied only while this is on: the warm-up is not part of the measurement.</summary>
    public bool Measuring { get; private set; }

    /// <summary>Starts tallying afresh under the given thresholds.</summary>
    public void StartMeasuring(FightLiveness liveness)
    {
        Liveness = liveness;
        pendingBlows = 0;
        Measuring = true;
        // Here, not at start: a scene's event bus comes and goes with the scene, and this may outlive several.
        heroHits?.Dispose();
        heroHits = GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => pendingBlows++);
    }

    public void StopMeasuring()
    {
        Measuring = false;
        heroHits?.Dispose();
        heroHits = null;
    }

    /// <summary>Blows the benchmark counted itself (on enemies), added to the frame being tallied.</summary>
    public void AddBlows(int blows) => pendingBlows += blows;

    protected override void OnDestroy() => heroHits?.Dispose();

    protected override void OnLateUpdate()
    {
        var hero = Player.Instance?.ActorHero;
        if (hero != null && holdHero)
            Hold(hero.Transform);
        if (!Measuring)
        {
            pendingBlows = 0;
            return;
        }
        bool fallen = hero == null || hero.IsDestroyed || hero.Transform.Position.Y < FallenBelow;
        Liveness.Frame(hero is { IsGrounded: true }, fallen, EnemiesInView(), pendingBlows);
        pendingBlows = 0;
    }

    // Only across the turf: a hero already falling is left to fall, so the tally sees it.
    private static void Hold(Transform hero)
    {
        var p = hero.Position;
        if (p.Y < FallenBelow)
            return;
        float hx = ArenaStage.Width / 2 - EdgeMargin, hz = ArenaStage.Length / 2 - EdgeMargin;
        var held = new Vector3(Math.Clamp(p.X, -hx, hx), p.Y, Math.Clamp(p.Z, -hz, hz));
        if (held != p)
            hero.Position = held;
    }

    /// <summary>Living enemies whose middle the main camera shows inside the screen.</summary>
    public int EnemiesInView() => CountInView(Camera.Main, Host.Tracked<Enemy>(), Host.Screen.Width, Host.Screen.Height);

    /// <summary>How many of <paramref name="enemies"/> are alive with their middle inside <paramref name="camera"/>'s picture.</summary>
    public static int CountInView(Camera? camera, IReadOnlyList<Enemy> enemies, int screenWidth, int screenHeight)
    {
        if (camera == null)
            return 0;
        int n = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.IsDestroyed)
                continue;
            var s = camera.WorldToScreenPoint(e.Transform.Position + new Vector3(0f, 1f, 0f));
            if (s.Z > 0f && s.X >= 0f && s.X <= screenWidth && s.Y >= 0f && s.Y <= screenHeight)
                n++;
        }
        return n;
    }
}
