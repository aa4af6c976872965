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
    protected override void OnUpdate()
    {
        var input = Host.Input;
        NameKitButtons();
        if (PanelButtons.Topmost(Host) is { } panel)
        {
            // The stick is let go without an attack: the panel took over, the player did not lift a thumb.
            LetGoOfStick(attack: false);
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

    private static void WorkPanel(PanelButtons panel, InputState input)
    {
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.B) || input.WasButtonPressed(GamepadButton.Start))
        {
            if (!panel.PressClose() && input.WasKeyPressed(Key.Escape))
                GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
            return;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasButtonPressed(GamepadButton.A))
        {
            panel.PressMain();
            return;
        }
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab))
            panel.MoveFocus(shift ? -1 : 1);
        if (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Right)
            || input.WasButtonPressed(GamepadButton.DpadDown) || input.WasButtonPressed(GamepadButton.DpadRight))
            panel.MoveFocus(1);
        if (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Left)
            || input.WasButtonPressed(GamepadButton.DpadUp) || input.WasButtonPressed(GamepadButton.DpadLeft))
            panel.MoveFocus(-1);
    }
}
