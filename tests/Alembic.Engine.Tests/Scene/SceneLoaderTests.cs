/*
 * Checks how the scene loader prepares, holds back and switches scenes. Builder supplies a scene's
 * content: Prepare hands back progress piece by piece, and Build creates the objects through a
 * delegate given by the test. Tracker notes waking and destruction in a shared static list, which
 * shows the order in which old and new scenes change places. Loads are only requested by the calls
 * and carried out by later host steps.
 */
using Alembic.Engine;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Scene;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Builder : ISceneBuilder
    {
        private readonly int pieces;
        private readonly Action<GameHost, Alembic.Engine.Scene> build;

        public Builder(string name, int pieces, Action<GameHost, Alembic.Engine.Scene> build)
        {
            Name = name;
            this.pieces = pieces;
            this.build = build;
        }

        public string Name { get; }

        public int Prepared { get; private set; }

        public IEnumerable<float> Prepare(GameHost host)
        {
            // Runs lazily, one piece per value the loader asks for; the last value is exactly 1,
            // and zero pieces would yield nothing.
            for (int i = 1; i <= pieces; i++)
            {
                Prepared = i;
                yield return i / (float)pieces;
            }
        }

        public void Build(GameHost host, Alembic.Engine.Scene scene) => build(host, scene);
    }

    private sealed class Tracker : Component
    {
        public static readonly List<string> Events = new();
        public string Label = "";

        protected override void OnWake() => Events.Add(Label + " wake");
        protected override void OnDestroy() => Events.Add(Label + " destroy");
    }

    [Fact]
    public void Held_back_load_reports_progress_up_to_nine_tenths_then_switches_destroying_the_old_scene()
    {
        // The list is static and outlives a test, so earlier entries must go first.
        Tracker.Events.Clear();
        host.Scenes.AddToBuild(new Builder("Loading", 1, (_, _) => new SceneObject("loader").AddComponent<Tracker>(t => t.Label = "loading")));
        var game = new Builder("Game", 4, (_, _) => new SceneObject("boot").AddComponent<Tracker>(t => t.Label = "game"));
        host.Scenes.AddToBuild(game);

        host.Scenes.Load(0);
        host.Step();
        Assert.Equal("Loading", host.ActiveScene.Name);
        Assert.Equal(new[] { "loading wake" }, Tracker.Events);

        var op = host.Scenes.LoadAsync("Game");
        // Set before any step runs, so the load cannot switch scenes on its own once prepared.
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(MathF.Round(op.Progress, 4));
        }
        // Preparation fills the first nine tenths: one of four pieces gives 0.25 * 0.9 = 0.225,
        // and after the fourth the value stays at 0.9 until activation is allowed.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.Equal("Loading", host.ActiveScene.Name);
        Assert.False(op.IsDone);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(("Game", 1), (host.ActiveScene.Name, host.ActiveScene.BuildIndex));
        Assert.Equal(new[] { "loading wake", "loading destroy", "game wake" }, Tracker.Events);
        Assert.Single(host.ActiveScene.Roots);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_switch()
    {
        host.Scenes.AddToBuild(new Builder("A", 1, (_, _) => new SceneObject("a")));
        host.Scenes.AddToBuild(new Builder("B", 1, (_, _) => new SceneObject("b")));
        host.Scenes.Load(0);
        host.Step();
        var overlay = new SceneObject("overlay");
        host.KeepAcrossScenes(overlay);
        host.Scenes.Load("B");
        host.Step();
        Assert.False(overlay.IsDestroyed);
        Assert.Equal("b", Assert.Single(host.ActiveScene.Roots).Name);
        // Only indexes 0 and 1 exist, and the call itself throws instead of a later step.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadAsync(5));
    }
}
