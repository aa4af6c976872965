/*
 * Fixes the contract of the static event bus: one channel for each record type, delivery inside
 * the publishing call in subscription order, and no replay for late subscribers. Most of the tests
 * let handlers append to a list and compare its exact order, since the order is the behaviour
 * under test. The bus is static and outlives a test instance, so the constructor disposes whatever
 * is there and a test opens its own with Init. Disposing cuts subscriptions off silently, whereas
 * subscribing when there is no bus completes the stream.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Core;

public sealed class GameEventsTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly HeroInfoConfig hero = new() { hero = HeroType.Magman };

    /// <summary>
    /// Clears a bus left behind by an earlier test, so that the cases without a bus really start
    /// without one.
    /// </summary>
    public GameEventsTests() => GameEvents.Dispose();

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void Channels_are_keyed_by_the_exact_record_type()
    {
        GameEvents.Init();
        var log = new List<string>();
        GameEvents.Receive<GameEvents.ActivateHQ>().Subscribe(_ => log.Add("activate"));
        GameEvents.Receive<GameEvents.DeactivateHQ>().Subscribe(_ => log.Add("deactivate"));
        GameEvents.Receive<GameEvents.UiEvents.OpenSettings>().Subscribe(_ => log.Add("settings"));
        GameEvents.Receive<GameEvents.ObEvents.CollectionOpen>().Subscribe(_ => log.Add("ob"));
        // A channel for the base type is separate as well: records are not passed up to it, so
        // "object" must never show up in the log.
        GameEvents.Receive<object>().Subscribe(_ => log.Add("object"));
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => log.Add("exp " + e.amount));

        GameEvents.Publish(new GameEvents.DeactivateHQ());
        GameEvents.Publish(new GameEvents.ObEvents.CollectionOpen());
        GameEvents.Publish(new GameEvents.AddBattleExp(7));
        // Nobody subscribed to this type, so publishing it has no effect.
        GameEvents.Publish(new GameEvents.ActivateCollection());

        Assert.Equal(new[] { "deactivate", "ob", "exp 7" }, log);
    }

    [Fact]
    public void Publish_delivers_before_it_returns_in_subscription_order()
    {
        GameEvents.Init();
        var log = new List<string>();
        foreach (var name in new[] { "lab", "battle screen", "bootstrap", "battle controller" })
            GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(e => log.Add($"{name}:{e.invasion}"));

        GameEvents.Publish(new GameEvents.TransitionToBattleLab(true));
        // No frame has been run in between, so the four entries can only come from inside the
        // Publish call.
        Assert.Equal(new[] { "lab:True", "battle screen:True", "bootstrap:True", "battle controller:True" }, log);
    }

    [Fact]
    public void Subscribers_hear_only_what_is_published_after_they_subscribed()
    {
        GameEvents.Init();
        // Published before anyone listens, and not kept: the value 1 appears in neither list.
        GameEvents.Publish(new GameEvents.AddBattleExp(1));
        var early = new List<int>();
        var joined = new List<int>();
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e =>
        {
            early.Add(e.amount);
            // Joining during a delivery must not pick up the record being delivered.
            if (e.amount == 2)
                GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(x => joined.Add(x.amount));
        });

        GameEvents.Publish(new GameEvents.AddBattleExp(2));
        GameEvents.Publish(new GameEvents.AddBattleExp(3));

        // The record 2 reaches only the early subscriber, which then adds the second one. The
        // record 3 reaches both.
        Assert.Equal(new[] { 2, 3 }, early);
        Assert.Equal(new[] { 3 }, joined);
    }

    [Fact]
    public void A_record_published_by_a_handler_is_delivered_inside_the_outer_delivery()
    {
        GameEvents.Init();
        var log = new List<string>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e =>
        {
            log.Add("first end");
            // This runs to the end before the handler goes on, so "exp 10" falls between the two
            // lines of the first handler and ahead of the second GameEnd subscriber, which is
            // still waiting for its turn.
            GameEvents.Publish(new GameEvents.AddBattleExp(10));
            log.Add("first end done");
        });
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(_ => log.Add("second end"));
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => log.Add("exp " + e.amount));

        GameEvents.Publish(new GameEvents.GameEnd(true, hero));

        Assert.Equal(new[] { "first end", "exp 10", "first end done", "second end" }, log);
    }

    [Fact]
    public void Disposing_ends_every_subscription_at_once_even_in_the_middle_of_a_delivery()
    {
        GameEvents.Init();
        var log = new List<string>();
        // The throttle holds the record until the next frame, but the bus is disposed before a
        // frame runs, so the pending record is lost. The second callback listens for completion,
        // and its absence from the log shows that disposal does not complete the streams.
        GameEvents.Receive<GameEvents.AddBattleExp>().ThrottleOneFrame().Subscribe(e => log.Add("throttled"), _ => log.Add("throttled done"));
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => log.Add("hit"), _ => log.Add("hit done"));
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(_ =>
        {
            log.Add("unload");
            GameEvents.Dispose();
        });
        // Next in line for the record that triggers the disposal, yet it must not be called any
        // more.
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(_ => log.Add("after unload"));

        GameEvents.Publish(new GameEvents.AddBattleExp(5));
        GameEvents.Publish(new GameEvents.GameEnd(false, hero));
        // Gives a throttled record that survived the disposal time to come out and fail the test.
        host.RunFrames(3);
        GameEvents.Publish(new GameEvents.HeroHit());

        Assert.False(GameEvents.IsInitialized);
        Assert.Equal(new[] { "unload" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_bus_publishing_is_dropped_and_the_stream_is_empty(bool hadBusBefore)
    {
        var earlier = new List<int>();
        if (hadBusBefore)
        {
            GameEvents.Init();
            GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => earlier.Add(e.amount));
            GameEvents.Dispose();
        }

        GameEvents.Publish(new GameEvents.AddBattleExp(1));
        // With no bus the record is dropped, so its null spawner does no harm.
        GameEvents.Publish(new GameEvents.SpawnerSpawn(null!));

        var received = new List<int>();
        bool completed = false;
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => received.Add(e.amount), _ => completed = true);
        // The subscription above was made without a bus, so its stream ends at once with a
        // completion and does not attach to the bus opened here. The value 2 is therefore not
        // received.
        GameEvents.Init();
        GameEvents.Publish(new GameEvents.AddBattleExp(2));

        Assert.Empty(earlier);
        Assert.Empty(received);
        Assert.True(completed);
    }

    [Fact]
    public void Dispose_is_harmless_without_a_bus_and_when_repeated()
    {
        // The constructor has already disposed the bus, so this call finds none.
        GameEvents.Dispose();
        Assert.False(GameEvents.IsInitialized);
        GameEvents.Init();
        Assert.True(GameEvents.IsInitialized);
        GameEvents.Dispose();
        GameEvents.Dispose();
        Assert.False(GameEvents.IsInitialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_bus_is_fresh_and_subscribers_of_the_first_hear_nothing_of_it(bool disposeFirst)
    {
        GameEvents.Init();
        var old = new List<bool>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => old.Add(e.isWin));
        // Taken from the first bus but subscribed to only after the second exists. It stays tied
        // to the bus that was current when Receive was called, so the late subscriber hears
        // nothing.
        var stale = GameEvents.Receive<GameEvents.GameEnd>();
        // When this is skipped, Init itself has to replace the open bus, and the old subscribers
        // are cut off just the same.
        if (disposeFirst)
            GameEvents.Dispose();

        GameEvents.Init();
        var fresh = new List<bool>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => fresh.Add(e.isWin));
        var lateOnStale = new List<bool>();
        stale.Subscribe(e => lateOnStale.Add(e.isWin));
        GameEvents.Publish(new GameEvents.GameEnd(true, hero));

        Assert.Empty(old);
        Assert.Empty(lateOnStale);
        Assert.Equal(new[] { true }, fresh);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_does_not_stop_the_others()
    {
        GameEvents.Init();
        var log = new List<string>();
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => throw new InvalidOperationException("health bar gone"));
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => log.Add("screen shake"));

        GameEvents.Publish(new GameEvents.HeroHit());
        // The second record shows that the other subscriber stays attached after its neighbour's
        // failure.
        GameEvents.Publish(new GameEvents.HeroHit());

        Assert.Equal(new[] { "screen shake", "screen shake" }, log);
        Assert.True(host.LogBook.Contains(LogLevel.Error, "health bar gone"));
    }
}
