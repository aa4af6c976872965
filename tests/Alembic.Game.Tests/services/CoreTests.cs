/*
 * Drives the game's advert calls against a DesktopKit in a chosen mode and records callbacks and
 * mute events, in order, in one shared trace. UseKit must run before a request, because it creates
 * the kit that the request reaches. Host steps then deliver the advert's outcomes, and the tests
 * compare the whole trace, the time scale, the haptics and the analytics. Two protocols are
 * covered: the requests of GameSystem.Core, and DirectRewardedRequest, which pauses and resumes at
 * other moments. The last tests cover two helpers of GameSystem.Core, the delayed action and the
 * parameter lookup.
 */
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Kit;
using Alembic.Testing;
using GameSystem;
using R3;

namespace Alembic.Game.Tests.Services;

/// <summary>The advert request protocol: pause and mute around each outcome, continuations, captured values.</summary>
public sealed class CoreTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Mute events and callbacks share this list, so an expected string fixes their order relative
    /// to each other as well as their number.
    /// </summary>
    private readonly List<string> trace = new();
    private DesktopKit kit = null!;

    public CoreTests()
    {
        host = SeededHost.Create();
        GameEvents.Init();
        GameEvents.Receive<GameEvents.MuteAll>().Subscribe(_ => trace.Add("mute"));
        GameEvents.Receive<GameEvents.UnmuteAll>().Subscribe(_ => trace.Add("unmute"));
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private void UseKit(AdvertMode mode)
    {
        // Adverts last one second and interstitials need no interval between them, which keeps the
        // runs short and lets a request through straight away.
        kit = host.AddSystem(new DesktopKit(null, mode, new KitSettings { RewardedSeconds = 1f, InterstitialSeconds = 1f, InterstitialIntervalSeconds = 0f }));
        host.Step();
        // Drops whatever start-up recorded, so the tests count only the haptics of their own
        // request.
        kit.HapticsHistory.Clear();
    }

    private float TimeScale => host.Clock.TimeScale;

    /// <summary>
    /// Core needs its GameSystem prefix here, because inside this namespace the bare name would
    /// resolve to the namespace Alembic.Game.Core. The third callback is traced only to show that
    /// it never runs.
    /// </summary>
    private void RequestRewarded() => GameSystem.Core.ShowRewardedAd(
        () => trace.Add("next"), () => trace.Add("reward"), () => trace.Add("onHidden"),
        new Dictionary<string, object> { ["RV Start"] = "Revive", ["Current Level"] = 0 }, "RevivePlayer", "Revived", true);

    [Theory]
    [InlineData("watched", "mute reward next | unmute next")]
    [InlineData("closed early", "mute | unmute next")]
    [InlineData("clicked then watched", "mute unmute next reward next | unmute next")]
    public void A_rewarded_advert_resumes_only_when_it_ends_and_never_runs_the_callers_onHidden(string how, string expected)
    {
        UseKit(AdvertMode.Ready);
        RequestRewarded();
        // The pause is in force as soon as the request returns, before any step has delivered a
        // callback.
        Assert.Equal(0f, TimeScale);
        host.Step();
        if (how.StartsWith("clicked"))
        {
            kit.Overlay!.BodyButton.onClick.Invoke();
            host.Step();
            Assert.Equal(1f, TimeScale); // a click resumes at once
        }
        if (how.EndsWith("watched"))
        {
            Assert.True(host.RunUntil(() => trace.Contains("reward"), 120));
            host.Step();
            Assert.Equal(how == "watched" ? 0f : 1f, TimeScale); // paused between the reward and the close
        }
        // Marks the moment of closing, so the trace shows which callbacks came before it and which
        // after.
        trace.Add("|");
        kit.CloseAdvert();
        host.Step();
        // In the clicked case next runs three times: at the click, after the reward and at the
        // close. A continuation passed here must therefore bear being repeated.
        Assert.Equal(expected, string.Join(' ', trace));
        Assert.Equal(1f, TimeScale);
        Assert.Equal(1, kit.HapticsHistory.Played.Count(p => p == HapticPattern.Selection));
    }

    [Fact]
    public void A_failed_rewarded_advert_logs_the_error_resumes_and_runs_next_without_reward()
    {
        UseKit(AdvertMode.Fail);
        RequestRewarded();
        // The failure arrives in a later frame and not inside the request, so a few frames have to
        // run first.
        host.RunFrames(3);
        Assert.Equal("mute unmute next", string.Join(' ', trace));
        Assert.Equal(1f, TimeScale);
        Assert.Contains(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message == $"Ad Failed to Display: {AdErrorCodes.DisplayFailed}\nAd Unit ID = desktop-rewarded");
    }

    [Fact]
    public void An_interstitial_clicked_and_then_closed_runs_next_twice_and_carries_only_the_level()
    {
        UseKit(AdvertMode.Ready);
        host.Preferences.SetInt(GameSystem.Core.LevelKey, 4);
        GameSystem.Core.ShowInterstitial(() => trace.Add("displayed"), () => trace.Add("next"));
        var request = kit.ActiveRequest!;
        Assert.DoesNotContain(trace, t => t != "mute"); // nothing is delivered inside the request call
        host.Step();
        kit.Overlay!.BodyButton.onClick.Invoke();
        host.Step();
        Assert.Equal(1f, TimeScale);
        kit.CloseAdvert();
        host.Step();
        // The click and the close each unmute and run next, so the second pair is expected and not
        // a stray event.
        Assert.Equal("mute displayed unmute next unmute next", string.Join(' ', trace));
        Assert.Equal((4, "", null), (request.Level, request.Placement, request.EventParameterName));
        // An interstitial is not logged as a rewarded advert.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Message.StartsWith("Displayed Rewarded Ad", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    public void The_request_level_is_the_cleared_level_count_read_when_asked(int? stored, int expected)
    {
        UseKit(AdvertMode.Ready);
        if (stored is int s)
            host.Preferences.SetInt(GameSystem.Core.LevelKey, s);
        RequestRewarded();
        // Changing the stored level after the request must not reach it: with 7 stored the request
        // keeps 7, and with nothing stored it keeps 0.
        host.Preferences.SetInt(GameSystem.Core.LevelKey, 99);
        var request = kit.ActiveRequest!;
        Assert.Equal((expected, "RevivePlayer", "Revived", (object?)true), (request.Level, request.Placement, request.EventParameterName, request.EventParameterValue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_advert_ready_nothing_at_all_happens(bool rewarded)
    {
        UseKit(AdvertMode.None);
        if (rewarded)
            RequestRewarded();
        else
            GameSystem.Core.ShowInterstitial(() => trace.Add("displayed"), () => trace.Add("next"));
        host.RunFrames(5);
        // Neither callback runs in this mode, not even next, so a caller cannot rely on it to
        // carry on.
        Assert.Empty(trace);
        Assert.Equal(1f, TimeScale);
        Assert.Empty(kit.HapticsHistory.Played);
        Assert.Empty(kit.Analytics.Recent);
    }

    [Fact]
    public void The_analytics_dictionary_goes_to_the_start_event_and_again_to_the_end_event_on_reward()
    {
        UseKit(AdvertMode.Ready);
        RequestRewarded();
        // The start event is recorded within the request itself, as no step has run yet.
        Assert.Single(kit.Analytics.Recent);
        Assert.True(host.RunUntil(() => trace.Contains("reward"), 120));
        var lines = kit.Analytics.Recent;
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"name\":\"rewarded_video_started\"", lines[0]);
        Assert.Contains("\"name\":\"rewarded_video_ended\"", lines[1]);
        Assert.All(lines, l => Assert.Contains("\"RV Start\":\"Revive\"", l));
    }

    [Theory]
    [InlineData(AdvertMode.None)]
    [InlineData(AdvertMode.Fail)]
    public void The_direct_request_in_none_and_fail_modes_leaves_the_game_running(AdvertMode mode)
    {
        UseKit(mode);
        new DirectRewardedRequest
        {
            Placement = "Shuffle Materials",
            EventParameter = "MaterialShuffles",
            EventValue = 2,
            AnalyticsLabel = "Shuffle Materials",
            OnReward = () => trace.Add("reward"),
            OnFailed = () => trace.Add("failed"),
            OnHidden = () => trace.Add("hidden"),
        }.Show();
        host.RunFrames(3);
        // Unlike GameSystem.Core, which stays silent with no advert ready, the direct request
        // reports a failure in both modes. Reward and hidden stay out of the trace.
        Assert.Equal("mute unmute failed", string.Join(' ', trace));
        Assert.Equal(1f, TimeScale);
        Assert.Equal(new[] { HapticPattern.LightImpact }, kit.HapticsHistory.Played);
        Assert.Contains(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed To Display Rewarded Ad :: Error = ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_direct_request_pauses_on_display_and_resumes_when_the_reward_is_granted()
    {
        UseKit(AdvertMode.Ready);
        var request = new DirectRewardedRequest
        {
            Placement = "Open hero pack",
            EventParameter = "HeroesRewarded",
            EventValue = "A, B, C",
            AnalyticsLabel = "Open hero pack",
            OnReward = () => trace.Add("reward"),
            OnHidden = () => trace.Add("hidden"),
        }.Show()!;
        Assert.Equal(1f, TimeScale); // not paused until the advert is displayed
        host.Step();
        Assert.Equal(0f, TimeScale);
        Assert.True(host.RunUntil(() => trace.Contains("reward"), 120));
        // The game resumes with the reward while the advert is still open, whereas GameSystem.Core
        // stays paused until the close.
        Assert.Equal(1f, TimeScale);
        kit.CloseAdvert();
        host.Step();
        // The reward has already unmuted, and closing unmutes a second time before hidden runs, so
        // listeners receive two unmutes for one mute.
        Assert.Equal("mute unmute reward unmute hidden", string.Join(' ', trace));
        Assert.Equal("Open hero pack", request.Placement);
        Assert.Contains("\"RV End\":\"Open hero pack\"", kit.Analytics.Recent[^1]);
    }

    /// <summary>
    /// An empty component, needed only because routines are started on a component.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void The_delayed_action_waits_game_time_runs_on_a_later_resume_and_cannot_be_reset()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        int ran = 0;
        var zero = GameSystem.Core.DelayActionRoutine(() => ran++, 0f);
        runner.StartRoutine(zero);
        Assert.Equal(0, ran); // a zero delay still waits for the next resume
        host.Step();
        Assert.Equal(1, ran);
        Assert.Throws<NotSupportedException>(() => zero.Reset());

        host.Clock.TimeScale = 0f;
        runner.StartRoutine(GameSystem.Core.DelayActionRoutine(() => ran++, 0.5f));
        // A null action is accepted: the routine waits out its delay and ends without running
        // anything, as the IsRunning check below shows.
        var nothing = runner.StartRoutine(GameSystem.Core.DelayActionRoutine(null, 0.1f));
        host.RunSeconds(2f);
        Assert.Equal(1, ran); // paused game time does not advance the wait
        host.Clock.TimeScale = 1f;
        // 0.6 seconds of game time cover both waits, 0.5 and 0.1, yet the count rises only by one
        // because the second routine has no action.
        host.RunSeconds(0.6f);
        Assert.Equal(2, ran);
        Assert.False(nothing.IsRunning);
    }

    [Theory]
    [InlineData("Walking", true)]
    [InlineData("walking", false)]
    [InlineData("Walk", false)]
    public void HasParameter_matches_the_exact_name_only(string name, bool expected)
    {
        // The controller has the single parameter "Walking", so the other two names test a
        // difference in case and a mere prefix.
        var controller = new AnimationControllerBuilder("enemy").Bool("Walking").State("Idle", null).Build();
        var machine = new SceneObject("enemy").AddComponent<AnimationStateMachine>(m => m.controller = controller);
        Assert.Equal(expected, GameSystem.Core.HasParameter(machine, name));
    }
}
