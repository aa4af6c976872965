/*
 * Covers the stall timer alone, then the bot that ends a run because of it. The second test loads
 * a scene with nothing to answer, so no progress can restart the count.
 */
using Alembic.Engine;
using Alembic.Game.Autoplay;

namespace Alembic.Game.Tests.Autoplay;

public sealed class StallWatchTests
{
    [Fact]
    public void Progress_starts_the_count_again_and_a_stall_is_reported_once()
    {
        var watch = new StallWatch(10f);
        Assert.False(watch.Tick(9f));
        watch.Progress();
        // Only time since the last progress counts: 9 s stays under the limit of 10, and 1 s more
        // reaches it exactly, which is enough. The next tick returns false although Stalled stays
        // true.
        Assert.False(watch.Tick(9f));
        Assert.True(watch.Tick(1f));
        Assert.False(watch.Tick(5f));
        Assert.True(watch.Stalled);
    }

    /// <summary>A build of one empty scene: nothing to press and nothing ever happens.</summary>
    private sealed class StillScene : ISceneBuilder
    {
        public string Name => "Still";

        public IEnumerable<float> Prepare(GameHost host)
        {
            yield return 1f;
        }

        public void Build(GameHost host, Scene scene) => new SceneObject("Nothing");
    }

    [Fact]
    public void A_game_that_stops_making_progress_ends_the_bot_with_1_after_a_minute()
    {
        using var host = new HeadlessHost();
        host.Scenes.AddToBuild(new StillScene());
        host.Scenes.Load(0);
        var lines = new List<string>();
        var bot = PlayerBot.Attach(host, 1, 0, lines.Add);

        // Stops 2 s short of the limit, then runs 3 s more to end 1 s past it.
        host.RunSeconds(PlayerBot.StallSeconds - 2f);
        Assert.False(host.QuitRequested);
        host.RunSeconds(3f);
        Assert.Equal(1, host.ExitCode);
        Assert.Equal(new[] { "autoplay: stalled: no progress for 60 s on the waiting screen" }, lines);
        Assert.Equal("waiting", bot.Screen);
        Assert.False(bot.Finger.Held);
    }
}
