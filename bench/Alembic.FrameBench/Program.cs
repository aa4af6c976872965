using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Alembic.Desktop;
using Alembic.Desktop.Platform;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Settings;

// Draws what a battle frame draws (characters of about ten lit primitives with a blob shadow, four
// platforms, a health bar per character, a score and the joystick) through the game's own engine,
// window and renderer, with the frame-rate cap off, and prints the median and 90th-percentile frame.
//
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Alembic.FrameBench -- --enemies 30 --frames 600 [--quality 2] [--shot out.png] > frame.txt
//   add --engine-only to time the engine's share without a window.
//   add --phases to split the measured frames by phase (engine phases, 3D by pass, UI, present), and --finish with
//   it to wait for the GPU after each phase, so each is charged its own GPU time (bench only: it stalls the pipeline).
//   add --record FILE to save what the last frame drew, and --replay FILE to draw such a recording again and again with
//   bare raylib calls and the game's shaders, no engine (--shot works for both).
//   --compare [--rounds 6] [--frames 400] [--cases 10,30,100] runs the arena, the bare replay of its frame and
//   ../shared/baseline as child processes, interleaved, at the default quality and at Medium, and prints last a line a case:
//   compare <enemies> <quality>: ours <ms> bare <ms> baseline <ms>
//   add --no-hold with --arena to leave the hero to the crowd's shoving (the check then shows it falling off).
//   add --arena to draw the game's own arena instead: the real hero, N real enemies engaging it (the hero
//   holds its attacks and cannot fall, so the crowd stays), the battle camera, bars, reticle and joystick.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

if (args.Contains("--compare"))
    return Compare.Run(args, Arg);
string? ArgText(string name) => Array.IndexOf(args, name) is int i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
if (ArgText("--replay") is { } replayFile)
{
    var recording = Alembic.Desktop.Rendering.Recording.FrameRecording.Load(replayFile);
    var replayTimes = Alembic.Desktop.Rendering.Recording.FrameReplay.Run(recording, Arg("--frames", 600),
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "AlembicSans.ttf"), ArgText("--shot"), Console.Out);
    var r = replayTimes.Skip(BenchScene.WarmUpFrames).Order().ToArray();
    if (r.Length == 0)
    {
        Console.Error.WriteLine("No frames were replayed.");
        return 1;
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"bare replay {recording.Width}x{recording.Height} ({recording.DrawCount} mesh draws, {recording.Meshes.Count} meshes, {recording.Textures.Count} textures, {recording.Ui.Count} UI runs, samples {recording.Samples}): median {r[r.Length / 2]:F2} ms, p90 {r[(int)(r.Length * 0.9)]:F2} ms"));
    return 0;
}
int enemies = Arg("--enemies", 30), frames = Arg("--frames", 600), w = Arg("--w", 540), h = Arg("--h", 960);
// Quality 2 ("Medium") draws without smoothing, like the baseline; 4, the default, smooths the 3D edges.
int quality = Arg("--quality", 2);
var times = new List<double>(frames);
bool arena = args.Contains("--arena");
bool splitPhases = args.Contains("--phases"), finish = args.Contains("--finish");
Action<GameHost> build = host =>
{
    if (splitPhases)
        BenchScene.SplitPhases(host, finish);
    if (arena)
        BenchScene.BuildArena(host, enemies, times, args.Contains("--quality") ? quality : null, hold: !args.Contains("--no-hold"));
    else
        BenchScene.Build(host, enemies, times, quality);
};
string? shot = Array.IndexOf(args, "--shot") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
if (args.Contains("--engine-only"))
{
    // The engine's share of a frame: updates, physics, routines, UI layout and draw list, no drawing.
    using var headless = new HeadlessHost(new HostOptions { ScreenWidth = w, ScreenHeight = h });
    // The engine's share of a drawn frame: the work only drawing needs runs as it would in the window.
    headless.DrawsFrames = true;
    build(headless);
    var ui = headless.GetOrAddSystem<Alembic.Engine.UI.UiSystem>();
    var list = new List<UiDrawCommand>();
    var engineTimes = new List<double>(frames);
    for (int f = 0; f < frames; f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        headless.Step();
        ui.BuildDrawList(list);
        engineTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    var e = engineTimes.Skip(30).Order().ToArray();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine only enemies={enemies}: median {e[e.Length / 2]:F3} ms, p90 {e[(int)(e.Length * 0.9)]:F3} ms"));
    return 0;
}
var dir = Directory.CreateTempSubdirectory("alembic-framebench-").FullName;
try
{
    var options = new DesktopOptions { Frames = frames, WindowWidth = w, WindowHeight = h, DataDirectory = dir, ScreenshotPath = shot };
    string? recordTo = ArgText("--record");
    Alembic.Desktop.Rendering.Recording.FrameRecorder? recorder = null;
    int drawn = 0;
    int code = WindowApp.Run(options, dir, build, TextWriter.Null, recordFrame: _ =>
        recordTo != null && ++drawn == frames ? recorder = new Alembic.Desktop.Rendering.Recording.FrameRecorder() : null);
    if (code != 0)
        return code;
    if (recordTo != null)
    {
        if (recorder == null)
        {
            Console.Error.WriteLine("No frame was recorded.");
            return 1;
        }
        recorder.Recording.Save(recordTo);
        var rec = recorder.Recording;
        Console.WriteLine($"recorded the last frame to {recordTo}: {rec.DrawCount} mesh draws of {rec.Meshes.Count} meshes, {rec.Textures.Count} textures, "
            + $"{rec.Cameras.Sum(c => c.Effects.Count)} effect runs, {rec.Ui.Count} UI runs, samples {rec.Samples}");
    }
}
finally
{
    Directory.Delete(dir, recursive: true);
}

var sorted = times.Skip(BenchScene.WarmUpFrames).Order().ToArray();
if (sorted.Length == 0)
{
    Console.Error.WriteLine("No frames were measured.");
    return 1;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"alembic{(arena ? " arena" : "")} enemies={enemies} quality={(arena && !args.Contains("--quality") ? "default" : quality.ToString(CultureInfo.InvariantCulture))} {w}x{h}: median {sorted[sorted.Length / 2]:F2} ms, p90 {sorted[(int)(sorted.Length * 0.9)]:F2} ms"));
if (args.Contains("--spread"))
    Console.WriteLine(string.Join(" ", new[] { 0.1, 0.25, 0.5, 0.75, 0.9, 0.99 }.Select(q =>
        string.Create(CultureInfo.InvariantCulture, $"p{q * 100:0}={sorted[(int)(sorted.Length * q)]:F1}"))));
if (splitPhases)
    BenchScene.PrintPhases(times.Skip(BenchScene.WarmUpFrames).Average(), finish);
if (BenchScene.Watch is { } watch)
{
    Console.WriteLine(watch.Liveness.Summary());
    if (!watch.Liveness.Live)
    {
        Console.WriteLine("The arena measured something other than a live fight: " + watch.Liveness.Verdict);
        return 3;
    }
}
return 0;

/// <summary>The measured scene and the component that records each frame's real duration.</summary>
internal static class BenchScene
{
    private static FrameProfile? profile;
    private static DrawPhases? phases;

    /// <summary>Times the engine's phases and the drawing's from the first measured frame on.</summary>
    public static void SplitPhases(GameHost host, bool finish)
    {
        profile = host.Profile;
        profile.Enabled = true;
        phases = host.GetOrAddSystem<DrawPhases>();
        phases.Enabled = true;
        if (finish)
            phases.Sync = GpuWait.Create() ?? throw new InvalidOperationException("glFinish could not be found, so the GPU cannot be waited for.");
    }

    /// <summary>Prints the split, per frame over the measured frames, against the mean measured frame.</summary>
    public static void PrintPhases(double meanFrame, bool finish)
    {
        if (profile == null || phases == null)
            return;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(finish
            ? $"phases per frame over {phases.Frames} frames, the GPU waited for after each drawing phase (glFinish, bench only):"
            : $"phases per frame over {phases.Frames} frames, CPU side (the GPU works behind: its time shows where the CPU waits, mostly present):");
        double sum = 0;
        foreach (var p in Enum.GetValues<FrameProfile.Phase>())
        {
            double ms = profile.PerFrame(p);
            sum += ms;
            Console.WriteLine(string.Create(c, $"phase engine {p} {ms:F3} ms"));
        }
        foreach (var p in Enum.GetValues<DrawPhase>())
        {
            double ms = phases.PerFrame(p);
            sum += ms;
            Console.WriteLine(string.Create(c, $"phase draw {p} {ms:F3} ms"));
        }
        Console.WriteLine(string.Create(c, $"phase sum {sum:F3} ms of a mean frame {meanFrame:F3} ms (rest, between the phases: {meanFrame - sum:F3} ms)"));
    }

    // The split counts the frames the figures do.
    private static void ResetPhases()
    {
        profile?.Reset();
        phases?.Reset();
    }

    public static void BuildArena(GameHost host, int enemies, List<double> times, int? quality, bool hold)
    {
        host.Screen.TargetFrameRate = 0;
        if (quality is int q)
            host.GetOrAddSystem<QualitySettings>().SetQualityLevel(q);
        EnemyTemplates.Register(host.Resources);
        host.Scenes.AddToBuild(ArenaSceneBuilder.Crowd(enemies));
        var timer = new SceneObject("Timer").AddComponent<FrameTimer>(f => f.times = times);
        host.KeepAcrossScenes(timer.SceneObject);
        var calm = new SceneObject("Steady Crowd").AddComponent<SteadyCrowd>(c => { c.times = times; c.enemies = enemies; });
        host.KeepAcrossScenes(calm.SceneObject);
        // --no-hold leaves the hero to the crowd's shoving, to show what the hold keeps the figures from.
        Watch = calm.SceneObject.AddComponent<ArenaFightWatch>(w => w.holdHero = hold);
        host.Scenes.Load(0);
    }

    // Keeps the hero standing and its attacks held, so the measured crowd neither shrinks nor wins, and
    // every frame drawn uncapped at full scale: the game's frame cap and dynamic resolution would otherwise
    // measure themselves.
    /// <summary>The arena's fight over the measured frames; null outside the arena.</summary>
    public static ArenaFightWatch? Watch { get; private set; }

    /// <summary>Frames left out of the figures at the start, while the scene settles.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>
    /// Fewest enemies every measured frame must show: the battle camera frames the hero and those at
    /// hand, so a big crowd spills out of the picture, but never most of it.
    /// </summary>
    public static int MinimumInView(int enemies) => Math.Max(1, enemies / 3);

    private sealed class SteadyCrowd : Component
    {
        public List<double> times = null!;
        public int enemies;

        // Parts to leave out of the picture, to find what a frame spends where: ui, particles, skinned,
        // transparent, enemies (comma separated). Read once: this runs inside the measured frames.
        private static readonly string Off = System.Environment.GetEnvironmentVariable("ALEMBIC_BENCH_OFF") ?? "";

        protected override void OnUpdate()
        {
            Host.Screen.TargetFrameRate = 0;
            Host.Screen.RenderScale = 1f;
            DisableAll<DynamicResolutionFPS>(_ => true);
            if (Off.Contains("ui"))
                DisableAll<Alembic.Engine.UI.Canvas>(_ => true);
            if (Off.Contains("particles"))
                DisableAll<ParticleSystem>(_ => true);
            if (Off.Contains("skinned"))
                DisableAll<SkinnedMeshRenderer>(_ => true);
            if (Off.Contains("transparent"))
                DisableAll<MeshRenderer>(r => r.material?.Transparent == true);
            if (Off.Contains("enemies"))
                DisableAll<MeshRenderer>(r => r.GetComponentInParent<Enemy>() != null);
            if (Player.Instance?.ActorHero is not { } hero)
                return;
            hero.invulnerable = true;
            hero.CanAttack = false;
            // The tally covers exactly the frames the figures do.
            if (Watch is { Measuring: false } watch && times.Count >= WarmUpFrames)
                watch.StartMeasuring(new FightLiveness { MinimumInView = MinimumInView(enemies), MinimumBlows = 1 });
        }

        // From the end: a disabled component leaves the tracked list, and copying the list would allocate.
        private void DisableAll<T>(Func<T, bool> which) where T : Component
        {
            var tracked = Host.Tracked<T>();
            for (int i = tracked.Count - 1; i >= 0; i--)
                if (i < tracked.Count && which(tracked[i]))
                    tracked[i].Enabled = false;
        }
    }

    public static void Build(GameHost host, int enemies, List<double> times, int quality)
    {
        host.Screen.TargetFrameRate = 0;
        host.GetOrAddSystem<QualitySettings>().SetQualityLevel(quality);
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.backgroundColor = Color.FromBytes(120, 170, 220);
        });
        cam.Transform.Position = new Vector3(0, 14, -10);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(50, 20, 0);

        var cube = Primitives.Box(1f);
        var sphere = Primitives.Sphere(0.5f, 12, 10);
        var cylinder = Primitives.Cylinder(0.5f, 1f, 10);
        var ground = new Material("ground", Color.FromBytes(110, 160, 90));
        for (int p = 0; p < 4; p++)
            Piece(null, cube, ground, new Vector3(0, -0.5f, p * 9), new Vector3(8, 1, 7));

        var rng = new Random(1);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i <= enemies; i++)
        {
            var body = new Material(i == 0 ? "hero" : "enemy", i == 0 ? Color.FromBytes(240, 120, 40) : Color.FromBytes(150, 60, 60));
            var root = new SceneObject($"Character {i}");
            root.Transform.Position = new Vector3(rng.NextSingle() * 12 - 6, 0, rng.NextSingle() * 16 - 4);
            root.AddComponent<Wander>(wd => wd.phase = i);
            var t = root.Transform;
            Piece(t, cylinder, new Material("shadow", Color.Black.WithAlpha(0.35f), Shading.Unlit) { Transparent = true }, new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.02f, 1.2f));
            Piece(t, cylinder, body, new Vector3(0, 0.6f, 0), new Vector3(0.7f, 0.8f, 0.7f));
            Piece(t, sphere, body, new Vector3(0, 1.7f, 0), new Vector3(0.8f));
            var eye = new Material("eye", Color.White);
            Piece(t, sphere, eye, new Vector3(-0.15f, 1.8f, 0.3f), new Vector3(0.18f));
            Piece(t, sphere, eye, new Vector3(0.15f, 1.8f, 0.3f), new Vector3(0.18f));
            Piece(t, cube, body, new Vector3(-0.5f, 1.0f, 0), new Vector3(0.2f, 0.6f, 0.2f));
            Piece(t, cube, body, new Vector3(0.5f, 1.0f, 0), new Vector3(0.2f, 0.6f, 0.2f));
            Piece(t, cube, body, new Vector3(-0.2f, 0.2f, 0), new Vector3(0.22f, 0.4f, 0.22f));
            Piece(t, cube, body, new Vector3(0.2f, 0.2f, 0), new Vector3(0.22f, 0.4f, 0.22f));
            Piece(t, cube, new Material("blade", Color.Gray), new Vector3(0.6f, 1.1f, 0.3f), new Vector3(0.1f, 0.1f, 0.9f));
            HealthBar(canvas, root, i == 0);
        }
        var score = RectTransform.Create("Score", canvas.Transform);
        score.anchorMin = score.anchorMax = score.pivot = new Vector2(0, 1);
        score.anchoredPosition = new Vector2(40, -40);
        score.sizeDelta = new Vector2(400, 120);
        score.SceneObject.AddComponent<Image>(im => im.color = Color.Black.WithAlpha(0.55f));
        for (int i = 0; i < 10; i++)
        {
            var line = RectTransform.Create("Line", canvas.Transform);
            line.anchorMin = line.anchorMax = line.pivot = new Vector2(0, 1);
            line.anchoredPosition = new Vector2(40, -200 - i * 60);
            line.sizeDelta = new Vector2(600, 60);
            line.SceneObject.AddComponent<Text>(tx => { tx.text = "Kills 12  Wave 3"; tx.fontSize = 48; });
        }
        new SceneObject("Timer").AddComponent<FrameTimer>(f => f.times = times);
    }

    private static void HealthBar(Canvas canvas, SceneObject target, bool hero)
    {
        var bar = RectTransform.Create("Bar", canvas.Transform);
        bar.sizeDelta = new Vector2(120, 16);
        bar.SceneObject.AddComponent<Image>(im => im.color = Color.Black.WithAlpha(0.6f));
        var fill = RectTransform.Create("Fill", bar.Transform);
        fill.SetInsets(2, 2, 2, 2);
        fill.SceneObject.AddComponent<Image>(im => im.color = hero ? Color.Green : Color.Red);
        bar.SceneObject.AddComponent<FollowTarget>(f => f.target = target.Transform);
    }

    private static void Piece(Transform? parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject("Piece", parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
    }

    private sealed class Wander : Component
    {
        public int phase;

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            Transform.Position = p with { X = p.X + MathF.Cos(Host.Clock.Time * 2f + phase) * 0.01f };
            Transform.Rotation = MathX.Euler(0, Host.Clock.Time * 60f + phase * 10f, 0);
        }
    }

    private sealed class FollowTarget : Component
    {
        public Transform? target;

        protected override void OnLateUpdate()
        {
            var cam = Camera.Main;
            if (cam == null || target == null)
                return;
            var s = cam.WorldToScreenPoint(target.Position + new Vector3(0, 2.4f, 0));
            var rt = GetComponent<RectTransform>()!;
            rt.ScreenPosition = new Vector2(s.X, s.Y);
        }
    }

    private sealed class FrameTimer : Component
    {
        public List<double> times = null!;
        private long last;

        protected override void OnUpdate()
        {
            long now = Stopwatch.GetTimestamp();
            if (last != 0)
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (times.Count == WarmUpFrames)
                ResetPhases();
        }
    }
}
