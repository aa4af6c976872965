using System.Globalization;
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Results;

public sealed partial class CardInventoryController
{
    /// <summary>Cells the grid shows with <paramref name="owned"/> cards: nine at least, then whole rows of three with at least one free.</summary>
    public static int EmptyCellCount(int owned) => owned <= 9 ? 9 - owned : 3 - owned % 3;

    /// <summary>One cell per loaded card in loading order, then the empty cells.</summary>
    public void PopulateCards()
    {
        if (view == null)
            return;
        foreach (var details in ownedHeroes.Values)
        {
            var cell = view.AddHeroCard();
            if (cell == null)
                continue;
            if (cell.icon != null)
                cell.icon.sprite = details.info.heroCard;
            if (cell.nameTxt != null)
                cell.nameTxt.text = details.info.displayName;
            if (cell.level != null)
                cell.level.text = details.data.currentLevel.ToString(CultureInfo.InvariantCulture);
            ShowProgress(cell, details.data);
            var shown = details;
            cell.upgradeButton?.onClick.Add(() => OpenUpgradeWindow(shown));
            details.card = cell;
        }
        int empty = EmptyCellCount(ownedHeroes.Count);
        for (int i = 0; i < empty; i++)
            view.AddEmptySlot();
    }

    /// <summary>Reloads the records and builds the grid anew; then the notification dot and the onboarding as at start.</summary>
    public void RepupulateCards()
    {
        LoadOwnedHeroData();
        if (view?.contentHolder != null)
        {
            // Removal takes effect at the end of the frame; switched off, the old cells leave the layout at once.
            foreach (var child in view.contentHolder.Children.ToList())
            {
                child.SceneObject.SetActive(false);
                child.SceneObject.Destroy();
            }
        }
        PopulateCards();
        CheckUpgradeOnboarding();
    }

    /// <summary>Shows the dot when a card can be upgraded, and starts the first-upgrade onboarding until it is done once.</summary>
    private void CheckUpgradeOnboarding()
    {
        view?.notificationIcon?.SetActive(false);
        if (!ownedHeroes.Values.Any(d => d.data.UpgradeAvailable))
            return;
        view?.notificationIcon?.SetActive(true);
        if (!Host.Progress.UpgradeOnboardingDone)
        {
            GameEvents.Publish(new GameEvents.ObEvents.ActivateCollectionOb());
            obActive = true;
        }
    }

    private static void ShowProgress(HeroCardView cell, HeroData data)
    {
        float fill = Math.Clamp(data.progress / (float)data.CardsForNextLevel, 0f, 1f);
        if (cell.progressCount != null)
            cell.progressCount.text = data.progress.ToString(CultureInfo.InvariantCulture);
        if (cell.progressTotal != null)
            cell.progressTotal.text = data.CardsForNextLevel.ToString(CultureInfo.InvariantCulture);
        if (cell.progressSlider != null)
            cell.progressSlider.value = fill;
        cell.upgradeIndicator?.SetActive(fill >= 1f);
    }
}
