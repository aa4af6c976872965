using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

/// <summary>
/// The scene named "Game": the bootstrap, the configuration library, the wallet, the lab and the screens.
/// Preparing it loads and validates the design data and draws the interface's pictures, a piece per frame.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Game";

    private DesignData? data;

    public string Name => SceneName;

    /// <summary>The design data of the latest load; valid once the scene has been prepared.</summary>
    public DesignData? Data => data;

    public IEnumerable<float> Prepare(GameHost host)
    {
        data = DesignData.LoadDefault();
        yield return 0.5f;
        _ = UiArt.RoundedPanel;
        _ = UiArt.Pill;
        _ = UiArt.Disc;
        _ = UiArt.Glow;
        yield return 0.8f;
        _ = Art.Ball;
        _ = Art.Column;
        _ = Art.Disc;
        _ = Art.Gem;
        yield return 1f;
    }

    public void Build(GameHost host, Scene scene)
    {
        data ??= DesignData.LoadDefault();

        var systems = new SceneObject("Systems");
        systems.AddComponent<ConfigLibrary>(c => c.mainConfigs = data.AllConfigs);
        systems.AddComponent<Wallet>();

        LabBackdrop.Build();

        var canvas = UiFactory.Canvas("Game Canvas", 0);
        var header = UiFactory.Box(canvas.Transform, "Lab Title", new Vector2(0f, 1f), new Vector2(48f, -150f), new Vector2(600f, 104f), new Vector2(0f, 0.5f));
        UiFactory.ShadowedLabel(header.Transform, "Text", "Hero Lab", 72f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 6f);
        CoinWidget.Build(canvas.Transform);

        var ui = new SceneObject("UI Manager").AddComponent<UiManager>();
        new SceneObject("Game Manager").AddComponent<GameManager>(g => g.ui = ui);
    }
}
