using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Input;

/// <summary>
/// The keyboard and the gamepad on the desktop, in every scene. With a panel open (see
/// <see cref="PanelButtons"/>) they work the panel: Enter or A presses its focused or main button, Tab, the
/// arrows or the d-pad move the focus, Escape, B or Start close it. Otherwise Escape or Start open the
/// settings screen; in the lab the keys pick materials; in a fight the keys and the left stick hold the
/// on-screen joystick and make the gesture layer's swipes and releases, so the hero is steered exactly as by
/// a thumb.
/// </summary>
public sealed partial class DesktopControls : Component
{
    private bool keysInUse;

    /// <summary>
    /// The player is on the keys or the gamepad (pressed one since the pointer last went down): panels then show
    /// the focus on what Enter would press. A mouse player sees no focus.
    /// </summary>
    public bool KeysInUse => keysInUse;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        NameKitButtons();
        if (input.PointerDown)
            keysInUse = false;
        else if (AnyPanelKey(input))
            keysInUse = true;
        if (PanelButtons.Topmost(Host) is { } panel)
        {
            // The stick is let go without an attack: the panel took over, the player did not lift a thumb.
            LetGoOfStick(attack: false);
            if (panel.listening)
                return;
            if (keysInUse)
                panel.FocusMain();
            WorkPanel(panel, input);
            return;
        }
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.Start))
        {
            LetGoOfStick(attack: false);
            GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
            return;
        }
        if (!WorkLab(input))
            Play(input);
    }

    // The kit's advert and its dialogs are panels too; the kit does not know the game's keys, so their
    // buttons are named here the first time each shows.
    private void NameKitButtons()
    {
        if (PublisherKit.Current is not IKitScreens screens)
            return;
        var panels = screens.Panels;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.Root.IsDestroyed && panel.Root.GetComponent<PanelButtons>() == null)
                panel.Root.AddComponent<PanelButtons>(p =>
                {
                    p.mainButton = panel.Main;
                    p.closeButton = panel.Close;
                });
        }
    }

    private static readonly Key[] PanelKeys = { Key.Enter, Key.Space, Key.Escape, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right };

    private static readonly GamepadButton[] PanelPad =
    {
        GamepadButton.A, GamepadButton.B, GamepadButton.Start, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
    };

    private static bool AnyPanelKey(InputState input)
    {
        foreach (var key in PanelKeys)
            if (input.WasKeyPressed(key))
                return true;
        foreach (var button in PanelPad)
            if (input.WasButtonPressed(button))
                return true;
        return false;
    }

    private static void WorkPanel(PanelButtons panel, InputState input)
    {
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.B) || input.WasButtonPressed(GamepadButton.Start))
        {
            // A refusal that shows late is not there yet: Escape waits for it rather than open the settings.
            if (!panel.PressClose() && !panel.HasClose && input.WasKeyPressed(Key.Escape))
                GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
            return;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A))
        {
            panel.PressMain();
            return;
        }
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab))
            panel.MoveFocus(shift ? -1 : 1);
        bool right = input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.DpadRight);
        bool left = input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.DpadLeft);
        // On a slider or a choice the sideways keys change it; the focus moves on up and down.
        if (panel.Focus?.GetComponent<KeySteps>() is { } steps)
        {
            if (right)
                steps.onStep.Invoke(1);
            if (left)
                steps.onStep.Invoke(-1);
            right = left = false;
        }
        if (input.WasKeyPressed(Key.Down) || right || input.WasButtonPressed(GamepadButton.DpadDown))
            panel.MoveFocus(1);
        if (input.WasKeyPressed(Key.Up) || left || input.WasButtonPressed(GamepadButton.DpadUp))
            panel.MoveFocus(-1);
    }
}
