using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Input;

/// <summary>
/// Names the buttons of a panel that keys and a gamepad reach. Put it on the object that is shown and hidden
/// with the panel: while that object is active the panel counts as open, and the open panel on the highest
/// canvas is the one the keys talk to. Enter (or the gamepad's A) presses the focused button, or
/// <see cref="mainButton"/> when none has the focus; Tab, the arrow keys and the d-pad move the focus over the
/// panel's buttons; Escape (or B) presses <see cref="closeButton"/>. A panel with neither is left alone.
/// </summary>
public sealed class PanelButtons : Component
{
    /// <summary>What Enter presses when no button has the focus: the panel's continue, confirm or close.</summary>
    public Button? mainButton;

    /// <summary>What Escape presses; none leaves Escape to open the settings screen instead.</summary>
    public Button? closeButton;

    private Button? focus;
    private readonly List<Button> scratch = new();

    public Button? MainButton => mainButton;

    public Button? CloseButton => closeButton;

    /// <summary>The button the keys have moved to, if it is still on the panel and pressable.</summary>
    public Button? Focus => focus is { IsDestroyed: false, IsActiveAndEnabled: true, IsInteractable: true } ? focus : null;

    /// <summary>Which canvas the panel is on; higher is drawn on top.</summary>
    public int Order => GetComponentInParent<Canvas>()?.sortOrder ?? 0;

    /// <summary>The open panel drawn on top, if any.</summary>
    public static PanelButtons? Topmost(GameHost host)
    {
        PanelButtons? top = null;
        foreach (var panel in host.Tracked<PanelButtons>())
            if (top == null || panel.Order >= top.Order)
                top = panel;
        return top;
    }

    /// <summary>Presses the focused button, else the main one; false when there was nothing to press.</summary>
    public bool PressMain() => (Focus ?? mainButton)?.Press() ?? false;

    /// <summary>Presses the close button; false when the panel has none.</summary>
    public bool PressClose() => closeButton?.Press() ?? false;

    /// <summary>Moves the focus <paramref name="step"/> buttons along the panel (negative goes back), wrapping round.</summary>
    public void MoveFocus(int step)
    {
        scratch.Clear();
        foreach (var button in GetComponentsInChildren<Button>())
            // Invisible buttons (hidden triggers) cannot show the focus, so the keys pass them by.
            if (button.IsActiveAndEnabled && button.IsInteractable && button.targetGraphic is { color.A: > 0f })
                scratch.Add(button);
        if (scratch.Count == 0)
            return;
        int at = Focus is { } current ? scratch.IndexOf(current) : -1;
        int next = at < 0
            ? (step >= 0 ? 0 : scratch.Count - 1)
            : ((at + step) % scratch.Count + scratch.Count) % scratch.Count;
        SetFocus(scratch[next]);
    }

    protected override void OnDisable() => SetFocus(null);

    private void SetFocus(Button? button)
    {
        if (focus is { IsDestroyed: false })
            focus.focused = false;
        focus = button;
        if (button != null)
            button.focused = true;
    }
}
