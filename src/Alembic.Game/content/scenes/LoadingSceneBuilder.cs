using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Services;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>Build index 0: the title, a loading bar driven by <see cref="LoadingScreen"/>, and a turning alembic behind them.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Loading";

    /// <summary>
    /// The loading screen's pause once the game scene is ready, shorter than the loader's own half second: with
    /// the preparation's frames and the full bar's fifth of a second the screen still stays up about half a
    /// second, long enough to read the title and watch the bar fill, and the lab comes that much sooner.
    /// </summary>
    public const float WaitTime = 0.2f;

    public string Name => SceneName;

    /// <summary>The scene the loading screen leads to.</summary>
    public string NextScene { get; init; } = GameSceneBuilder.SceneName;

    /// <summary>
    /// Nothing is prepared ahead: the sequence yields a single 1 and ends.
    /// </summary>
    public IEnumerable<float> Prepare(GameHost host)
    {
        yield return 1f;
    }

    public void Build(GameHost host, Scene scene)
    {
        var cameraObj = new SceneObject("Loading Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 1.4f, -11f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.4f, 0f));
        cameraObj.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.PanelDark;
            c.backgroundBottom = Palette.LabTop;
        });
        var light = new SceneObject("Light");
        light.Transform.Rotation = MathX.Euler(40f, -30f, 0f);
        light.AddComponent<Light>();

        var flask = new SceneObject("Spinning Flask");
        flask.Transform.Position = new Vector3(0f, -1.2f, 0f);
        flask.AddComponent<TarnLibrary.Rotator>(r => r.rotationSpeed = new Vector3(0f, 40f, 0f));
        var glass = Art.Clear(Palette.Glass.WithAlpha(0.5f), "glass");
        var brew = Art.Glowing(Palette.Coral, Palette.Coral * 0.3f, "brew hot");
        Art.Piece(flask.Transform, "Brew", Art.Ball, brew, new Vector3(0, 0.7f, 0), new Vector3(1.5f, 1.2f, 1.5f));
        Art.Piece(flask.Transform, "Bulb", Art.Ball, glass, new Vector3(0, 0.95f, 0), new Vector3(2f, 2f, 2f));
        Art.Piece(flask.Transform, "Neck", Art.Column, glass, new Vector3(0, 2.25f, 0), new Vector3(0.5f, 1.1f, 0.5f));
        Art.Piece(flask.Transform, "Spout", Art.Column, glass, new Vector3(0.75f, 2.6f, 0), new Vector3(0.28f, 1.7f, 0.28f), new Vector3(0, 0, -62f));
        Art.Piece(flask.Transform, "Cork", Art.Column, Art.Lit(Palette.GoldDark, "cork"), new Vector3(0, 2.9f, 0), new Vector3(0.56f, 0.25f, 0.56f));

        var canvas = UiFactory.Canvas("Loading Canvas", 0);
        var title = UiFactory.Box(canvas.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1000f, 220f), new Vector2(0.5f, 0.5f));
        UiFactory.ShadowedLabel(title.Transform, "Name", Texts.GameTitle, 170f, Palette.Gold, shadow: 12f);
        var tagline = UiFactory.Box(canvas.Transform, "Tagline", new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(1000f, 80f), new Vector2(0.5f, 0.5f));
        UiFactory.ShadowedLabel(tagline.Transform, "Text", Texts.LoadingTagline, 56f, Palette.Cream, shadow: 5f);

        var bar = UiFactory.Box(canvas.Transform, "Loading Bar", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(760f, 72f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(bar, Palette.Ink.WithAlpha(0.7f), UiArt.Pill);
        var fillArea = UiFactory.Fill(bar.Transform, "Fill", 10, 10, 10, 10);
        // The slider stretches the fill's right anchor, so the pill keeps its round ends as it grows.
        var fill = UiFactory.Image(fillArea, Palette.Gold, UiArt.Pill);
        var label = UiFactory.Box(canvas.Transform, "Loading Label", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(760f, 70f), new Vector2(0.5f, 0.5f));
        UiFactory.ShadowedLabel(label.Transform, "Text", Texts.LoadingLine, 46f, Palette.Cream, shadow: 4f);

        var slider = bar.SceneObject.AddComponent<Slider>(s =>
        {
            s.interactable = false;
            s.fillImage = fill;
        });
        new SceneObject("Loader").AddComponent<LoadingScreen>(l =>
        {
            l.progressSlider = slider;
            l.sceneName = NextScene;
            l.waitTime = WaitTime;
        });
    }
}
