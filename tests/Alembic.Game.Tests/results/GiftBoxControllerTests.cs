/*
 * Drives the gift box through its rig, mostly by tapping buttons and advancing the host's time,
 * and reads the results from the wallet, the recorded hero updates and the visible buttons. A test
 * first calls Start, which fixes the advert behaviour and levels, then opens the box, which deals
 * the three gifts into slots. Because the deal varies, tests look up a gift's slot or a slot's
 * gift after opening and before tapping. Adverts are reached only after the free pick, so the
 * advert tests spend that pick on a different gift first.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;

namespace Alembic.Game.Tests.Results;

/// <summary>The gift box: what each gift holds, the dealt order, the free pick, the advert gifts, the coin text and closing.</summary>
public sealed class GiftBoxControllerTests : IDisposable
{
    /// <summary>
    /// Assigned by Start, which each test calls with its own settings; Dispose tolerates null in
    /// case a test fails before that.
    /// </summary>
    private GiftBoxRig rig = null!;

    public void Dispose() => rig?.Dispose();

    private GiftBoxRig Start(AdvertMode adverts = AdvertMode.Ready, int battleLevel = 0, int clearedLevels = 0) =>
        rig = new GiftBoxRig(adverts, battleLevel, clearedLevels);

    [Theory]
    [InlineData(0, 10, 20, 100, 200)]
    [InlineData(2, 30, 60, 300, 600)]
    public void Purses_pay_their_range_times_the_battle_level_plus_one_and_the_hero_gift_is_any_regular_hero(int battleLevel, int smallMin, int smallMax, int largeMin, int largeMax)
    {
        Start(battleLevel: battleLevel);
        rig.Open();
        var image = rig.View.giftCard1;
        // Measures each payment as the change in balance, so earlier draws do not disturb later
        // ones.
        List<int> Draws(Action grant)
        {
            var paid = new List<int>();
            for (int i = 0; i < 300; i++)
            {
                int before = rig.Wallet.Balance;
                grant();
                paid.Add(rig.Wallet.Balance - before);
            }
            return paid;
        }
        // The grant methods are called directly, bypassing the buttons, so one opening can serve
        // hundreds of draws.
        var small = Draws(() => rig.Box.MaterialBtn(true, null, image));
        var large = Draws(() => rig.Box.MoneyBtn(true, null, image));
        // 300 draws of 11 values: both ends come up, and every amount is a whole multiple of the level factor.
        Assert.Equal((smallMin, smallMax), (small.Min(), small.Max()));
        Assert.Equal((largeMin, largeMax), (large.Min(), large.Max()));
        Assert.All(small.Concat(large), c => Assert.Equal(0, c % (battleLevel + 1)));
        // The small purse has eleven steps, 10 to 20, before scaling; at battle level 2 the factor
        // is 3, giving 30, 33 and so on up to 60.
        Assert.Equal(11, small.Distinct().Count());

        for (int i = 0; i < 300; i++)
            rig.Box.HeroBtn(true, null, image);
        // Both sides are sorted, so only the set of heroes matters: each regular hero must turn up
        // at least once and no other may.
        Assert.Equal(rig.Box.Heroes!.heroes.Select(h => h.hero).OrderBy(h => h), rig.HeroUpdates.Select(u => u.hero.hero).Distinct().OrderBy(h => h));
        Assert.All(rig.HeroUpdates, u => Assert.False(u.onMenu || u.isSpecial));
        Assert.DoesNotContain(rig.HeroUpdates, u => rig.Box.Heroes.specialHeroes.Contains(u.hero));
    }

    [Fact]
    public void Every_order_of_the_three_gifts_is_dealt_so_a_slot_tells_nothing_of_its_gift()
    {
        Start();
        var orders = new HashSet<string>();
        // Three gifts have 3! = 6 orders; if the deals are even, the chance that 150 openings miss
        // one is far below one in a billion.
        for (int i = 0; i < 150; i++)
        {
            rig.Open();
            var kinds = rig.Box.SlotKinds;
            // Sorting removes the dealt order, leaving a check that each opening holds exactly one
            // gift of each kind.
            Assert.Equal(new[] { GiftKind.Hero, GiftKind.SmallCoins, GiftKind.LargeCoins }, kinds.OrderBy(k => k));
            orders.Add(string.Join(",", kinds));
        }
        Assert.Equal(6, orders.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_free_pick_grants_its_slots_gift_leaves_advert_buttons_on_the_other_two_and_continue_comes_after_two_and_a_half_seconds(int slot)
    {
        Start();
        rig.Open();
        Assert.Equal(new[] { "Gift Free Button 1", "Gift Free Button 2", "Gift Free Button 3" }, rig.ShownButtons());
        // Read before the tap, since the deal decides what this slot holds and the checks below
        // branch on it.
        var kind = rig.Box.SlotKinds[slot];

        rig.Tap(rig.View.GiftBtns[slot]);
        if (kind == GiftKind.Hero)
        {
            Assert.Single(rig.HeroUpdates);
            Assert.Equal(0, rig.Wallet.Balance);
        }
        else
        {
            Assert.Empty(rig.HeroUpdates);
            Assert.InRange(rig.Wallet.Balance, kind == GiftKind.SmallCoins ? 10 : 100, kind == GiftKind.SmallCoins ? 20 : 200);
        }
        // Slots count from zero but button names from one, so picking slot 0 leaves advert buttons
        // 2 and 3.
        var others = Enumerable.Range(0, 3).Where(s => s != slot).Select(s => GiftBoxScreen.AdvertButtonName + (s + 1));
        Assert.Equal(others, rig.ShownButtons());
        Assert.Equal(1, rig.Selections);

        // The two waits straddle the delay: 0.2 seconds short of it the button must be hidden, and
        // 0.1 seconds past it shown.
        rig.Host.RunSeconds(GiftBoxController.ContinueSeconds - 0.2f);
        Assert.False(rig.View.continueBtn!.SceneObject.ActiveSelf);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(others.Append(GiftBoxScreen.ContinueButtonName), rig.ShownButtons());
        Assert.False(rig.Kit.IsAdvertShowing);
    }

    [Theory]
    [InlineData(GiftKind.Hero)]
    [InlineData(GiftKind.SmallCoins)]
    [InlineData(GiftKind.LargeCoins)]
    public void An_advert_gift_is_granted_on_the_reward_once_and_revealed(GiftKind kind)
    {
        Start(battleLevel: 1, clearedLevels: 5);
        rig.Open();
        // The free pick goes to another kind, so the gift under test is still closed behind its
        // advert button.
        rig.Tap(rig.View.GiftBtns[rig.SlotOf(kind == GiftKind.Hero ? GiftKind.SmallCoins : GiftKind.Hero)]);
        rig.Host.RunSeconds(3f);
        // Taken after the free pick has paid out, so later differences belong to the advert gift
        // alone.
        int balance = rig.Wallet.Balance, heroes = rig.HeroUpdates.Count;
        int slot = rig.SlotOf(kind);

        rig.Tap(rig.View.GiftRvBtns[slot]);
        var request = rig.Kit.ActiveRequest!;
        Assert.NotNull(request);
        // Game time stands still while the advert is showing; the end of the test checks that it
        // runs again.
        Assert.Equal(0f, rig.Host.Clock.TimeScale);
        Assert.False(rig.View.GiftRvBtns[slot]!.SceneObject.ActiveSelf);
        Assert.Equal((balance, heroes), (rig.Wallet.Balance, rig.HeroUpdates.Count)); // nothing before the reward
        Assert.Equal((GiftBoxController.AdvertPlacement, 5), (request.Placement, request.Level));
        string start = kind == GiftKind.Hero ? "Gift Box Hero" : "Gift Box Coins";
        Assert.Contains(rig.Kit.Analytics.Recent, l => l.Contains($"\"RV Start\":\"{start}\"") && l.Contains("\"Current Level\":5"));

        Assert.True(rig.Host.RunUntil(() => rig.Wallet.Balance != balance || rig.HeroUpdates.Count != heroes, 200), "the reward came");
        rig.Kit.CloseAdvert();
        rig.Host.RunSeconds(GiftBoxController.RevealSeconds + 0.1f);
        var image = rig.View.GiftCards[slot]!;
        if (kind == GiftKind.Hero)
        {
            // Skipping the updates counted earlier leaves only those caused by the advert, and
            // there must be exactly one.
            var hero = Assert.Single(rig.HeroUpdates.Skip(heroes)).hero;
            Assert.Equal(("Hero Reward", (object?)hero.displayName), (request.EventParameterName, request.EventParameterValue));
            Assert.Same(hero.heroCard, image.sprite);
            Assert.Equal(balance, rig.Wallet.Balance);
        }
        else
        {
            int earned = rig.Wallet.Balance - balance;
            Assert.Equal(("Coins", (object?)earned), (request.EventParameterName, request.EventParameterValue));
            // Battle level 1 gives a factor of 2, so the ranges 10–20 and 100–200 become 20–40 and
            // 200–400.
            Assert.InRange(earned, kind == GiftKind.SmallCoins ? 20 : 200, kind == GiftKind.SmallCoins ? 40 : 400);
            Assert.Same(rig.Box.CoinSpr, image.sprite);
            Assert.Equal("+" + earned, image.GetComponentInChildren<Alembic.Engine.UI.Text>()!.text);
            Assert.Equal(heroes, rig.HeroUpdates.Count);
        }
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
        Assert.Equal(0, rig.Closes); // closing the advert is not closing the box
        Assert.True(rig.View.Holder!.ActiveSelf);
    }

    [Theory]
    [InlineData(AdvertMode.Ready, "closed early")]
    [InlineData(AdvertMode.None, "none ready")]
    [InlineData(AdvertMode.Fail, "failed")]
    public void An_advert_gift_without_a_reward_grants_nothing_and_its_button_stays_hidden(AdvertMode adverts, string how)
    {
        Start(adverts);
        rig.Open();
        rig.Tap(rig.View.GiftBtns[rig.SlotOf(GiftKind.SmallCoins)]);
        rig.Host.RunSeconds(3f);
        int balance = rig.Wallet.Balance;
        int slot = rig.SlotOf(GiftKind.LargeCoins);

        // The same steps serve all three modes; in Ready mode the advert is closed after half a
        // second, before its reward is due.
        rig.Tap(rig.View.GiftRvBtns[slot]);
        rig.Host.RunSeconds(0.5f);
        rig.Kit.CloseAdvert();
        rig.Host.RunSeconds(2f);
        Assert.True(rig.Wallet.Balance == balance, how);
        // The card still showing its back proves that the gift was not revealed, which the
        // unchanged balance alone would not tell.
        Assert.Same(GiftArt.GiftBack, rig.View.GiftCards[slot]!.sprite);
        Assert.False(rig.View.GiftRvBtns[slot]!.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
        Assert.Equal(0, rig.Closes);
        Assert.True(rig.View.Holder!.ActiveSelf);
    }

    [Theory]
    [InlineData(GiftKind.SmallCoins)]
    [InlineData(GiftKind.LargeCoins)]
    [InlineData(GiftKind.Hero)]
    public void An_opened_gift_turns_over_and_half_a_second_later_shows_its_picture_and_the_amount_earned(GiftKind kind)
    {
        Start(battleLevel: 3);
        rig.Open();
        int slot = rig.SlotOf(kind);
        var image = rig.View.GiftCards[slot]!;
        // The amount text is inactive until the reveal, so an ordinary search would not find it
        // here.
        var text = image.GetComponentInChildren<Alembic.Engine.UI.Text>(includeInactive: true)!;
        var anim = image.GetComponent<Alembic.Engine.Animation.AnimationStateMachine>()!;

        rig.Tap(rig.View.GiftBtns[slot]);
        Assert.Equal(GiftBoxScreen.RevealState, anim.CurrentStateName);
        Assert.Same(GiftArt.GiftBack, image.sprite);
        Assert.False(text.SceneObject.ActiveSelf);
        rig.Host.RunSeconds(GiftBoxController.RevealSeconds);
        Assert.True(text.SceneObject.ActiveSelf);
        if (kind == GiftKind.Hero)
        {
            Assert.Same(Assert.Single(rig.HeroUpdates).hero.heroCard, image.sprite);
            Assert.Equal("", text.text);
        }
        else
        {
            Assert.Same(rig.Box.CoinSpr, image.sprite);
            // This is the only grant in the test, so the whole balance equals the amount earned.
            Assert.Equal("+" + rig.Wallet.Balance, text.text);
            // The fallback of -1 can never match a balance that was just paid into, so a missing
            // stored value fails the check.
            Assert.Equal(rig.Wallet.Balance, rig.Host.Preferences.GetInt(Wallet.CurrencyKey, -1));
        }
    }

    [Fact]
    public void Continue_closes_the_box_once_with_its_log_line_and_a_second_crate_finds_three_closed_gifts()
    {
        Start();
        rig.Open();
        rig.Tap(rig.View.GiftBtns[0]);
        rig.Host.RunSeconds(GiftBoxController.ContinueSeconds + 0.5f);
        // Clears the pulses of the free pick, so the single selection pulse expected below can
        // come only from Continue.
        rig.Kit.HapticsHistory.Clear();

        // The position is taken while the button is still showing, because the second tap must hit
        // the same spot after the box has closed.
        var at = rig.View.continueBtn!.GetComponent<Alembic.Engine.UI.RectTransform>()!.ScreenPosition;
        rig.Tap(rig.View.continueBtn);
        rig.Host.Tap(at); // the box is gone: a second tap there reaches nothing of it
        rig.Host.RunFrames(3);
        Assert.Equal(1, rig.Closes);
        Assert.Equal(1, rig.Host.LogBook.Lines.Count(l => l.Level == LogLevel.Info && l.Message == GiftBoxController.CloseLogLine));
        Assert.False(rig.View.Holder!.ActiveSelf);
        Assert.Equal(new[] { HapticPattern.Selection }, rig.Kit.HapticsHistory.Played);

        rig.Open();
        Assert.Equal(new[] { "Gift Free Button 1", "Gift Free Button 2", "Gift Free Button 3" }, rig.ShownButtons());
        Assert.All(rig.View.GiftCards, c =>
        {
            Assert.Same(GiftArt.GiftBack, c!.sprite);
            Assert.False(c.GetComponentInChildren<Alembic.Engine.UI.Text>(includeInactive: true)!.SceneObject.ActiveSelf);
            Assert.Equal(GiftBoxScreen.ClosedState, c.GetComponent<Alembic.Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
        });
        // Longer than the continue delay, so a timer that started on opening rather than on a
        // grant would show the button here.
        rig.Host.RunSeconds(3f);
        Assert.False(rig.View.continueBtn.SceneObject.ActiveSelf); // no grant yet in this opening
        rig.Tap(rig.View.GiftBtns[rig.SlotOf(GiftKind.LargeCoins)]);
        rig.Host.RunSeconds(GiftBoxController.ContinueSeconds + 0.1f);
        rig.Tap(rig.View.continueBtn);
        Assert.Equal(2, rig.Closes);
    }
}
