using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Screens;
using Alembic.Game.Services;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Core;

/// <summary>Timing of the two loaders against a game scene whose preparation takes a known number of frames.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.05f);

    public void Dispose() => host.Dispose();

    private sealed class TimedScene : ISceneBuilder
    {
        private readonly int frames;

        public TimedScene(string name, int frames)
        {
            Name = name;
            this.frames = frames;
        }

        public string Name { get; }

        public IEnumerable<float> Prepare(GameHost host)
        {
            for (int i = 1; i <= frames; i++)
                yield return i / (float)frames;
        }

        public void Build(GameHost host, Scene scene) => new SceneObject("content");
    }

    private void BuildList(int gameFrames, Action<GameHost> loadingScene)
    {
        host.Scenes.AddToBuild(new DelegateScene("Loading", loadingScene));
        host.Scenes.AddToBuild(new TimedScene("Game", gameFrames));
        host.Scenes.Load(0);
        host.Step();
    }

    private sealed class DelegateScene : ISceneBuilder
    {
        private readonly Action<GameHost> build;

        public DelegateScene(string name, Action<GameHost> build)
        {
            Name = name;
            this.build = build;
        }

        public string Name { get; }

        public IEnumerable<float> Prepare(GameHost host)
        {
            yield break;
        }

        public void Build(GameHost host, Scene scene) => build(host);
    }

    private float SecondsUntilGame()
    {
        float start = host.Clock.Time;
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == "Game", 500));
        return host.Clock.Time - start;
    }

    [Fact]
    public void Without_a_bar_it_waits_for_nine_tenths_then_the_wait_time_then_a_fifth_of_a_second()
    {
        BuildList(gameFrames: 10, h => new SceneObject("loader").AddComponent<LoadingScreen>(l => l.waitTime = 0.5f));
        float seconds = SecondsUntilGame();
        // 10 frames of preparation (0.5 s), 0.5 s wait, 0.2 s with the full bar, then the switch at the frame's end.
        Assert.InRange(seconds, 1.15f, 1.35f);
    }

    [Fact]
    public void The_bar_follows_progress_and_ends_full_just_before_the_switch()
    {
        Slider? bar = null;
        BuildList(gameFrames: 10, h =>
        {
            var canvas = UiFactory.Canvas("canvas", 0);
            bar = UiFactory.Box(canvas.Transform, "bar", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(100, 10)).SceneObject.AddComponent<Slider>();
            new SceneObject("loader").AddComponent<LoadingScreen>(l => l.progressSlider = bar);
        });
        var values = new List<float>();
        while (host.ActiveScene.Name != "Game")
        {
            values.Add(bar!.value);
            host.Step();
        }
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Contains(values, v => v > 0.3f && v < 0.7f);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(4, values.Count(v => v == 1f));
    }

    [Fact]
    public void A_load_already_at_nine_tenths_keeps_the_bar_at_zero_through_the_wait()
    {
        Slider? bar = null;
        BuildList(gameFrames: 0, h =>
        {
            var canvas = UiFactory.Canvas("canvas", 0);
            bar = UiFactory.Box(canvas.Transform, "bar", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(100, 10)).SceneObject.AddComponent<Slider>();
            new SceneObject("loader").AddComponent<LoadingScreen>(l => l.progressSlider = bar);
        });
        host.RunSeconds(0.3f);
        Assert.Equal(0f, bar!.value);
        float seconds = SecondsUntilGame();
        Assert.InRange(seconds, 0.35f, 0.55f);
    }

    [Fact]
    public void The_simple_loader_switches_after_its_fixed_wait_and_runs_its_callbacks()
    {
        int called = 0;
        BuildList(gameFrames: 2, h => new SceneObject("loader").AddComponent<GameLoader>(l =>
        {
            l.waitTime = 1f;
            l.onLoaded.Add(() => called++);
        }));
        float seconds = SecondsUntilGame();
        Assert.InRange(seconds, 0.95f, 1.1f);
        Assert.Equal(1, called);
    }
}
