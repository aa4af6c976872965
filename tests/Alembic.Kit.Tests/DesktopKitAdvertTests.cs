/*
 * These tests hold the desktop kit to its advert contract. A recorded request turns each callback
 * into a text entry, so one joined string shows both which callbacks came and in what order. A
 * test adds the kit to the host, steps once, shows a request and steps again to let callbacks
 * arrive, then closes the advert through the kit or its overlay. Pausing affects game time only,
 * whereas countdown and pacing follow real time.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Kit;
using Alembic.Testing;

namespace Alembic.Kit.Tests;

/// <summary>The desktop kit's advert guarantee: one closing callback per shown request, reward only after the full real-time countdown.</summary>
public sealed class DesktopKitAdvertTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The short durations keep the tests quick. The 10 s interval between interstitials matters to
    /// the pacing test, which waits just beyond it.
    /// </summary>
    private DesktopKit Kit(AdvertMode mode, float rewardedSeconds = 1f) =>
        host.AddSystem(new DesktopKit(null, mode, new KitSettings { RewardedSeconds = rewardedSeconds, InterstitialSeconds = 0.5f, InterstitialIntervalSeconds = 10f }));

    private AdRequest Recorded(string name)
    {
        var r = new AdRequest { Placement = name };
        r.Displayed.Add(_ => calls.Add(name + ":displayed"));
        r.Clicked.Add(_ => calls.Add(name + ":clicked"));
        r.RewardReceived.Add((_, _) => calls.Add(name + ":reward"));
        r.FailedToDisplay.Add((_, code) => calls.Add($"{name}:failed {code}"));
        r.Hidden.Add(_ => calls.Add(name + ":hidden"));
        return r;
    }

    /// <summary>
    /// Counts hidden and failed entries together, because either one ends a request and callers
    /// rely on getting exactly one of them.
    /// </summary>
    private int Closings(string name) => calls.Count(c => c == name + ":hidden" || c.StartsWith(name + ":failed", StringComparison.Ordinal));

    /// <summary>
    /// In Fail and None modes nothing is displayed, so the ending is not acted out and the request
    /// closes with its error code alone.
    /// </summary>
    [Theory]
    [InlineData(AdvertMode.Ready, "close", "a:displayed a:hidden")]
    [InlineData(AdvertMode.Ready, "tap close", "a:displayed a:hidden")]
    [InlineData(AdvertMode.Ready, "tap body, then close", "a:displayed a:clicked a:hidden")]
    [InlineData(AdvertMode.Ready, "overlay destroyed", "a:displayed a:hidden")]
    [InlineData(AdvertMode.Fail, "close", "a:failed -5001")]
    [InlineData(AdvertMode.None, "close", "a:failed 204")]
    public void Every_shown_request_ends_in_exactly_one_failed_or_hidden_callback(AdvertMode mode, string ending, string expected)
    {
        var kit = Kit(mode);
        host.Step();
        kit.ShowInterstitial(Recorded("a"));
        Assert.Empty(calls); // never inside the show call
        host.Step();
        // An overlay may exist without an advert showing, so both conditions are needed before its
        // buttons are used.
        if (kit.Overlay is { } overlay && kit.IsAdvertShowing)
        {
            Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenPosition;
            if (ending.StartsWith("tap body", StringComparison.Ordinal))
            {
                host.Tap(Centre(overlay.BodyButton) + new Vector2(0f, -40f));
                host.RunFrames(3);
            }
            // The "tap body, then close" case passes through the block above first and then
            // matches here by its last words, so it performs both taps.
            if (ending.Contains("tap close") || ending.EndsWith("then close", StringComparison.Ordinal))
            {
                host.Tap(Centre(overlay.CloseButton));
                host.RunFrames(3);
            }
            else if (ending == "overlay destroyed")
                overlay.SceneObject.DestroyImmediate();
            else
                kit.CloseAdvert();
        }
        host.RunFrames(3);
        // After a failed request this also covers closing when nothing was ever shown.
        kit.CloseAdvert(); // a second close changes nothing
        host.RunFrames(2);
        Assert.Equal(expected, string.Join(' ', calls));
        Assert.Equal(1, Closings("a"));
    }

    [Fact]
    public void A_second_request_while_one_shows_fails_at_once_and_the_first_still_closes_once()
    {
        var kit = Kit(AdvertMode.Ready);
        host.Step();
        var first = Recorded("a");
        kit.ShowRewarded(first);
        // The second request is refused because the first is still showing, and it gets its own
        // closing callback. The expected order puts that failure before the first request's hidden
        // entry, so the refusal does not wait for the first advert to close.
        kit.ShowRewarded(Recorded("b"));
        host.Step();
        Assert.False(kit.IsRewardedAdReady);
        kit.CloseAdvert();
        host.Step();
        Assert.Equal($"a:displayed b:failed {AdErrorCodes.AlreadyShowing} a:hidden", string.Join(' ', calls));
        Assert.Throws<InvalidOperationException>(() => kit.ShowRewarded(first)); // a request is shown once
    }

    [Fact]
    public void The_reward_comes_only_after_the_full_countdown_in_real_time_while_the_game_is_paused()
    {
        var kit = Kit(AdvertMode.Ready, rewardedSeconds: 2f);
        host.Step();
        host.Clock.TimeScale = 0f;
        kit.ShowRewarded(Recorded("a"));
        float shownAt = host.Clock.RealTime;
        float gameTime = host.Clock.Time;
        float? rewardAt = null;
        // The predicate notes the real time when it first finds the reward entry, and 400 bounds
        // the wait if none comes.
        Assert.True(host.RunUntil(() =>
        {
            if (rewardAt == null && calls.Contains("a:reward"))
                rewardAt = host.Clock.RealTime;
            return rewardAt != null;
        }, 400));
        // The reward may not come before the 2 s are up, apart from a millisecond for rounding,
        // and may be at most two sixtieths of a second late.
        Assert.InRange(rewardAt!.Value - shownAt, 2f - 1e-3f, 2f + 2f / 60f);
        Assert.Equal(gameTime, host.Clock.Time); // game time stood still throughout
        Assert.Equal("Reward earned!", kit.Overlay!.CountdownText);
        kit.CloseAdvert();
        host.Step();
        // Closing after the reward adds only the hidden entry, so the reward is neither repeated
        // nor withdrawn.
        Assert.Equal("a:displayed a:reward a:hidden", string.Join(' ', calls));
    }

    [Fact]
    public void Interstitials_are_paced_by_real_time_since_the_last_one_closed()
    {
        var kit = Kit(AdvertMode.Ready);
        host.Step();
        Assert.True(kit.IsInterstitialReady);
        kit.ShowInterstitial(Recorded("a"));
        host.Step();
        kit.CloseAdvert();
        host.Step();
        // The interval applies to interstitials alone: right after one closes, a rewarded advert
        // is ready while the next interstitial is not.
        Assert.False(kit.IsInterstitialReady);
        Assert.True(kit.IsRewardedAdReady);
        // The wait starts once the advert has closed, and 10.1 s just exceeds the 10 s interval.
        host.RunSeconds(10.1f);
        Assert.True(kit.IsInterstitialReady);
    }

    [Fact]
    public void The_overlay_stays_across_scene_loads_above_every_canvas()
    {
        var kit = Kit(AdvertMode.Ready);
        host.Step();
        kit.ShowRewarded(Recorded("a"));
        // Belonging to the persistent scene is what keeps the overlay alive when another scene
        // loads, so the test checks that membership instead of loading one.
        Assert.Same(host.PersistentScene, kit.Overlay!.SceneObject.Scene);
        Assert.True(kit.Overlay.GetComponent<Canvas>()!.sortOrder > 20000);
    }
}
