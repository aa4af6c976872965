using System.Numerics;
using Alembic.Engine;
using BenchmarkDotNet.Attributes;

/// <summary>
/// One headless frame of the arena with a crowd of grunts and shooters engaging the hero: their agents chase
/// on the navigation mesh, controllers collide, they attack, the player controller picks targets and the
/// camera follows. The hero is invulnerable and holds its attacks so the crowd stays the same size.
/// The phase split (physics, update, ...) is printed after each run from the host's frame profile.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmarks
{
    private HeadlessHost host = null!;

    [Params(10, 50, 200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 7 }, fixedDelta: 1f / 60f);
        EnemyTemplates.Register(host.Resources);
        host.Scenes.AddToBuild(ArenaSceneBuilder.Crowd(Enemies));
        host.Scenes.Load(0);
        host.RunUntil(() => Player.Instance?.ActorHero != null, 120);
        var hero = Player.Instance!.ActorHero!;
        hero.invulnerable = true;
        hero.CanAttack = false;
        // Past the first engagements, so what is measured is the running fight.
        host.RunFrames(240);
        host.Profile.Enabled = true;
        host.Profile.Reset();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var p = host.Profile;
        Console.WriteLine($"// arena {Enemies} enemies, per frame over {p.Frames} frames: " + string.Join(", ",
            Enum.GetValues<FrameProfile.Phase>().Select(phase => $"{phase} {p.PerFrame(phase):0.000} ms")));
        host.Dispose();
    }

    [Benchmark]
    public void Frame() => host.Step();
}
