using Alembic.Engine.Audio;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Input;
using Alembic.Engine.Resources;
using Alembic.Engine.Routines;
using Alembic.Engine.Storage;
using Alembic.Engine.Time;

namespace Alembic.Engine;

/// <summary>
/// Owns one running game: clock, input, log, preference store, resources, scenes, systems and every
/// component's lifecycle. A backend (the desktop window, or <see cref="HeadlessHost"/>) calls
/// <see cref="RunFrame"/> once per frame and then draws what the scene holds. Each frame runs:
/// <list type="number">
/// <item>clock advance and input for the frame;</item>
/// <item>systems' early update (UI pointer events and clicks);</item>
/// <item>pending starts;</item>
/// <item>the fixed physics steps owed: every component's <see cref="Component.OnPhysicsStep"/>, then the systems' physics step;</item>
/// <item>every component's <see cref="Component.OnUpdate"/>;</item>
/// <item>routines;</item>
/// <item>systems' after-update (animation);</item>
/// <item>every component's <see cref="Component.OnLateUpdate"/>, then the systems' late update;</item>
/// <item>end of frame: queued destruction, scene switches, systems' end of frame, preference store flush.</item>
/// </list>
/// </summary>
public partial class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? current;

    private readonly List<EngineSystem> systems = new();
    private readonly List<Action> endOfFrameActions = new();

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Clock = new Clock();
        Input = new InputState();
        LogBook = new LogBook();
        Audio = new AudioMixer(LogBook);
        Routines = new RoutineScheduler(Clock);
        Screen = new ScreenInfo();
        Screen.Resize(Options.ScreenWidth, Options.ScreenHeight);
        Random = Options.Seed is int seed ? new Random(seed) : new Random();
        PersistentScene = new Scene("Persistent", -1);
        ActiveScene = new Scene("Untitled", -1);
        current = this;
        Preferences = new PreferenceStore(Options.DataDirectory, Options.ReadOnly);
        Resources = new ResourceStore(this);
        Scenes = new SceneLoader(this);
    }

    /// <summary>
    /// The host game code reaches through the game's static helpers: on this thread, the one running a frame or
    /// entered with <see cref="Enter"/>, else the latest one created (or made current).
    /// </summary>
    public static GameHost? Current => current;

    /// <summary>This host's game-wide objects, which the game's static names reach through <see cref="Current"/>.</summary>
    public HostServices Services { get; } = new();

    public HostOptions Options { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    public LogBook LogBook { get; }

    /// <summary>Sound effects and music; silent until the backend hands in a device.</summary>
    public AudioMixer Audio { get; }

    public PreferenceStore Preferences { get; }

    public ResourceStore Resources { get; }

    public SceneLoader Scenes { get; }

    public ScreenInfo Screen { get; }

    /// <summary>The machine the game runs on (platform, memory, display), as the backend reports it.</summary>
    public DeviceInfo Device { get; } = new();

    /// <summary>The engine's shared random generator (seeded by <see cref="HostOptions.Seed"/>).</summary>
    public Random Random { get; }

    /// <summary>Per-phase frame timings, for benchmarks and the statistics overlay; off until enabled.</summary>
    public FrameProfile Profile { get; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>Objects here survive scene switches (overlays of the backend and the kit).</summary>
    public Scene PersistentScene { get; }

    internal Scene? SceneUnderConstruction { get; set; }

    internal Scene SceneForNewObjects => SceneUnderConstruction ?? ActiveScene;

    /// <summary>Changes whenever objects are re-parented or re-ordered; the UI uses it to re-sort draw order.</summary>
    public int HierarchyVersion { get; internal set; }

    // Counted up when something the UI's layout reads changes: the tree of UI objects, which of them are on,
    // a group's or canvas's settings, the focus (UiStructureVersion), or only a box's own placement (UiPlacementChanges).
    internal int UiStructureVersion;
    internal int UiPlacementChanges;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// True while a backend draws the scene after every frame (the desktop window). Work that only the picture
    /// needs, such as rebuilding trail ribbons, is skipped while it is false, as in headless runs; setting it on
    /// a headless host runs those paths anyway, which must never change how the game plays.
    /// </summary>
    public bool DrawsFrames { get; set; }

    /// <summary>Input written by a program; while set, it writes the raw input of every frame and backends leave the pointer alone.</summary>
    public IScriptedInput? ScriptedInput { get; set; }

    /// <summary>Set once something asked the program to end (see <see cref="Quit"/>); backends stop after the frame.</summary>
    public int? ExitCode { get; private set; }

    public bool QuitRequested => ExitCode != null;

    /// <summary>Asks the backend to end the program after this frame with <paramref name="exitCode"/>; the first request counts.</summary>
    public void Quit(int exitCode = 0) => ExitCode ??= exitCode;

    /// <summary>Makes this host the one the game's statics reach from now on, on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Makes this host current on this thread until the scope is disposed, then puts back the one before: for
    /// work on a host outside its frames (building a scene, reading its wallet) while other hosts run.
    /// </summary>
    public CurrentHostScope Enter() => new(this);

    /// <summary>What <see cref="Enter"/> returns; disposing it restores the previous current host.</summary>
    public readonly struct CurrentHostScope : IDisposable
    {
        private readonly GameHost? previous;

        internal CurrentHostScope(GameHost host)
        {
            previous = current;
            current = host;
        }

        public void Dispose() => current = previous is { IsDisposed: false } ? previous : null;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>Runs <paramref name="action"/> at the end of the current frame (after queued destruction).</summary>
    public void AtEndOfFrame(Action action) => endOfFrameActions.Add(action);

    /// <summary>Opens a scope in which added components wait to wake until the scope closes.</summary>
    public ConstructionScope Construct() => new(this);

    /// <summary>Moves a root object into the persistent scene so that scene switches leave it alone.</summary>
    public void KeepAcrossScenes(SceneObject obj) => obj.MoveToScene(PersistentScene);

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(GameHost));
        using (Enter())
            RunFrameAsCurrent(realDelta);
    }

    private void RunFrameAsCurrent(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        LogBook.Frame = Clock.FrameCount;
        ScriptedInput?.Feed(Input);
        Input.BeginFrame();

        var profile = Profile;
        long t = profile.Begin();
        // By index: a hook may add a system (the first collider made by a click creates the physics world).
        for (int si = 0; si < systems.Count; si++)
            systems[si].EarlyUpdate();
        profile.End(FrameProfile.Phase.Early, t);

        t = profile.Begin();
        RunPendingStarts();
        profile.End(FrameProfile.Phase.Starts, t);

        t = profile.Begin();
        int steps = Clock.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.MarkFixedStep();
            ForEachUpdating(ComponentCallbacks.PhysicsStep, static c => c.CallPhysicsStep());
            for (int si = 0; si < systems.Count; si++)
                systems[si].PhysicsStep();
        }
        profile.End(FrameProfile.Phase.Physics, t);

        t = profile.Begin();
        ForEachUpdating(ComponentCallbacks.Update, static c => c.CallUpdate());
        profile.End(FrameProfile.Phase.Update, t);
        t = profile.Begin();
        Routines.Tick();
        profile.End(FrameProfile.Phase.Routines, t);
        t = profile.Begin();
        for (int si = 0; si < systems.Count; si++)
            systems[si].AfterUpdate();
        profile.End(FrameProfile.Phase.AfterUpdate, t);
        t = profile.Begin();
        ForEachUpdating(ComponentCallbacks.LateUpdate, static c => c.CallLateUpdate());
        for (int si = 0; si < systems.Count; si++)
            systems[si].LateUpdate();
        profile.End(FrameProfile.Phase.LateUpdate, t);

        t = profile.Begin();
        EndFrame();
        profile.End(FrameProfile.Phase.EndOfFrame, t);
        profile.CountFrame();
    }

    private void EndFrame()
    {
        ProcessDestroyQueue();
        Scenes.EndOfFrame();
        ProcessDestroyQueue();
        for (int i = 0; i < endOfFrameActions.Count; i++)
            endOfFrameActions[i]();
        endOfFrameActions.Clear();
        for (int si = 0; si < systems.Count; si++)
            systems[si].EndOfFrame();
        CompactUpdating();
        Audio.Update();
        Preferences.Flush(Clock.RealTime);
    }

    public virtual void Dispose()
    {
        if (IsDisposed)
            return;
        // What the last components do on the way out (unregister, end the bus) must reach this host, not
        // whichever one is current on the thread.
        var entered = Enter();
        try
        {
            TellQuitting();
            Scenes.UnloadAll();
            foreach (var root in PersistentScene.Roots.ToArray())
                DestroyNow(root);
            Preferences.Flush();
            Audio.Dispose();
            Services.Clear();
        }
        finally
        {
            IsDisposed = true;
            // A host entered before this one stays current; this one never does again.
            entered.Dispose();
        }
        GC.SuppressFinalize(this);
    }
}
