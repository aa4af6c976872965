/*
 * Checks coins on a headless host that each test builds afresh with a wallet. One test lets the
 * engine drive a coin through its whole life, from landing to zoom to payment to destruction.
 * Another calls the trigger handler by hand to isolate who may collect. The other two are plain
 * arithmetic: points on the arc, and a frame-by-frame replay of the zoom countdown that uses only
 * the coin's shrink constant.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Results;

/// <summary>The arc helper, and coins that leap out, zoom to the hero and pay exactly one coin.</summary>
public sealed class CoinTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 21 }) { RethrowComponentErrors = true };
    private readonly Wallet wallet;

    public CoinTests()
    {
        // Field initialisers run before this body, so the host already exists when the events and
        // the wallet's scene object are set up.
        GameEvents.Init();
        wallet = new SceneObject("Wallet").AddComponent<Wallet>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 10f, 2f, 0f)]
    [InlineData(0.5f, 5f, 5f, 0f)]
    [InlineData(0.25f, 2.5f, 3.5f, 0f)]
    public void The_arc_runs_from_start_to_end_with_its_apex_height_above_the_line_halfway(float t, float x, float y, float z)
    {
        // At t = 0.25 the straight line is at (2.5, 0.5) and the arc adds 4 · 4 · 0.25 · 0.75 = 3,
        // which gives the expected height of 3.5.
        var p = MathParabola.Parabola(new Vector3(0f, 0f, 0f), new Vector3(10f, 2f, 0f), 4f, t);
        Assert.Equal(new Vector3(x, y, z), p);
    }

    private Player NewHero(Vector3 at)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Hero") { Tag = "Player" };
            obj.Transform.Position = at;
            obj.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.5f; });
            return obj.AddComponent<Player>();
        }
    }

    private static Coin NewCoin(Vector3 at, float radius = 3f)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Coin");
            obj.Transform.Position = at;
            obj.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.4f; });
            return obj.AddComponent<Coin>(c =>
            {
                c.movementRadius = radius;
                c.arcHeightMin = 2f;
                c.arcHeightMax = 8f;
                c.airTimeMax = 2f;
            });
        }
    }

    [Fact]
    public void A_coin_lands_at_the_heroes_height_after_an_arc_as_long_as_it_is_high_then_zooms_in_and_pays_one_coin_once()
    {
        var hero = NewHero(new Vector3(0f, 1f, 0f));
        var coin = NewCoin(new Vector3(10f, 3f, 10f));
        host.Step();
        Assert.Equal(1.4f, coin.LandingPoint.Y, 4);
        Assert.InRange(coin.AirTime, 0.5f, 2f);
        // The bound is the movement radius of 3 plus 1.6, the drop from the starting height 3 to
        // 1.4, with 0.0001 for float rounding.
        Assert.True(Vector3.Distance(coin.LandingPoint, new Vector3(10f, 1.4f, 10f)) <= 3.0001f + 1.6f);

        Assert.True(host.RunUntil(() => coin.Zooming, 200));
        Assert.True(host.RunUntil(() => coin.Collected, 400));
        Assert.Equal(1, wallet.Balance);
        Assert.False(coin.SceneObject.ActiveSelf);
        // The collected coin is inactive but not yet destroyed, so these frames would expose a
        // second payment.
        host.RunFrames(10);
        Assert.Equal(1, wallet.Balance);
        host.RunSeconds(1.1f);
        Assert.True(coin.IsDestroyed);
        _ = hero;
    }

    [Fact]
    public void Only_the_hero_collects_and_a_second_touch_pays_nothing()
    {
        NewHero(new Vector3(100f, 0f, 100f));
        // The hero stands far away and the radius is zero, so contact comes only from the direct
        // calls below.
        var coin = NewCoin(Vector3.Zero, radius: 0f);
        host.Step();
        var other = new SceneObject("Enemy") { Tag = "Enemy" }.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 1f; });
        coin.OnTrigEnter(other);
        Assert.Equal(0, wallet.Balance);

        var heroCollider = Player.Instance!.GetComponent<SphereCollider>()!;
        coin.OnTrigEnter(heroCollider);
        coin.OnTrigEnter(heroCollider);
        Assert.Equal(1, wallet.Balance);
    }

    [Fact]
    public void The_zoom_reaches_the_hero_while_its_shrinking_time_is_still_positive_at_thirty_and_sixty_frames_a_second()
    {
        foreach (float fps in new[] { 30f, 60f })
        {
            float elapsed = 0f, zoom = 3f, t = 0f;
            // The shrink is taken per frame, not per second, so sixty frames a second use up the
            // zoom time faster than thirty; that is why both rates are tried.
            while (t < 1f)
            {
                elapsed += 1f / fps;
                t = Math.Min(elapsed / zoom, 1f);
                zoom -= Coin.ZoomShrinkPerFrame;
            }
            Assert.True(zoom > 0f, $"at {fps} fps the zoom time ran out first");
        }
    }
}
