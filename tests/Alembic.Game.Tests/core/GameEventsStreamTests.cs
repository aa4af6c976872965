/*
 * Tests the event bus together with the frame-driven operators of R3, such as the one-frame
 * throttle and the frame timer. Scripts and systems publish on chosen frames while the headless
 * host steps, and subscribers note the host clock's frame number on delivery, so expected values
 * are pairs of frame and content. The constructor opens the bus after the host field has been
 * created. The last tests go below the operators to the frame provider, checking which host it
 * belongs to and how it steps, finishes and drops work items.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Core;

public sealed class GameEventsStreamTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly HeroInfoConfig hero = new() { hero = HeroType.Cooler };

    public GameEventsStreamTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Passes the current frame number to an action from the component update. The action may be
    /// null, because it is assigned only after the component has been added.
    /// </summary>
    private sealed class FrameScript : Component
    {
        public Action<int>? EachFrame;

        protected override void OnUpdate() => EachFrame?.Invoke(Host.Clock.FrameCount);
    }

    private void EveryFrame(Action<int> action) => new SceneObject("script").AddComponent<FrameScript>().EachFrame = action;

    // Stands for the UI system, whose button handlers run early in the frame, ahead of the frame provider.
    private sealed class EarlyPublisher : EngineSystem
    {
        public Action<int>? EachFrame;

        public override void EarlyUpdate() => EachFrame?.Invoke(Host.Clock.FrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_and_a_loss_in_one_frame_reach_the_throttled_subscriber_once_a_frame_later(bool fromEarlyUpdate)
    {
        // Frame 3 gets a win and then a loss, published either from the early update or from a
        // component update. Both must reach the throttled subscriber in frame 4. If the early
        // record were released by the provider's own step later in frame 3, the empty check below
        // would fail.
        Action<int> publishOnFrameThree = frame =>
        {
            if (frame != 3)
                return;
            GameEvents.Publish(new GameEvents.GameEnd(true, hero));
            GameEvents.Publish(new GameEvents.GameEnd(false, hero));
        };
        if (fromEarlyUpdate)
            host.AddSystem(new EarlyPublisher()).EachFrame = publishOnFrameThree;
        else
            EveryFrame(publishOnFrameThree);
        var plain = new List<(int Frame, bool Win)>();
        var throttled = new List<(int Frame, bool Win)>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => plain.Add((host.Clock.FrameCount, e.isWin)));
        GameEvents.Receive<GameEvents.GameEnd>().ThrottleOneFrame().Subscribe(e => throttled.Add((host.Clock.FrameCount, e.isWin)));

        host.RunFrames(3);
        // The plain subscriber hears both records within frame 3, in publishing order.
        Assert.Equal(new[] { (3, true), (3, false) }, plain);
        Assert.Empty(throttled);

        host.RunFrames(5);
        // Only the loss, the last record of the burst, comes through. The extra frames would
        // expose a second delivery.
        Assert.Equal(new[] { (4, false) }, throttled);
    }

    [Theory]
    [InlineData("1:a b", "2:b")]
    [InlineData("1:a b c|2:", "2:c")]
    [InlineData("1:a|2:b", "2:a 3:b")]
    [InlineData("1:a|3:b c", "2:a 4:c")]
    [InlineData("2:a|2:b|5:c", "3:b 6:c")]
    public void The_throttle_delivers_the_last_record_of_each_frame_burst_one_frame_later(string published, string expected)
    {
        // Steps are split by "|", and each holds a frame and its records, so "1:a b c|2:"
        // publishes a, b and c in frame 1 and nothing in frame 2. The letter travels as the
        // integer amount of the record and is cast back to a character on arrival.
        var plan = published.Split('|')
            .Select(part => part.Split(':'))
            .Select(p => (Frame: int.Parse(p[0]), Amounts: p[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)))
            .ToList();
        var got = new List<string>();
        GameEvents.Receive<GameEvents.AddBattleExp>().ThrottleOneFrame()
            .Subscribe(e => got.Add($"{host.Clock.FrameCount}:{(char)e.amount}"));
        EveryFrame(frame =>
        {
            // All steps of the current frame are run, not just the first: "2:a|2:b|5:c" publishes
            // a and b in frame 2, and the throttle then gives "3:b 6:c".
            foreach (var step in plan.Where(s => s.Frame == frame))
                foreach (var name in step.Amounts)
                    GameEvents.Publish(new GameEvents.AddBattleExp(name[0]));
        });

        // The latest record is published in frame 5 and due in frame 6, so ten frames leave room
        // to notice a stray delivery.
        host.RunFrames(10);

        Assert.Equal(expected, string.Join(' ', got));
    }

    [Fact]
    public void Filter_and_first_only_keep_a_spawner_to_its_own_records()
    {
        var mine = new SceneObject("mine").AddComponent<Spawner>();
        var other = new SceneObject("other").AddComponent<Spawner>();
        var platform = new List<string>();
        var crate = new List<string>();
        GameEvents.Receive<GameEvents.SpawnEnemiesClear>().Where(e => e.spawn == mine).Subscribe(e => platform.Add(e.spawn.Name));
        // The filter must come before the limit. With the two swapped, the first record, which
        // belongs to the other spawner, would use up the single slot and nothing would be logged.
        GameEvents.Receive<GameEvents.SpawnEnemiesClear>().Where(e => e.spawn == mine).Take(1).Subscribe(e => crate.Add(e.spawn.Name));

        foreach (var spawner in new[] { other, mine, other, mine })
            GameEvents.Publish(new GameEvents.SpawnEnemiesClear(spawner));

        Assert.Equal(new[] { "mine", "mine" }, platform);
        Assert.Equal(new[] { "mine" }, crate);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_frame_timer_fires_the_given_number_of_frames_after_it_was_started(int frames)
    {
        var fired = new List<int>();
        EveryFrame(frame =>
        {
            // The timer starts in frame 2, so a length of 1 fires in frame 3 and a length of 5 in
            // frame 7. The twelve frames also show that it fires only once.
            if (frame == 2)
                Observable.TimerFrame(frames, GameEvents.FrameProvider).Subscribe(_ => fired.Add(host.Clock.FrameCount));
        });

        host.RunFrames(12);

        Assert.Equal(new[] { 2 + frames }, fired);
    }

    [Fact]
    public void The_frame_provider_belongs_to_the_current_host_and_counts_its_frames()
    {
        host.RunFrames(4);
        var provider = GameEvents.FrameProvider;
        Assert.Same(provider, GameEvents.FrameProvider);
        Assert.Same(host.GetSystem<ReactiveFrameSystem>()!.Provider, provider);
        Assert.Equal(4, provider.GetFrameCount());

        using (var other = SeededHost.Create(rethrowComponentErrors: false))
        {
            // The newly created host is now the current one, and the property follows it instead
            // of keeping the first provider.
            Assert.NotSame(provider, GameEvents.FrameProvider);
        }
        // Disposing the inner host leaves no current host, and the outer one does not come back by
        // itself, so the property throws until the outer host is made current again.
        Assert.Throws<InvalidOperationException>(() => GameEvents.FrameProvider);
        host.MakeCurrent();
    }

    /// <summary>
    /// Notes each frame it is stepped in. Returning true asks for another step: with Steps at 2 the
    /// first call returns true (1 &lt; 2) and the second false (2 &lt; 2). The frame is noted
    /// before the throw, so a failing call is counted too.
    /// </summary>
    private sealed class WorkItem : IFrameRunnerWorkItem
    {
        public readonly List<long> Frames = new();
        public int Steps = int.MaxValue;
        public bool Throws;

        public bool MoveNext(long frameCount)
        {
            Frames.Add(frameCount);
            if (Throws)
                throw new InvalidOperationException("broken timer");
            return Frames.Count < Steps;
        }
    }

    [Fact]
    public void Work_items_step_once_a_frame_until_done_and_a_broken_one_is_dropped_and_logged()
    {
        var provider = GameEvents.FrameProvider;
        var twice = new WorkItem { Steps = 2 };
        var broken = new WorkItem { Throws = true };
        var lasting = new WorkItem();
        provider.Register(twice);
        provider.Register(broken);
        // Registered after the broken item, to show that the exception does not keep later items
        // from being stepped.
        provider.Register(lasting);

        host.RunFrames(4);

        Assert.Equal(new long[] { 1, 2 }, twice.Frames);
        Assert.Equal(new long[] { 1 }, broken.Frames);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, lasting.Frames);
        // The finished item and the broken one have both been removed, which leaves the lasting
        // one.
        Assert.Equal(1, ((EngineFrameProvider)provider).RegisteredCount);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "broken timer"));
    }
}
