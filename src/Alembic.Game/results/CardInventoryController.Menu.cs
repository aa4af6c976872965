using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Results;

public sealed partial class CardInventoryController
{
    /// <summary>Opens the collection over the lab; during the first-upgrade onboarding it cannot be closed until the card it points at is upgraded, when the coins are there.</summary>
    public void OpenMenu()
    {
        if (view == null)
            return;
        if (FindHeroLab() is { } lab)
            lab.gameStarted = false;
        PublisherKit.Current?.HideCrossPromo();
        view.menu?.SetActive(true);
        view.notificationIcon?.SetActive(true);
        Vibrations.LightVibration();
        Sound.Play(Sound.Button);
        view.openMenu?.SceneObject.SetActive(false);
        if (view.closeMenu != null)
            view.closeMenu.interactable = true;
        GameEvents.Publish(new GameEvents.ActivateCollection());
        if (!obActive)
            return;
        var first = ownedHeroes.Values.FirstOrDefault(d => d.data.UpgradeAvailable);
        // The lesson keeps the menu open until the upgrade is paid, but only when it can be paid: a player whose
        // card is ready before the coins are would otherwise be shut in the menu, and the lab with it.
        if (view.closeMenu != null && first != null && Host.Progress.Coins >= UpgradeCost(first.data.currentLevel))
            view.closeMenu.interactable = false;
        if (first?.card is HeroCardView cell)
        {
            cell.obHand?.SetActive(true);
            GameEvents.Publish(new GameEvents.ObEvents.CollectionOpen());
        }
    }

    public void CloseMenu()
    {
        if (view == null)
            return;
        GameEvents.Publish(new GameEvents.DeactivateCollection());
        if (FindHeroLab() is { } lab)
            lab.gameStarted = true;
        if (!ownedHeroes.Values.Any(d => d.data.UpgradeAvailable))
            view.notificationIcon?.SetActive(false);
        Vibrations.SelectionVibration();
        Sound.Play(Sound.Button);
        view.menu?.SetActive(false);
        view.openMenu?.SceneObject.SetActive(true);
    }

    private static HeroLab? FindHeroLab() => GameManager.Instance?.heroLab as HeroLab;
}
