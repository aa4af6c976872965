using System.Diagnostics;
using System.Globalization;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using R3;

/// <summary>
/// How fast a live arena fight runs headless: the crowd arena with N grunts and shooters on a Magman hero that
/// attacks whoever it faces, stepped as fast as the machine goes, in game seconds per wall second. The hero
/// cannot die (so the crowd keeps fighting it); the enemies can, and the arena sends them back. The fight is
/// checked live over the whole measured stretch: the hero stands on the ground, an enemy is in its reach and
/// blows land both ways. A run that measured something else says so and fails.
/// </summary>
internal static class ArenaSpeed
{
    // An enemy this close to the hero counts as engaging it.
    private const float Reach = 4f;

    // A frame is steady once this many frames have passed since an enemy last arrived or died: a newcomer's first
    // blows, hits and states still set up what it keeps for the rest of its life.
    private const int SettleFrames = 60;

    /// <param name="allocationFree">The enemy counts whose steady frames must allocate nothing; a round that did fails the run.</param>
    public static int Run(IReadOnlyList<int> counts, int rounds, float seconds, int seed, bool phases, IReadOnlyCollection<int>? allocationFree = null)
    {
        var results = counts.ToDictionary(c => c, _ => new List<double>());
        var cpuResults = counts.ToDictionary(c => c, _ => new List<double>());
        bool allLive = true;
        // Rounds go through every count in turn, so a busy moment of the machine spreads over all of them.
        for (int r = 0; r < rounds; r++)
        {
            foreach (int enemies in counts)
            {
                var m = Measure(enemies, seconds, seed, phases);
                results[enemies].Add(m.Speed);
                cpuResults[enemies].Add(m.CpuSpeed);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"arena {enemies} round {r + 1}: {m.Speed:F0} game s per wall s ({m.CpuSpeed:F0} per processor s); {m.Frames} frames, hero grounded in {m.GroundedFrames}, "
                    + $"enemy in reach in {m.EngagedFrames}, {m.EnemyBlows} blows on enemies, {m.HeroBlows} on the hero, {m.Kills} kills, "
                    + $"hero put back {m.Returns} times, {m.BytesPerFrame:F0} B allocated per frame, {m.SteadyBytesPerFrame:F1} B per steady frame "
                + $"({m.SteadyFrames} steady frames, {m.AllocatingSteadyFrames} of them allocating); per frame: {m.Phases}"));
                if (!m.Live(out string why))
                {
                    Console.WriteLine($"arena {enemies} round {r + 1}: NOT LIVE: {why}");
                    allLive = false;
                }
                if (allocationFree != null && allocationFree.Contains(enemies) && (m.AllocatingSteadyFrames > 0 || m.SteadyFrames == 0))
                {
                    Console.WriteLine(m.SteadyFrames == 0
                        ? $"arena {enemies} round {r + 1}: ALLOCATES: no steady frame to measure"
                        : string.Create(CultureInfo.InvariantCulture, $"arena {enemies} round {r + 1}: ALLOCATES: {m.AllocatingSteadyFrames} of {m.SteadyFrames} steady frames allocated, {m.SteadyBytesPerFrame:F1} B per steady frame"));
                    allLive = false;
                }
            }
        }
        foreach (int enemies in counts)
        {
            var s = results[enemies].Order().ToArray();
            var c = cpuResults[enemies].Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"arena {enemies} enemies: median {s[s.Length / 2]:F0} game s per wall s (min {s[0]:F0}, max {s[^1]:F0}, {s.Length} rounds); per processor s {c[c.Length / 2]:F0} (min {c[0]:F0}, max {c[^1]:F0})"));
        }
        return allLive ? 0 : 1;
    }

    private static Measurement Measure(int enemies, float seconds, int seed, bool phases)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        var m = new Measurement();
        EnemyTemplates.Register(host.Resources);
        var arena = ArenaSceneBuilder.Crowd(enemies);
        arena.HeroToSpawn = HeroType.Magman;
        host.Scenes.AddToBuild(arena);
        host.Scenes.Load(0);
        if (!host.RunUntil(() => Player.Instance?.ActorHero != null, 600))
            throw new InvalidOperationException("The arena spawned no hero.");
        var player = Player.Instance!;
        var hero = player.ActorHero!;
        hero.invulnerable = true;
        // Held inside the turf's edge as the frame benches hold it: the crowd's shoving would push it over.
        new SceneObject("Fight Watch").AddComponent<ArenaFightWatch>();
        // As the first touch does in battle: from here the hero attacks whoever it faces.
        player.InitInput();
        bool measuring = false;
        using var heroHits = GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ =>
        {
            if (measuring)
                m.HeroBlows++;
        });
        using var deaths = GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(_ =>
        {
            if (measuring)
                m.Kills++;
        });
        // Past the first engagements, so what is measured is the running fight.
        host.RunFrames(240);
        var director = host.ActiveScene.Find("Arena Director")!.GetComponent<ArenaDirector>()!;
        measuring = true;
        // The phase split reads the clock sixteen times a frame, which is not free: only when asked for.
        host.Profile.Enabled = phases;
        host.Profile.Reset();
        int frames = (int)(seconds / host.FixedDelta);
        float gameStart = host.Clock.Time;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        // Processor time as well as wall time: on a busy machine the wall clock also counts the time the
        // process waited for a core.
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        int lastChange = -SettleFrames - 1;
        long steadyBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            long health = EnemyHealth(director);
            int kills = m.Kills, present = director.Enemies.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long stepBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            m.Frames++;
            if (m.Kills != kills || director.Enemies.Count != present)
                lastChange = f;
            else if (f - lastChange > SettleFrames)
            {
                m.SteadyFrames++;
                steadyBytes += stepBytes;
                if (stepBytes > 0)
                    m.AllocatingSteadyFrames++;
            }
            if (EnemyHealth(director) < health)
                m.EnemyBlows++;
            if (hero.IsGrounded)
                m.GroundedFrames++;
            if (Engaged(director, hero))
                m.EngagedFrames++;
            // Should the hold still lose the hero, it is put back and the round counts as not live.
            if (hero.Transform.Position.Y < -2f)
            {
                hero.Transform.Position = ArenaStage.SpawnPoint;
                m.Returns++;
            }
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
        m.BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        m.SteadyBytesPerFrame = m.SteadyFrames == 0 ? 0 : steadyBytes / (double)m.SteadyFrames;
        // The checks above cost a few reads per enemy, next to a frame's work for each of them.
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        m.Speed = (host.Clock.Time - gameStart) / wall;
        m.CpuSpeed = (host.Clock.Time - gameStart) / cpu.TotalSeconds;
        m.Phases = !phases ? "phases not timed (--phases)" : string.Join(", ", Enum.GetValues<FrameProfile.Phase>().Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p} {host.Profile.PerFrame(p) * 1000:F0} us {host.Profile.Bytes(p) / (double)Math.Max(1, host.Profile.Frames):F0} B")));
        GameEvents.Dispose();
        return m;
    }

    // Health lost by the living enemies; a kill shows as a kill, not here.
    private static long EnemyHealth(ArenaDirector director)
    {
        long sum = 0;
        foreach (var e in Keys(director))
            sum += e.Health;
        return sum;
    }

    private static bool Engaged(ArenaDirector director, Hero hero)
    {
        var at = hero.Transform.Position;
        foreach (var e in Keys(director))
            if (System.Numerics.Vector3.DistanceSquared(e.Transform.Position, at) < Reach * Reach)
                return true;
        return false;
    }

    // The director's enemies are its dictionary's keys: walked as that type, the checks allocate nothing themselves.
    private static Dictionary<Enemy, string>.KeyCollection Keys(ArenaDirector director) =>
        (Dictionary<Enemy, string>.KeyCollection)director.Enemies;

    private sealed class Measurement
    {
        public int Frames, GroundedFrames, EngagedFrames, EnemyBlows, HeroBlows, Kills, Returns, SteadyFrames, AllocatingSteadyFrames;
        public double Speed, CpuSpeed, BytesPerFrame, SteadyBytesPerFrame;
        public string Phases = "";

        public bool Live(out string why)
        {
            var faults = new List<string>();
            if (GroundedFrames < Frames * 0.9)
                faults.Add($"the hero stood on the ground in only {GroundedFrames} of {Frames} frames");
            if (EngagedFrames < Frames * 0.9)
                faults.Add($"an enemy was in reach in only {EngagedFrames} of {Frames} frames");
            if (EnemyBlows == 0 && Kills == 0)
                faults.Add("no blow landed on an enemy");
            if (HeroBlows == 0)
                faults.Add("no blow landed on the hero");
            if (Returns > 0)
                faults.Add($"the hero fell off the platform {Returns} times");
            why = string.Join("; ", faults);
            return faults.Count == 0;
        }
    }
}
