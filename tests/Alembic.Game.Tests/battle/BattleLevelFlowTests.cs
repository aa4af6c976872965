using System.Numerics;
using Alembic.Engine;
using R3;

namespace Alembic.Game.Tests.Battle;

/// <summary>A battle level of the real game scene played headless, from the lab's hand-over to the reload.</summary>
[Collection("Host")]
public sealed class BattleLevelFlowTests : IDisposable
{
    private readonly BattleLevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_new_player_wins_the_onboarding_stage_once_the_targets_fall_and_the_next_lab_loads()
    {
        var lab = rig.StartGame();
        rig.FuseAndEnterBattle(lab);
        var battle = rig.Battle;
        Assert.Equal("Onboarding Stage", battle.Stage!.Name);
        Assert.False(battle.Player!.CanAutoAttack, "the lesson starts with attacks by hand");
        var ends = new List<bool>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => ends.Add(e.isWin));

        var route = battle.Stage.Waypoints;
        Assert.Equal(4, route.Count);
        rig.StepOnto(route[0]);
        Assert.Same(route[1], battle.CurrentWaypoint);
        // The practice field's exit stays shut while its targets stand.
        rig.StepOnto(route[1]);
        Assert.Same(route[1], battle.CurrentWaypoint);

        rig.DefeatAll();
        var obstage = battle.Stage.GetComponentInChildren<ObStageController>()!;
        Assert.All(obstage.secondTargets, t => Assert.True(t.SceneObject.ActiveSelf));
        rig.Host.RunFrames(2);
        rig.DefeatAll();
        Assert.True(battle.Player.CanAutoAttack);
        rig.StepOnto(route[1]);
        Assert.Same(route[2], battle.CurrentWaypoint);
        rig.StepOnto(route[2]);
        rig.StepOnto(route[3]);

        Assert.Equal(new[] { true }, ends);
        Assert.Equal(1, rig.Host.Preferences.GetInt("CurrentLevel"));
        Assert.True(rig.Host.RunUntil(() => rig.Host.ActiveScene.Name != GameSceneBuilder.SceneName, 600), "the result never reloaded the scenes");
    }
}
