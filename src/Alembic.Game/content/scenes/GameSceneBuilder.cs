using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The scene named "Game": the bootstrap, the configuration library, the wallet, the lab, the battle level and the screens.
/// Preparing it loads and validates the design data and draws the interface's pictures, a piece per frame.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Game";

    private DesignData? data;
    private bool textsChecked;

    public string Name => SceneName;

    /// <summary>The folder the design data is read from; null reads the one shipped beside the game. Tests point it at a damaged copy.</summary>
    public string? DesignDataFolder { get; init; }

    /// <summary>The design data read ahead of the window, which the first preparation takes; null reads it then.</summary>
    public ReadAhead? ReadAhead { get; init; }

    private DesignData LoadData() => ReadAhead?.TakeDesignData() ?? DesignData.Load(DesignDataFolder ?? DesignData.DefaultDirectory);

    /// <summary>A development look at one stage instead of the lab; null plays the game as it is.</summary>
    public StagePreviewRequest? Preview { get; set; }

    /// <summary>The design data of the latest load; valid once the scene has been prepared.</summary>
    public DesignData? Data => data;

    public IEnumerable<float> Prepare(GameHost host)
    {
        // Painted while the design data loads and the loading screen waits.
        GiftArt.PaintAhead();
        data = LoadData();
        ReportUndrawableTexts(host, data);
        LabScene.DressMaterials(data);
        yield return 0.4f;
        // The lab shows the fused hero's own model and intro.
        BattleTemplates.RegisterAndBind(host.Resources, data);
        yield return 0.7f;
        // The pictures end the preparation without a step of their own: each step is a frame of the loading screen.
        _ = UiArt.RoundedPanel;
        _ = UiArt.Pill;
        _ = UiArt.Disc;
        _ = UiArt.Glow;
        _ = Art.Ball;
        _ = Art.Column;
        _ = Art.Disc;
        _ = Art.Gem;
    }

    public void Build(GameHost host, Scene scene)
    {
        if (data == null)
        {
            data = LoadData();
            LabScene.DressMaterials(data);
            BattleTemplates.RegisterAndBind(host.Resources, data);
        }

        var systems = new SceneObject("Systems");
        systems.AddComponent<ConfigLibrary>(c => c.mainConfigs = data.AllConfigs);
        systems.AddComponent<Wallet>();

        var lab = LabScene.Build(data);
        // Hero cards, cut-outs, transition and reward pictures, drawn from the models in the first frames.
        new SceneObject("Picture Studio").AddComponent<PictureStudio>(p => p.data = data);
        var battleCamera = BattleCameraRig.Build().GetComponent<Camera>()!;

        BuildDevice();

        var canvas = UiFactory.Canvas("Game Canvas", 0);
        // Everything on the main canvas sits inside the safe area; without notches it fills the canvas.
        var content = UiFactory.Fill(canvas.Transform, "Safe Area");
        content.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = content);
        var labScreen = LabScreen.Build(content.Transform, lab, content);
        var header = UiFactory.Box(labScreen.view!.holder!.Transform, "Lab Title", new Vector2(0f, 1f), new Vector2(48f, -150f), new Vector2(600f, 104f), new Vector2(0f, 0.5f));
        UiFactory.ShadowedLabel(header.Transform, "Text", Texts.LabTitle, 72f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 6f);
        var balance = CoinWidget.Build(content.Transform);
        var coinIcon = balance.Transform.Find("Coin")?.SceneObject.GetComponent<RectTransform>();

        // The lab's captions ("Hero Created", the name tag) stay behind when the lab leaves: the battle puts them away.
        var captions = lab.bigTxt?.Transform.Root.SceneObject;
        var labOnly = captions == null ? new[] { header.SceneObject } : new[] { header.SceneObject, captions };
        var (battle, battleScreen) = BattleLevelScreen.Build(data, battleCamera, coinIcon, labOnly);
        GiftBoxScreen.Build(data);
        var invasion = InvasionScreen.Build(lab);
        HeroPackScreen.Build(lab);
        var idleEarnings = PassiveRewardScreen.Build();
        var headquarters = HeadquartersScreen.Build();
        labScreen.view.upgradeBtns = HeadquartersScreen.UpgradeButtons(headquarters);
        // The collection's open button stands where the lab screen's buttons go, at the bottom left.
        var collection = CollectionScreen.Build(data, content.Transform);
        BattleLabScreen.Build(data, header.Transform);

        new SceneObject("Sound").AddComponent<SoundController>(s => s.music = Sound.LabMusic);
        var ui = new SceneObject("UI Manager").AddComponent<UiManager>(u =>
        {
            u.labController = labScreen;
            u.battleController = battleScreen;
            collection.passiveRewardController = idleEarnings;
            u.cardsController = collection;
        });
        BuildSettings(ui);
        var boot = new SceneObject("Game Manager").AddComponent<GameManager>(g =>
        {
            g.ui = ui;
            g.heroLab = lab;
            g.battleController = battle;
        });
        lab.battleHandOver = boot;
        invasion.battleHandOver = boot;
        battle.results = battleScreen;
        if (Preview is { } preview)
            new SceneObject("Stage Preview").AddComponent<StagePreview>(p =>
            {
                p.stageName = preview.Stage;
                p.hero = preview.Hero;
                p.startPlatform = preview.Platform;
            });
    }

    // Once a run: the scene is loaded again for every battle, and the data with it.
    private void ReportUndrawableTexts(GameHost host, DesignData loaded)
    {
        if (textsChecked)
            return;
        textsChecked = true;
        var font = host.GetSystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        foreach (var line in DesignTextCheck.Problems(loaded.DisplayTexts.Concat(GameTexts.For(host).Table.DisplayTexts), font))
            Alembic.Engine.Diagnostics.Log.Error(line);
    }

    // The settings screen: the lab's settings button opens it, and Escape as a shortcut.
    private static void BuildSettings(UiManager ui)
    {
        var settings = SettingsScreen.Build();
        ui.settingsController = settings;
    }

    // Frame-rate target, quality and the render scale that keeps the frame rate up.
    /// <summary>The frame-rate target, quality level and dynamic render scale every playing scene runs with.</summary>
    public static void BuildDevice()
    {
        var device = new SceneObject("Device");
        device.AddComponent<TarnLibrary.DeviceManager>(d => d.targetFPS = 60);
        device.AddComponent<DynamicResolutionFPS>(r =>
        {
            r.targetFps = 60;
            r.ki = 0.02f;
            r.kd = 0f;
            r.bias = 0f;
            r.integratorBounds = new Vector2(-3f, 3f);
        });
    }
}
