/*
 * Drives BattleLabUpgradeController through published experience events and watches the bar, the
 * level text, the toast, the stored values and the upgrade event. Start stores a level and
 * experience, builds the screen with a small threshold table and steps once; Add publishes
 * experience, and running frames lets the bar's fill finish. A crossing takes effect only when
 * that fill ends, so the tests look at the state both during and after it.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using R3;

namespace Alembic.Game.Tests.Headquarters;

/// <summary>The battle lab level: experience fills the bar, a threshold crossing raises the level once, the toast and the stored values.</summary>
public sealed class BattleLabUpgradeTests : IDisposable
{
    /// <summary>
    /// Rethrowing makes an exception inside a component fail the test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 }) { RethrowComponentErrors = true };
    private BattleLabUpgradeController lab = null!;
    private int upgrades;

    public BattleLabUpgradeTests()
    {
        GameEvents.Init();
        GameEvents.Receive<GameEvents.BattleLabUpgraded>().Subscribe(_ => upgrades++);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// With stored set to false the keys stay absent, which lets a test tell "nothing written" from
    /// a written 0.
    /// </summary>
    private void Start(int[] needed, int level, int exp, bool stored = true)
    {
        if (stored)
        {
            host.Preferences.SetInt(BattleLabUpgradeController.BattleLevelKey, level);
            host.Preferences.SetInt(BattleLabUpgradeController.CurrentExpKey, exp);
        }
        var game = Alembic.Engine.UI.UiBuild.Canvas("Game", 0);
        var title = Alembic.Engine.UI.UiBuild.Box(game.Transform, "Title", new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(48f, -150f), new System.Numerics.Vector2(600f, 104f), null);
        var data = Alembic.Game.Tests.Results.CollectionRig.Data;
        lab = BattleLabScreen.Build(data, title.Transform);
        // Replaces the thresholds after the build but before the first step, so the first frame
        // already works with the small table.
        lab.expConfig = new BattleExpConfig { expNeededPerLevel = needed.ToList() };
        host.Step();
    }

    /// <summary>
    /// The shown level is one above the stored one: level 0 reads "1".
    /// </summary>
    private (string Text, float Bar) Shown() => (lab.view!.battleLabLevelTxt!.text, lab.view.expSlider!.value);

    private void Add(int amount) => GameEvents.Publish(new GameEvents.AddBattleExp(amount));

    /// <summary>
    /// A result of -1 means that the key does not exist.
    /// </summary>
    private (int Level, int Exp) Stored() =>
        (host.Preferences.GetInt(BattleLabUpgradeController.BattleLevelKey, -1), host.Preferences.GetInt(BattleLabUpgradeController.CurrentExpKey, -1));

    [Fact]
    public void Crossing_the_threshold_fills_the_bar_then_raises_the_level_once_drops_the_rest_and_shows_the_toast()
    {
        Start(new[] { 10, 20 }, level: 0, exp: 8);
        // 8 of the 10 needed fills the bar to 0.8.
        Assert.Equal(("1", 0.8f), Shown());
        Add(6);
        // 8 plus 6 passes 10, but the store keeps its old values while the bar is still filling.
        Assert.Equal((0, 8), Stored());
        host.RunFrames(30);
        Assert.Equal(0, upgrades);
        // After 30 frames the bar is about halfway from 0.8 to 1, and no upgrade has been
        // announced.
        Assert.InRange(lab.view!.expSlider!.value, 0.85f, 0.95f);
        host.RunFrames(40);
        Assert.Equal(1, upgrades);
        // The 4 points beyond the threshold are dropped, so experience restarts at 0.
        Assert.Equal((1, 0), (lab.currentBattleLvl, lab.currentExp));
        Assert.Equal(("2", 0f), Shown());
        Assert.Equal((1, 0), Stored());
        Assert.True(lab.toastView!.IsShown);
        Assert.Equal("2", lab.toastView.levelTxt!.text);
        host.RunFrames(60 * 4 + 10);
        Assert.False(lab.toastView.IsShown);
    }

    [Fact]
    public void A_second_crossing_of_the_same_level_while_the_fill_runs_raises_the_level_only_once()
    {
        Start(new[] { 10, 20, 30 }, level: 0, exp: 8);
        Add(6);
        host.RunFrames(20);
        // Added while the first fill is still running. The sum would be 39, enough to pass 10 and
        // then 20, yet the level rises once and experience ends at 0.
        Add(25);
        host.RunFrames(200);
        Assert.Equal(1, upgrades);
        Assert.Equal((1, 0), (lab.currentBattleLvl, lab.currentExp));
        Assert.Equal(("2", 0f), Shown());
    }

    [Fact]
    public void Reaching_the_last_threshold_gives_max_a_full_bar_and_ignores_further_experience()
    {
        // Level 1 needs the second entry, 20. Reaching it gives level 2, the length of the table,
        // which is shown as "Max".
        Start(new[] { 10, 20 }, level: 1, exp: 0);
        Add(20);
        host.RunFrames(90);
        Assert.Equal(1, upgrades);
        Assert.Equal(("Max", 1f), Shown());
        Assert.Equal("Max", lab.toastView!.levelTxt!.text);
        Assert.Equal((2, 0), Stored());
        // At the maximum neither the event nor the direct call changes level or experience.
        Add(50);
        lab.AddTenExp();
        host.RunFrames(90);
        Assert.Equal((2, 0), (lab.currentBattleLvl, lab.currentExp));
        Assert.Equal(1, upgrades);
    }

    [Fact]
    public void An_empty_table_is_the_maximum_from_the_start_and_stores_nothing()
    {
        Start(Array.Empty<int>(), level: 0, exp: 0, stored: false);
        Assert.Equal(("Max", 1f), Shown());
        // Showing the maximum must not write it to the store.
        Assert.Equal((-1, -1), Stored());
    }

    [Fact]
    public void Experience_short_of_the_threshold_is_stored_at_once_and_a_second_fill_ends_at_the_later_target()
    {
        Start(new[] { 10, 20 }, level: 0, exp: 0);
        Add(2);
        // Short of the threshold the value is stored at once, unlike a crossing, which waits for
        // the fill.
        Assert.Equal((0, 2), Stored());
        host.RunFrames(10);
        // Arrives ten frames into the first fill; the bar must end at 5 of 10, not at the earlier
        // target of 2 of 10.
        Add(3);
        Assert.Equal((0, 5), Stored());
        host.RunFrames(120);
        Assert.Equal(0.5f, lab.view!.expSlider!.value, 3);
        Assert.Equal(0, upgrades);
        Assert.Equal("1", Shown().Text);
    }

    [Fact]
    public void A_level_up_starts_the_next_battle_levels_stages_from_the_first()
    {
        host.Preferences.SetInt(BattleLabController.CurrentLevelKey, 3);
        var battle = new SceneObject("Battle").AddComponent<BattleLabController>();
        battle.Init();
        Start(new[] { 10, 20 }, level: 0, exp: 9);
        // 9 plus 1 is exactly 10, so reaching the threshold is enough to raise the level.
        Add(1);
        host.RunFrames(90);
        Assert.Equal(1, host.Preferences.GetInt(BattleLabUpgradeController.BattleLevelKey));
        // The stage stored as 3 is back at 0 after the level-up, although the test itself never
        // resets it.
        Assert.Equal(0, host.Preferences.GetInt(BattleLabController.CurrentLevelKey));
    }
}
