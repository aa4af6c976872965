/*
 * Times two loaders, LoadingScreen and GameLoader, on a headless host that advances 0.05 s per
 * step. BuildList registers a loading scene at index 0 and a TimedScene named "Game" after it,
 * loads index 0 and steps once, so the loader is in place when the test continues. TimedScene
 * fixes how many frames the preparation lasts, which turns the expected switch time into a plain
 * sum. The tests then step the shared host until "Game" is active and compare clock differences
 * with ranges that allow a few frames of slack.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Screens;
using Alembic.Game.Services;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Core;

/// <summary>Timing of the two loaders against a game scene whose preparation takes a known number of frames.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// The fixed step makes times countable in frames: 0.2 s is four steps and 0.5 s is ten.
    /// </summary>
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
            // Progress climbs in equal parts and ends on exactly 1; with 10 frames it goes 0.1,
            // 0.2 and so on. The cast keeps the division from truncating to 0. Zero frames yield
            // nothing at all.
            for (int i = 1; i <= frames; i++)
                yield return i / (float)frames;
        }

        public void Build(GameHost host, Scene scene) => new SceneObject("content");
    }

    private void BuildList(int gameFrames, Action<GameHost> loadingScene)
    {
        // The loading scene must be added first, because Load(0) picks it by position.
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
            // Yields nothing, so the loading scene reports no preparation progress of its own.
            yield break;
        }

        public void Build(GameHost host, Scene scene) => build(host);
    }

    private float SecondsUntilGame()
    {
        float start = host.Clock.Time;
        // The limit of 500 makes a loader that never switches fail here instead of running
        // forever.
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == "Game", 500));
        return host.Clock.Time - start;
    }

    /// <summary>
    /// Which loading screen ("bar" or "no bar" built here, or "scene", the game's own with its bar and its wait)
    /// and its wait time (null keeps the loader's default or the scene's).
    /// </summary>
    [Theory]
    [InlineData("no bar", null)]
    [InlineData("bar", null)]
    [InlineData("no bar", 0f)]
    [InlineData("bar", 1.5f)]
    [InlineData("scene", null)]
    public void Ready_at_nine_tenths_it_waits_the_wait_time_then_shows_a_full_bar_for_a_fifth_of_a_second_then_switches(string screen, float? wait)
    {
        const float frame = 0.05f;
        // The game's own builder makes its loader and bar itself, so this branch repeats
        // BuildList's registration and step with that builder in first place.
        if (screen == "scene")
        {
            host.Scenes.AddToBuild(new LoadingSceneBuilder { NextScene = "Game" });
            host.Scenes.AddToBuild(new TimedScene("Game", 6));
            host.Scenes.Load(0);
            host.Step();
        }
        else
        {
            BuildList(gameFrames: 6, h =>
            {
                // Stays null for "no bar", and the loader is then given no slider.
                Slider? slider = null;
                if (screen == "bar")
                {
                    var canvas = UiFactory.Canvas("canvas", 0);
                    slider = UiFactory.Box(canvas.Transform, "bar", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(100, 10)).SceneObject.AddComponent<Slider>();
                }
                new SceneObject("loader").AddComponent<LoadingScreen>(l =>
                {
                    l.progressSlider = slider;
                    // A null wait skips the assignment and leaves the loader's default, which the
                    // assertion further down expects to be 0.5.
                    if (wait is float w)
                        l.waitTime = w;
                });
            });
        }
        // Only root objects are searched, so the loader must sit on one, and Single fails if there
        // are none or several.
        var loader = host.ActiveScene.Roots.Select(r => r.GetComponent<LoadingScreen>()).Single(l => l != null)!;
        float waitTime = loader.waitTime;
        Assert.Equal(wait ?? (screen == "scene" ? LoadingSceneBuilder.WaitTime : 0.5f), waitTime);
        var bar = loader.progressSlider;
        Assert.Equal(screen != "no bar", bar != null);

        // The loader starts with the scene's first frame.
        Assert.True(host.RunUntil(() => loader.sceneLoadingOperation != null, 5));
        var op = loader.sceneLoadingOperation!;
        // Each time is recorded once, on the first frame its condition holds. The loop reads the
        // state before it steps, so a recorded time belongs to the frame in which the state was
        // seen.
        float? ready = null, full = null;
        while (host.ActiveScene.Name != "Game")
        {
            Assert.True(host.Clock.Time < 10f, "the loading screen never switched");
            if (bar != null && full == null && bar.value >= 1f)
                full = host.Clock.Time;
            // Once full, the bar has to stay full until the switch.
            if (full != null)
                Assert.Equal(1f, bar!.value);
            if (ready == null && op.Progress >= 0.9f)
                ready = host.Clock.Time;
            host.Step();
        }
        float switched = host.Clock.Time;
        Assert.NotNull(ready);
        // The routine sees nine tenths the frame after the preparation ends, and each wait ends on the first frame past it.
        Assert.InRange(switched - ready!.Value, waitTime + 0.2f - 1e-3f, waitTime + 0.2f + 3 * frame + 1e-3f);
        if (bar != null)
        {
            Assert.NotNull(full);
            // For the same 1.5 s wait the bar fills 1.5 to 1.6 s after ready, so it does not fill
            // as soon as the load is ready.
            Assert.InRange(full!.Value - ready.Value, waitTime - 1e-3f, waitTime + 2 * frame + 1e-3f);
            Assert.InRange(switched - full.Value, 0.2f - 1e-3f, 0.2f + frame + 1e-3f);
        }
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
        // Assigned inside the scene's build delegate, so it is set only after BuildList has loaded
        // the scene.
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
        // Equal to its own sorted copy means the bar never moved backwards.
        Assert.Equal(values.OrderBy(v => v), values);
        // A value in the middle proves the bar moved gradually and did not jump from empty to
        // full.
        Assert.Contains(values, v => v > 0.3f && v < 0.7f);
        Assert.Equal(1f, values[^1]);
        // Four samples at exactly 1 are the 0.2 s of full bar at 0.05 s per frame.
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
        // 0.3 s falls inside the default 0.5 s wait, so the bar has not been filled yet.
        host.RunSeconds(0.3f);
        Assert.Equal(0f, bar!.value);
        float seconds = SecondsUntilGame();
        // Of 0.5 s wait plus 0.2 s full bar, 0.3 s has passed, which leaves 0.4 s; the range
        // allows one frame less and three more.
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
        // Preparation takes only two frames, 0.1 s, well inside the 1 s wait. The range is the
        // wait less one frame up to the wait plus two.
        Assert.InRange(seconds, 0.95f, 1.1f);
        Assert.Equal(1, called);
    }
}
