using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using BenchmarkDotNet.Attributes;
using R3;

namespace Alembic.Bench;

/// <summary>
/// One headless frame of the arena with a crowd of grunts and shooters engaging a melee hero: their agents
/// chase on the navigation mesh, controllers collide, both sides trade blows, the player controller picks
/// targets, the hero's weapon trails follow its fists and the camera follows. Hero and enemies are
/// invulnerable, so the crowd stays the same size while every blow still lands: hit effects play, enemies
/// flinch and get knocked back. The phase split (physics, update, ...) and how many blows landed are
/// printed after each run. Blows and the crowd's shoving push the hero back, and the arena has no edge to
/// stop it, so an <see cref="ArenaFightWatch"/> holds it inside the turf and checks every measured frame:
/// hero on the ground, enemies in the camera's view, blows landing. A run that measured anything else
/// (a fallen hero, an empty view, a quiet fight) fails in its cleanup, and the program exits non-zero.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmarks
{
    private HeadlessHost host = null!;
    private IDisposable? heroHits;
    private ArenaFightWatch watch = null!;
    private int heroBlows, enemyFlinches, steps;

    [Params(10, 50, 200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 7 }, fixedDelta: 1f / 60f);
        EnemyTemplates.Register(host.Resources);
        var arena = ArenaSceneBuilder.Crowd(Enemies);
        arena.HeroToSpawn = HeroType.Magman;
        host.Scenes.AddToBuild(arena);
        host.Scenes.Load(0);
        host.RunUntil(() => Player.Instance?.ActorHero != null, 120);
        var hero = Player.Instance!.ActorHero!;
        hero.invulnerable = true;
        // As the first touch does in battle: from here the hero attacks whoever it faces.
        Player.Instance.InitInput();
        var director = host.ActiveScene.Find("Arena Director")!.GetComponent<ArenaDirector>()!;
        foreach (var enemy in director.Enemies)
        {
            enemy.invulnerable = true;
            if (enemy.Animator is { } animator)
                animator.StateEntered += (_, state) =>
                {
                    if (state == Enemy.HitState)
                    {
                        enemyFlinches++;
                        watch?.AddBlows(1);
                    }
                };
        }
        heroHits = GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => heroBlows++);
        watch = new SceneObject("Fight Watch").AddComponent<ArenaFightWatch>();
        // Past the first engagements, so what is measured is the running fight.
        host.RunFrames(240);
        if (enemyFlinches == 0 || heroBlows == 0)
            throw new InvalidOperationException($"The arena fight is not live: {enemyFlinches} blows on enemies, {heroBlows} on the hero in 240 frames.");
        heroBlows = enemyFlinches = 0;
        // The headless screen is the game's portrait view, so the battle camera frames what a player sees.
        watch.StartMeasuring(new FightLiveness { MinimumInView = Math.Max(1, Enemies / 4), MinimumBlows = 1 });
        host.Profile.Enabled = true;
        host.Profile.Reset();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var p = host.Profile;
        Console.WriteLine($"// arena {Enemies} enemies, per frame over {p.Frames} frames: " + string.Join(", ",
            Enum.GetValues<FrameProfile.Phase>().Select(phase => $"{phase} {p.PerFrame(phase):0.000} ms")));
        Console.WriteLine($"// arena {Enemies} enemies: {enemyFlinches} blows landed on enemies and {heroBlows} on the hero in {steps} frames");
        var liveness = watch.Liveness;
        Console.WriteLine($"// arena {Enemies} enemies: " + liveness.Summary());
        heroHits?.Dispose();
        host.Dispose();
        if (!liveness.Live)
            throw new InvalidOperationException($"The arena benchmark with {Enemies} enemies measured something other than a live fight: {liveness.Verdict}.");
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        steps++;
    }
}
