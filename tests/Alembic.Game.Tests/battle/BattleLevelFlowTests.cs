/*
 * Plays whole battle levels through BattleLevelRig: start the game, fuse a pair in the lab, give
 * the first touch, then walk the hero from waypoint to waypoint. The tests watch the battle
 * controller, the GameEvents messages, the saved preferences and the log. Several swap in a plain
 * straight route with PlayNext, which needs the game scene loaded and has to come before the
 * fusion that starts the battle. Subscriptions to GameEnd are made before the steps that can end
 * the battle, so no ending is missed.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using R3;

namespace Alembic.Game.Tests.Battle;

/// <summary>A battle level of the real game scene played headless, from the lab's hand-over to the reload.</summary>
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
        // Reaching the current waypoint makes the next one current, which is how progress along
        // the route is read here.
        rig.StepOnto(route[0]);
        Assert.Same(route[1], battle.CurrentWaypoint);
        // The practice field's exit stays shut while its targets stand.
        rig.StepOnto(route[1]);
        Assert.Same(route[1], battle.CurrentWaypoint);

        // The targets come in two waves. Clearing the first switches on secondTargets, and once
        // those have fallen too the hero may attack by itself and the exit opens.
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
        // The stage counter is already saved when the win is announced, before the player leaves
        // the result screen.
        Assert.Equal(1, rig.Host.Preferences.GetInt("CurrentLevel"));
        var screen = rig.Screen;
        Assert.True(rig.Host.RunUntil(() => screen.noThanksNormalBtn!.SceneObject.ActiveInHierarchy, 400), "the win panel never offered to leave");
        rig.Press(screen.noThanksNormalBtn!);
        // Leaving passes through a scene of another name, so this change is the sign that the
        // reload has begun. The wait further down then catches the game scene coming back.
        Assert.True(rig.Host.RunUntil(() => rig.Host.ActiveScene.Name != GameSceneBuilder.SceneName, 60), "leaving never reloaded the scenes");
        Assert.Equal(1, rig.Host.Preferences.GetInt("ObStep"));
        Assert.Equal(1, rig.Host.Preferences.GetInt("Arms"));
        Assert.Equal(1, rig.Host.Preferences.GetInt("IceCube"));
        Assert.True(rig.Host.Preferences.HasKey("HeroCard_Optico"));

        // The next lab lays out the new materials and the next battle is the second stage.
        Assert.True(rig.Host.RunUntil(() => rig.Host.ActiveScene.Name == GameSceneBuilder.SceneName, 600));
        rig.Host.Step();
        // Fetched again from GameManager, because the lab held from before belongs to the scene
        // that was unloaded.
        var next = (HeroLab)GameManager.Instance!.heroLab!;
        rig.FuseAndEnterBattle(next);
        Assert.Equal((0, 1), (rig.Battle.BattleIndex, rig.Battle.StageIndex));
    }

    [Theory]
    [InlineData(3, new[] { 2 })]
    [InlineData(4, new[] { 3 })]
    [InlineData(7, new[] { 2, 6 })]
    [InlineData(14, new[] { 2, 6, 10, 13 })]
    public void Waypoint_adverts_come_every_fourth_waypoint_from_the_third_skipping_the_second_to_last_and_at_the_last(int waypoints, int[] expected)
    {
        var lab = rig.StartGame();
        rig.PlayNext(BattleLevelRig.StraightRoute(waypoints));
        rig.FuseAndEnterBattle(lab);
        var battle = rig.Battle;
        Assert.Equal(waypoints, battle.Stage!.Waypoints.Count);
        var adverts = new List<int>();
        // Positions count from zero. With 7 waypoints the adverts fall at 2 and 6; with 4,
        // position 2 is the second to last and is skipped, which leaves the last, 3. With 14 they
        // fall at 2, 6 and 10, and at the last, 13.
        for (int p = 0; p < waypoints; p++)
        {
            int before = AdvertLines();
            rig.StepOnto(battle.Stage.Waypoints[p]);
            if (AdvertLines() > before)
                adverts.Add(p);
        }
        Assert.Equal(expected, adverts);
        // Two fewer than the route has: 12 for a route of 14.
        Assert.Equal(waypoints - 2, battle.InterstitialWaypointCount);
        Assert.Equal(1, rig.Host.Preferences.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Adverts are switched off in the rig's kit settings, so the log line is what shows that one
    /// was due.
    /// </summary>
    private int AdvertLines() => rig.Host.LogBook.Lines.Count(l => l.Message == BattleLabController.WaypointAdvertLine);

    [Fact]
    public void A_win_hands_the_result_screen_the_battles_hero_kills_and_battle_level_and_the_end_is_still_announced()
    {
        // A new player's first stage, whatever the battle level: the one the straight route stands in for.
        var lab = rig.StartGame(h => h.Preferences.SetInt("BattleLevel", 2));
        rig.PlayNext(BattleLevelRig.StraightRoute(2));
        rig.FuseAndEnterBattle(lab);
        var battle = rig.Battle;
        var fought = battle.Player!.ActorHero!.HeroInfoConfiguration!;
        // The same object, not just an equal one: the hero fought with is the one the lab handed
        // over.
        Assert.Same(battle.Request!.Hero, fought);
        var ends = new List<(bool, HeroType)>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => ends.Add((e.isWin, e.hero.hero)));
        // Killed enemies count wherever they fell; the registry simply has nothing to remove.
        for (int i = 0; i < 3; i++)
            GameEvents.Publish(new GameEvents.EnemyDeath(null!, null));

        var route = battle.Stage!.Waypoints;
        rig.StepOnto(route[0]);
        rig.StepOnto(route[1]);
        rig.Host.RunFrames(3);

        var screen = (BattleViewController)GameManager.Instance!.ui!.battleController!;
        Assert.Equal(new[] { (true, fought.hero) }, ends);
        Assert.Equal(3, battle.Kills);
        // The result is shown once. Three kills at battle level 2 give 3 * (2 + 1) * 10 = 90 base
        // coins.
        Assert.Equal((1, fought.hero, 3 * (2 + 1) * 10), (screen.ResultsShown, screen.Hero!.hero, screen.BaseCoins));
    }

    [Fact]
    public void A_loss_leaves_the_stage_counter_and_a_win_raises_it_once()
    {
        var lab = rig.StartGame();
        rig.PlayNext(BattleLevelRig.StraightRoute(2));
        rig.FuseAndEnterBattle(lab);
        var ends = new List<bool>();
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => ends.Add(e.isWin));
        var hero = rig.Battle.Player!.ActorHero!;
        // Ten times the maximum, so the hit kills whatever health the hero has.
        hero.ReceiveDamage(hero.MaxHealth * 10);
        rig.Host.RunFrames(5);
        Assert.Equal(new[] { false }, ends);
        Assert.Equal(0, rig.Host.Preferences.GetInt("CurrentLevel"));

        Assert.False(rig.Battle.IsPlaying);
        // The loss stopped play without closing the battle, so the same stage goes on after this
        // message and can still be won.
        GameEvents.Publish(new GameEvents.RevivePlayer());
        rig.Host.RunFrames(5);
        Assert.True(rig.Battle.IsPlaying, "a revived hero plays on");
        var route = rig.Battle.Stage!.Waypoints;
        rig.StepOnto(route[0]);
        rig.StepOnto(route[1]);
        // Stepping on the last waypoint again after the win must not announce a second ending or
        // raise the counter to 2.
        rig.StepOnto(route[1]);
        Assert.Equal(new[] { false, true }, ends);
        Assert.Equal(1, rig.Host.Preferences.GetInt("CurrentLevel"));
        Assert.Null(rig.Battle.GreenArrow);
    }

    [Fact]
    public void The_green_arrow_hovers_over_the_next_waypoint_only_while_no_enemy_lives()
    {
        var lab = rig.StartGame();
        rig.PlayNext(BattleLevelRig.StraightRoute(4));
        rig.FuseAndEnterBattle(lab);
        var battle = rig.Battle;
        rig.Host.Step();
        var arrow = battle.GreenArrow!;
        Assert.True(arrow.ActiveSelf);
        // Only the position along the route is compared, since the arrow hovers above the
        // waypoint.
        Assert.Equal(battle.CurrentWaypoint!.Transform.Position.Z, arrow.Transform.Position.Z, 3);
        // Placed three units to the side of the waypoint. One living enemy is enough to hide the
        // arrow, and its death brings the arrow back within three frames.
        var enemy = EnemyTemplates.Get(EnemyTemplates.TargetDummy).Instantiate(battle.CurrentWaypoint.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity);
        rig.Host.RunFrames(3);
        Assert.False(arrow.ActiveSelf);
        enemy.DestroyActor(true);
        rig.Host.RunFrames(3);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void A_hero_falling_off_the_stage_is_put_back_at_the_waypoint_it_reached_last()
    {
        var lab = rig.StartGame();
        rig.PlayNext(BattleLevelRig.StraightRoute(4));
        rig.FuseAndEnterBattle(lab);
        var battle = rig.Battle;
        var route = battle.Stage!.Waypoints;
        rig.StepOnto(route[0]);
        // The current waypoint is now route[2], so a return to route[1] proves that the hero goes
        // back to the last one reached and not to the next.
        rig.StepOnto(route[1]);
        var hero = battle.Player!.ActorHero!;
        // Thirty units to the side of a straight route there is no platform, so the hero drops.
        hero.PlaceAt(route[1].Transform.Position + new System.Numerics.Vector3(30f, 0f, 0f));
        Assert.True(rig.Host.RunUntil(() => hero.Transform.Position.Y < -1f, 300), "the hero never fell");
        var notice = Assert.Single(rig.Host.Tracked<FallNotice>());
        var fade = notice.fade!;
        // Checked while the hero is still falling: the screen has not dimmed before the kill zone
        // catches it.
        Assert.Equal(0f, fade.alpha);
        Assert.True(rig.Host.RunUntil(() => hero.Transform.Position.Y > -1f, 300), "the kill zone never caught the hero");
        // Its hitbox and its hull reach the kill zone together: one fall, said once, with the screen dipping over the return.
        Assert.Equal(1, battle.Falls);
        Assert.Equal(1, notice.Shown);
        Assert.True(notice.message!.ActiveSelf, "no word of the fall");
        Assert.True(rig.Host.RunUntil(() => fade.alpha >= 1f, 30), "the screen never dipped");
        rig.Host.RunFrames(30);
        // Some distance is allowed, as the hero has had frames to settle since its return.
        Assert.True(System.Numerics.Vector3.Distance(hero.Transform.Position, route[1].Transform.Position) < 1.5f);
        Assert.True(hero.IsAlive);
        Assert.True(rig.Host.RunUntil(() => fade.alpha == 0f && !notice.message.ActiveSelf, 180), "the fall's notice stayed up");
        // Counted again after the notice has gone, to show that the return did not lead to another
        // fall.
        Assert.Equal(1, battle.Falls);
    }

    [Fact]
    public void A_hand_over_before_the_battle_controller_is_ready_is_played_once_it_is()
    {
        // Without the wait for the kit, StartGame returns as soon as the game scene is up, early
        // enough that the battle controller is not yet initialised.
        rig.StartGame(h =>
        {
            h.Preferences.SetInt("ObStep", 2);
            h.Preferences.SetString("HeroCard_Magman", "{\"currentLevel\":1,\"progress\":1}");
        }, waitForKit: false);
        var magman = ConfigLibrary.Instance!.GetConfigByType<HeroesConfig>()!.GetHero(HeroType.Magman)!;
        // Handed over directly, with no fusion in the lab. The request has to be kept until the
        // controller is ready, and the player's existence then shows that it was played.
        GameManager.Instance!.HandOver(new BattleRequest(magman, Invasion: true));
        Assert.False(rig.Battle.Initialized);
        Assert.True(rig.Host.RunUntil(() => BattleLabController.Instance is { Player: not null }, 300), "the early hand-over was lost");
        Assert.True(rig.Battle.IsInvasion);
        // An invasion is not one of the numbered battles, so the index is -1.
        Assert.Equal(-1, rig.Battle.BattleIndex);
        Assert.Equal(HeroType.Magman, rig.Battle.Player!.ActorHero!.HeroInfoConfiguration!.hero);
    }
}
