using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Input;

/// <summary>
/// Names the buttons of a panel that keys and a gamepad reach. Put it on the object that is shown and hidden
/// with the panel: while that object is active the panel counts as open, and the open panel on the highest
/// canvas is the one the keys talk to. Enter (or the gamepad's A) presses the focused button, or the main one
/// when none has the focus; Tab, the arrow keys and the d-pad move the focus over the panel's buttons; Escape
/// (or B) presses the close button. A panel whose buttons change with its page (a claim that turns into a
/// continue, a refusal that shows late) lists the others in <see cref="mainButtons"/> and
/// <see cref="closeButtons"/>: the first of them that is shown and pressable is the one meant.
/// </summary>
public sealed class PanelButtons : Component
{
    /// <summary>What Enter presses when no button has the focus: the panel's continue, confirm or close.</summary>
    public Button? mainButton;

    /// <summary>What Escape presses; none (and no <see cref="closeButtons"/>) leaves Escape to open the settings screen.</summary>
    public Button? closeButton;

    /// <summary>Stand-ins for <see cref="mainButton"/> while it is hidden, in order.</summary>
    public Button?[] mainButtons = Array.Empty<Button?>();

    /// <summary>Stand-ins for <see cref="closeButton"/> while it is hidden, in order.</summary>
    public Button?[] closeButtons = Array.Empty<Button?>();

    /// <summary>
    /// While set the panel reads the keys itself (a new key being bound waits for whatever is pressed next): the
    /// keys layer leaves every key and button to it, Escape included.
    /// </summary>
    public bool listening;

    private Button? focus;
    private readonly List<Button> scratch = new();

    /// <summary>The button Enter presses when nothing has the focus, if one is shown now.</summary>
    public Button? MainButton => FirstUsable(mainButton, mainButtons);

    /// <summary>The button Escape presses, if one is shown now.</summary>
    public Button? CloseButton => FirstUsable(closeButton, closeButtons);

    /// <summary>
    /// The panel names a way out for Escape, shown or not: until a refusal that shows late is there, Escape does
    /// nothing, rather than opening the settings over a panel that is about to offer it.
    /// </summary>
    public bool HasClose => closeButton != null || closeButtons.Length > 0;

    /// <summary>The button the keys have moved to, if it is still on the panel and pressable.</summary>
    public Button? Focus => Usable(focus) ? focus : null;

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
    public bool PressMain() => (Focus ?? MainButton)?.Press() ?? false;

    /// <summary>Presses the close button; false when the panel has none shown.</summary>
    public bool PressClose() => CloseButton?.Press() ?? false;

    /// <summary>Puts the focus on the main button when nothing has it, so that what Enter would press shows.</summary>
    public void FocusMain()
    {
        if (Focus == null && MainButton is { } main && Reachable(main))
            SetFocus(main);
    }

    /// <summary>The buttons the focus moves over, in its order: shown, pressable and visible ones (a list reused by the next call).</summary>
    public IReadOnlyList<Button> Stops()
    {
        scratch.Clear();
        foreach (var button in GetComponentsInChildren<Button>())
            // Invisible buttons (hidden triggers) cannot show the focus, so the keys pass them by.
            if (Usable(button) && button.targetGraphic is { color.A: > 0f })
                scratch.Add(button);
        return scratch;
    }

    /// <summary>True when the keys can reach <paramref name="button"/> on this panel: by the focus, or as the main or close button.</summary>
    public bool Reachable(Button button) => button == MainButton || button == CloseButton || Stops().Contains(button);

    /// <summary>Moves the focus <paramref name="step"/> buttons along the panel (negative goes back), wrapping round.</summary>
    public void MoveFocus(int step)
    {
        var stops = Stops();
        if (stops.Count == 0)
            return;
        int at = Focus is { } current ? IndexOf(stops, current) : -1;
        int next = at < 0
            ? (step >= 0 ? 0 : stops.Count - 1)
            : ((at + step) % stops.Count + stops.Count) % stops.Count;
        SetFocus(stops[next]);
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

    private static int IndexOf(IReadOnlyList<Button> list, Button button)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == button)
                return i;
        return -1;
    }

    private static bool Usable(Button? button) => button is { IsDestroyed: false, IsActiveAndEnabled: true, IsInteractable: true };

    private static Button? FirstUsable(Button? first, Button?[] rest)
    {
        if (Usable(first))
            return first;
        foreach (var button in rest)
            if (Usable(button))
                return button;
        return null;
    }
}
