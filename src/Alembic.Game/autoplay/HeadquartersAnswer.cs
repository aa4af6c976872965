using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Lab;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The headquarters, visited once a lab visit after the onboarding when the coins buy a part with some to
/// spare: tap the lab's headquarters button, buy the parts that cost no more than what is left of half the
/// coins held on arrival (a player keeps the rest), skip advert offers, then tap back. The lab is left to
/// <see cref="LabAnswer"/> afterwards.
/// </summary>
public sealed class HeadquartersAnswer : IScreenAnswer
{
    /// <summary>Real seconds the lab or the screen is looked at before a tap.</summary>
    public const float SettleSeconds = 1f;

    public const float RetrySeconds = 0.6f;

    private readonly LastSeen<HeroLab> visited = new();
    private readonly LastSeen<HeroHqController> openFor = new();
    private int budget;
    private float lastTapAt = float.NegativeInfinity;

    public string Screen => Hq() is { IsOpen: true } ? "headquarters" : "lab";

    public bool Recognises(PlayerBot bot)
    {
        if (Hq() is { IsOpen: true })
            return true;
        if (Lab() is not { GameStarted: true, IsFusing: false, obDone: true } lab || visited.Is(lab) || LabView() is not { IsShown: true, HqButtonShown: true })
            return false;
        if (BattleLabController.Instance?.Player != null || Hq() is not { } hq)
            return false;
        int coins = hq.Host.Progress.Coins;
        return hq.Current is { } current && current.Buttons.Any(b => !b.IsMax && b.HasUpgrade && b.currentCost * 2 <= coins);
    }

    public void Answer(PlayerBot bot)
    {
        float now = bot.Host.Clock.RealTime;
        var hq = Hq();
        if (bot.ScreenSeconds < SettleSeconds || now - lastTapAt < RetrySeconds || hq == null)
        {
            bot.Finger.Lift();
            return;
        }
        if (!hq.IsOpen)
        {
            visited.Note(Lab());
            openFor.Note(null);
            Tap(bot, LabView()?.hqBtn, now);
            return;
        }
        if (!openFor.Is(hq))
        {
            openFor.Note(hq);
            budget = hq.Host.Progress.Coins / 2;
        }
        var buy = hq.Current?.Buttons
            .Where(b => b.SceneObject.ActiveInHierarchy && b.btn is { IsInteractable: true } && !b.isAd && !b.IsMax && b.currentCost <= budget)
            .OrderBy(b => b.currentCost)
            .FirstOrDefault();
        if (buy != null)
        {
            budget -= buy.currentCost;
            Tap(bot, buy.btn, now);
            return;
        }
        Tap(bot, hq.backBtn, now);
    }

    private void Tap(PlayerBot bot, Button? button, float now)
    {
        if (button?.GetComponent<RectTransform>() == null || !button.SceneObject.ActiveInHierarchy)
        {
            bot.Finger.Lift();
            return;
        }
        lastTapAt = now;
        bot.Press(button);
    }

    private static HeroLab? Lab() => GameManager.Instance?.heroLab as HeroLab;

    private static HeroHqController? Hq() => GameManager.Instance?.Host.Tracked<HeroHqController>() is [var hq, ..] ? hq : null;

    private static LabView? LabView() => GameManager.Instance?.ui?.labController is LabViewController { view: { IsDestroyed: false } view } ? view : null;
}
