using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The scene named "Arena": one platform, the hero of <see cref="HeroToSpawn"/> spawned by a
/// <see cref="TestEnvironment"/>, and a roster of enemies that keep coming back, so a fight can be played
/// and looked at on its own. It has the battle's camera, health bars, reticle, joystick and gestures.
/// </summary>
public sealed class ArenaSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Arena";

    /// <summary>The enemies the arena keeps on the platform: two grunts, a shooter, a bomber and a dummy.</summary>
    public static readonly IReadOnlyList<string> DefaultRoster = new[]
    {
        EnemyTemplates.Grunt, EnemyTemplates.Shooter, EnemyTemplates.Grunt, EnemyTemplates.Bomber, EnemyTemplates.TargetDummy,
    };

    private DesignData? data;

    /// <summary>
    /// An arena crowded with <paramref name="enemies"/> grunts and shooters (one in four), coming in over a
    /// grid of 13 x 12 points on the platform: the load the benchmarks measure.
    /// </summary>
    public static ArenaSceneBuilder Crowd(int enemies)
    {
        var entries = new List<Vector3>();
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 13; x++)
                entries.Add(new Vector3(-6f + x, 0f, -1f + z));
        return new ArenaSceneBuilder
        {
            Roster = Enumerable.Range(0, enemies).Select(i => i % 4 == 3 ? EnemyTemplates.Shooter : EnemyTemplates.Grunt).ToList(),
            EntryPoints = entries,
        };
    }

    public string Name => SceneName;

    /// <summary>The folder the design data is read from; null reads the one shipped beside the game. Tests point it at a damaged copy.</summary>
    public string? DesignDataFolder { get; init; }

    /// <summary>The design data read ahead of the window, which the first preparation takes; null reads it then.</summary>
    public ReadAhead? ReadAhead { get; init; }

    private DesignData LoadData() => ReadAhead?.TakeDesignData() ?? DesignData.Load(DesignDataFolder ?? DesignData.DefaultDirectory);

    /// <summary>Which hero the next load of the arena spawns.</summary>
    public HeroType HeroToSpawn { get; set; } = HeroType.Optico;

    /// <summary>The enemies of the next load; the default roster unless a test or benchmark asks for others.</summary>
    public IReadOnlyList<string> Roster { get; set; } = DefaultRoster;

    /// <summary>Where enemies come in and come back; the stage's own points unless asked otherwise.</summary>
    public IReadOnlyList<Vector3> EntryPoints { get; set; } = ArenaStage.EnemyPoints;

    public IEnumerable<float> Prepare(GameHost host)
    {
        data = LoadData();
        yield return 0.5f;
        BattleTemplates.RegisterAndBind(host.Resources, data);
        yield return 1f;
    }

    public void Build(GameHost host, Scene scene)
    {
        if (data == null)
        {
            data = LoadData();
            BattleTemplates.RegisterAndBind(host.Resources, data);
        }
        var info = data.Heroes.GetHero(HeroToSpawn)
            ?? throw new InvalidOperationException($"The design data has no hero {HeroToSpawn}.");

        var systems = new SceneObject("Systems");
        systems.AddComponent<EventBusScope>();
        systems.AddComponent<ConfigLibrary>(c => c.mainConfigs = data.AllConfigs);
        GameSceneBuilder.BuildDevice();
        BuildLights();
        var spawn = ArenaStage.Build();
        var cameraManager = BattleCameraRig.Build();
        var camera = cameraManager.GetComponent<Camera>()!;

        var canvas = UiFactory.Canvas("Battle Canvas", 0);
        HealthBarTemplates.BuildLayer(canvas, camera);
        HealthBarTemplates.BuildReticle(canvas);
        var content = UiFactory.Fill(canvas.Transform, "Safe Area");
        content.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = content);
        var title = UiFactory.Box(content.Transform, "Arena Title", new Vector2(0f, 1f), new Vector2(48f, -120f), new Vector2(900f, 96f), new Vector2(0f, 0.5f));
        UiFactory.ShadowedLabel(title.Transform, "Text", UiText.Of(Texts.ArenaTitle, DisplayName(info)), 64f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 6f);
        var score = UiFactory.Box(content.Transform, "Defeated", new Vector2(0f, 1f), new Vector2(48f, -210f), new Vector2(600f, 70f), new Vector2(0f, 0.5f));
        var defeated = UiFactory.ShadowedLabel(score.Transform, "Text", UiText.Of(Texts.ArenaDefeated, 0), 46f, Palette.Gold, TextAnchor.MiddleLeft, shadow: 4f);
        if (host.Scenes.IndexOf(GameSceneBuilder.SceneName) >= 0)
        {
            var back = UiFactory.Box(content.Transform, "Back To Lab", new Vector2(1f, 1f), new Vector2(-40f, -120f), new Vector2(220f, 110f), new Vector2(1f, 0.5f));
            UiFactory.Button(back, Texts.ArenaBack, Palette.PanelLight, () => host.Scenes.Load(GameSceneBuilder.SceneName), 52f);
        }
        JoystickWidget.Build(content.Transform);
        new SceneObject("Gestures").AddComponent<InputGestureEvents>();
        // Escape opens the same settings screen as in the lab.
        var settings = SettingsScreen.Build();
        new SceneObject("UI Manager").AddComponent<UiManager>(u =>
        {
            u.settingsController = settings;
            u.initOnStart = true;
        });
        new SceneObject("Sound").AddComponent<SoundController>(s => s.music = Sound.BattleMusic);

        var environment = new SceneObject("Test Environment").AddComponent<TestEnvironment>(e =>
        {
            e.heroToSpawn = info;
            e.spawnPos = spawn;
        });
        new SceneObject("Arena Director").AddComponent<ArenaDirector>(d =>
        {
            d.environment = environment;
            d.entryPoints = EntryPoints.ToList();
            d.roster = Roster.ToList();
            d.defeatedLabel = defeated;
        });
    }

    private static string DisplayName(HeroInfoConfig info) => string.IsNullOrEmpty(info.displayName) ? info.hero.ToString() : info.displayName;

    private static void BuildLights() => Art.KeyAndFill("Arena Lights",
        new Art.Lamp(new Vector3(55f, -30f, 0f), new Color(1f, 0.96f, 0.88f), 0.8f),
        new Art.Lamp(new Vector3(25f, 150f, 0f), new Color(0.7f, 0.8f, 1f), 0.25f));
}
