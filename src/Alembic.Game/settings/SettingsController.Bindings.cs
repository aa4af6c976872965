using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Input;

namespace Alembic.Game.Settings;

// The controls page: pressing a binding's pill makes the screen wait for the next key (or gamepad button), which
// becomes the action's; Escape (or B) lets it go unchanged, and so does a press of the pointer elsewhere. While it
// waits the panel takes the keys from the keys layer, so Escape cancels instead of closing the screen.
public sealed partial class SettingsController
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private ControlAction? waitingFor;
    private bool waitingForPad;
    private long waitingSince;

    /// <summary>The action whose new key or button the screen is waiting for, if any.</summary>
    public ControlAction? WaitingFor => waitingFor;

    /// <summary>True while the wait is for a gamepad button rather than a key.</summary>
    public bool WaitingForPad => waitingFor != null && waitingForPad;

    private void InitBindings()
    {
        if (view == null)
            return;
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count && i < view.bindingKeyBtns.Length; i++)
        {
            var action = actions[i];
            view.bindingKeyBtns[i].onClick.Add(() => BeginBinding(action, pad: false));
            if (i < view.bindingPadBtns.Length)
                view.bindingPadBtns[i].onClick.Add(() => BeginBinding(action, pad: true));
        }
        view.resetBindingsBtn?.onClick.Add(ResetBindings);
        RefreshBindings();
    }

    /// <summary>Waits for the next key (or gamepad button with <paramref name="pad"/>) to do <paramref name="action"/>.</summary>
    public void BeginBinding(ControlAction action, bool pad)
    {
        waitingFor = action;
        waitingForPad = pad;
        // The press that picked the row is not the new key: the wait starts with the next frame's presses.
        waitingSince = Host.Clock.FrameCount;
        SetListening(true);
        RefreshBindings();
    }

    public void CancelBinding()
    {
        if (waitingFor == null)
            return;
        waitingFor = null;
        SetListening(false);
        RefreshBindings();
    }

    public void ResetBindings()
    {
        CancelBinding();
        ControlBindings.For(Host).Reset();
        RefreshBindings();
    }

    private void UpdateBinding()
    {
        if (waitingFor is not ControlAction action || Host.Clock.FrameCount <= waitingSince)
            return;
        var input = Host.Input;
        if (!IsShown || input.WasKeyPressed(Key.Escape) || input.PointerDown || (waitingForPad && input.WasButtonPressed(GamepadButton.B)))
        {
            CancelBinding();
            return;
        }
        var bindings = ControlBindings.For(Host);
        bool bound = false;
        if (waitingForPad)
        {
            foreach (var button in AllButtons)
                if (input.WasButtonPressed(button) && bindings.Bind(action, button))
                {
                    bound = true;
                    break;
                }
        }
        else
        {
            foreach (var key in AllKeys)
                if (input.WasKeyPressed(key) && bindings.Bind(action, key))
                {
                    bound = true;
                    break;
                }
        }
        // A reserved key (Enter, an arrow, a function key) leaves the wait on: the player tries another.
        if (bound)
        {
            Vibrations.LightVibration();
            CancelBinding();
        }
    }

    private void SetListening(bool on)
    {
        if (view?.holder?.GetComponent<PanelButtons>() is { } keys)
            keys.listening = on;
    }

    private void RefreshBindings()
    {
        if (view == null)
            return;
        var bindings = ControlBindings.For(Host);
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            bool waiting = waitingFor == actions[i];
            if (i < view.bindingKeyValues.Length)
                ShowBinding(view.bindingKeyValues[i], waiting && !waitingForPad, KeyName(bindings.KeyFor(actions[i])));
            if (i < view.bindingPadValues.Length)
                ShowBinding(view.bindingPadValues[i], waiting && waitingForPad, PadName(bindings.PadFor(actions[i])));
        }
    }

    private static void ShowBinding(Text label, bool waiting, (TextKey? Key, string Literal) name)
    {
        if (waiting)
            LocalizedText.Show(label, Texts.SettingsBindingWait);
        else if (name.Key is TextKey key)
            LocalizedText.Show(label, key);
        else
            label.text = name.Literal;
    }

    // Letters and digits are the same in every language; the few keys with words have entries.
    private static (TextKey?, string) KeyName(Key key) => key switch
    {
        Key.Space => (Texts.KeySpace, ""),
        Key.LeftControl => (Texts.KeyLeftControl, ""),
        Key.RightControl => (Texts.KeyRightControl, ""),
        >= Key.Digit0 and <= Key.Digit9 => (null, ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => (null, key.ToString()),
    };

    private static (TextKey?, string) PadName(GamepadButton button) => button switch
    {
        GamepadButton.A => (Texts.PadA, ""),
        GamepadButton.B => (Texts.PadB, ""),
        GamepadButton.X => (Texts.PadX, ""),
        GamepadButton.Y => (Texts.PadY, ""),
        GamepadButton.LeftShoulder => (Texts.PadLeftShoulder, ""),
        GamepadButton.RightShoulder => (Texts.PadRightShoulder, ""),
        GamepadButton.Start => (Texts.PadStart, ""),
        GamepadButton.Back => (Texts.PadBack, ""),
        GamepadButton.DpadUp => (Texts.PadDpadUp, ""),
        GamepadButton.DpadDown => (Texts.PadDpadDown, ""),
        GamepadButton.DpadLeft => (Texts.PadDpadLeft, ""),
        GamepadButton.DpadRight => (Texts.PadDpadRight, ""),
        _ => (null, "-"),
    };
}
