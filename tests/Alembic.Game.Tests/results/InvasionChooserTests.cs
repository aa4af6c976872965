/*
 * Follows the invasion from the hero chooser to the battle in the real game scene.
 * InvasionRig.Start launches the game with a given onboarding state, level count and set of owned
 * heroes, and the chooser is then opened either directly or by tapping the free accept. Tests
 * compare the offered heroes with the slots on the view, then pick one and check the recorded
 * events, the log lines and finally the battle controller.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>The invasion's hero chooser in the real game scene: which owned heroes it offers, one choice only, and the road into the invasion battle.</summary>
public sealed class InvasionChooserTests : IDisposable
{
    /// <summary>
    /// New for each test, as xUnit creates the class again; nothing runs in it until the test calls
    /// Start.
    /// </summary>
    private readonly InvasionRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// After the onboarding the slots number three, or fewer if fewer heroes are owned: two owned
    /// give 2, six give 3. During it there are 2 even when three are owned.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Optico", "Magman" }, 2)]
    [InlineData(true, new[] { "Optico", "Magman", "Cooler" }, 3)]
    [InlineData(true, new[] { "Optico", "Magman", "Cooler", "Embird", "Cosmos", "Stinger" }, 3)]
    [InlineData(false, new[] { "Optico", "Magman", "Cooler" }, 2)]
    [InlineData(false, new[] { "Optico", "Cosmos", "Stinger", "Magman" }, 2)]
    public void The_chooser_offers_two_owned_heroes_in_the_onboarding_and_three_after_it_never_special_ones(bool obDone, string[] owned, int slots)
    {
        // Both sets of values make the offer open by itself: six cleared levels after the
        // onboarding, or onboarding step 2.
        rig.Start(obDone, obDone ? 0 : 2, obDone ? 6 : 2, owned);
        // After the onboarding the accept button leads through an advert, so the chooser is opened
        // directly; the onboarding's accept is free and can be tapped.
        if (obDone)
            rig.Offer.OpenHeroChooser();
        else
            rig.Tap(rig.View.nonRvAccept!);
        var view = rig.View;
        Assert.True(view.heroChooser!.ActiveSelf);
        Assert.False(view.invasionOffer!.ActiveSelf);

        var offered = rig.Offer.Offered;
        Assert.Equal(slots, offered.Count);
        Assert.Equal(slots, offered.Distinct().Count());
        var regular = GameSceneData().Heroes.heroes;
        Assert.All(offered, h => Assert.Contains(h, regular));
        Assert.All(offered, h => Assert.Contains(h.hero.ToString(), owned));
        Assert.Equal(slots == 3, view.Slot3Holder!.ActiveInHierarchy);

        var names = new[] { view.heroNameTxt1!, view.heroNameTxt2!, view.heroNameTxt3! };
        var pictures = new[] { view.heroImg1!, view.heroImg2!, view.heroImg3! };
        // Stops at the number of slots in use, since with two heroes the third slot is hidden and
        // its contents do not matter.
        for (int i = 0; i < slots; i++)
        {
            Assert.Equal(offered[i].displayName, names[i].text);
            // Checked first because two missing pictures would also count as the same object.
            Assert.NotNull(offered[i].heroCard);
            Assert.Same(offered[i].heroCard, pictures[i].sprite);
        }
    }

    [Fact]
    public void Every_owned_hero_comes_first_in_some_draw()
    {
        var owned = new[] { "Optico", "Magman", "Cooler", "Embird" };
        var firsts = new HashSet<HeroType>();
        // Enough seeds that a fair shuffle puts each of four first in some draw: a miss by chance is below one in 5000.
        for (int seed = 1; seed <= 36; seed++)
        {
            // Each seed gets its own host, disposed at the end of the pass. With four heroes the
            // chance that one never comes first is at most 4 × 0.75^36, about 0.00013.
            using var run = new InvasionRig();
            run.Start(true, 0, 6, owned, seed: seed);
            run.Offer.OpenHeroChooser();
            firsts.Add(run.Offer.Offered[0].hero);
        }
        Assert.Equal(owned.Length, firsts.Count);
    }

    [Fact]
    public void The_first_hero_tap_starts_the_invasion_and_a_second_does_nothing()
    {
        rig.Start(true, 0, 6, new[] { "Optico", "Magman", "Cooler" });
        rig.Offer.OpenHeroChooser();
        // Both heroes are read before the tap, so the later checks can name the one that must win
        // and the one that must be ignored.
        var first = rig.Offer.Offered[0];
        var second = rig.Offer.Offered[1];
        rig.Tap(rig.View.heroBtn1!);
        // A second press that was already on its way, and a call from anywhere else.
        rig.View.heroBtn2!.onClick.Invoke();
        rig.Offer.ChooseHero(second);
        rig.Host.RunFrames(3);

        Assert.True(rig.Offer.heroChosen);
        Assert.False(rig.View.IsOpen);
        Assert.Equal(new[] { new GameEvents.HeroCreated(first) }, rig.Records.OfType<GameEvents.HeroCreated>());
        Assert.Equal(new[] { new GameEvents.TransitionToBattleLab(true) }, rig.Records.OfType<GameEvents.TransitionToBattleLab>());
        // The count for any hero together with the count for the first hero rules out a logged
        // choice of the second.
        Assert.Equal(1, rig.Host.LogBook.Lines.Count(l => l.Message.StartsWith(InvasionViewController.ChooseLinePrefix, StringComparison.Ordinal)));
        Assert.Equal(1, rig.Lines(InvasionViewController.ChooseLinePrefix + first.displayName));
        // Choosing is not closing the offer: the collection keeps hearing that an invasion is on.
        Assert.Empty(rig.Records.OfType<GameEvents.InvasionActive>());
    }

    [Fact]
    public void The_onboardings_free_invasion_is_played_with_the_chosen_hero_from_a_tap_to_the_battle()
    {
        rig.Start(false, 2, 2, new[] { "Optico", "Magman" });
        Assert.Empty(rig.Lab.BodyPartSpots);
        Assert.Empty(rig.Lab.ElementSpots);
        rig.Tap(rig.View.nonRvAccept!);
        // Takes the second slot, so a chooser that hands over the first hero whatever is tapped
        // would fail.
        var chosen = rig.Offer.Offered[1];
        rig.Tap(rig.View.heroBtn2!);

        // The battle is built over several frames after the tap. Waiting for both the player and
        // the stage keeps the checks below from reading a half-made battle.
        Assert.True(rig.Host.RunUntil(() => BattleLabController.Instance is { Player: not null, Stage: not null }, 600), "the invasion battle never set up");
        var battle = BattleLabController.Instance!;
        Assert.True(battle.IsInvasion);
        // An invasion is outside the numbered battles, and -1 marks that.
        Assert.Equal(-1, battle.BattleIndex);
        Assert.Same(chosen, battle.CreatedHero);
        // Either stage may be drawn, so the test accepts both names.
        Assert.Contains(battle.InvasionStage!.Name, new[] { "GolemInvasionStage", "WarlordInvasionStage" });
        Assert.Equal(chosen.hero, battle.Player!.ActorHero!.HeroInfoConfiguration!.hero);
        Assert.False(rig.Lab.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the design data from the running host's scene list, so heroes are compared with the
    /// objects the game itself offers. It needs a started rig.
    /// </summary>
    private static DesignData GameSceneData() =>
        GameHost.Current!.Scenes.BuildList.OfType<GameSceneBuilder>().Single().Data!;
}
