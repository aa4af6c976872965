/*
 * Boots an SDKInitializer in a headless host, beside a DesktopKit that records what reaches its
 * mediation and attribution sides. Boot writes the preferences and the component's fields first,
 * then the tests advance frames by hand and look at the kit, the preferences and the log. The kit
 * field is assigned by Boot, so a test has to call it before reading the kit. Each test gets its
 * own host, but SDKInitializer also has a static Instance and static events, so a handler added to
 * an event must be taken off again.
 */
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Kit;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Services;

/// <summary>The SDK bootstrap against the kit's mediation and attribution stand-ins: consent gating, first session, reloads, variables, events.</summary>
public sealed class SDKInitializerTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private DesktopKit kit = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Consents and the optional first session date are stored before the component is created, so
    /// it finds them when it starts. The defaults describe a player who gave both consents, has
    /// adverts ready and has no stored date.
    /// </summary>
    private SDKInitializer Boot(AdvertMode mode = AdvertMode.Ready, int analytics = 1, int advertising = 1, string? firstSession = null)
    {
        // Only one of the two keys requested below has a remote value. The other, "missing", lets
        // the tests see what an absent variable looks like.
        kit = host.AddSystem(new DesktopKit(null, mode, new KitSettings { RemoteVariables = new() { ["waypointInterstitial"] = "1" } }));
        host.Preferences.SetInt(SDKInitializer.AnalyticsConsentKey, analytics);
        host.Preferences.SetInt(SDKInitializer.AdvertisingConsentKey, advertising);
        if (firstSession != null)
            host.Preferences.SetString(SDKInitializer.FirstSessionDateKey, firstSession);
        SDKInitializer sdk;
        using (host.Construct())
        {
            sdk = new SceneObject("sdk").AddComponent<SDKInitializer>(s =>
            {
                s.devKey = "key";
                s.androidIds = new SDKInitializer.AdIds { bannerAdUnitId = "b", interstitialAdUnitId = "i", rewardedAdUnitId = "r" };
                s.variableKeys = new List<string> { "waypointInterstitial", "missing" };
                s.initializeBanners = true;
                s.initializeAdjust = true;
                s.androidAppToken = "app";
                // The event name is matched with its case: "Level" finds this token, while "level"
                // does not.
                s.adjustEvents = new List<SDKInitializer.AdjustEvents> { new() { name = "Level", androidToken = "tok1" } };
                s.initializeAppsFlyer = true;
            });
        }
        return sdk;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void Without_both_consents_only_the_mediation_start_runs(int analytics, int advertising, bool consent)
    {
        var sdk = Boot(analytics: analytics, advertising: advertising);
        var heard = new List<string>();
        // Added before any frame has run, so this listener hears the variables as they arrive
        // rather than from values already held.
        sdk.AddVariableListener((k, v) => heard.Add($"{k}={v}"));
        host.RunFrames(5);
        // The mediation start is expected in all three rows. The checks after it depend on
        // consent, and one missing consent is enough to turn them all off.
        Assert.Equal(("key", true), (kit.Mediation.SdkKey, kit.Mediation.IsInitialized));
        Assert.Equal(consent, sdk.HasConsent);
        Assert.Equal(consent ? "b" : null, kit.Mediation.BannerUnitId);
        Assert.Equal(consent ? (1, 1) : (0, 0), (kit.Mediation.InterstitialLoadRequests, kit.Mediation.RewardedLoadRequests));
        Assert.Equal(consent, kit.Attribution.IsStarted);
        // The key without a remote value is still announced, and its empty value leaves the text
        // "missing=".
        Assert.Equal(consent, heard.Contains("waypointInterstitial=1") && heard.Contains("missing="));
        Assert.Equal(consent, !string.IsNullOrEmpty(host.Preferences.GetString(SDKInitializer.FirstSessionDateKey)));
        sdk.SendAdjustEvent("Level", null);
        Assert.Equal(consent ? 1 : 0, kit.Attribution.Sent.Count);
    }

    [Fact]
    public void The_first_session_date_is_written_once_in_utc()
    {
        Boot();
        // Taken before the frames run, and the range allows a minute on both sides, so the check
        // proves a current date without depending on exact timing.
        var before = DateTime.UtcNow;
        host.RunFrames(2);
        string stored = host.Preferences.GetString(SDKInitializer.FirstSessionDateKey);
        // RoundtripKind keeps the stored "Z" as UTC. A plain Parse would convert to local time and
        // the Kind check would fail.
        var date = DateTime.Parse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.InRange(date, before.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void An_earlier_first_session_date_is_kept()
    {
        Boot(firstSession: "2020-01-02T03:04:05.0000000Z");
        host.RunFrames(2);
        // The whole text is compared, so writing the same moment back in another format would fail
        // too.
        Assert.Equal("2020-01-02T03:04:05.0000000Z", host.Preferences.GetString(SDKInitializer.FirstSessionDateKey));
    }

    [Fact]
    public void Adverts_that_fail_to_load_are_retried_every_three_seconds_of_game_time()
    {
        Boot(AdvertMode.None);
        host.RunFrames(3);
        Assert.Equal(1, kit.Mediation.InterstitialLoadRequests);
        // Two and a half seconds stay short of the three-second wait, so the count is still 1. The
        // next second brings the total to about 3.5, past one retry but short of a second, which
        // gives exactly 2.
        host.RunSeconds(2.5f);
        Assert.Equal(1, kit.Mediation.InterstitialLoadRequests);
        host.RunSeconds(1f);
        Assert.Equal((2, 2), (kit.Mediation.InterstitialLoadRequests, kit.Mediation.RewardedLoadRequests));
    }

    [Fact]
    public void A_shown_rewarded_advert_is_relayed_and_reloaded_after_it_closes()
    {
        var sdk = Boot();
        var relayed = new List<string>();
        // Kept in a variable so that the same delegate can be removed in the finally block. The
        // event is static and would otherwise go on calling this handler after the test.
        Action<string> dismissed = u => relayed.Add("dismissed " + u);
        SDKInitializer.OnRewardedAdDismissed += dismissed;
        try
        {
            host.RunFrames(4);
            Assert.True(sdk.ShowRewardedAd());
            Assert.False(sdk.ShowRewardedAd()); // used up until it reloads
            host.Step();
            kit.CloseAdvert();
            host.RunFrames(3);
            Assert.Equal(new[] { "dismissed r" }, relayed);
            // One load from the start and one after the advert closed.
            Assert.Equal(2, kit.Mediation.RewardedLoadRequests);
            // The interstitial has its own load, so showing the rewarded advert has not used it
            // up.
            Assert.True(sdk.ShowInterstitial());
        }
        finally
        {
            SDKInitializer.OnRewardedAdDismissed -= dismissed;
        }
    }

    [Fact]
    public void A_listener_added_after_the_variables_arrived_hears_every_key_at_once_and_a_variable_reads_after_start()
    {
        var sdk = Boot();
        // No frame has run yet, so the read fails and gives null. After the start, even a key
        // without a remote value reads as true with an empty string.
        Assert.False(sdk.TryGetMaxVariable("waypointInterstitial", out var early));
        Assert.Null(early);
        host.RunFrames(4);
        var heard = new List<string>();
        sdk.AddVariableListener((k, v) => heard.Add($"{k}={v}"));
        // No frame runs between adding the listener and this check, so both calls must come from
        // inside AddVariableListener, in the order of variableKeys.
        Assert.Equal(new[] { "waypointInterstitial=1", "missing=" }, heard);
        Assert.True(sdk.TryGetMaxVariable("missing", out var absent));
        Assert.Equal("", absent);
    }

    [Fact]
    public void An_unknown_attribution_event_logs_the_error_and_sends_nothing()
    {
        var sdk = Boot();
        host.RunFrames(3);
        sdk.SendAdjustEvent("level", new Dictionary<string, string> { ["a"] = "b" });
        Assert.Contains(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message == "Couldn't find any adjust token with event name: level");
        Assert.Empty(kit.Attribution.Sent);
        sdk.SendAdjustEvent("Level", new Dictionary<string, string> { ["a"] = "b" });
        // Single also proves that the failed call above left nothing behind to be sent later.
        Assert.Equal("b", kit.Attribution.Sent.Single().CallbackParameters["a"]);
    }

    [Fact]
    public void A_second_bootstrap_removes_itself()
    {
        var first = Boot();
        host.Step();
        var second = new SceneObject("again").AddComponent<SDKInitializer>();
        host.Step();
        // The first component keeps the Instance. The newcomer's whole scene object goes, not just
        // its component.
        Assert.Same(first, SDKInitializer.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
