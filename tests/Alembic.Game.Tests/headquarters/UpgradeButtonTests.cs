/*
 * Checks the buttons that sell headquarters levels: price, look, advert offers and what a purchase
 * writes. Each test starts the game with chosen coins and levels, opens the headquarters and
 * fetches a button by headquarters and part. Taps then go through the wallet and the store, which
 * are compared with the button's own level, cost and sprites. The order matters, since a button
 * has to be on screen before the rig will tap it.
 */
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using R3;

namespace Alembic.Game.Tests.Headquarters;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly HeadquartersRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Every_third_paid_level_is_followed_by_an_advert_offer_then_four_paid_ones_come_before_the_next()
    {
        // The Tower flag is stored up front because the roof button stays hidden until the Tower
        // has been started.
        rig.Start(coins: 20000, levels: new Dictionary<string, int> { ["Tower"] = 1 });
        rig.OpenHq();
        var roof = rig.Button(HeadQuarterType.Tower, UpgradeType.Roof);
        // More levels than the screen has, so the cadence can be followed past its second offer.
        roof.maxLevel = 15;
        var offers = new List<int>();
        // Each round raises the roof by one level, either paid or through the offer, and the
        // stored level is compared with the counter at the end. Fourteen rounds stay below the
        // raised maximum of 15, so the button does not turn to its max state on the way.
        for (int level = 1; level <= 14; level++)
        {
            if (roof.isAd)
            {
                // Records the level held when the offer appears, before the free one is added.
                // Paid levels 1 to 3 lead to the offer at 3, the free one makes 4, and paid levels
                // 5 to 8 lead to the offer at 8.
                offers.Add(roof.currentLvl);
                Assert.Equal(GameTexts.Current.Get(UpgradeButton.FreeText), roof.costTxt!.text);
                Assert.Same(roof.adSpr, roof.currencyIcon!.sprite);
                int before = Wallet.instance!.Balance;
                // The advert's reward is what levels the part up; no advert fills in this run.
                roof.LevelUp();
                Assert.Equal(before, Wallet.instance!.Balance);
                Assert.Same(roof.coinSpr, roof.currencyIcon!.sprite);
            }
            else
            {
                // The cost is read before the tap, because afterwards the button already asks for
                // the price of the following level.
                int before = Wallet.instance!.Balance, cost = roof.currentCost;
                rig.Tap(roof.btn!);
                Assert.Equal(before - cost, Wallet.instance!.Balance);
            }
            Assert.Equal(level, rig.Store.GetInt("TowerRoofLevel"));
        }
        // Three paid, the advert, then four paid before each later offer.
        Assert.Equal(new[] { 3, 8, 13 }, offers);
    }

    [Fact]
    public void An_advert_offer_without_an_advert_to_show_levels_nothing_and_keeps_its_offer()
    {
        rig.Start(coins: 5000, levels: new Dictionary<string, int> { ["Tower"] = 1 });
        rig.OpenHq();
        var roof = rig.Button(HeadQuarterType.Tower, UpgradeType.Roof);
        // Three paid levels bring up the first offer. The rig starts with adverts set to "none",
        // so pressing it finds nothing to show.
        for (int i = 0; i < 3; i++)
            rig.Tap(roof.btn!);
        Assert.True(roof.isAd);
        int coins = Wallet.instance!.Balance;
        rig.Tap(roof.btn!);
        // Without a reward the level stays at 3, no coins are taken as a substitute, and the offer
        // remains for another try.
        Assert.Equal(3, rig.Store.GetInt("TowerRoofLevel"));
        Assert.Equal(coins, Wallet.instance!.Balance);
        Assert.True(roof.isAd);
        // Reopening the screen gives the button its coin state back.
        GameEvents.Publish(new GameEvents.DeactivateHQ());
        rig.OpenHq();
        Assert.False(roof.isAd);
        Assert.Same(roof.coinSpr, roof.currencyIcon!.sprite);
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(100, false)]
    public void The_buttons_show_usable_unusable_and_max_with_the_price_of_the_next_level(int coins, bool usable)
    {
        // One start covers two cases: the building is at its maximum of 5, and the compound at 3
        // asks 650 for its fourth level. 5000 coins cover that and 100 do not.
        rig.Start(coins, new Dictionary<string, int> { ["Tower"] = 1, ["TowerBuildingLevel"] = 5, ["TowerRoofLevel"] = 0, ["TowerCompoundLevel"] = 3 });
        rig.OpenHq();
        var building = rig.Button(HeadQuarterType.Tower, UpgradeType.Building);
        var compound = rig.Button(HeadQuarterType.Tower, UpgradeType.Compound);
        Assert.Equal(GameTexts.Current.Get(UpgradeButton.MaxText), building.costTxt!.text);
        // A finished part is switched off and raises no alert even in the row with 5000 coins, so
        // the maximum outranks the wallet.
        Assert.False(building.btn!.interactable);
        Assert.False(building.alertImg!.ActiveSelf);
        Assert.False(building.HasUpgrade);
        Assert.Equal("650", compound.costTxt!.text);
        Assert.Equal("Level 3/5", compound.levelTxt!.text);
        Assert.Equal(usable, compound.btn!.interactable);
        Assert.Equal(usable, compound.alertImg!.ActiveSelf);
        // The sprite is compared by reference on the graphic the button tints, which makes the
        // look follow the same condition as interactable.
        Assert.Same(usable ? compound.activeSpr : compound.inactiveSpr, ((Alembic.Engine.UI.Image)compound.btn.targetGraphic!).sprite);
    }

    [Fact]
    public void Before_the_first_level_only_the_building_button_is_offered_and_buying_stores_the_level_and_the_flags()
    {
        // Nothing is stored for the Tower, so only its building part is on offer until the first
        // level is bought.
        rig.Start(coins: 900);
        rig.OpenHq();
        var building = rig.Button(HeadQuarterType.Tower, UpgradeType.Building);
        Assert.True(building.SceneObject.ActiveInHierarchy);
        Assert.False(rig.Button(HeadQuarterType.Tower, UpgradeType.Roof).SceneObject.ActiveInHierarchy);
        var exp = new List<int>();
        // Subscribed before the taps, so that the experience from both purchases is collected in
        // order.
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => exp.Add(e.amount));
        rig.Tap(building.btn!);
        rig.Tap(building.btn!);
        Assert.Equal(2, rig.Store.GetInt("TowerBuildingLevel"));
        Assert.Equal(1, rig.Store.GetInt("Tower"));
        Assert.Equal(1, rig.Store.GetInt("HqObTower"));
        Assert.Equal(1, rig.Store.GetInt("HqOb"));
        // The first building level costs 50 and the second 120, which leaves 730. Experience comes
        // with each purchase too: 2 for the first level and 4 for the second.
        Assert.Equal(900 - 50 - 120, rig.Store.GetInt(Wallet.CurrencyKey));
        Assert.Equal(new[] { 2, 4 }, exp);
        // The purchases also bring the roof button onto the screen, which was hidden at the start.
        Assert.True(rig.Button(HeadQuarterType.Tower, UpgradeType.Roof).SceneObject.ActiveInHierarchy);
    }
}
