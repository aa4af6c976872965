using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Autoplay;

/// <summary>
/// A result or offer panel: once it has been on screen a moment, tap the button a player would press now, at
/// its place on the screen, trying again after a pause should a tap not take. Each panel says which of its
/// buttons that is; the choices a player makes (watch an advert or not) come from the bot's seed, once per
/// opening of the panel.
/// </summary>
public abstract class PanelAnswer : IScreenAnswer
{
    /// <summary>Real seconds a panel is looked at before the first tap.</summary>
    public const float SettleSeconds = 0.8f;

    /// <summary>Real seconds between two taps.</summary>
    public const float RetrySeconds = 1f;

    private readonly LastSeen<object> opened = new();
    private bool anyOpen;
    private float openedAt;
    private float lastTapAt = float.NegativeInfinity;

    public abstract string Screen { get; }

    /// <summary>The button the answer last went for, for the line of a stalled run.</summary>
    public string LastChoice { get; private set; } = "nothing yet";

    public bool Recognises(PlayerBot bot) => OpenPanel(bot) != null;

    public void Answer(PlayerBot bot)
    {
        var panel = OpenPanel(bot);
        float now = bot.Host.Clock.RealTime;
        if (panel == null ? anyOpen : !opened.Is(panel))
        {
            opened.Note(panel);
            anyOpen = panel != null;
            (openedAt, lastTapAt) = (now, float.NegativeInfinity);
            OnOpened(bot);
        }
        var button = panel == null || now - openedAt < SettleSeconds || now - lastTapAt < RetrySeconds ? null : Choose(bot, now - openedAt);
        if (button?.GetComponent<RectTransform>() == null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable)
        {
            if (button != null)
                LastChoice = $"{button.Name} (not usable)";
            bot.Finger.Lift();
            return;
        }
        lastTapAt = now;
        if (!bot.Press(button))
        {
            // Not pressed, so the panel stays and the stall watch ends the run naming it.
            LastChoice = $"{button.Name} (out of reach of the keys)";
            return;
        }
        LastChoice = button.Name;
    }

    /// <summary>The open panel (any object that changes when the panel is opened anew), or null when it is not up.</summary>
    protected abstract object? OpenPanel(PlayerBot bot);

    /// <summary>Makes the player's choices for a panel just opened.</summary>
    protected virtual void OnOpened(PlayerBot bot)
    {
    }

    /// <summary>The button to press now, <paramref name="seconds"/> after the panel opened, or null to wait.</summary>
    protected abstract Button? Choose(PlayerBot bot, float seconds);

    protected static bool Shown(Button? button) => button is { IsDestroyed: false } && button.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// True when a tap on <paramref name="button"/>'s centre would reach it: nothing drawn over it takes the tap
    /// first (a screen opened on top, such as the headquarters over the lab).
    /// </summary>
    protected static bool Uncovered(PlayerBot bot, Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect || bot.Host.GetSystem<UiSystem>() is not { } ui)
            return false;
        var hits = ui.RaycastAll(rect.GetScreenRect().Center);
        return hits.Count > 0 && (hits[0] == button.SceneObject || hits[0].Transform.IsChildOf(button.Transform));
    }

    /// <summary>The battle screen's widgets, while a game scene is up.</summary>
    protected static BattleView? BattleScreen() =>
        GameManager.Instance?.ui?.battleController is BattleViewController { view: { IsDestroyed: false } view } ? view : null;
}
