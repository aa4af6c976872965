/*
 * Checks the overlay shown over the lab: the notification dot, the headquarters, settings and
 * shuffle buttons, and the onboarding hand. Tests choose coins, levels and the onboarding step in
 * Start, then either tap a button or publish the game event that the overlay reacts to, and read
 * what the view shows. The advert tests also follow the kit, the clock's time scale and the stored
 * shuffle count.
 */
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Settings;
using R3;

namespace Alembic.Game.Tests.Headquarters;

public sealed class LabViewControllerTests : IDisposable
{
    private readonly HeadquartersRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The Tower's first building level costs 50 coins, so 49 is one short and 50 is just enough.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void The_dot_shows_when_a_headquarters_upgrade_is_affordable(int coins, bool dot)
    {
        rig.Start(coins);
        Assert.True(rig.LabView.IsShown);
        Assert.True(rig.LabView.HqButtonShown);
        Assert.Equal(dot, rig.LabView.notificationIcon!.ActiveSelf);
    }

    [Fact]
    public void Coins_earned_in_the_lab_light_the_dot_only_at_the_next_refresh()
    {
        rig.Start(coins: 0);
        // 500 coins would pay for the first level several times over, yet earning them does not
        // touch the dot. It is worked out again when the overlay comes back from the headquarters.
        Wallet.instance!.Earn(500);
        rig.Host.RunFrames(2);
        Assert.False(rig.LabView.notificationIcon!.ActiveSelf);
        rig.OpenHq();
        Assert.False(rig.LabView.IsShown);
        rig.Tap(rig.Hq.backBtn!);
        Assert.True(rig.LabView.IsShown);
        Assert.True(rig.LabView.notificationIcon.ActiveSelf);
    }

    [Fact]
    public void A_finished_headquarters_lights_no_dot_however_rich_the_player()
    {
        // All six parts stand at level 5, their maximum, so no upgrade is left for the 100000
        // coins to buy.
        var levels = new Dictionary<string, int>();
        foreach (var hq in new[] { "Tower", "Volcano" })
            foreach (var part in new[] { "Building", "Roof", "Compound" })
                levels[hq + part + "Level"] = 5;
        rig.Start(coins: 100000, levels: levels, currentHq: 1);
        Assert.False(rig.LabView.notificationIcon!.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen()
    {
        rig.Start(coins: 0);
        rig.Tap(rig.LabView.settingsBtn!);
        Assert.True(rig.Host.Tracked<SettingsView>().Single().IsShown);
    }

    /// <summary>
    /// Follows the hand through step 0: eyes, hidden, fire gem, hidden. Events stand in for picking
    /// the materials.
    /// </summary>
    [Fact]
    public void The_first_lab_points_at_the_eyes_then_the_fire_gem_and_hides_the_headquarters_button()
    {
        rig.Start(coins: 0, obDone: false, obStep: 0);
        Assert.False(rig.LabView.HqButtonShown);
        Assert.False(rig.LabView.shuffleBtn!.SceneObject.ActiveSelf);
        Assert.True(rig.LabView.handHolder!.ActiveInHierarchy);
        // The animator needs frames to enter its state. Hiding the hand does not, so those checks
        // follow straight after the event.
        rig.Host.RunFrames(2);
        Assert.Equal(LabViewController.EyeTrigger, rig.LabView.handAnim!.CurrentStateName);
        GameEvents.Publish(new GameEvents.ObEvents.EyeSelected());
        Assert.False(rig.LabView.handHolder.ActiveSelf);
        GameEvents.Publish(new GameEvents.ObEvents.ActivateFireGem());
        rig.Host.RunFrames(2);
        Assert.True(rig.LabView.handHolder.ActiveSelf);
        Assert.Equal(LabViewController.FireTrigger, rig.LabView.handAnim.CurrentStateName);
        GameEvents.Publish(new GameEvents.ObEvents.FireGemSelected());
        Assert.False(rig.LabView.handHolder.ActiveSelf);
    }

    [Fact]
    public void The_second_onboarding_lab_shows_no_hand_and_no_headquarters_button()
    {
        // 500 coins would be enough for an upgrade, so it is the onboarding and not the price that
        // hides the headquarters button.
        rig.Start(coins: 500, obDone: false, obStep: 1);
        Assert.False(rig.LabView.HqButtonShown);
        Assert.False(rig.LabView.handHolder!.ActiveInHierarchy);
    }

    [Fact]
    public void A_watched_shuffle_advert_counts_the_shuffle_and_announces_it()
    {
        rig.Start(coins: 0, adverts: "ready");
        int announced = 0;
        GameEvents.Receive<GameEvents.ShuffleMaterials>().Subscribe(_ => announced++);
        rig.Tap(rig.LabView.shuffleBtn!);
        Assert.True(rig.Kit.IsAdvertShowing);
        Assert.Equal(LabViewController.ShufflePlacement, rig.Kit.ActiveRequest!.Placement);
        // The game's time stands still while the advert is up, so the reward below has to arrive
        // with a time scale of 0.
        Assert.Equal(0f, rig.Host.Clock.TimeScale);
        // The rig sets the rewarded time to one second, and 240 frames leave about four for it.
        // The reward is announced while the advert is still open, and closing it afterwards sets
        // time going again.
        Assert.True(rig.Host.RunUntil(() => announced == 1, 60 * 4), "the reward never came");
        rig.Kit.CloseAdvert();
        rig.Host.RunFrames(3);
        Assert.Equal(1, rig.Store.GetInt(LabViewController.ShufflesKey));
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_shuffle_advert_closed_before_its_reward_changes_nothing_and_resumes_the_game()
    {
        rig.Start(coins: 0, adverts: "ready");
        rig.Tap(rig.LabView.shuffleBtn!);
        Assert.True(rig.Kit.IsAdvertShowing);
        // Only the tap's three frames have passed, far less than the one second the reward takes,
        // so this close comes too early to earn it.
        rig.Kit.CloseAdvert();
        rig.Host.RunFrames(3);
        Assert.Equal(0, rig.Store.GetInt(LabViewController.ShufflesKey));
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_overlay_leaves_with_the_lab_when_a_hero_is_made()
    {
        rig.Start(coins: 500);
        // The overlay leaves in two steps: a created hero takes away the headquarters button, and
        // the move to the battle lab then hides the rest.
        GameEvents.Publish(new GameEvents.HeroCreated(rig.Host.Tracked<HeroLab>().Single().heroesConfigInfo!.heroes[0]));
        Assert.False(rig.LabView.HqButtonShown);
        GameEvents.Publish(new GameEvents.TransitionToBattleLab(false));
        Assert.False(rig.LabView.IsShown);
    }
}
