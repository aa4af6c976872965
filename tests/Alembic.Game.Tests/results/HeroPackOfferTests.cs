/*
 * Runs the hero pack offer inside the real game on a headless host. Start writes the kit settings
 * and the saved progress, launches the game and, for a later visit, loads the scenes again after
 * the launch delay. Tests then tap the view's buttons, or call the controller's methods directly
 * where a chosen advert outcome is needed. They check the open page, the published hero updates,
 * the stored cards and whether the lab has been given back to the player.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using R3;

namespace Alembic.Game.Tests.Results;

/// <summary>The hero pack offer: its schedule, the three cards it grants, the advert's outcomes and the reward page.</summary>
public sealed class HeroPackOfferTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each test, because xUnit makes a new instance per test; saved progress
    /// cannot leak from one to the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-pack-").FullName;
    private HeadlessHost host = null!;

    public void Dispose()
    {
        // The schedule theory never calls Start, so the host may still be null. It is disposed
        // before the directory it uses as its data directory is deleted.
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, because loading the scenes again replaces the controller. Single
    /// fails if an old one is still tracked beside the new.
    /// </summary>
    private HeroPackOfferController Pack => host.Tracked<HeroPackOfferController>().Single();

    private HeroPackOfferView View => Pack.view!;

    /// <summary>
    /// The count must leave 1 when divided by 3: 13 is 4 × 3 + 1 and is offered, 9 leaves 0 and is
    /// not. The last two rows use the valid count 4, so only the short time or the missing upgrade
    /// can refuse them.
    /// </summary>
    [Theory]
    [InlineData(true, 11f, 1, true)]
    [InlineData(true, 11f, 4, true)]
    [InlineData(true, 11f, 7, true)]
    [InlineData(true, 11f, 10, true)]
    [InlineData(true, 11f, 13, true)]
    [InlineData(true, 11f, 5, false)]
    [InlineData(true, 11f, 6, false)]
    [InlineData(true, 11f, 8, false)]
    [InlineData(true, 11f, 9, false)]
    [InlineData(true, 9.9f, 4, false)]
    [InlineData(false, 11f, 4, false)]
    public void The_pack_is_offered_at_4_7_10_won_levels_after_the_first_upgrade_and_not_in_the_first_seconds(bool upgradeOb, float seconds, int cleared, bool offered) =>
        Assert.Equal(offered, HeroPackOfferController.OffersPack(upgradeOb, seconds, cleared));

    // Starts the game with this progress; the pack decides when the game scene starts, so a later visit is made
    // once 10 seconds have passed, as a return from a battle is.
    private void Start(int cleared, bool upgradeOb = true, string adverts = "fail", bool laterVisit = true, params (HeroType Hero, HeroData Card)[] cards)
    {
        // Written before the kit is constructed further down, since the kit is given this
        // directory for its settings.
        File.WriteAllText(Path.Combine(dir, "kit.json"), $"{{\"adverts\": \"{adverts}\"}}");
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 5 }) { RethrowComponentErrors = true };
        var store = host.Preferences;
        // Progress has to be stored before AlembicGame.Start, because the game scene reads it as
        // it starts.
        store.SetInt(HeroLab.ObDoneKey, 1);
        store.SetInt(HeroLab.ObStepKey, 5);
        store.SetInt(HeroPackOfferController.UpgradeObKey, upgradeOb ? 1 : 0);
        store.SetInt(GameSystem.Core.LevelKey, cleared);
        foreach (var (hero, card) in cards)
            HeroCards.Write(hero, card);
        AlembicGame.Start(host, new Alembic.Kit.DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        host.RunFrames(3);
        if (!laterVisit)
            return;
        // Even with a count that qualifies, the launch visit must stay closed; otherwise the
        // second visit would prove nothing.
        Assert.False(View.IsOpen);
        host.RunSeconds(HeroPackOfferController.SecondsAfterLaunch);
        // Kept so that the wait below can tell the new controller from this one. It ends only when
        // exactly one is tracked, it is not this one, and its view has been built.
        var first = Pack;
        host.Scenes.Load(0);
        Assert.True(host.RunUntil(() => host.Tracked<HeroPackOfferController>() is [var p] && p != first && p.view != null, 600));
        host.RunFrames(3);
    }

    private void Tap(Button button)
    {
        // The wait comes before the button's position is read, so the tap goes to where the button
        // is by then.
        host.RunSeconds(0.5f);
        host.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().Center);
        host.RunFrames(3);
    }

    /// <summary>
    /// False for null, for a destroyed component, and for one whose object or any parent is
    /// switched off.
    /// </summary>
    private static bool Shown(Component? c) => c is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true };

    private HeroLab Lab => (HeroLab)GameManager.Instance!.heroLab!;

    [Theory]
    [InlineData(4, true)]
    [InlineData(7, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void A_later_visit_at_its_levels_opens_the_offer_page_with_the_refusal_coming_after_2_5_seconds(int cleared, bool opens)
    {
        Start(cleared);
        Assert.Equal(opens, View.IsOpen);
        if (!opens)
            return;
        Assert.True(View.offerHolder!.ActiveInHierarchy);
        Assert.False(View.rewardHolder!.ActiveInHierarchy);
        Assert.True(Shown(View.claimBtn));
        Assert.False(Shown(View.claimFreeBtn));
        Assert.False(Shown(View.noThanksBtn));
        Assert.False(Lab.GameStarted);
        // The two waits bracket the delay: after 2.3 s the refusal is still hidden, and by 2.6 s
        // it has to be there.
        host.RunSeconds(2.3f);
        Assert.False(Shown(View.noThanksBtn));
        host.RunSeconds(0.3f);
        Assert.True(Shown(View.noThanksBtn));
        Tap(View.noThanksBtn!);
        Assert.False(View.IsOpen);
        Assert.True(Lab.GameStarted);
    }

    [Fact]
    public void The_first_visit_after_launch_never_offers_it()
    {
        // A count of 4 would qualify, so only the short time since launch keeps the panel shut.
        Start(4, laterVisit: false);
        Assert.False(View.IsOpen);
    }

    [Fact]
    public void Claiming_grants_three_different_regular_heroes_before_the_advert_and_a_failed_advert_closes_the_panel()
    {
        // One hero is owned beforehand, so a draw that includes Optico also covers adding to an
        // existing card.
        Start(4, cards: (HeroType.Optico, new HeroData(1, 1)));
        var regular = ConfigLibrary.Instance!.GetConfigByType<HeroesConfig>()!.heroes.Select(h => h.hero).ToHashSet();
        var granted = new List<GameEvents.HeroProgressUpdate>();
        // Subscribed after Start, so that only updates caused by the claim are collected.
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(granted.Add);
        Tap(View.claimBtn!);
        Assert.Equal(3, granted.Count);
        Assert.Equal(3, granted.Select(g => g.hero.hero).Distinct().Count());
        Assert.All(granted, g => Assert.True(g.onMenu && !g.isSpecial && regular.Contains(g.hero.hero)));
        foreach (var g in granted)
        {
            var card = HeroCards.Read(g.hero.hero);
            Assert.NotNull(card);
            // An owned card gains one, from (1, 1) to (1, 2), while a hero not owned before gets
            // the starting card of its rarity.
            Assert.Equal(g.hero.hero == HeroType.Optico ? new HeroData(1, 2) : HeroData.NewCard(g.hero.rarity), card);
        }
        // The kit fails every advert here: no reward page, the panel goes, the cards stay.
        Assert.False(View.IsOpen);
        Assert.False(Pack.gotReward);
        Assert.True(Lab.GameStarted);
        // An advert that fails must not leave the game's clock stopped.
        Assert.Equal(1, host.Clock.TimeScale);
    }

    [Fact]
    public void The_pack_draws_three_different_heroes_every_time()
    {
        Start(4, laterVisit: false);
        // One draw could be free of repeats by luck; 200 draws make a picker that allows them very
        // likely to fail.
        for (int i = 0; i < 200; i++)
        {
            var heroes = Pack.SelectRandomHeroes();
            Assert.Equal(3, heroes.Select(h => h.hero).Distinct().Count());
            var regular = ConfigLibrary.Instance!.GetConfigByType<HeroesConfig>()!.heroes;
            Assert.All(heroes, h => Assert.Contains(h, regular));
        }
    }

    [Fact]
    public void A_watched_advert_turns_to_the_reward_page_where_a_new_heros_card_fills_from_0_to_1_of_its_rarity_plus_1()
    {
        Start(4);
        var heroes = Pack.SelectRandomHeroes();
        var fresh = heroes[0];
        // The cell is filled in before the reward arrives, as the reward page only plays the
        // progress it has been given. Calling the outcome methods by hand keeps the kit's failing
        // adverts out of this test.
        Pack.SetUICardProgress(fresh, View.hero1);
        var cell = View.hero1;
        // A rarity with the value 2 would need 3 cards, so the first card fills a third of the
        // slider.
        int need = (int)fresh.rarity + 1;
        Assert.Equal(((int)fresh.rarity).ToString(), cell.heroLevel!.text);
        Assert.Equal("0", cell.progress!.text);
        Assert.Equal(need.ToString(), cell.progressTotal!.text);
        Assert.Equal(0f, cell.progressSlider!.value);
        Pack.OnRewardDone();
        Assert.True(Pack.gotReward);
        Assert.True(View.IsRewardShown);
        Assert.False(View.offerHolder!.ActiveInHierarchy);
        // Closing the advert after its reward leaves the reward page up until continue.
        Pack.OnHidden();
        Assert.True(View.IsRewardShown);
        // The fill waits before it moves: still 0 after 1.4 s, and finished by 2.6 s.
        host.RunSeconds(1.4f);
        Assert.Equal(0f, cell.progressSlider.value);
        host.RunSeconds(1.2f);
        Assert.Equal(1f / need, cell.progressSlider.value, 3);
        Assert.Equal("1", cell.progress.text);
        Tap(View.continueBtn!);
        Assert.False(View.IsOpen);
        Assert.True(Lab.GameStarted);
    }

    [Fact]
    public void An_advert_closed_before_its_reward_closes_the_panel_with_the_cards_already_granted()
    {
        Start(4);
        var granted = new List<HeroType>();
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(u => granted.Add(u.hero.hero));
        Pack.Claim();
        // Hidden arrives with no reward before it. The cards were granted inside Claim, so closing
        // the panel takes nothing back.
        Pack.OnHidden();
        Assert.False(View.IsOpen);
        Assert.Equal(3, granted.Count);
        Assert.All(granted, h => Assert.True(HeroCards.IsOwned(h)));
    }
}
