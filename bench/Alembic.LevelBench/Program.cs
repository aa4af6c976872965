using Alembic.Game.Autoplay;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using System.Diagnostics;
using System.Globalization;
using Alembic.Engine;

// Plays whole levels headless with the player bot (after warm-up levels that are not counted, so the JIT has settled) and prints how many game
// seconds run per wall second, for each level visit (lab, battle, result line) and for its battle alone, and the
// bytes allocated per steady fighting frame: frames of a level under way with an enemy in the hero's reach and
// no enemy arriving or falling, counted only once the fight has run for a second. The fight is checked live: the
// enemies' health must go down over those frames, the hero must stay on the ground (no fall off the stage) and
// enemies must be in the camera's picture (one at least, on average).
//
//   dotnet run -c Release --project bench/Alembic.LevelBench -- [--levels 3] [--warmup 2] [--seed 3] [--onboarding]
//   dotnet run -c Release --project bench/Alembic.LevelBench -- --arena 10,30,100 [--rounds 3] [--seconds 20] [--phases] [--allocation-free 10,30]
//   times the crowd arena's live fight instead (see ArenaSpeed); --phases also gives the bytes each phase allocated,
//   and --allocation-free fails the run when a steady frame (a second clear of arrivals and deaths) of those counts allocated.
//   by default the store says the onboarding is done, so the levels are battle level 0's meadow runs.
//   The runtime's own settings hold; DOTNET_TieredPGO=0 (or DOTNET_TieredCompilation=0) in the environment shows
//   the same frames in fully optimised code, which a short run under dynamic PGO does not always reach.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

if (Array.IndexOf(args, "--arena") is int arenaAt and >= 0)
{
    // --arena 10,30,100 [--rounds 3] [--seconds 20]: the arena fight's speed instead of the bot's levels.
    var counts = (arenaAt + 1 < args.Length && !args[arenaAt + 1].StartsWith("--", StringComparison.Ordinal) ? args[arenaAt + 1] : "10,30,100").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToList();
    // --allocation-free 10,30: those counts' steady frames must allocate nothing, or the run fails.
    int freeAt = Array.IndexOf(args, "--allocation-free");
    var allocationFree = freeAt >= 0 && freeAt + 1 < args.Length
        ? args[freeAt + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToHashSet()
        : null;
    return ArenaSpeed.Run(counts, Arg("--rounds", 3), Arg("--seconds", 20), Arg("--seed", 3), args.Contains("--phases"), allocationFree);
}

int levels = Arg("--levels", 3), seed = Arg("--seed", 3), warmUp = Math.Max(0, Arg("--warmup", 2));
bool onboarding = args.Contains("--onboarding");
var dir = Directory.CreateTempSubdirectory("alembic-levelbench-").FullName;
int code;
try
{
    code = Run(dir);
}
finally
{
    GameEvents.Dispose();
    Directory.Delete(dir, recursive: true);
}
return code;

int Run(string dataDir)
{
    File.WriteAllText(Path.Combine(dataDir, "kit.json"), "{\"adverts\": \"none\"}");
    using var host = new HeadlessHost(new HostOptions { DataDirectory = dataDir, Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
    if (!onboarding)
    {
        host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
        host.Preferences.SetInt(BattleLabController.CurrentLevelKey, 1);
    }
    AlembicGame.Start(host, DesktopKits.Create(host.Options.DataDirectory));
    var lines = new List<string>();
    var bot = PlayerBot.Attach(host, levels + warmUp, seed, lines.Add);
    // The bot's own share of the allocation, measured around its input.
    var botInput = new MeasuredInput(bot);
    host.ScriptedInput = botInput;

    var clock = host.Clock;
    var wall = new Stopwatch();
    bool inVisit = false, inBattle = false;
    float visitStart = 0f, battleStart = 0f;
    double visitWallStart = 0, battleWallStart = 0;
    double totalGame = 0, totalWall = 0, battleGame = 0, battleWall = 0;
    int visits = 0;
    var fightBytes = new List<long>();
    long fightBotBytes = 0;
    var visitFigures = new List<(double Game, double Wall)>();
    long fightHealthLost = 0;
    int fightFrames = 0, blowFrames = 0;
    // What the steady fighting frames allocated, phase by phase (the bot's input is fed before the phases).
    var phaseList = Enum.GetValues<FrameProfile.Phase>();
    var phaseBytesBefore = new long[phaseList.Length];
    var fightPhaseBytes = new long[phaseBytesBefore.Length];
    int fightRun = 0;
    // Levels have no fixed floor height, so a fall shows as a long time off the ground; a chased enemy may
    // step out of the picture for a moment, so the view is held to an average.
    var liveness = new FightLiveness { MinimumInView = 0, MinimumMeanInView = 1, MinimumBlows = 1 };
    wall.Start();
    while (!host.QuitRequested)
    {
        var battle = BattleLabController.Instance;
        bool playing = battle is { IsPlaying: true } && host.ActiveScene.Name == GameSceneBuilder.SceneName;
        bool fighting = playing && battle!.Player is { Target: not null };
        int enemiesBefore = fighting ? battle!.ActiveEnemies.Count : 0;
        long healthBefore = fighting ? EnemyHealth(battle!) : 0;

        for (int pi = 0; pi < phaseList.Length; pi++)
            phaseBytesBefore[pi] = host.Profile.Bytes(phaseList[pi]);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        long botBytes = botInput.LastBytes;

        bool counted = visits >= warmUp;
        if (fighting && battle is { IsPlaying: true, IsDestroyed: false } && battle.ActiveEnemies.Count == enemiesBefore)
        {
            fightRun++;
            long lost = healthBefore - EnemyHealth(battle);
            if (counted && fightRun > 60)
            {
                fightBytes.Add(bytes);
                fightBotBytes += botBytes;
                for (int pi = 0; pi < phaseList.Length; pi++)
                    fightPhaseBytes[pi] += host.Profile.Bytes(phaseList[pi]) - phaseBytesBefore[pi];
                fightFrames++;
                fightHealthLost += Math.Max(0, lost);
                if (lost > 0)
                    blowFrames++;
                var hero = battle.Player?.ActorHero;
                liveness.Frame(hero is { IsGrounded: true }, hero == null || hero.IsDestroyed,
                    ArenaFightWatch.CountInView(Alembic.Engine.Rendering.Camera.Main, battle.ActiveEnemies, host.Screen.Width, host.Screen.Height),
                    lost > 0 ? 1 : 0);
            }
        }
        else
        {
            fightRun = 0;
        }

        bool inGame = host.ActiveScene.Name == GameSceneBuilder.SceneName;
        double now = wall.Elapsed.TotalSeconds;
        if (inGame && !inVisit)
        {
            inVisit = true;
            if (visits == warmUp)
            {
                host.Profile.Enabled = true;
                host.Profile.Reset();
            }
            visitStart = clock.Time;
            visitWallStart = now;
        }
        bool nowPlaying = BattleLabController.Instance is { IsPlaying: true } && inGame;
        if (nowPlaying && !inBattle)
        {
            inBattle = true;
            battleStart = clock.Time;
            battleWallStart = now;
        }
        else if (!nowPlaying && inBattle)
        {
            inBattle = false;
            if (visits >= warmUp)
            {
                battleGame += clock.Time - battleStart;
                battleWall += now - battleWallStart;
            }
        }
        if (!inGame && inVisit)
        {
            inVisit = false;
            double game = clock.Time - visitStart, spent = now - visitWallStart;
            visitFigures.Add((game, spent));
            if (visits >= warmUp)
            {
                totalGame += game;
                totalWall += spent;
            }
            visits++;
        }
    }
    // The bot reports a level as its visit ends, so the lines are matched up once the run is over.
    for (int v = 0; v < visitFigures.Count && v < bot.Played.Count; v++)
    {
        var (game, spent) = visitFigures[v];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(v < warmUp ? "(warm-up) " : "")}{bot.Played[v]}: visit {game:F1} game s in {spent:F3} wall s = {game / spent:F0} game s per wall s"));
    }
    if (bot.Failure != null)
    {
        Console.Error.WriteLine("The bot failed: " + bot.Failure);
        return 1;
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"levels {levels}: {totalGame:F1} game s in {totalWall:F3} wall s = {totalGame / totalWall:F0} game s per wall s (battles alone: {battleGame / battleWall:F0})"));
    var phases = Enum.GetValues<FrameProfile.Phase>();
    Console.WriteLine("per frame: " + string.Join(", ", phases.Select(p =>
        string.Create(CultureInfo.InvariantCulture, $"{p} {host.Profile.PerFrame(p) * 1000:F1} us {host.Profile.Bytes(p) / (double)Math.Max(1, host.Profile.Frames):F0} B"))));
    if (fightBytes.Count == 0)
    {
        Console.WriteLine("no steady fighting frames were seen");
        return 1;
    }
    fightBytes.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"steady fighting frames {fightFrames} (blows landed in {blowFrames}, enemy health -{fightHealthLost}): allocated per frame median {fightBytes[fightBytes.Count / 2]} B, mean {fightBytes.Average():F0} B, p90 {fightBytes[(int)(fightBytes.Count * 0.9)]} B, max {fightBytes[^1]} B; of the mean, the bot's input {fightBotBytes / (double)fightFrames:F0} B"));
    Console.WriteLine("steady fighting frames by phase: " + string.Join(", ", phases.Select((p, i) =>
        string.Create(CultureInfo.InvariantCulture, $"{p} {fightPhaseBytes[i] / (double)fightFrames:F0} B"))));
    Console.WriteLine(liveness.Summary());
    if (fightHealthLost == 0)
    {
        Console.Error.WriteLine("The fight was not live: no blow landed in the measured frames.");
        return 1;
    }
    if (!liveness.Live)
    {
        Console.WriteLine("The levels measured something other than a live fight: " + liveness.Verdict);
        return 1;
    }
    return 0;
}

static long EnemyHealth(BattleLabController battle)
{
    long sum = 0;
    var enemies = battle.ActiveEnemies;
    for (int i = 0; i < enemies.Count; i++)
        sum += enemies[i].Health;
    return sum;
}

/// <summary>Passes the bot's input through and notes what the bot allocated while writing it.</summary>
sealed class MeasuredInput : Alembic.Engine.Input.IScriptedInput
{
    private readonly PlayerBot bot;

    public MeasuredInput(PlayerBot bot) => this.bot = bot;

    public long LastBytes { get; private set; }

    public void Feed(Alembic.Engine.Input.InputState input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bot.Feed(input);
        LastBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
