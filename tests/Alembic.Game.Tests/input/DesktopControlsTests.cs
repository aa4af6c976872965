/*
 * Plays keyboard and gamepad input into a started arena and checks what it does to the joystick,
 * the gesture events, the settings screen and the adverts. The constructor starts the game on a
 * headless host, waits for the hero and subscribes handlers that add one word per gesture to a
 * shared list. Tests send input through Hold, mostly by way of Key and Button, and then read the
 * stick, the settings or that list. xUnit makes a new instance for each test case, so each begins
 * with a fresh arena and an empty list.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Input;
using Alembic.Game.Settings;
using Alembic.Kit;
using TarnLibrary;

namespace Alembic.Game.Tests.Input;

/// <summary>
/// The keyboard and the gamepad in the started arena, through the engine's input only: they hold the
/// joystick, make the gestures and work the settings screen, as the battle's own screens will be worked.
/// </summary>
public sealed class DesktopControlsTests : IDisposable
{
    /// <summary>
    /// Serves as data directory for both the host and the kit. A new one for each instance keeps
    /// saved preferences and key bindings from reaching the next test.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-controls-").FullName;
    private readonly HeadlessHost host;
    /// <summary>
    /// Words in the order the gestures arrived. Tests compare the whole list, so a gesture too many
    /// fails them just as a missing one does.
    /// </summary>
    private readonly List<string> gestures = new();

    public DesktopControlsTests()
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        var kit = new DesktopKit(dir, AdvertMode.Ready, new KitSettings { RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f });
        AlembicGame.Start(host, kit, arena: true);
        // The hero has to exist before HeroAt can be read, so the arena runs until it does, and
        // the limit of 300 turns a failed start into a failed assertion.
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 300));
        host.RunFrames(3);
        var g = InputGestureEvents.Instance!;
        g.OnSwipeLeft.Add(_ => gestures.Add("left"));
        g.OnSwipeRight.Add(_ => gestures.Add("right"));
        g.OnSwipeUp.Add(_ => gestures.Add("up"));
        g.OnSwipeDown.Add(_ => gestures.Add("down"));
        g.OnRelease.Add(() => gestures.Add("release"));
    }

    public void Dispose()
    {
        // The host goes first, because the directory deleted next is the one it was given for its
        // data.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Read anew on each use, so a test that measures movement must keep the starting value itself.
    /// </summary>
    private Vector3 HeroAt => Player.Instance!.ActorHero!.Transform.Position;

    /// <summary>
    /// Single throws unless the host tracks exactly one settings controller, so a missing or
    /// doubled screen fails here too.
    /// </summary>
    private SettingsController Settings => host.Tracked<SettingsController>().Single();

    /// <summary>
    /// Applies the down action, runs the given number of frames, then applies the up action and
    /// runs two more so the release is handled before the caller asserts. The up action must undo
    /// everything the down action set, or that input stays held for the rest of the test.
    /// </summary>
    private void Hold(Action<InputState> down, Action<InputState> up, int frames)
    {
        host.Schedule(0, down);
        host.RunFrames(frames);
        host.Schedule(0, up);
        host.RunFrames(2);
    }

    /// <summary>
    /// This method's name hides the Key enum in expressions, which is why enum members are written
    /// with their full namespace in this class.
    /// </summary>
    private void Key(Key key) => Hold(i => i.SetKey(key, true), i => i.SetKey(key, false), 1);

    private void Button(GamepadButton button) => Hold(i => i.SetButton(button, true), i => i.SetButton(button, false), 1);

    /// <summary>
    /// Each row is an input followed by the expected direction: x, then forward, which is the
    /// stick's Y and the world's Z. Names without a case of their own in the switch are parsed as
    /// keys.
    /// </summary>
    public static TheoryData<string, float, float> Steering => new()
    {
        { "W", 0f, 1f },
        { "D", 1f, 0f },
        { "Left", -1f, 0f },
        { "Down", 0f, -1f },
        { "stick up", 0f, 1f },
        { "stick left", -1f, 0f },
        { "dpad right", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Keys_and_the_gamepad_hold_the_joystick_and_the_hero_walks_that_way_and_letting_go_attacks_once(string how, float x, float z)
    {
        var start = HeroAt;
        var stick = OnscreenJoyStick.Instance!;
        Action<InputState> down, up;
        switch (how)
        {
            case "stick up": down = i => i.SetGamepad(true, new Vector2(0f, 1f)); up = i => i.SetGamepad(true, Vector2.Zero); break;
            // The tilt is slightly off the axis and the up action leaves a small tilt of about
            // 0.14 instead of zero, so this row also shows that a stick resting near its centre
            // counts as let go.
            case "stick left": down = i => i.SetGamepad(true, new Vector2(-0.95f, 0.02f)); up = i => i.SetGamepad(true, new Vector2(-0.1f, 0.1f)); break;
            case "dpad right": down = i => i.SetButton(GamepadButton.DpadRight, true); up = i => i.SetButton(GamepadButton.DpadRight, false); break;
            default:
                var key = Enum.Parse<Key>(how);
                down = i => i.SetKey(key, true);
                up = i => i.SetKey(key, false);
                break;
        }
        host.Schedule(0, down);
        host.RunFrames(40);
        Assert.True(stick.IsSteered);
        Assert.True(stick.PointerDown);
        Assert.True(stick.Percentage > 0.3f, $"strength {stick.Percentage}");
        // Compared to one decimal place, which leaves room for the off-axis tilt of the "stick
        // left" row.
        Assert.Equal(x, stick.Dir.X, 1);
        Assert.Equal(z, stick.Dir.Y, 1);
        var moved = HeroAt - start;
        // The dot product gives the distance walked in the expected direction. For "Left", (-1,
        // 0), a move of X = -2 gives 2, while a sideways move gives 0 and the opposite way a
        // negative number.
        Assert.True(moved.X * x + moved.Z * z > 0.5f, $"moved {moved}");

        host.Schedule(0, up);
        host.RunFrames(2);
        Assert.False(stick.IsSteered);
        Assert.False(stick.PointerDown);
        // Forty held frames add nothing to the list; the one entry comes from letting go.
        Assert.Equal(new[] { "release" }, gestures);
    }

    /// <summary>
    /// The first word of an input picks the route: "pad" a gamepad button, "shift" a key together
    /// with left Shift, and otherwise the word is a key pressed alone.
    /// </summary>
    [Theory]
    [InlineData("Q", "left")]
    [InlineData("E", "right")]
    [InlineData("shift Left", "left")]
    [InlineData("shift Right", "right")]
    [InlineData("shift Up", "up")]
    [InlineData("shift Down", "down")]
    [InlineData("Space", "release")]
    [InlineData("pad LeftShoulder", "left")]
    [InlineData("pad RightShoulder", "right")]
    [InlineData("pad A", "release")]
    public void Keys_and_buttons_make_the_swipes_and_the_attack_and_shifted_arrows_do_not_steer(string how, string gesture)
    {
        var parts = how.Split(' ');
        if (parts[0] == "pad")
        {
            Button(Enum.Parse<GamepadButton>(parts[1]));
        }
        else if (parts[0] == "shift")
        {
            var key = Enum.Parse<Key>(parts[1]);
            // Shift and the arrow change in one action, so no frame sees the arrow alone, which
            // would steer. They stay down for five frames and one gesture is still expected, so
            // holding them must not repeat the swipe.
            Hold(i => { i.SetKey(Alembic.Engine.Input.Key.LeftShift, true); i.SetKey(key, true); },
                i => { i.SetKey(Alembic.Engine.Input.Key.LeftShift, false); i.SetKey(key, false); }, 5);
        }
        else
        {
            Key(Enum.Parse<Key>(parts[0]));
        }
        // Letting go of a steered stick adds "release", so this exact list also shows that the
        // shifted arrows did not steer.
        Assert.Equal(new[] { gesture }, gestures);
        Assert.False(OnscreenJoyStick.Instance!.PointerDown);
    }

    [Fact]
    public void Escape_and_start_open_the_settings_in_the_arena_enter_b_and_escape_close_them_and_keys_do_not_steer_meanwhile()
    {
        Assert.False(Settings.IsShown);
        Key(Alembic.Engine.Input.Key.Escape);
        Assert.True(Settings.IsShown);
        // W steers when no screen is open, and letting it go would then add "release". The empty
        // list after ten held frames shows that the open settings keep it from the stick.
        Hold(i => i.SetKey(Alembic.Engine.Input.Key.W, true), i => i.SetKey(Alembic.Engine.Input.Key.W, false), 10);
        Assert.Empty(gestures);
        Assert.False(OnscreenJoyStick.Instance!.PointerDown);
        Key(Alembic.Engine.Input.Key.Enter);
        Assert.False(Settings.IsShown);

        Button(GamepadButton.Start);
        Assert.True(Settings.IsShown);
        Button(GamepadButton.B);
        Assert.False(Settings.IsShown);
        // Opened by the gamepad and closed by the keyboard, so the two devices can be mixed.
        Button(GamepadButton.Start);
        Key(Alembic.Engine.Input.Key.Escape);
        Assert.False(Settings.IsShown);
    }

    // The whole way by keys: to the controls page, a pill waiting for its key (Escape lets it go without closing
    // the screen, Enter is a menu key and does not bind), the new key bound, and then used in the fight.
    [Fact]
    public void An_attack_key_rebound_by_keys_on_the_settings_screen_attacks_in_the_fight_and_the_old_one_does_not()
    {
        Key(Alembic.Engine.Input.Key.Escape);
        var view = Settings.view!;
        var panel = PanelButtons.Topmost(host)!;
        // Presses Tab until the target has the focus. The limit of 60 ends the loop when the
        // button can't be reached, and the assertion then reports it.
        void FocusOn(Alembic.Engine.UI.Button target)
        {
            for (int i = 0; i < 60 && panel.Focus != target; i++)
                Key(Alembic.Engine.Input.Key.Tab);
            Assert.Same(target, panel.Focus);
        }
        FocusOn(view.pageTabs[2]);
        Key(Alembic.Engine.Input.Key.Enter);
        Assert.Equal(2, Settings.Page);
        // The arrays of binding buttons and of their labels are both indexed by the action's
        // numeric value.
        var pill = view.bindingKeyBtns[(int)ControlAction.Attack];
        FocusOn(pill);
        Key(Alembic.Engine.Input.Key.Enter);
        Assert.Equal(ControlAction.Attack, Settings.WaitingFor);
        Key(Alembic.Engine.Input.Key.Escape);
        Assert.Null(Settings.WaitingFor);
        Assert.True(Settings.IsShown);

        // The pill still has the focus after Escape, so the first Enter starts the wait again. The
        // second arrives during the wait; had it been bound, WaitingFor would be null.
        Key(Alembic.Engine.Input.Key.Enter);
        Key(Alembic.Engine.Input.Key.Enter);
        Assert.Equal(ControlAction.Attack, Settings.WaitingFor);
        Key(Alembic.Engine.Input.Key.F);
        Assert.Null(Settings.WaitingFor);
        Assert.Equal("F", view.bindingKeyValues[(int)ControlAction.Attack].text);
        // Nothing is waiting for a key any more, so the same Escape that only ended the wait
        // earlier now closes the screen.
        Key(Alembic.Engine.Input.Key.Escape);
        Assert.False(Settings.IsShown);

        // Space attacks under the default bindings, so an empty list here means the new key
        // replaced it and was not merely added.
        Key(Alembic.Engine.Input.Key.Space);
        Assert.Empty(gestures);
        Key(Alembic.Engine.Input.Key.F);
        Assert.Equal(new[] { "release" }, gestures);
    }

    [Fact]
    public void Tab_moves_the_focus_over_the_panels_buttons_and_enter_presses_the_focused_one()
    {
        Key(Alembic.Engine.Input.Key.Escape);
        var view = Settings.view!;
        var panel = view.Holder!.GetComponent<PanelButtons>()!;
        Assert.Same(view.closeBtn, panel.MainButton);

        Key(Alembic.Engine.Input.Key.Tab);
        var first = panel.Focus;
        Assert.NotNull(first);
        Assert.True(first!.focused);
        // Down must move the focus away and Up must bring it back to the same button, so the two
        // are checked as opposites.
        Key(Alembic.Engine.Input.Key.Down);
        Assert.NotSame(first, panel.Focus);
        Key(Alembic.Engine.Input.Key.Up);
        Assert.Same(first, panel.Focus);

        // Walk to the vibration switch and press it with Enter: the screen stays open, the switch flips.
        for (int i = 0; i < 20 && panel.Focus != view.rumbleBtn; i++)
            Key(Alembic.Engine.Input.Key.Tab);
        Assert.Same(view.rumbleBtn, panel.Focus);
        Key(Alembic.Engine.Input.Key.Enter);
        // The fallback is 1, so reading 0 proves that the press stored a value.
        Assert.Equal(0, host.Preferences.GetInt("Rumble", 1));
        Assert.True(Settings.IsShown);
    }

    [Theory]
    [InlineData(Alembic.Engine.Input.Key.F6, "F6: test rewarded advert requested.")]
    [InlineData(Alembic.Engine.Input.Key.F7, "F7: test interstitial requested.")]
    public void The_developer_keys_work_in_the_arena_and_escape_closes_the_advert(Key key, string line)
    {
        Key(key);
        Assert.True(host.LogBook.Contains(line), line);
        var kit = (DesktopKit)PublisherKit.Current!;
        Assert.True(kit.IsAdvertShowing);
        // One second is longer than the 0.5 seconds the constructor sets for both kinds of advert,
        // so Escape comes after that time has passed.
        host.RunSeconds(1f);
        Key(Alembic.Engine.Input.Key.Escape);
        host.RunFrames(2);
        Assert.False(kit.IsAdvertShowing);
        // Game time must run at normal speed again once the advert is gone, or the fight would
        // stay slowed or stopped.
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.False(Settings.IsShown, "closing the advert does not also open the settings");
    }
}
