using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Core;
using Alembic.Game.Results;
using R3;
using TarnLibrary;
using Xunit.Abstractions;

namespace Alembic.Game.Tests.Battle;

/// <summary>
/// Every stage played through in the real game scene the way a simple bot would: walking straight at the
/// current waypoint at the hero's own speed, every enemy defeated as it appears. Ramps, lifts, rising bridges and dissolving walls must
/// all let the hero through, and the last waypoint must win the level.
/// </summary>
public sealed class StageWalkTests : IDisposable
{
    public const float GiveUpSeconds = 150f;

    private readonly BattleLevelRig rig = new();
    private readonly ITestOutputHelper output;

    public StageWalkTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> StageNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in StageTemplates.Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void Walking_straight_from_waypoint_to_waypoint_wins_the_stage(string name)
    {
        rig.EnterStage(name);
        var battle = rig.Battle;
        Assert.Equal(name, battle.Stage!.Name.Replace(" ", ""));
        // The stage still reports its place in the design data, and an invasion stage is played as one.
        var levels = battle.levelConfig!;
        int b = levels.battleLabLevels.FindIndex(l => l.stageNames.Contains(name));
        Assert.Equal(b, battle.BattleIndex);
        Assert.Equal(b >= 0 ? levels.battleLabLevels[b].stageNames.IndexOf(name) : levels.invasionStageNames.IndexOf(name), battle.StageIndex);
        Assert.Equal(b < 0, battle.IsInvasion);
        bool? won = null;
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => won = e.isWin);
        var hero = battle.Player!.ActorHero!;
        int frames = 0;
        float dt = 1f / 60f;
        while (won == null && frames++ < GiveUpSeconds * 60f)
        {
            if (battle.ActiveEnemies.Count > 0)
                rig.DefeatAll();
            if (battle.CurrentWaypoint is { } target)
            {
                var to = target.Transform.Position - hero.Transform.Position;
                to.Y = 0f;
                if (to.LengthSquared() > 0.01f)
                    hero.MoveDirection(Vector3.Normalize(to) * dt);
            }
            rig.Host.Step();
        }
        output.WriteLine($"{name}: walked through in {frames / 60f:0.0} s, {battle.Falls} falls");
        Assert.True(won == true, $"{name}: stuck before waypoint {battle.WaypointsPassed} of {battle.Stage.Waypoints.Count}, hero at {hero.Transform.Position}");
        // The way between waypoints is drawn as ground: walking it must never drop the hero off the stage.
        Assert.True(battle.Falls == 0, $"{name}: the hero fell off {battle.Falls} times on the way");
    }

    [Fact]
    public void An_opened_gift_crate_hands_the_hero_its_attacks_and_the_joystick_back()
    {
        rig.EnterStage("MeadowStage");
        var crate = rig.Battle.Stage!.GetComponentInChildren<CrateSpawner>(includeInactive: true)!;
        crate.spawner!.SpawnEnemies(true);
        rig.Host.RunFrames(2);
        rig.DefeatAll();
        Assert.True(crate.SceneObject.ActiveSelf, "the cleared wave did not reveal its crate");
        var hero = rig.Battle.Player!.ActorHero!;

        hero.PlaceAt(crate.Transform.Position);
        rig.Host.RunFrames(3);
        Assert.True(crate.Activated);
        Assert.False(hero.CanAttack);
        Assert.False(OnscreenJoyStick.Instance!.SceneObject.ActiveSelf);
        // The gift box is up: one free gift, then on.
        var box = rig.Host.Tracked<GiftBoxView>().Single(v => v.IsShown);
        rig.Host.RunSeconds(0.5f);
        rig.Press(box.giftBtn1!);
        Assert.True(rig.Host.RunUntil(() => box.continueBtn!.SceneObject.ActiveInHierarchy, 300));
        rig.Press(box.continueBtn!);
        rig.Host.RunFrames(3);
        Assert.False(box.IsShown);
        Assert.True(hero.CanAttack);
        Assert.True(OnscreenJoyStick.Instance!.SceneObject.ActiveSelf);
    }
}
