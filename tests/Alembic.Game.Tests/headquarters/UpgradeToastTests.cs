/*
 * Runs the toast on a collection screen built straight onto a canvas, without starting the game. A
 * test calls Show with a hero's level and cards, then advances the host by sums of the view's own
 * stage lengths and compares what is displayed at each point. The stages are icon, drain, badge
 * wait, badge hold, a fill when cards are left over, and the delay before continue. Since the
 * checks use those constants, they follow along if a length is changed.
 */
using Alembic.Engine;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Tests.Headquarters;

/// <summary>The upgrade toast: the bar drains by the level's cards, the badge rises, the leftover refills it, and continue comes last.</summary>
public sealed class UpgradeToastTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 }) { RethrowComponentErrors = true };
    private readonly UpgradeToastView toast;

    /// <summary>
    /// AlembicGame.Start does not run here, so the event hub is initialised by hand before the
    /// screen is built. The closing step gives the new components a frame before a test calls Show.
    /// </summary>
    public UpgradeToastTests()
    {
        GameEvents.Init();
        var canvas = Alembic.Engine.UI.UiBuild.Canvas("Collection", 300);
        var cards = CollectionScreen.Build(Alembic.Game.Tests.Results.CollectionRig.Data, canvas.Transform);
        toast = cards.view!.upgradeToastView!;
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Gathers the displayed texts and the bar in one tuple, so a single comparison catches figures
    /// that do not belong together.
    /// </summary>
    private (string Level, string Have, string Need, float Bar) Shown() =>
        (toast.level!.text, toast.progress!.text, toast.progressTotal!.text, toast.progressSlider!.value);

    /// <summary>
    /// Rounding keeps a float sum that lands just under a whole number from losing a frame: 0.3
    /// seconds is meant to be 18 frames, not 17.
    /// </summary>
    private void RunSeconds(float seconds) => host.RunFrames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Level_two_with_three_cards_drains_to_nothing_raises_the_badge_to_three_and_shows_continue_half_a_second_later()
    {
        var data = new HeroData(2, 3);
        toast.Show(data);
        host.Step();
        Assert.True(toast.IsShown);
        // Level 2 needs 3 cards and the hero has 3, so the bar begins full at 3 / 3 = 1.
        Assert.Equal(("2", "3", "3", 1f), Shown());
        Assert.False(toast.continueButton!.SceneObject.ActiveSelf);

        // Stops halfway through the drain. The smooth step of 0.5 is 0.5, so the bar is near the
        // middle, and the range allows for whole frames.
        RunSeconds(UpgradeToastView.IconSeconds + UpgradeToastView.DrainSeconds / 2f);
        var half = Shown();
        Assert.Equal("2", half.Level);
        Assert.InRange(half.Bar, 0.4f, 0.6f);
        Assert.Equal("3", half.Need);

        // Now 0.1 seconds into the badge's hold: the level has risen to 3, which needs 4 cards,
        // and none are left.
        RunSeconds(UpgradeToastView.DrainSeconds / 2f + UpgradeToastView.BadgeWaitSeconds + 0.1f);
        Assert.Equal(("3", "0", "4", 0f), Shown());
        Assert.False(toast.continueButton.SceneObject.ActiveSelf, "continue waits for the badge and the half second after it");

        // Takes off the 0.1 already spent and stops 0.2 seconds before continue is due, so the
        // next 0.3 seconds cross that moment. No fill time is counted, because there is no
        // leftover to fill with.
        RunSeconds(UpgradeToastView.BadgeHoldSeconds - 0.1f + UpgradeToastView.ContinueDelaySeconds - 0.2f);
        Assert.False(toast.continueButton.SceneObject.ActiveSelf);
        RunSeconds(0.3f);
        Assert.True(toast.continueButton.SceneObject.ActiveSelf);
        Assert.Equal(("3", "0", "4", 0f), Shown());
        // The toast counts on its own figures and leaves the hero's data as it was passed in.
        Assert.Equal(new HeroData(2, 3), data);

        host.Tap(toast.continueButton.GetComponent<Alembic.Engine.UI.RectTransform>()!.ScreenPosition);
        host.RunFrames(2);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void Level_two_with_five_cards_refills_the_bar_to_half_with_two_of_four()
    {
        toast.Show(new HeroData(2, 5));
        // Five cards less the three used leave 2 of the 4 that level 3 needs, so the bar refills
        // to 0.5. This sum ends 0.2 seconds after the fill, while continue is still held back by
        // its delay.
        RunSeconds(UpgradeToastView.IconSeconds + UpgradeToastView.DrainSeconds + UpgradeToastView.BadgeWaitSeconds
            + UpgradeToastView.BadgeHoldSeconds + UpgradeToastView.FillSeconds + 0.2f);
        var (level, have, need, bar) = Shown();
        Assert.Equal(("3", "2", "4"), (level, have, need));
        Assert.Equal(0.5f, bar, 3);
        Assert.False(toast.continueButton!.SceneObject.ActiveSelf);
        RunSeconds(UpgradeToastView.ContinueDelaySeconds);
        Assert.True(toast.continueButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The curve is 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625. Times outside 0 to 1 are
    /// limited first, so 2 gives 1 and −1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_ease_is_the_cubic_smooth_step_on_a_limited_time(float t, float eased) =>
        Assert.Equal(eased, UpgradeToastView.SmoothStep(t), 5);
}
