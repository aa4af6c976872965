using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The card collection, as a player who likes upgrades: in the lab, once a card has its cards and the wallet its
/// price, open the collection, tap that card, pay, watch the toast to its continue button, and close the
/// collection when nothing more can be paid. The lab held by the first-upgrade onboarding (its lesson started but
/// the price not there yet) is let go the same way: open the collection and close it.
/// </summary>
public sealed class CollectionAnswer : PanelAnswer
{
    public override string Screen => "collection";

    protected override object? OpenPanel(PlayerBot bot)
    {
        if (Collection() is not { view: { IsDestroyed: false } view } cards)
            return null;
        if (view.upgradeToastView is { IsShown: true } toast)
            return toast;
        if (view.upgradeWindowView is { IsShown: true } window)
            return window;
        if (view.IsMenuShown)
            return view.menu;
        if (GameManager.Instance?.heroLab is not HeroLab { IsFusing: false } lab || BattleLabController.Instance?.Player != null
            || !Shown(view.openMenu) || !view.openMenu!.IsInteractable || !Uncovered(bot, view.openMenu))
            return null;
        // A lab held only by the first-upgrade lesson is let go through the menu; held by another screen (the
        // headquarters, an offer), it is that screen's to answer.
        return Affordable(cards) != null && lab.GameStarted || (!lab.GameStarted && cards.obActive) ? view.openMenu : null;
    }

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var cards = Collection()!;
        var view = cards.view!;
        var panel = OpenPanel(bot);
        if (panel is UpgradeToastView toast)
            return Shown(toast.continueButton) ? toast.continueButton : null;
        if (panel is HeroCardUpgradeWindow window)
            return window.upgradeBtn is { IsInteractable: true } pay ? pay : window.closeBtn;
        if (panel == view.menu)
            return (Affordable(cards)?.card as HeroCardView)?.upgradeButton is { } open && Shown(open) ? open : view.closeMenu;
        return view.openMenu;
    }

    // The first card, in the grid's order, whose cards are there and whose price the wallet holds.
    private static HeroDetails? Affordable(CardInventoryController cards)
    {
        int balance = cards.Host.Progress.Coins;
        return cards.OwnedHeroes.Values.FirstOrDefault(d => d.data.UpgradeAvailable && cards.UpgradeCost(d.data.currentLevel) <= balance);
    }

    private static CardInventoryController? Collection() =>
        GameManager.Instance?.ui?.cardsController is CardInventoryController { IsDestroyed: false } cards ? cards : null;
}
