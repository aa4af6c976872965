/*
 * Plays one meadow battle in the real game scene up to its crate, then through the gift box and
 * back. Clearing the wave reveals the crate, touching it opens the box and takes away the hero's
 * attacks, and Continue must undo both. The steps depend on each other in that order, and the box
 * is operated only by taps at the buttons' screen positions.
 */
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Tests.Battle;

namespace Alembic.Game.Tests.Results;

/// <summary>The gift box of the real game scene, opened by the meadow's crate and closed back into the battle, by taps alone.</summary>
public sealed class GiftBoxInBattleTests : IDisposable
{
    private readonly BattleLevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_crate_behind_a_wave_opens_the_gift_box_and_continue_gives_the_hero_back_its_attacks()
    {
        var lab = rig.StartGame();
        rig.PlayNext(StageTemplates.Get("MeadowStage"));
        rig.FuseAndEnterBattle(lab);
        var host = rig.Host;
        var hero = rig.Battle.Player!.ActorHero!;
        // Inactive objects are included because the crate stays hidden until its wave is cleared.
        var crate = rig.Battle.Stage!.GetComponentsInChildren<CrateSpawner>(includeInactive: true).Single();
        var box = host.Tracked<GiftBoxController>().Single();
        var view = box.view!;
        Assert.False(view.IsShown);

        crate.spawner!.SpawnEnemies(true);
        host.RunFrames(2);
        rig.DefeatAll();
        Assert.True(crate.SceneObject.ActiveSelf, "the cleared wave shows its crate");
        // Places the hero on the crate instead of walking there; the contact is then noticed
        // within the next frames.
        hero.PlaceAt(crate.Transform.Position);
        Assert.True(host.RunUntil(() => view.IsShown, 30), "walking into the crate opens the gift box");
        Assert.False(hero.CanAttack);
        host.RunFrames(30);

        // The bot's way in: the buttons on screen, by name, tapped at their centres.
        Button Shown(string name) => box.GetComponentsInChildren<Button>().Single(b => b.Name == name);
        // The deal varies, so the large purse's slot is looked up; the button names count from
        // one, hence the added one below.
        int slot = box.SlotKinds.ToList().IndexOf(GiftKind.LargeCoins);
        int balance = Wallet.instance!.Balance;
        host.Tap(Shown(GiftBoxScreen.FreeButtonName + (slot + 1)).GetComponent<RectTransform>()!.ScreenPosition);
        host.RunFrames(2);
        Assert.InRange(Wallet.instance.Balance - balance, 100, 200);
        // Continue appears only after its delay, and Shown would throw if the button were not yet
        // active.
        host.RunSeconds(GiftBoxController.ContinueSeconds + 0.1f);
        host.Tap(Shown(GiftBoxScreen.ContinueButtonName).GetComponent<RectTransform>()!.ScreenPosition);
        host.RunFrames(3);

        Assert.False(view.IsShown);
        Assert.True(hero.CanAttack);
        Assert.Equal(CrateSpawner.CloseState, crate.anim!.CurrentStateName);
        Assert.True(rig.Battle.IsPlaying);
    }
}
