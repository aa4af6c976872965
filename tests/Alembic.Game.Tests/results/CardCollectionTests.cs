/*
 * Exercises the card collection through a rig that is seeded with owned cards, coins and the state
 * of the upgrade lesson. A test opens a card or publishes an event, then compares what is shown
 * with the wallet, the stored hero record and the experience sent. An upgrade needs both the price
 * in coins and one card more than the current level, so most cases give exactly enough of one to
 * test the other.
 */
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>The card collection: the grid and its empty cells, the upgrade window's price and button, paying and upgrading, and the first-upgrade onboarding.</summary>
public sealed class CardCollectionTests : IDisposable
{
    /// <summary>
    /// Stays null until a test builds its rig, which is why Dispose allows for null.
    /// </summary>
    private CollectionRig rig = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Keeps the rig in the field as well as returning it, so Dispose can release it. By default
    /// the upgrade lesson counts as done and stays out of the way.
    /// </summary>
    private CollectionRig Start(IEnumerable<(HeroType, HeroData)> records, int coins = 0, bool upgradeObDone = true) =>
        rig = new CollectionRig(records, coins, upgradeObDone);

    /// <summary>
    /// Up to nine cards fill a grid of nine: 4 owned leave 5 empty. Beyond that the rule is 3 - n %
    /// 3, so 10 leave 2, while 12 leave 3, a whole empty row.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 8)]
    [InlineData(4, 5)]
    [InlineData(9, 0)]
    [InlineData(10, 2)]
    [InlineData(11, 1)]
    [InlineData(12, 3)]
    [InlineData(15, 3)]
    public void The_grid_shows_every_owned_card_in_loading_order_then_nine_minus_n_or_three_minus_n_mod_three_empty_cells(int owned, int empty)
    {
        Assert.Equal(empty, CardInventoryController.EmptyCellCount(owned));
        var records = CollectionRig.Owned(owned, new HeroData(1, 1)).ToList();
        Start(records);
        var cells = rig.Cells();
        // An owned cell is listed by its hero's name and an empty one as an empty string, so one
        // comparison checks order, content and padding.
        Assert.Equal(records.Select(r => r.Item1.ToString()).Concat(Enumerable.Repeat("", empty)), cells);
        Assert.Equal(0, (owned + empty) % 3);
    }

    [Fact]
    public void A_rebuilt_grid_replaces_its_cells_rather_than_adding_to_them()
    {
        Start(CollectionRig.Owned(4, new HeroData(1, 1)));
        rig.Cards.UnlockHeroCard(CollectionRig.Data.Heroes.heroes[6].hero, onMenu: true, isSpecial: false);
        // Five cards and four empty cells make nine again; cells left over from the first build
        // would raise the count.
        Assert.Equal(9, rig.Cells().Count);
        Assert.Equal(5, rig.Cells().Count(c => c != ""));
    }

    /// <summary>
    /// With a base cost of 100, level 1 costs 100, level 2 costs 100 * 1 * 5 = 500 and level 3
    /// costs 100 * 2 * 5 = 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(4, 1500)]
    public void The_upgrade_price_is_the_base_cost_at_level_one_then_five_times_it_per_level_above_one(int level, int cost)
    {
        // The card has exactly the level + 1 cards it needs, so the button depends on the coins
        // alone.
        Start(new[] { (HeroType.Optico, new HeroData(level, level + 1)) }, coins: cost);
        Assert.Equal(cost, rig.Cards.UpgradeCost(level));
        rig.OpenCard(HeroType.Optico);
        Assert.True(rig.Window.IsShown);
        Assert.Equal(cost.ToString(), rig.Window.upgradeCost!.text);
        Assert.True(rig.Window.upgradeBtn!.IsInteractable, "exactly the price in the wallet pays for it");
    }

    /// <summary>
    /// The first case has the 5 cards level 4 needs but 1499 of 1500 coins, and its progress value
    /// is not used. The second has the full price but only 2 of the 5 cards.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true, "one coin short")]
    [InlineData(2, 4, false, "a card short")]
    public void The_upgrade_button_is_unusable_one_coin_or_one_card_short(int progress, int level, bool enoughCards, string why)
    {
        _ = why;
        // This form holds only above level 1, where it would come to nought; both cases use level
        // 4.
        int cost = CollectionRig.Data.CardCosts.baseCost * (level - 1) * 5;
        Start(new[] { (HeroType.Optico, new HeroData(level, enoughCards ? level + 1 : progress)) }, coins: enoughCards ? cost - 1 : cost);
        rig.OpenCard(HeroType.Optico);
        Assert.False(rig.Window.upgradeBtn!.IsInteractable);
        // The icon follows the cards alone, so it shows even when the coins are short.
        Assert.Equal(enoughCards, rig.Window.upgradeIcon!.ActiveSelf);
        int before = rig.Wallet.Balance;
        // A tap on the unusable button must neither take coins nor send experience.
        rig.Tap(rig.Window.upgradeBtn);
        Assert.Equal(before, rig.Wallet.Balance);
        Assert.Empty(rig.Experience);
    }

    /// <summary>
    /// Experience is level ^ 2 as a bitwise XOR, not a square: 1 gives 3, 2 gives 0, 3 gives 1 and
    /// 8 gives 10.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(4, 5, 6)]
    [InlineData(5, 6, 7)]
    [InlineData(8, 9, 10)]
    public void Paying_uses_the_levels_cards_raises_the_level_and_sends_the_level_xor_two_as_experience(int level, int progress, int experience)
    {
        // Level 1 pays the plain base cost, since the formula would give nought there. The 7 extra
        // coins show that exactly the price is taken.
        int cost = level <= 1 ? CollectionRig.Data.CardCosts.baseCost : CollectionRig.Data.CardCosts.baseCost * (level - 1) * 5;
        Start(new[] { (HeroType.Optico, new HeroData(level, progress)) }, coins: cost + 7);
        rig.OpenCard(HeroType.Optico);
        rig.Tap(rig.Window.upgradeBtn);
        Assert.Equal(new[] { experience }, rig.Experience);
        Assert.Equal(7, rig.Wallet.Balance);
        // The new level is also the number of cards used: going from 2 to 3 with 3 cards leaves 0.
        // The stored record and the collection's own copy must agree.
        Assert.Equal(new HeroData(level + 1, progress - (level + 1)), HeroCards.Read(HeroType.Optico));
        Assert.Equal(new HeroData(level + 1, progress - (level + 1)), rig.Cards.OwnedHeroes[HeroType.Optico].data);
        Assert.False(rig.Window.IsShown, "the window closes");
        Assert.True(rig.View.upgradeToastView!.IsShown, "the toast celebrates");
        Assert.Contains(rig.Host.LogBook.Lines, l => l.Level == LogLevel.Info && l.Message == "UPGRADING: Optico");
        Assert.Equal((level + 1).ToString(), rig.CellOf(HeroType.Optico).level!.text);
    }

    [Fact]
    public void A_card_with_nine_at_level_two_upgrades_to_level_three_with_six_left_and_stays_upgradable()
    {
        // The upgrade uses 3 of the 9 cards. The 6 left exceed the 4 needed at level 3, and 4500
        // coins still cover its price of 1000.
        Start(new[] { (HeroType.Optico, new HeroData(2, 9)) }, coins: 5000);
        rig.OpenCard(HeroType.Optico);
        rig.Tap(rig.Window.upgradeBtn);
        var cell = rig.CellOf(HeroType.Optico);
        Assert.Equal(("3", "6", "4"), (cell.level!.text, cell.progressCount!.text, cell.progressTotal!.text));
        Assert.True(cell.upgradeIndicator!.ActiveSelf);
        Assert.True(rig.View.notificationIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "10/min")]
    [InlineData(3, "25/min")]
    [InlineData(40, "150/min")]
    public void A_cards_income_is_its_levels_entry_and_levels_beyond_the_list_show_its_last(int level, string shown)
    {
        Start(new[] { (HeroType.Optico, new HeroData(level, 0)) });
        rig.OpenCard(HeroType.Optico);
        Assert.Equal(shown, rig.Window.currencyGeneration!.text);
        // Only one card is owned, so the total income equals that card's own.
        Assert.Equal(shown, rig.View.earningsPerMin!.text);
    }

    [Fact]
    public void The_prices_and_income_come_from_the_design_data()
    {
        string folder = Path.Combine(Path.GetTempPath(), "alembic-cards-" + Guid.NewGuid().ToString("N"));
        try
        {
            Alembic.Testing.DataFolderEdit.CopyShipped(folder);
            // Replaces the costs in a private copy of the design data, so the shipped folder stays
            // as it is for other tests.
            Alembic.Testing.DataFolderEdit.Apply(folder, DesignData.CardCostsFile, "raw:{ \"baseCost\": 70, \"earningsPerLevel\": [4, 9] }");
            var design = CollectionRig.WithPictures(DesignData.Load(folder));
            rig = new CollectionRig(new[] { (HeroType.Optico, new HeroData(2, 3)), (HeroType.Magman, new HeroData(1, 0)) },
                coins: 350, upgradeObDone: true, design: design);

            Assert.Equal(70, rig.Cards.UpgradeCost(1));
            // The cards at levels 2 and 1 earn 9 and 4 a minute, together 13.
            Assert.Equal("13/min", rig.View.earningsPerMin!.text);
            rig.OpenCard(HeroType.Optico);
            // Level 2 costs 70 * (2 - 1) * 5 = 350, exactly the coins in the wallet.
            Assert.Equal("350", rig.Window.upgradeCost!.text);
            Assert.Equal("9/min", rig.Window.currencyGeneration!.text);
            Assert.True(rig.Window.upgradeBtn!.IsInteractable);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_card_earned_in_the_lab_raises_its_cells_count_and_lights_the_upgradable_mark()
    {
        Start(new[] { (HeroType.Optico, new HeroData(1, 1)) });
        var info = CollectionRig.Data.Heroes.heroes.First(h => h.hero == HeroType.Optico);
        // The card arrives over the event bus. It makes 2 of the 2 cards needed at level 1, so the
        // slider is full and the new count is stored.
        GameEvents.Publish(new GameEvents.HeroProgressUpdate(true, false, info));
        var cell = rig.CellOf(HeroType.Optico);
        Assert.Equal(("2", "2"), (cell.progressCount!.text, cell.progressTotal!.text));
        Assert.Equal(1f, cell.progressSlider!.value);
        Assert.True(cell.upgradeIndicator!.ActiveSelf);
        Assert.Equal(new HeroData(1, 2), HeroCards.Read(HeroType.Optico));
    }

    [Fact]
    public void The_first_upgrade_is_taught_the_menu_cannot_close_until_it_is_paid_and_then_it_is_never_taught_again()
    {
        // Optico has the 2 cards and 100 coins it needs while FrostSight is one card short, so the
        // lesson can point only at Optico.
        rig = new CollectionRig(new[] { (HeroType.Optico, new HeroData(1, 2)), (HeroType.FrostSight, new HeroData(1, 1)) }, coins: 100, upgradeObDone: false);
        Assert.True(rig.Cards.obActive);
        Assert.Equal(1, rig.OnboardingStarts);
        Assert.True(rig.View.notificationIcon!.ActiveSelf);

        rig.Tap(rig.View.openMenu);
        Assert.True(rig.View.IsMenuShown);
        Assert.False(rig.View.closeMenu!.IsInteractable, "the menu stays until the upgrade");
        Assert.True(rig.CellOf(HeroType.Optico).obHand!.ActiveSelf);
        Assert.False(rig.CellOf(HeroType.FrostSight).obHand!.ActiveSelf);
        Assert.Equal(1, rig.OnboardingOpens);

        rig.OpenCard(HeroType.Optico);
        Assert.True(rig.View.obHand!.ActiveInHierarchy, "the hand points at the upgrade button");
        rig.Tap(rig.Window.upgradeBtn);
        Assert.False(rig.Cards.obActive);
        Assert.True(rig.View.closeMenu.IsInteractable);
        Assert.Equal(1, rig.Host.Preferences.GetInt(CardInventoryController.UpgradeObKey));
        // The toast is still up after the upgrade, so it is put away before the close button is
        // tapped.
        rig.View.upgradeToastView!.SceneObject.SetActive(false);
        rig.Tap(rig.View.closeMenu);
        Assert.False(rig.View.IsMenuShown);
        Assert.True(rig.View.openMenu!.SceneObject.ActiveSelf);
        // Optico now has 0 of the 3 cards it needs and FrostSight 1 of 2, so the mark goes out.
        Assert.False(rig.View.notificationIcon.ActiveSelf, "nothing is upgradable any more");
        Assert.Equal(1, rig.OnboardingStarts);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_open_button_shows_after_the_onboarding_and_hides_during_an_invasion(bool invasion, bool shown)
    {
        Start(new[] { (HeroType.Optico, new HeroData(1, 1)) });
        Assert.True(rig.View.openMenu!.SceneObject.ActiveSelf);
        GameEvents.Publish(new GameEvents.InvasionActive(invasion));
        Assert.Equal(shown, rig.View.openMenu.SceneObject.ActiveSelf);
        // Creating a hero hides the button in both cases, even where the end of the invasion had
        // just shown it.
        GameEvents.Publish(new GameEvents.HeroCreated(CollectionRig.Data.Heroes.heroes[0]));
        Assert.False(rig.View.openMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_onboarding_lets_the_menu_close_when_the_wallet_cannot_pay_yet_so_the_lab_is_never_shut_in()
    {
        // One coin below the level 1 price: the cards are enough to start the lesson, but the
        // upgrade cannot be paid.
        rig = new CollectionRig(new[] { (HeroType.Optico, new HeroData(1, 2)) }, coins: CollectionRig.Data.CardCosts.baseCost - 1, upgradeObDone: false);
        Assert.True(rig.Cards.obActive);
        rig.Tap(rig.View.openMenu);
        Assert.True(rig.CellOf(HeroType.Optico).obHand!.ActiveSelf, "the lesson still points at the card");
        // Unlike in the lesson with enough coins, closing stays possible here, as the player has
        // no way to finish the upgrade.
        Assert.True(rig.View.closeMenu!.IsInteractable);
        rig.Tap(rig.View.closeMenu);
        Assert.False(rig.View.IsMenuShown);
        Assert.True(rig.Cards.obActive, "the lesson comes back once the coins are there");
    }
}
