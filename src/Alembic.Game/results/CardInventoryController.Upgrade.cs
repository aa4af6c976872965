/*
 * Carries a card upgrade from the window to the saved record. A click on a grid cell calls
 * OpenUpgradeWindow, which fills the one shared window and binds its button to PayForUpgrade with
 * the price of that moment. PayForUpgrade checks again, spends the coins and hands over to
 * UpgradeCard, which replaces the card's data, saves it and rebuilds the grid. The onboarding flag
 * obActive is shared with the menu and the grid.
 */
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Results;

public sealed partial class CardInventoryController
{
    /// <summary>Shows the upgrade window of one card, with its price, and the button usable when there are cards and coins enough.</summary>
    public void OpenUpgradeWindow(HeroDetails details)
    {
        var window = view?.upgradeWindowView;
        if (window == null)
            return;
        Vibrations.LightVibration();
        Sound.Play(Sound.Button);
        window.SceneObject.SetActive(true);
        (details.card as HeroCardView)?.obHand?.SetActive(false);

        // The window is reused for each card, so handlers left from the last one would go on
        // paying for that card as well.
        window.closeBtn?.onClick.Clear();
        window.upgradeBtn?.onClick.Clear();
        window.closeBtn?.onClick.Add(() => CloseUpgradeWindow(window));

        var info = details.info;
        var data = details.data;
        SetImage(window.icon, info.heroCard);
        SetImage(window.cutoutIcon, info.cutoutIcon);
        SetImage(window.element, combinationConfig?.GetElement(info.requiredElement)?.Prototype?.rewardSpr);
        SetImage(window.bodyPart, combinationConfig?.GetBodyPart(info.requiredBodyType)?.Prototype?.rewardSpr);
        SetText(window.heroName, info.displayName);
        if (window.rarity != null)
            LocalizedText.Show(window.rarity, RarityText(info.rarity));
        SetText(window.level, data.currentLevel.ToString(CultureInfo.InvariantCulture));
        // The cast keeps the division from being done in whole numbers: 3 cards of 4 give 0.75,
        // not 0.
        if (window.progressSlider != null)
            window.progressSlider.value = data.progress / (float)data.CardsForNextLevel;
        SetText(window.progress, data.progress.ToString(CultureInfo.InvariantCulture));
        SetText(window.progressTotal, data.CardsForNextLevel.ToString(CultureInfo.InvariantCulture));
        if (window.currencyGeneration != null)
            LocalizedText.Show(window.currencyGeneration, Texts.CollectionPerMinute, EarningsFor(data.currentLevel));

        int cost = UpgradeCost(data.currentLevel);
        // Cards and coins are judged apart: the upgrade icon needs only the cards, the button
        // needs both. With 5 cards of 4 and 90 coins against a price of 100, the icon shows but
        // the button cannot be pressed.
        bool enoughCards = data.progress >= data.CardsForNextLevel;
        bool usable = enoughCards && Host.Progress.Coins >= cost;
        if (window.upgradeBtn != null)
        {
            window.upgradeBtn.interactable = usable;
            window.upgradeBtn.onClick.Add(() => PayForUpgrade(cost, details));
        }
        window.upgradeIcon?.SetActive(enoughCards);
        SetText(window.upgradeCost, cost.ToString(CultureInfo.InvariantCulture));
        if (usable && !Host.Progress.UpgradeOnboardingDone)
            view?.obHand?.SetActive(true);
    }

    /// <summary>Pays for the upgrade, shows the toast with the card as it was, upgrades it, closes the window and ends the onboarding.</summary>
    public void PayForUpgrade(int cost, HeroDetails details)
    {
        var progress = Host.Progress;
        // The button is only usable with the coins there; a second press in the same frame must not pay twice.
        if (progress.Coins < cost || !details.data.UpgradeAvailable)
            return;
        Vibrations.LightVibration();
        progress.Spend(cost);
        Sound.Play(Sound.Coin);
        if (view?.upgradeToastView is { } toast)
        {
            if (toast.heroIcon != null)
                toast.heroIcon.sprite = details.info.heroCard;
            SetText(toast.heroName, details.info.displayName);
            // Must come before UpgradeCard, which puts a new record into details.data; afterwards
            // the toast would get the raised level.
            toast.Show(details.data);
        }
        UpgradeCard(details);
        if (view?.upgradeWindowView is { } window)
            CloseUpgradeWindow(window);
        view?.obHand?.SetActive(false);
        // Must follow UpgradeCard: its rebuild runs CheckUpgradeOnboarding, which sets obActive
        // again if another card is ready while the onboarding is not yet marked done.
        obActive = false;
        // OpenMenu may have locked the close button for the lesson, and this is where the player
        // gets it back.
        if (view?.closeMenu != null)
            view.closeMenu.interactable = true;
        Host.Progress.UpgradeOnboardingDone = true;
    }

    /// <summary>Uses the cards of one level, raises the level, sends the battle lab its experience and rebuilds the grid.</summary>
    public void UpgradeCard(HeroDetails details)
    {
        int level = details.data.currentLevel;
        // Going up from level 1 uses 2 cards: level 1 with 3 cards becomes level 2 with 1 left.
        // Nothing here checks that there are enough, so the caller must, as PayForUpgrade does;
        // otherwise the progress turns negative.
        details.data = new HeroData(level + 1, details.data.progress - (level + 1));
        GameEvents.Publish(new GameEvents.AddBattleExp(UpgradeExperience(level)));
        // Saved before RepupulateCards, which loads the records again and would otherwise build
        // the grid from the old level.
        Host.Progress.SetCard(details.info.hero, details.data);
        Log.Info(UpgradingLogPrefix + details.info.displayName);
        if (details.card is HeroCardView cell)
        {
            SetText(cell.level, details.data.currentLevel.ToString(CultureInfo.InvariantCulture));
            ShowProgress(cell, details.data);
        }
        RepupulateCards();
    }

    private static void CloseUpgradeWindow(HeroCardUpgradeWindow window)
    {
        // The handlers hold the card and its price, so they go with the window; OpenUpgradeWindow
        // binds new ones.
        window.closeBtn?.onClick.Clear();
        window.upgradeBtn?.onClick.Clear();
        window.SceneObject.SetActive(false);
        Vibrations.SelectionVibration();
    }

    private static void SetImage(Alembic.Engine.UI.Image? image, Alembic.Engine.Rendering.Sprite? sprite)
    {
        if (image == null)
            return;
        image.sprite = sprite;
        // With no sprite, as when a lookup in the configuration finds nothing, the image is
        // switched off and does not keep the previous card's picture.
        image.Enabled = sprite != null;
    }

    /// <summary>
    /// Common and any value not listed share the last case, so a new rarity reads as common until
    /// it gets its own line.
    /// </summary>
    private static TextKey RarityText(Rarity rarity) => rarity switch
    {
        Rarity.Uncommon => Texts.RarityUncommon,
        Rarity.Rare => Texts.RarityRare,
        Rarity.Epic => Texts.RarityEpic,
        _ => Texts.RarityCommon,
    };

    private static void SetText(Alembic.Engine.UI.Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
