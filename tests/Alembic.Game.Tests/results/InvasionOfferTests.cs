/*
 * Covers the invasion offer from the moment the lab scene starts: whether it opens, which accept
 * button it shows, and where refusing or accepting leads. Each test starts InvasionRig with an
 * onboarding state, a level count, owned heroes and an advert mode, then taps the view and steps
 * the host. Results are read from the view, the recorded events, the log and the kit's advert
 * state. Lab.GameStarted serves throughout as the sign that the lab has its taps back.
 */
using Alembic.Engine;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;

namespace Alembic.Game.Tests.Results;

/// <summary>The invasion offer in the real game scene: when it opens, its two variants, the refusal and the advert.</summary>
public sealed class InvasionOfferTests : IDisposable
{
    /// <summary>
    /// Enough to own for an offer to open, which the tests about timing and refusal rely on.
    /// </summary>
    private static readonly string[] TwoHeroes = { "Optico", "Magman" };

    private readonly InvasionRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// After the onboarding the count must be at least 6 and divisible by 3, so 3 is too early and
    /// 7 falls between. During it only step 2 counts: it opens with 2 or 6 cleared levels, while
    /// step 3 stays closed even with 9.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 3, false)]
    [InlineData(true, 0, 4, false)]
    [InlineData(true, 0, 5, false)]
    [InlineData(true, 0, 6, true)]
    [InlineData(true, 0, 7, false)]
    [InlineData(true, 0, 8, false)]
    [InlineData(true, 0, 9, true)]
    [InlineData(true, 0, 12, true)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 1, 1, false)]
    [InlineData(false, 2, 2, true)]
    [InlineData(false, 2, 6, true)]
    [InlineData(false, 3, 9, false)]
    public void The_offer_opens_every_third_won_level_from_the_sixth_and_at_the_onboardings_third_lab(bool obDone, int obStep, int cleared, bool opens)
    {
        rig.Start(obDone, obStep, cleared, TwoHeroes);
        var view = rig.View;
        Assert.Equal(opens, view.IsOpen);
        // The lab starts play by itself exactly when no offer stands in the way.
        Assert.Equal(!opens, rig.Lab.GameStarted);
        if (!opens)
            return;
        Assert.True(view.invasionOffer!.ActiveInHierarchy);
        Assert.False(view.heroChooser!.ActiveInHierarchy);
        Assert.Equal(obDone, InvasionRig.Shown(view.rvAccept));
        Assert.Equal(!obDone, InvasionRig.Shown(view.nonRvAccept));
        Assert.False(InvasionRig.Shown(view.noThanksBtn));
        // The advert variant can be refused once it has been up for 2.5 s; the free one never.
        bool refusable = rig.Host.RunUntil(() => InvasionRig.Shown(view.noThanksBtn), 60 * 6);
        Assert.Equal(obDone, refusable);
        // Allows three frames of a sixtieth of a second after the 2.5 s for the button to appear;
        // the thousandth below absorbs rounding in the clock.
        if (refusable)
            Assert.InRange(rig.Host.Clock.Time - rig.SceneStartedAt, 2.5f - 1e-3f, 2.5f + 3f / 60f);
        Assert.False(rig.Lab.GameStarted);
    }

    [Fact]
    public void Opening_announces_the_invasion_covers_the_lab_and_puts_the_cross_promotion_away()
    {
        // Seven cleared levels open nothing, so the event and the covered lab below come from the
        // explicit call alone.
        rig.Start(true, 0, 7, TwoHeroes);
        Assert.False(rig.View.IsOpen);
        rig.Kit.ShowCrossPromo();
        // Confirms the promotion is really up, or its absence after the offer opens would mean
        // nothing.
        Assert.True(rig.Kit.IsCrossPromoShown);
        rig.Offer.OpenInvasionOffer(true);
        Assert.Equal(new[] { new GameEvents.InvasionActive(true) }, rig.Records.OfType<GameEvents.InvasionActive>());
        Assert.True(rig.View.IsOpen);
        Assert.False(rig.Lab.GameStarted);
        Assert.False(rig.Kit.IsCrossPromoShown);

        // Brought back on purpose, to show that choosing a hero puts it away as well as opening
        // the offer does.
        rig.Kit.ShowCrossPromo();
        rig.Offer.OpenHeroChooser();
        rig.Tap(rig.View.heroBtn2!);
        Assert.True(rig.Offer.heroChosen);
        Assert.False(rig.Kit.IsCrossPromoShown);
    }

    [Fact]
    public void Without_an_owned_hero_no_invasion_is_offered()
    {
        // Six cleared levels would open the offer, so the empty collection is the only thing
        // holding it back.
        rig.Start(true, 0, 6, Array.Empty<string>());
        Assert.False(rig.View.IsOpen);
        Assert.True(rig.Lab.GameStarted);
    }

    [Fact]
    public void The_refusal_closes_the_panel_says_so_and_gives_the_lab_its_taps_back()
    {
        rig.Start(true, 0, 6, TwoHeroes);
        // Just past the 2.5 s delay, as the refusal cannot be tapped before then.
        rig.Host.RunSeconds(2.6f);
        rig.Tap(rig.View.noThanksBtn!);
        Assert.False(rig.View.IsOpen);
        Assert.Equal(1, rig.Lines(InvasionViewController.HideLine));
        Assert.Equal(new[] { new GameEvents.InvasionActive(false) }, rig.Records.OfType<GameEvents.InvasionActive>());
        Assert.True(rig.Lab.GameStarted);
        // A refusal must return to the lab and never start the battle.
        Assert.Equal(0, rig.Count<GameEvents.TransitionToBattleLab>());
    }

    [Fact]
    public void A_watched_advert_opens_the_chooser_and_the_game_resumes_when_it_closes()
    {
        rig.Start(true, 0, 9, new[] { "Optico", "Magman", "Cooler", "Embird" }, adverts: "ready");
        rig.Tap(rig.View.rvAccept!);
        Assert.True(rig.Kit.IsAdvertShowing);
        var request = rig.Kit.ActiveRequest!;
        Assert.Equal(AdFormat.Rewarded, request.Format);
        Assert.Equal("Invasion Start", request.Placement);
        Assert.Equal(("Invasion Start", (object?)true), (request.EventParameterName, request.EventParameterValue));
        // The request carries the number of cleared levels given to Start.
        Assert.Equal(9, request.Level);
        Assert.Equal(0f, rig.Host.Clock.TimeScale);
        // The limit is in frames, so the wait still ends although the game's clock stands at 0
        // during the advert. The chooser opens on the reward, while the advert is still up.
        Assert.True(rig.Host.RunUntil(() => rig.View.heroChooser!.ActiveSelf, 60 * 8), "the reward never opened the chooser");
        Assert.False(rig.View.invasionOffer!.ActiveSelf);
        rig.Kit.CloseAdvert();
        rig.Host.RunFrames(3);
        // Time runs again only once the advert is closed, not when the reward is given.
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
        Assert.True(rig.View.IsOpen);
        Assert.Equal(3, rig.Offer.Offered.Count);
        // Closing an advert that has paid out is not a refusal, so the panel stays and no hide
        // line is logged.
        Assert.Equal(0, rig.Lines(InvasionViewController.HideLine));
        Assert.False(rig.Lab.GameStarted);
    }

    [Fact]
    public void An_advert_closed_before_its_reward_leaves_the_offer_open_to_try_again_or_refuse()
    {
        rig.Start(true, 0, 6, TwoHeroes, adverts: "ready");
        rig.Tap(rig.View.rvAccept!);
        Assert.True(rig.Kit.IsAdvertShowing);
        // Closes the advert after one second, before it has given its reward.
        rig.Host.RunSeconds(1f);
        rig.Kit.CloseAdvert();
        rig.Host.RunFrames(3);
        Assert.True(rig.View.IsOpen);
        Assert.True(rig.View.invasionOffer!.ActiveSelf);
        Assert.False(rig.View.heroChooser!.ActiveSelf);
        Assert.True(InvasionRig.Shown(rig.View.rvAccept));
        // No InvasionActive event may go out, since the offer is still open and nothing has been
        // decided.
        Assert.Empty(rig.Records.OfType<GameEvents.InvasionActive>());
        Assert.Equal(0, rig.Lines(InvasionViewController.HideLine));
        Assert.False(rig.Lab.GameStarted);
        // Shows that the refusal still works after the broken-off advert.
        rig.Host.RunSeconds(2.6f);
        rig.Tap(rig.View.noThanksBtn!);
        Assert.False(rig.View.IsOpen);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("fail")]
    public void Without_an_advert_to_show_the_accept_leaves_the_offer_as_it_is(string adverts)
    {
        rig.Start(true, 0, 6, TwoHeroes, adverts: adverts);
        rig.Tap(rig.View.rvAccept!);
        // Gives a failure time to be reported, so that both modes are judged after it could have
        // had an effect.
        rig.Host.RunSeconds(1f);
        Assert.True(rig.View.invasionOffer!.ActiveSelf);
        Assert.False(rig.View.heroChooser!.ActiveSelf);
        // With no advert on screen the clock must not be left stopped.
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }
}
