/*
 * Exercises the desktop kit on a headless host and judges it by what reaches the disk, the host's
 * log and a recording browser. xUnit builds a new instance of the class for each test case, so the
 * temporary folder and the host are not shared between cases. Some tests add a DesktopKit to the
 * host and step frames by hand; others use AnalyticsLog, PublisherLinks or an unattached kit
 * directly. Log assertions read host.LogBook even there, so the host has to exist before the code
 * under test runs.
 */
using System.Text.Json;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Kit;
using Alembic.Testing;

namespace Alembic.Kit.Tests;

/// <summary>Analytics lines, settings, links, consent, review prompt and cross-promotion of the desktop kit.</summary>
public sealed class DesktopKitServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-kit-").FullName;
    private readonly HeadlessHost host;

    /// <summary>
    /// The host is made here because it needs dir, and an instance field initialiser cannot read
    /// another instance field.
    /// </summary>
    public DesktopKitServiceTests()
    {
        host = SeededHost.Create(new HostOptions { DataDirectory = dir });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The log is expected to fall back on ToString for a type like this. The quote and the line
    /// feed in that text would break the JSON line if written unescaped.
    /// </summary>
    private sealed class Odd
    {
        public override string ToString() => "odd\"value\n";
    }

    private sealed class RecordingBrowser : IWebBrowser
    {
        public readonly List<Uri> Opened = new();

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>
    /// Feeds values that JSON numbers cannot hold (NaN, infinity), that need escaping, or that are
    /// not valid text (a lone surrogate). The big, flag, list and broken entries have no assertion
    /// of their own; they only have to leave the line parseable.
    /// </summary>
    [Fact]
    public void Analytics_events_are_one_valid_json_line_each_whatever_the_values()
    {
        var kit = host.AddSystem(new DesktopKit(dir));
        kit.LogEvent("Waypoint Reached", new Dictionary<string, object>
        {
            ["text"] = "line\nbreak \"quoted\" 额外的宝箱",
            ["nan"] = float.NaN,
            ["big"] = double.PositiveInfinity,
            ["flag"] = true,
            ["list"] = new[] { 1, 2 },
            ["nested"] = new Dictionary<string, object> { ["x"] = 1.5 },
            ["odd"] = new Odd(),
            ["broken"] = "\ud800",
            ["none"] = null!,
        });
        kit.LogLevelComplete(3, new Dictionary<string, object> { ["UsedHero"] = "Blaze" });
        kit.LogUpgradePurchased(null);
        // Read while the kit is still running, so an event must be on disk once its call returns.
        // Three lines for three calls also shows that line breaks inside values were escaped.
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName));
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "Waypoint Reached", AnalyticsEvents.LevelComplete, AnalyticsEvents.UpgradePurchased }, docs.Select(d => d.GetProperty("name").GetString()));
        Assert.True(DateTime.TryParse(docs[0].GetProperty("time").GetString(), out _));
        var p = docs[0].GetProperty("parameters");
        Assert.Equal("line\nbreak \"quoted\" 额外的宝箱", p.GetProperty("text").GetString());
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
        Assert.Equal(1.5, p.GetProperty("nested").GetProperty("x").GetDouble());
        Assert.Equal("odd\"value\n", p.GetProperty("odd").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        Assert.Equal(3, docs[1].GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_failing_analytics_file_is_reported_once_and_never_throws()
    {
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsLog.FileName)); // a folder where the file should be
        var kit = host.AddSystem(new DesktopKit(dir));
        kit.LogEvent("a");
        kit.LogEvent("b");
        // Two events fail but one error is logged; both still reach the in-memory Recent list.
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Analytics events cannot be written", StringComparison.Ordinal));
        Assert.Equal(2, kit.Analytics.Recent.Count);
    }

    [Fact]
    public void The_analytics_file_is_rotated_at_its_size_and_holds_whole_lines_only()
    {
        // Free space is pinned to the maximum so that only the 1000-byte limit acts, whatever the
        // real disk holds.
        var log = new AnalyticsLog(dir, maxFileBytes: 1000, freeSpace: _ => long.MaxValue);
        for (int i = 0; i < 40; i++)
            log.Write("event", new Dictionary<string, object> { ["n"] = i }, DateTime.UtcNow);

        string current = Path.Combine(dir, AnalyticsLog.FileName);
        Assert.InRange(new FileInfo(current).Length, 1, 1000);
        Assert.InRange(new FileInfo(current + ".1").Length, 1, 1000);
        // The .1 file holds the older lines, so it is read first to get the events in order. If 25
        // lines survive, the expected numbers run from 40 - 25 = 15 to 39; a gap, a repeat or a
        // lost last event breaks the match.
        var lines = File.ReadAllLines(current + ".1").Concat(File.ReadAllLines(current)).ToList();
        var numbers = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("n").GetInt32()).ToList();
        // The newest events are all there, in order, up to the last one.
        Assert.Equal(Enumerable.Range(40 - numbers.Count, numbers.Count), numbers);
        Assert.Empty(Directory.GetFiles(dir, AnalyticsLog.FileName + ".2"));
    }

    [Fact]
    public void Analytics_give_way_to_the_progress_on_a_nearly_full_disk_and_come_back_when_there_is_room()
    {
        // The lambda below captures this variable, so assigning it changes the free space the next
        // write sees. 100 bytes above the reserve lets an event through, one below holds it back.
        long free = AnalyticsLog.ReserveBytes + 100;
        var log = new AnalyticsLog(dir, AnalyticsLog.MaxFileBytes, _ => free);
        string file = Path.Combine(dir, AnalyticsLog.FileName);
        log.Write("roomy", null, DateTime.UtcNow);
        free = AnalyticsLog.ReserveBytes - 1;
        log.Write("tight", null, DateTime.UtcNow);
        log.Write("tighter", null, DateTime.UtcNow);
        free = AnalyticsLog.ReserveBytes * 2;
        log.Write("room again", null, DateTime.UtcNow);

        Assert.Equal(new[] { "roomy", "room again" }, File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        // Two writes were held back under a single error, and all four events stay in Recent.
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("so the progress can still be saved", StringComparison.Ordinal));
        Assert.Equal(4, log.Recent.Count);
    }

    /// <summary>
    /// The option beats the file: none in the file with Fail as the option gives Fail. An unknown
    /// mode falls back to Ready and a negative duration to 5 seconds, each with an error; text that
    /// is not JSON logs one too, yet the option None still holds.
    /// </summary>
    [Theory]
    [InlineData("{\"adverts\": \"none\", \"rewardedSeconds\": 2}", null, AdvertMode.None, 2f, false)]
    [InlineData("{\"adverts\": \"none\"}", AdvertMode.Fail, AdvertMode.Fail, 5f, false)]
    [InlineData("{\"adverts\": \"sometimes\"}", null, AdvertMode.Ready, 5f, true)]
    [InlineData("{\"rewardedSeconds\": -1}", null, AdvertMode.Ready, 5f, true)]
    [InlineData("not json", AdvertMode.None, AdvertMode.None, 5f, true)]
    public void Settings_come_from_kit_json_and_the_option_overrides_the_advert_mode(string json, AdvertMode? option, AdvertMode mode, float seconds, bool error)
    {
        File.WriteAllText(Path.Combine(dir, KitSettings.FileName), json);
        // The kit is not added to the host, so its settings must be available straight after
        // construction.
        var kit = new DesktopKit(dir, option);
        Assert.Equal((mode, seconds), (kit.AdvertMode, kit.Settings.RewardedSeconds));
        Assert.Equal(error, host.LogBook.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(KitSettings.FileName)));
    }

    /// <summary>
    /// The scheme alone does not decide: the https rows holding a space or a line break are refused
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("https://tarnstudio.example/games", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_plain_http_and_https_addresses_are_safe_to_open(string address, bool safe) =>
        Assert.Equal(safe, PublisherLinks.IsSafeAddress(address));

    [Fact]
    public void Every_publisher_link_is_safe_and_opens_in_the_browser()
    {
        var browser = new RecordingBrowser();
        var kit = host.AddSystem(new DesktopKit(dir) { Browser = browser });
        // Walks the enum itself, so a link added later is checked without touching this test.
        foreach (var link in Enum.GetValues<PublisherLink>())
            Assert.True(kit.OpenLink(link));
        Assert.Equal(Enum.GetValues<PublisherLink>().Length, browser.Opened.Count);
        Assert.All(browser.Opened, u => Assert.Equal(Uri.UriSchemeHttps, u.Scheme));
    }

    /// <summary>
    /// The answer goes to both keys, as 1 or 0; reading with a default of -1 tells a stored refusal
    /// from nothing stored.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_consent_dialog_is_modal_and_stores_the_answer(bool accept, int stored)
    {
        var kit = host.AddSystem(new DesktopKit(dir));
        bool? heard = null;
        kit.ShowConsentDialog(g => heard = g);
        Assert.True(kit.IsConsentDialogShown);
        host.Step();
        (accept ? kit.ConsentDialog!.Accept : kit.ConsentDialog!.Decline).onClick.Invoke();
        Assert.Null(heard); // delivered during the kit's frame, not inside the press
        host.Step();
        Assert.Equal(accept, heard);
        Assert.False(kit.IsConsentDialogShown);
        Assert.Equal((stored, stored), (host.Preferences.GetInt(ConsentKeys.Analytics, -1), host.Preferences.GetInt(ConsentKeys.Advertising, -1)));
    }

    [Fact]
    public void The_review_prompt_can_be_dismissed_and_the_cross_promotion_tile_shown_and_hidden()
    {
        var browser = new RecordingBrowser();
        var kit = host.AddSystem(new DesktopKit(dir) { Browser = browser });
        kit.RequestReview();
        Assert.True(kit.IsReviewPromptShown);
        kit.ReviewPrompt!.Decline.onClick.Invoke();
        // Unlike the consent answer, closing takes effect inside the press, with no frame stepped
        // between.
        Assert.False(kit.IsReviewPromptShown);
        Assert.Empty(browser.Opened);

        kit.ShowCrossPromo();
        Assert.True(kit.IsCrossPromoShown);
        kit.CrossPromo!.Tile.onClick.Invoke();
        Assert.Equal(PublisherLinks.AddressOf(PublisherLink.CrossPromo), browser.Opened.Single().AbsoluteUri);
        kit.HideCrossPromo();
        Assert.False(kit.IsCrossPromoShown);
    }
}
