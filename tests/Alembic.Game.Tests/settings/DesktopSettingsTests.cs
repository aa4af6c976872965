/*
 * Drives the settings screen in headless hosts that share one temporary data directory, so what
 * one host stores the next can read. NewHost repeats the program's start, Open builds and opens
 * the screen, and Tap, StepByKeys and Bind act as the player. The main theory takes a Case by
 * name, makes its change, checks the store and the running host, then disposes that host and
 * checks a second one. The remaining tests cover the state before any choice, the window mode and
 * quitting.
 */
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Settings;
using Alembic.Testing;

namespace Alembic.Game.Tests.Settings;

/// <summary>
/// The desktop's settings as the player changes them on the settings screen: each is stored under its key, applied
/// to the running host at once, and given back to a new host that reads the same store, as the next run does.
/// </summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// A new directory for each test, so no stored choice leaks from one to another. The tests
    /// dispose their hosts before Dispose deletes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-desktopsettings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // How a player changes one setting on the open screen, the key and value it leaves in the store, and what the
    // host then runs with (checked on the host that changed it and on a fresh one started from the same store).
    private sealed record Case(Action<HeadlessHost, SettingsController> Change, string Key, object Stored, Func<GameHost, object> Applied, object Expected);

    /// <summary>
    /// Volumes are stored as whole percentages and applied as fractions, so 70 becomes 0.7, and a
    /// frame cap of 0 means no limit. Rebinding one action stores the complete list, including the
    /// actions left alone. Stored and Expected are plain objects, so a literal's type must match
    /// the value read: 0.7f, not 0.7.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["quality down a level"] = new(
            (h, s) => s.StepQuality(-1), ProgressKeys.QualityLevel, QualitySettings.DefaultLevel - 1,
            h => h.GetOrAddSystem<QualitySettings>().Level, QualitySettings.DefaultLevel - 1),
        ["frame cap 120"] = new(
            (h, s) => s.StepFrameCap(1), ProgressKeys.FrameCap, 120, h => h.Screen.FrameRateAimed, 120),
        ["frame cap unlimited"] = new(
            (h, s) => s.StepFrameCap(-1), ProgressKeys.FrameCap, 0, h => h.Screen.FrameRateAimed, 0),
        ["vertical sync off"] = new(
            (h, s) => Tap(h, s.view!.vsyncBtn!), ProgressKeys.VerticalSync, 0, h => h.Screen.VerticalSync, false),
        ["fullscreen"] = new(
            (h, s) => Tap(h, s.view!.windowModeBtn!), ProgressKeys.Fullscreen, 1, h => h.Screen.WindowMode, WindowMode.Fullscreen),
        ["music volume a step down by keys"] = new(
            (h, s) => StepByKeys(h, s.view!.musicLevelBtn!, Key.Left), ProgressKeys.MusicLevel, 70, h => h.Audio.MusicLevel, 0.7f),
        ["effects volume dragged to 35"] = new(
            (h, s) => s.view!.effectsLevel!.value = 35f, ProgressKeys.EffectsLevel, 35, h => h.Audio.EffectsLevel, 0.35f),
        ["attack on F"] = new(
            (h, s) => Bind(h, s.view!.bindingKeyBtns[(int)ControlAction.Attack], i => i.SetKey(Key.F, true)),
            ProgressKeys.KeyBindings, "MoveUp=W,MoveDown=S,MoveLeft=A,MoveRight=D,Attack=F,SwipeLeft=Q,SwipeRight=E",
            h => ControlBindings.For(h).KeyFor(ControlAction.Attack), Key.F),
        ["swipe left on the pad's X"] = new(
            (h, s) => Bind(h, s.view!.bindingPadBtns[(int)ControlAction.SwipeLeft], i => i.SetButton(GamepadButton.X, true)),
            ProgressKeys.PadBindings, "MoveUp=DpadUp,MoveDown=DpadDown,MoveLeft=DpadLeft,MoveRight=DpadRight,Attack=A,SwipeLeft=X,SwipeRight=RightShoulder",
            h => ControlBindings.For(h).PadFor(ControlAction.SwipeLeft), GamepadButton.X),
    };

    /// <summary>
    /// The theory receives only the names and looks each Case up again, so a new entry in Cases
    /// becomes a test row by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Two hosts made here in one test are linked through the data directory. GameEvents is reached
    /// statically, so it is initialised for each host before the settings start or a screen
    /// publishes to it.
    /// </summary>
    private HeadlessHost NewHost()
    {
        var host = SeededHost.Create(new HostOptions { DataDirectory = dir });
        GameEvents.Init();
        // What the program does before the game starts: the player's quality level, else the machine's.
        DriverQuality.Apply(host.GetOrAddSystem<QualitySettings>(), host.Device, host.Preferences);
        DesktopSettings.Start(host);
        return host;
    }

    /// <summary>
    /// The screen is initialised before OpenSettings is published, so that it is there to hear the
    /// event. The 20 frames give the opening time to run before a test taps anything.
    /// </summary>
    private static SettingsController Open(HeadlessHost host)
    {
        new SceneObject("Keys").AddComponent<DesktopControls>();
        var settings = SettingsScreen.Build();
        host.Step();
        settings.Init();
        GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
        host.RunFrames(20);
        return settings;
    }

    /// <summary>
    /// Taps where the component is on the screen now, so its page has to be showing first. The two
    /// frames let the press be handled.
    /// </summary>
    private static void Tap(HeadlessHost host, Component c)
    {
        host.Tap(c.GetComponent<Engine.UI.RectTransform>()!.ScreenPosition);
        host.RunFrames(2);
    }

    /// <summary>
    /// Moves the focus with Tab until it reaches the row. The limit of 40 presses makes an
    /// unreachable row fail at the Assert.Same below instead of looping forever.
    /// </summary>
    private static void StepByKeys(HeadlessHost host, Engine.UI.Button row, Key key)
    {
        var panel = PanelButtons.Topmost(host)!;
        for (int i = 0; i < 40 && panel.Focus != row; i++)
        {
            host.PressKey(Key.Tab);
            host.RunFrames(2);
        }
        Assert.Same(row, panel.Focus);
        host.PressKey(key);
        host.RunFrames(2);
    }

    /// <summary>
    /// The tap makes the pill wait for an input, and only then is the key or pad button pressed. In
    /// the other order the press would not be taken as the new binding.
    /// </summary>
    private static void Bind(HeadlessHost host, Engine.UI.Button pill, Action<InputState> press)
    {
        Tap(host, pill);
        host.Schedule(0, press);
        host.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_setting_is_stored_applied_at_once_and_given_back_after_a_restart(string name)
    {
        var c = Cases[name];
        using (var host = NewHost())
        {
            var settings = Open(host);
            // Keys and pad bindings are on page 2, the other settings on page 1.
            settings.ShowPage(c.Key is ProgressKeys.KeyBindings or ProgressKeys.PadBindings ? 2 : 1);
            host.RunFrames(2);
            c.Change(host, settings);
            // Bindings are stored as text and the rest as integers. The fallback of -1 matters
            // because 0 is a real stored value, for vertical sync off and for no frame cap, so a
            // missing key cannot pass as one of them.
            Assert.Equal(c.Stored, host.Preferences.HasText(c.Key) ? host.Preferences.GetString(c.Key) : host.Preferences.GetInt(c.Key, -1));
            Assert.Equal(c.Expected, c.Applied(host));
        }
        // The first host is already disposed here. The settings screen is not opened on this one,
        // so the value can only come from the store at start-up.
        using (var next = NewHost())
        {
            // A scene's own frame-rate target must not undo the player's cap.
            next.Screen.TargetFrameRate = 30;
            Assert.Equal(c.Expected, c.Applied(next));
        }
    }

    [Fact]
    public void Before_any_choice_the_machine_picks_the_quality_and_nothing_is_stored()
    {
        using var host = NewHost();
        var settings = Open(host);
        settings.ShowPage(1);
        host.RunFrames(2);
        Assert.False(host.Preferences.HasKey(ProgressKeys.QualityLevel));
        Assert.False(host.Preferences.HasKey(ProgressKeys.FrameCap));
        Assert.Equal(60, host.Screen.FrameRateAimed);
        // The "Auto:" prefix shows that the level was picked for the machine. After StepQuality(1)
        // the label is the bare name and level 5 is stored. The label also follows a language
        // change at once, with no frame run in between.
        Assert.Equal("Auto: Very High", settings.view!.qualityValue!.text);
        GameTexts.For(host).SetLanguage("zh");
        Assert.Equal("自动：极高", settings.view.qualityValue.text);
        settings.StepQuality(1);
        Assert.Equal("超高", settings.view.qualityValue.text);
        GameTexts.For(host).SetLanguage("en");
        Assert.Equal("Ultra", settings.view.qualityValue.text);
        Assert.Equal(5, host.Preferences.GetInt(ProgressKeys.QualityLevel, -1));
    }

    [Fact]
    public void The_window_key_is_the_players_choice_too_and_is_stored()
    {
        using var host = NewHost();
        // ChooseWindowMode stores the choice, while assigning WindowMode directly changes only the
        // running host. That is why the stored 1 outlives the switch back to a window.
        host.Screen.ChooseWindowMode(WindowMode.Fullscreen);
        Assert.Equal(1, host.Preferences.GetInt(ProgressKeys.Fullscreen, -1));
        // A mode set for one run (the command line's) is not the player's and is not stored.
        host.Screen.WindowMode = WindowMode.Window;
        Assert.Equal(1, host.Preferences.GetInt(ProgressKeys.Fullscreen, -1));
    }

    [Fact]
    public void Quit_ends_the_game_as_closing_the_window_does()
    {
        using var host = NewHost();
        var settings = Open(host);
        bool told = false;
        host.Quitting += () => told = true;
        settings.ShowPage(1);
        host.RunFrames(2);
        Tap(host, settings.view!.quitBtn!);
        Assert.True(host.QuitRequested);
        Assert.Equal(0, host.ExitCode);
        // Disposed by hand so that the flag can be checked afterwards. The using declaration
        // disposes the host again at the end of the method, so a second Dispose has to be
        // harmless.
        host.Dispose();
        Assert.True(told, "the game is told it is quitting, so it keeps what it keeps on leaving");
    }
}
