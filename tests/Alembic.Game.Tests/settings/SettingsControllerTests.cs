/*
 * Drives the settings screen through its real buttons and checks what each press leaves behind:
 * stored preferences, published events, haptic patterns, opened pages and slider positions. The
 * constructor subscribes to the events and notes their names in order. Each test of the screen
 * then calls Open, which stores any earlier preferences, builds and initialises the screen, and
 * shows it. Tap presses a control at its place on the screen, so the control must be visible and
 * reachable. Preferences, events and haptics are read back from the host, the list and the kit.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Settings;

/// <summary>The settings screen as built for the game: switches, privacy rule, pages, close and the developer area, pressed like a player would.</summary>
public sealed class SettingsControllerTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly List<string> events = new();
    private readonly RecordingBrowser browser = new();
    private DesktopKit kit = null!;
    private SettingsController settings = null!;
    /// <summary>
    /// Patterns played by Init alone, kept apart from those that later presses cause.
    /// </summary>
    private HapticPattern[] initPatterns = Array.Empty<HapticPattern>();

    private sealed class RecordingBrowser : IWebBrowser
    {
        public readonly List<string> Opened = new();

        public bool Open(Uri address)
        {
            // OriginalString is the text as it was given; other forms of a Uri may be normalised,
            // for example with an added slash.
            Opened.Add(address.OriginalString);
            return true;
        }
    }

    /// <summary>
    /// Init runs before the subscriptions are made. Only the event's name is kept, so the tests can
    /// compare order and number but not contents.
    /// </summary>
    public SettingsControllerTests()
    {
        GameEvents.Init();
        void Record<T>(string name) => GameEvents.Receive<T>().Subscribe(_ => events.Add(name));
        Record<GameEvents.MuteEffect>("MuteEffect");
        Record<GameEvents.UnmuteEffect>("UnmuteEffect");
        Record<GameEvents.MuteMusic>("MuteMusic");
        Record<GameEvents.UnmuteMusic>("UnmuteMusic");
        Record<GameEvents.SettingsMenuClosed>("SettingsMenuClosed");
        Record<GameEvents.DebugMode>("DebugMode");
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The order matters: the seed must be stored before the screen is built and initialised, or
    /// the switches would start from their defaults. The kit has to exist before that too, since it
    /// supplies the consent status and records the haptics.
    /// </summary>
    private SettingsView Open(ConsentStatus consent = ConsentStatus.Applies, Action<PreferenceStoreSeed>? seed = null)
    {
        kit = host.AddSystem(new DesktopKit(null, AdvertMode.Ready, new KitSettings { ConsentStatus = consent }));
        kit.Browser = browser;
        seed?.Invoke(new PreferenceStoreSeed(host));
        settings = SettingsScreen.Build();
        host.Step();
        // Drops anything played while the screen was built, so that the next copy holds Init's
        // patterns only.
        kit.HapticsHistory.Clear();
        settings.Init();
        // ToArray makes a copy, which the Clear below cannot empty.
        initPatterns = kit.HapticsHistory.Played.ToArray();
        kit.HapticsHistory.Clear();
        GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
        host.RunFrames(20); // past the pop-in, so every button sits where it is drawn
        return settings.view!;
    }

    // Keys stored before the screen starts, as a previous run would have left them.
    private sealed record PreferenceStoreSeed(HeadlessHost Host)
    {
        public void Set(string key, int value) => Host.Preferences.SetInt(key, value);
    }

    /// <summary>
    /// Sends a pointer tap to the control's screen position and runs two frames for it to be
    /// handled. Tests that time a slide have to count these two frames.
    /// </summary>
    private void Tap(Component c)
    {
        host.Tap(c.GetComponent<RectTransform>()!.ScreenPosition);
        host.RunFrames(2);
    }

    /// <summary>
    /// A key that was never written reads as -1, distinct from a stored 0 or 1.
    /// </summary>
    private int Stored(string key) => host.Preferences.GetInt(key, -1);

    private IEnumerable<HapticPattern> Played => kit.HapticsHistory.Played;

    [Fact]
    public void First_start_shows_every_switch_on_with_vibration_active_and_init_confirms_with_success()
    {
        var view = Open();
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { view.RumbleToggle!.value, view.soundToggle!.value, view.musicToggle!.value });
        Assert.True(Vibrations.CanVibrate);
        Assert.Equal(new[] { HapticPattern.Success }, initPatterns);
        Assert.True(view.Holder!.ActiveSelf);
        Assert.False(view.debugHolder!.ActiveSelf);
    }

    [Fact]
    public void Stored_switches_come_back_off_and_a_stored_vibration_off_silences_haptics_at_init()
    {
        var view = Open(seed: s =>
        {
            s.Set(SettingsController.RumbleKey, 0);
            s.Set(SettingsController.MusicVolumeKey, 0);
        });
        // The effects key was not seeded, so the middle switch falls back to on.
        Assert.Equal(new[] { 0f, 1f, 0f }, new[] { view.RumbleToggle!.value, view.soundToggle!.value, view.musicToggle!.value });
        Assert.False(Vibrations.CanVibrate);
        Assert.Equal(new[] { HapticPattern.Warning }, initPatterns);
    }

    [Theory]
    [InlineData("sound", SettingsController.EffectsVolumeKey, "MuteEffect", "UnmuteEffect")]
    [InlineData("music", SettingsController.MusicVolumeKey, "MuteMusic", "UnmuteMusic")]
    public void Pressing_a_sound_switch_twice_stores_announces_and_slides_off_then_on(string which, string key, string mute, string unmute)
    {
        var view = Open();
        var (button, slider) = which == "sound" ? (view.soundBtn!, view.soundToggle!) : (view.musicBtn!, view.musicToggle!);

        Tap(button);
        Assert.Equal(0, Stored(key));
        Assert.Equal(new[] { mute }, events);
        // This is the third frame counted from the tap, and the slide must still be under way; the
        // eight frames that follow must finish it.
        host.Step();
        Assert.InRange(slider.value, 0.01f, 0.99f); // on its way, not there at once
        host.RunFrames(8);
        Assert.Equal(0f, slider.value);

        Tap(button);
        host.RunFrames(8);
        Assert.Equal(1, Stored(key));
        Assert.Equal(new[] { mute, unmute }, events);
        Assert.Equal(1f, slider.value);
        // One light pattern for each press, whichever way the switch goes.
        Assert.Equal(new[] { HapticPattern.LightImpact, HapticPattern.LightImpact }, Played);
    }

    [Fact]
    public void Vibration_off_warns_without_the_medium_pattern_and_on_plays_medium_without_success()
    {
        var view = Open();
        Tap(view.rumbleBtn!);
        Assert.Equal(0, Stored(SettingsController.RumbleKey));
        Assert.False(Vibrations.CanVibrate);
        // The warning still plays although vibration has just been switched off, and nothing else
        // does.
        Assert.Equal(new[] { HapticPattern.Warning }, Played);

        kit.HapticsHistory.Clear();
        Tap(view.rumbleBtn!);
        Assert.Equal(1, Stored(SettingsController.RumbleKey));
        Assert.True(Vibrations.CanVibrate);
        Assert.Equal(new[] { HapticPattern.MediumImpact }, Played);
        // The vibration switch stores its state without publishing any of the recorded events.
        Assert.Empty(events);
    }

    [Fact]
    public void A_slide_cut_short_by_another_press_still_ends_at_its_switchs_stored_state()
    {
        var view = Open();
        // The buttons are called directly because Tap would run two frames each time, and here
        // each slide is to be cut off after one.
        settings.SoundButton();
        host.Step();
        settings.SoundButton(); // the second slide replaces the first
        host.Step();
        settings.MusicButton(); // and a slide of another switch replaces that one
        host.RunFrames(10);
        Assert.Equal(1, Stored(SettingsController.EffectsVolumeKey));
        // Sound went off and on again, so it is stored as 1. Its slider was still moving when the
        // music slide took over, so it must be set to its end value at that point or it would stay
        // partway.
        Assert.Equal(1f, view.soundToggle!.value);
        Assert.Equal(0f, view.musicToggle!.value);
    }

    [Theory]
    [InlineData(ConsentStatus.NotSet, false)]
    [InlineData(ConsentStatus.Applies, true)]
    [InlineData(ConsentStatus.DoesNotApply, false)]
    public void The_privacy_button_shows_only_where_consent_rules_apply_and_leads_to_the_consent_screen(ConsentStatus consent, bool shown)
    {
        var view = Open(consent);
        Assert.Equal(shown, view.privacyBtn!.SceneObject.ActiveSelf);
        // The check is logged for each status, including those that keep the button hidden.
        Assert.True(host.LogBook.Contains("SHOW PRIVACY CHECKED"));
        Assert.True(host.LogBook.Contains("Status: " + consent));
        if (!shown)
            return;
        Tap(view.privacyBtn);
        // The stored 1 accompanies the opening of the consent dialog.
        Assert.Equal(1, Stored(SettingsController.DirectToDataControlKey));
        Assert.True(kit.IsConsentDialogShown);
    }

    [Fact]
    public void Each_page_button_opens_its_publisher_page_and_close_hides_the_screen_with_its_record()
    {
        var view = Open();
        // The buttons are pressed in the same order as the links listed below, because the
        // comparison is by position.
        foreach (var b in new[] { view.BtnFacebook!, view.btnTwitter!, view.btnInstagram!, view.btnWebsite!, view.btnYoutube! })
            Tap(b);
        Assert.Equal(
            new[] { PublisherLink.Facebook, PublisherLink.Twitter, PublisherLink.Instagram, PublisherLink.Website, PublisherLink.Youtube }.Select(PublisherLinks.AddressOf),
            browser.Opened);

        Tap(view.closeBtn!);
        Assert.False(view.Holder!.ActiveSelf);
        Assert.Equal(new[] { "SettingsMenuClosed" }, events);
    }

    // Taps on the title's trigger, a number of real seconds apart; with time scale 0 only real time passes.
    [Theory]
    [InlineData(5, 0.3f, 1f, true)]
    [InlineData(4, 0.3f, 1f, false)]
    [InlineData(5, 0.3f, 0f, true)]
    [InlineData(5, 0.9f, 1f, false)]
    [InlineData(5, 0.9f, 0f, false)]
    public void Quick_taps_on_the_title_unlock_the_developer_area_within_a_real_time_window(int taps, float apart, float timeScale, bool unlocked)
    {
        var view = Open();
        // Set only after Open, so that the screen has opened at normal speed.
        host.Clock.TimeScale = timeScale;
        for (int i = 0; i < taps; i++)
        {
            // Five taps 0.3 s apart span about 1.2 s and fall within the window; 0.9 s apart they
            // span about 3.6 s and do not. The time scale must make no difference to either.
            Tap(view.debugTrigger!);
            host.RunSeconds(apart);
        }
        host.Clock.TimeScale = 1f;
        Assert.Equal(unlocked, view.debugHolder!.ActiveSelf);
        Assert.Equal(unlocked, settings.IsDeveloperAreaShown);
        Assert.Equal(unlocked ? new[] { "DebugMode" } : Array.Empty<string>(), events);
        Assert.Equal(unlocked, Played.Contains(HapticPattern.Success));
        if (apart * (taps - 1) > SettingsController.DebugTapWindow)
            Assert.Equal(0, settings.debugClicks); // the late tap ended the run without counting
    }

    [Fact]
    public void A_tap_after_the_window_starts_nothing_and_the_next_run_counts_from_scratch()
    {
        var view = Open();
        // As many taps as the limit is still one short of unlocking.
        for (int i = 0; i < SettingsController.DebugTapLimit; i++)
            Tap(view.debugTrigger!);
        host.RunSeconds(SettingsController.DebugTapWindow + 0.5f);
        Tap(view.debugTrigger!);
        // The late tap clears both the count and the start time, and is not itself taken as the
        // first tap of a new run.
        Assert.Equal((0, 0f), (settings.debugClicks, settings.clickTime));

        // One tap more than the limit, which unlocks the area and publishes the first event.
        for (int i = 0; i <= SettingsController.DebugTapLimit; i++)
            Tap(view.debugTrigger!);
        Assert.True(settings.IsDeveloperAreaShown);
        Tap(view.debugTrigger!);
        Assert.Equal(new[] { "DebugMode", "DebugMode" }, events); // each further tap of the run announces it again
    }

    [Fact]
    public void The_developer_area_opens_the_mediation_debugger_toggles_statistics_and_lists_haptics()
    {
        var view = Open();
        // The overlay is created after Init has run, so the button must also work with one that
        // appears later.
        var overlay = new SceneObject("Statistics").AddComponent<StatisticsOverlay>();
        // The developer area is hidden until it is unlocked, so this has to come before its
        // buttons are tapped.
        for (int i = 0; i <= SettingsController.DebugTapLimit; i++)
            Tap(view.debugTrigger!);

        Tap(view.statisticsBtn!);
        Assert.True(overlay.IsShown);
        Assert.Equal("Statistics: On", view.statisticsLabel!.text);
        Tap(view.statisticsBtn!);
        Assert.False(overlay.IsShown);
        Assert.Equal("Statistics: Off", view.statisticsLabel.text);

        Assert.StartsWith("Haptics (", view.hapticsText!.text);
        // Unlocking played the success pattern, which is why the list contains it.
        Assert.Contains("Success", view.hapticsText.text);
        // This host keeps no files.
        Assert.Equal("Data folder: none (nothing is saved)", view.dataFolderText!.text);

        Tap(view.mediationDebugger!);
        Assert.True(kit.Mediation.IsMediationDebuggerShown);
        Assert.Contains("Adverts: Ready", kit.Mediation.Debugger!.BodyText);
        Tap(kit.Mediation.Debugger.CloseButton);
        Assert.False(kit.Mediation.IsMediationDebuggerShown);
    }

    /// <summary>
    /// A null line stands for a folder too long to show whole; then only the length and the two
    /// ends are checked.
    /// </summary>
    [Theory]
    [InlineData("/home/ada/.local/share/alembic", "Data folder: /home/ada/.local/share/alembic")]
    [InlineData("/media/ada/a-very-long-removable-disk-name/games/saved/alembic/profiles/main", null)]
    public void The_developer_area_names_the_data_folder_and_keeps_both_ends_of_a_long_one(string folder, string? line)
    {
        string shown = SettingsController.DataFolderLine(folder, GameTexts.Current);
        if (line != null)
            Assert.Equal(line, shown);
        // The limit applies to the folder alone, so the 13 characters of the label are added to
        // it.
        Assert.InRange(shown.Length, 0, "Data folder: ".Length + SettingsController.DataFolderShown);
        Assert.StartsWith("Data folder: " + folder[..10], shown);
        // For the long folder the last ten characters are "files/main", the part that tells
        // similar folders apart.
        Assert.EndsWith(folder[^10..], shown);
    }
}
