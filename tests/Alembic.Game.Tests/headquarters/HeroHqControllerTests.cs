/*
 * Plays the headquarters screen in the headless game and checks how finishing, browsing and buying
 * change it. A test calls Start with stored levels and coins, then taps buttons through the rig or
 * publishes an event, and reads the result from the controller, its scene objects and the
 * preference store. Start has to come first, because it creates the host that the rig's other
 * properties look into, and OpenHq has to come before a tap on the screen's buttons, because Tap
 * demands a visible button. xUnit builds a new instance per test, so each one gets its own rig and
 * temporary directory, both removed in Dispose.
 */
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Tests.Headquarters;

public sealed class HeroHqControllerTests : IDisposable
{
    private readonly HeadquartersRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds the stored state of a started Tower: its own flag plus the levels of its three parts.
    /// With five levels a part the Tower is finished at 15, so the arguments decide how close to
    /// that a test begins.
    /// </summary>
    private static Dictionary<string, int> Tower(int building, int roof, int compound) => new()
    {
        ["Tower"] = 1,
        ["TowerBuildingLevel"] = building,
        ["TowerRoofLevel"] = roof,
        ["TowerCompoundLevel"] = compound,
    };

    [Fact]
    public void Buying_the_last_level_shows_the_toast_unlocks_the_next_headquarters_and_slides_it_in()
    {
        // 5 + 5 + 4 is 14 of 15 levels, so a single Compound purchase completes the Tower.
        rig.Start(coins: 3000, levels: Tower(5, 5, 4));
        rig.OpenHq();
        // Kept in a local because Current points at the Volcano once the purchase goes through,
        // and the outgoing Tower is checked again after the slide.
        var tower = rig.Hq.Current!;
        Assert.Equal(HeadQuarterType.Tower, tower.type);
        rig.Tap(rig.Button(HeadQuarterType.Tower, UpgradeType.Compound).btn!);

        // The new index is stored within the three frames of the tap, without waiting for the
        // slide or the toast to end.
        Assert.Equal(1, rig.Store.GetInt(HeroHqController.CurrentHqKey));
        Assert.True(rig.Hq.toastHolder!.ActiveSelf);
        // The toast names the headquarters just finished, while the screen's title below already
        // names the next one.
        Assert.Equal("Tower", rig.Hq.nameTxt!.text);
        Assert.Equal(HeadQuarterType.Volcano, rig.Hq.Current!.type);
        Assert.Equal("Volcano", rig.Hq.hqName!.text);
        // The bar's visibility follows the first headquarters, which is finished; its fill is the Volcano's.
        Assert.False(rig.Hq.ProgressHolder!.ActiveSelf);
        Assert.Equal(0f, rig.Hq.progressImg!.fillAmount);
        // The extra tenth of a second carries the clock past the end of the slide. Only then is
        // the old headquarters switched off and the new one exactly at the main position.
        rig.Host.RunSeconds(HeroHqController.SlideSeconds + 0.1f);
        Assert.False(tower.SceneObject.ActiveSelf);
        Assert.Equal(rig.Hq.mainPos!.Position, rig.Hq.Current.Transform.Position);
        Assert.True(rig.Button(HeadQuarterType.Volcano, UpgradeType.Building).SceneObject.ActiveInHierarchy);
        // The toast's time runs from the purchase, so a full ToastSeconds on top of the slide is
        // more than enough for it to be gone.
        rig.Host.RunSeconds(HeroHqController.ToastSeconds);
        Assert.False(rig.Hq.toastHolder.ActiveSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 98 of 100 gives 0.98 and stays on the Tower,
    /// 99 of 100 gives 0.99 and moves on to the Volcano although one level is still open.
    /// </summary>
    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]
    public void A_headquarters_counts_as_complete_from_0_99_of_its_levels(int done, bool complete)
    {
        rig.Start(coins: 0, levels: Tower(1, 0, 0));
        var hq = rig.Hq;
        // A headquarters of a hundred levels, so 0.98 and 0.99 can both be reached.
        hq.Current!.upgradeCount = 100;
        // The level is written to the store and then announced, with no button involved, so counts
        // beyond a part's usual five can be reached. Roof and compound stay at 0, which makes the
        // fraction simply done / 100.
        rig.Store.SetInt("TowerBuildingLevel", done);
        GameEvents.Publish(new GameEvents.UpgradeHQ(HeadQuarterType.Tower, UpgradeType.Building, done));
        // No frame runs between the event and this check, so the controller has to handle
        // completion inside the publish call.
        Assert.Equal(complete ? 1 : 0, rig.Store.GetInt(HeroHqController.CurrentHqKey));
        Assert.Equal(complete ? HeadQuarterType.Volcano : HeadQuarterType.Tower, hq.Current!.type);
        if (!complete)
        {
            Assert.True(hq.ProgressHolder!.ActiveSelf);
            Assert.Equal(0.98f, hq.progressImg!.fillAmount, 3);
        }
    }

    [Fact]
    public void Completing_the_last_headquarters_only_hides_the_bar()
    {
        var levels = new Dictionary<string, int> { ["Volcano"] = 1, ["VolcanoBuildingLevel"] = 5, ["VolcanoRoofLevel"] = 5, ["VolcanoCompoundLevel"] = 4 };
        // The Volcano starts at 14 of 15 levels, and currentHq 1 makes it the one on show. The
        // next purchase finishes it with no further headquarters to unlock.
        rig.Start(coins: 5000, levels: levels, currentHq: 1);
        rig.OpenHq();
        Assert.True(rig.Hq.ProgressHolder!.ActiveSelf);
        rig.Tap(rig.Button(HeadQuarterType.Volcano, UpgradeType.Compound).btn!);
        Assert.False(rig.Hq.ProgressHolder.ActiveSelf);
        Assert.False(rig.Hq.toastHolder!.ActiveSelf);
        // The index stays at 1 instead of running past the last headquarters, and Current still
        // has a valid target.
        Assert.Equal(1, rig.Store.GetInt(HeroHqController.CurrentHqKey));
        Assert.Equal(HeadQuarterType.Volcano, rig.Hq.Current!.type);
    }

    [Fact]
    public void Progress_is_kept_in_the_store_and_the_next_visit_starts_from_it()
    {
        rig.Start(coins: 2000, levels: Tower(2, 1, 0));
        // Building 2, roof 1 and compound 0 add up to 3, out of three parts with five levels each.
        // The bar therefore starts at 3 / 15 = 0.2 and moves to 4 / 15 with one roof level.
        Assert.Equal(3, rig.Hq.Current!.GetCurrentUpgrades());
        Assert.Equal(15, rig.Hq.Current.UpgradeCount);
        Assert.Equal(3f / 15f, rig.Hq.progressImg!.fillAmount, 4);
        rig.OpenHq();
        rig.Tap(rig.Button(HeadQuarterType.Tower, UpgradeType.Roof).btn!);
        Assert.Equal(4f / 15f, rig.Hq.progressImg.fillAmount, 4);
        // Reading the file itself shows that the purchase reached the disk, which a look at the
        // store in memory could not.
        var saved = Path.Combine(rig.Dir, "preferences.json");
        rig.Host.RunFrames(2);
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(saved)))
            Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("TowerRoofLevel").GetInt32());

        // A fresh scene reads it back: the roof's turret stands, and the roof button asks its next price.
        var before = rig.Hq;
        rig.Host.Scenes.Load(0);
        // The scene's name alone may already match before the reload has happened. Waiting for the
        // old controller to be destroyed and for exactly one to be tracked also keeps the rig's
        // Single() from throwing or returning the old one.
        Assert.True(rig.Host.RunUntil(() => rig.Host.ActiveScene.Name == GameSceneBuilder.SceneName && before.IsDestroyed
            && rig.Host.Tracked<HeroHqController>().Count == 1, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(4, rig.Hq.Current!.GetCurrentUpgrades());
        // 320 is the price of the step from roof level 2 to 3, so the button has taken its level
        // from the store.
        Assert.Equal(320, rig.Button(HeadQuarterType.Tower, UpgradeType.Roof).currentCost);
        var turrets = rig.Hq.Current.upgradables.Where(u => u.upgradeType == UpgradeType.Roof).ToList();
        Assert.Contains(turrets, u => u.turnOnAt == 2 && u.SceneObject.ActiveSelf);
        Assert.Contains(turrets, u => u.turnOnAt == 3 && !u.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_piece_appears_with_its_effect_at_its_level_and_rises_with_the_next_ones()
    {
        // Roof level 1 is one below the level at which the right turret appears, so the first tap
        // brings it in and the later ones only raise it.
        rig.Start(coins: 20000, levels: Tower(5, 1, 0));
        rig.OpenHq();
        // The right turret stands from roof level 2 and rises half a unit a level.
        var turret = rig.Hq.Current!.upgradables.Single(u => u.SceneObject.Name == "Turret R");
        Assert.False(turret.SceneObject.ActiveSelf);
        var roof = rig.Button(HeadQuarterType.Tower, UpgradeType.Roof);
        rig.Tap(roof.btn!);
        Assert.True(turret.SceneObject.ActiveSelf);
        Assert.Equal(0f, turret.Transform.LocalPosition.Y, 4);
        // The animator may still be entering the bounce, with no current state yet, so the state
        // it is heading for counts as well.
        Assert.Equal(HeadquarterArt.BounceState, turret.anim!.CurrentStateName ?? turret.anim.NextStateName);
        Assert.Contains(rig.Host.Tracked<Alembic.Engine.Rendering.ParticleSystem>(), p => p.SceneObject.Name == "Upgrade Pop");
        rig.Tap(roof.btn!);
        rig.Tap(roof.btn!);
        // Three taps take the roof from level 1 to 4, two levels above the turret's first: 2 × 0.5
        // = 1 unit.
        Assert.Equal(1f, turret.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_arrows_slide_between_the_headquarters_without_unlocking_any()
    {
        // No coins and no stored levels, so any change of headquarters comes from the arrows
        // alone.
        rig.Start(coins: 0);
        rig.OpenHq();
        var right = rig.Host.Tracked<Alembic.Engine.UI.Button>().Single(b => b.SceneObject.Name == HeadquartersScreen.RightArrowName);
        var left = rig.Host.Tracked<Alembic.Engine.UI.Button>().Single(b => b.SceneObject.Name == HeadquartersScreen.LeftArrowName);
        // A press on the left arrow at the first headquarters stays at index 0 rather than
        // wrapping round to the last. The second press on the right arrow checks the same at the
        // other end.
        rig.Tap(left);
        Assert.Equal(0, rig.Hq.currentHq);
        rig.Tap(right);
        Assert.Equal(1, rig.Hq.currentHq);
        Assert.Equal("Volcano", rig.Hq.hqName!.text);
        rig.Tap(right);
        Assert.Equal(1, rig.Hq.currentHq);
        rig.Host.RunSeconds(0.5f);
        rig.Tap(left);
        Assert.Equal(0, rig.Hq.currentHq);
        // currentHq is the headquarters being looked at, while the stored key records how far the
        // player has come. Browsing moves only the first, so the store still says 0 after the
        // visit to the Volcano.
        Assert.Equal(0, rig.Store.GetInt(HeroHqController.CurrentHqKey));
        rig.Tap(rig.Hq.backBtn!);
        Assert.False(rig.Hq.IsOpen);
        Assert.True(rig.LabView.IsShown);
    }
}
