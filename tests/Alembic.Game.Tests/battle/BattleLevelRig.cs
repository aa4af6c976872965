using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Battle;

/// <summary>
/// The real game scene, headless, carried from the lab into a battle level: taps the first lab's materials, holds
/// the first touch, and can walk the hero onto waypoints. Seeded, so every run plays the same.
/// </summary>
public sealed class BattleLevelRig : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("alembic-battle-").FullName;

    public HeadlessHost Host { get; private set; } = null!;

    public BattleLabController Battle => BattleLabController.Instance!;

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(Dir, recursive: true);
    }

    /// <summary>Starts the game with <paramref name="prefs"/> written into the store first, and waits for the lab.</summary>
    public HeroLab StartGame(Action<HeadlessHost>? prefs = null, int seed = 5, bool waitForKit = true, StagePreviewRequest? preview = null)
    {
        // Adverts never fill here: a shown advert would hold the game until someone closes it.
        File.WriteAllText(Path.Combine(Dir, "kit.json"), "{\"adverts\": \"none\"}");
        Host = new HeadlessHost(new HostOptions { DataDirectory = Dir, Seed = seed }) { RethrowComponentErrors = true };
        prefs?.Invoke(Host);
        AlembicGame.Start(Host, new Alembic.Kit.DesktopKit(Host.Options.DataDirectory), stagePreview: preview);
        Assert.True(Host.RunUntil(() => Host.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        Host.Step();
        if (waitForKit)
        {
            Assert.True(Host.RunUntil(() => Host.LogBook.Contains("Got Initialized"), 60));
            Host.RunSeconds(0.6f);
        }
        return (HeroLab)GameManager.Instance!.heroLab!;
    }

    /// <summary>
    /// Puts <paramref name="stage"/> in place of the first stage of the first battle level, the one a new player
    /// is sent to. The design data is loaded afresh with each game scene, so this lasts one visit.
    /// </summary>
    public void PlayNext(Template<Stage> stage)
    {
        var controller = (BattleLabController)GameManager.Instance!.battleController!;
        controller.levelConfig!.battleLabLevels[0].stageList[0] = stage;
    }

    /// <summary>
    /// A plain stage whose route has <paramref name="waypoints"/> waypoints in a straight line, five units apart,
    /// on platforms with nothing to beat.
    /// </summary>
    public static Template<Stage> StraightRoute(int waypoints) => new($"Route of {waypoints}", _ =>
    {
        var kit = new StageKit($"Route of {waypoints}", StageTheme.Meadow, 0);
        kit.Spawn(new Vector3(0f, 0f, -6f));
        int platforms = (waypoints + 1) / 2;
        for (int i = 0; i < platforms; i++)
        {
            var p = kit.Platform($"P{i}", new Vector3(0f, 0f, i * 10f), 8f, 10f, new Vector3(0f, 0f, i * 10f - 2.5f), new Vector3(0f, 0f, i * 10f + 2.5f));
            if (i == 0 && waypoints % 2 == 1)
                p.In.SceneObject.SetActive(false);
        }
        return kit.Finish();
    });

    /// <summary>Fuses the first pair the lab offers by tapping both, and waits for the battle's first touch.</summary>
    public void FuseAndEnterBattle(HeroLab lab)
    {
        Assert.True(Host.RunUntil(() => lab.BodyPartSpots.Count > 0 && lab.ElementSpots.Count > 0, 400));
        Host.RunSeconds(3f);
        Tap(lab.BodyPartSpots.Keys.First());
        Tap(lab.ElementSpots.Keys.First());
        Assert.True(Host.RunUntil(() => BattleLabController.Instance is { Player: not null, Stage: not null }, 600), "the battle never set up");
        Host.RunSeconds(1f);
        // The first touch starts the level.
        Host.PointerDown(new Vector2(Host.Screen.Width / 2f, Host.Screen.Height * 0.8f));
        Host.RunFrames(2);
        Host.PointerUp();
        Assert.True(Host.RunUntil(() => Battle.IsPlaying, 60));
    }

    /// <summary>Opens the game straight into the stage <paramref name="name"/> and gives the first touch.</summary>
    public void EnterStage(string name, HeroType hero = HeroType.Optico)
    {
        StartGame(preview: new StagePreviewRequest(name, hero));
        Assert.True(Host.RunUntil(() => BattleLabController.Instance is { Player: not null, Stage: not null }, 600), "the stage never set up");
        Host.RunSeconds(1f);
        Host.PointerDown(new Vector2(Host.Screen.Width / 2f, Host.Screen.Height * 0.8f));
        Host.RunFrames(2);
        Host.PointerUp();
        Assert.True(Host.RunUntil(() => Battle.IsPlaying, 60));
    }

    private void Tap(LabMaterial material)
    {
        var p = Camera.Main!.WorldToScreenPoint(material.col!.WorldBounds.Center);
        Host.Tap(new Vector2(p.X, p.Y));
        Host.RunFrames(3);
    }

    public BattleView Screen => ((BattleViewController)GameManager.Instance!.ui!.battleController!).view!;

    /// <summary>Taps <paramref name="button"/> where it shows on the screen, as a player would.</summary>
    public void Press(Alembic.Engine.UI.Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        var rect = button.GetComponent<Alembic.Engine.UI.RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.RunFrames(3);
    }

    /// <summary>Puts the hero down on <paramref name="waypoint"/> and lets the waypoint see it.</summary>
    public void StepOnto(Waypoint waypoint)
    {
        Battle.Player!.ActorHero!.PlaceAt(waypoint.Transform.Position);
        Host.RunFrames(4);
    }

    /// <summary>Kills every living enemy of the battle with its normal death.</summary>
    public void DefeatAll()
    {
        foreach (var enemy in Battle.ActiveEnemies.ToList())
            enemy.DestroyActor(true);
        Host.RunFrames(4);
    }
}
