using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Game.Input;
using Alembic.Game.Lab;

namespace Alembic.Game.Autoplay;

// Pressing a button as the player on the keys would: Escape for a panel's close button, otherwise Tab until
// the focus is on it and Enter; in the lab, the arrows until the keys are on it and Enter.
public sealed partial class PlayerBot
{
    private static readonly Key[] Tab = { Key.Tab };
    private static readonly Key[] Right = { Key.Right };
    private static readonly Key[] Enter = { Key.Enter };

    /// <summary>
    /// Presses <paramref name="button"/> the bot's way: a tap on its middle, or by keys alone. False when the keys
    /// cannot reach it (no panel names it and it is no lab button), and nothing is pressed then.
    /// </summary>
    public bool Press(Button button)
    {
        if (!KeysOnly)
        {
            if (button.GetComponent<RectTransform>() is not { } rect)
                return false;
            Finger.Tap(rect.GetScreenRect().Center);
            return true;
        }
        if (PanelButtons.Topmost(Host) is { } panel)
        {
            if (button == panel.CloseButton && button != panel.MainButton && button != panel.Focus)
            {
                Keys.Press(Key.Escape);
                return true;
            }
            if (!panel.Reachable(button))
                return false;
            Keys.Seek(() => panel.Focus == button || (panel.Focus == null && panel.MainButton == button), Tab, panel.Stops().Count + 1, Enter);
            return true;
        }
        if (Controls() is not { } controls || button.GetComponent<KeyStop>() == null)
            return false;
        Keys.Seek(() => controls.LabButtonFocus == button, Right, LabStops(), Enter);
        return true;
    }

    /// <summary>Taps a lab material by keys: the arrows until the keys are on it, then Enter.</summary>
    public bool PressMaterial(LabMaterial material)
    {
        if (Controls() is not { } controls)
            return false;
        Keys.Seek(() => controls.LabFocus == material, Right, LabStops(), Enter);
        return true;
    }

    private int LabStops() => Host.Tracked<LabMaterial>().Count + Host.Tracked<KeyStop>().Count + 1;

    private DesktopControls? Controls() => Host.Tracked<DesktopControls>() is [var controls, ..] ? controls : null;
}
