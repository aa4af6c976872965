/*
 * Builds the coin balance display under a given canvas and returns the controller that runs it.
 * Build creates the pill, number, glow and coin first, then hands the number's label and the glow
 * object to a CoinBalanceView, and that view to the CoinBalanceController on the same root object.
 * The glow's animation comes from GlowController, which is built once on first use and then shared
 * by later calls.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Results;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Screens;

/// <summary>The coin balance in the top-right corner: a coin, the number on a dark pill, and a glow that pops on earnings.</summary>
public static class CoinWidget
{
    private static AnimationController? glowController;

    /// <summary>The glow pops out, settles, and calls the glow's close-up event at the end.</summary>
    public static AnimationController GlowController => LazyInitializer.EnsureInitialized(ref glowController, () => new AnimationControllerBuilder("Coin Glow")
        .State(CoinBalanceController.GlowState, new AnimationClipBuilder("Coin Glow Pop", 0.55f)
            .Scale("", (0f, new Vector3(0.4f)), (0.18f, new Vector3(1.35f)), (0.55f, new Vector3(0.9f)))
            .Rotation("", (0f, Vector3.Zero), (0.55f, new Vector3(0, 0, 90f)))
            .Event(1f, nameof(CoinGlow.GlowFinished))
            .Build())
        .Entry(CoinBalanceController.GlowState)
        .Build());

    public static CoinBalanceController Build(Transform canvas)
    {
        var root = UiFactory.Box(canvas, "Coin Balance", new Vector2(1f, 1f), new Vector2(-36f, -150f), new Vector2(360f, 104f));
        root.SceneObject.AddComponent<HudPanel>();
        // The pill starts 40 units in, so the coin, centred 52 units from the root's left edge,
        // covers its left end.
        var pill = UiFactory.Fill(root.Transform, "Pill", 40, 0, 0, 0);
        UiFactory.Image(pill, Palette.PanelDark.WithAlpha(0.85f), UiArt.Pill);
        var number = UiFactory.Fill(pill.Transform, "Amount", 64, 0, 28, 0);
        var text = UiFactory.Label(number, "0", 60f, Palette.Cream, TextAnchor.MiddleRight);

        // The glow and the coin have the same anchor, offset and centre pivot, so they stay
        // concentric; at 230 against 120 units the glow reaches 55 past the coin on each side.
        var glow = UiFactory.Box(root.Transform, "Coin Glow", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(230f, 230f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(glow, Palette.Gold.WithAlpha(0.9f), UiArt.Glow);
        glow.SceneObject.AddComponent<CoinGlow>();
        glow.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GlowController);
        glow.SceneObject.SetActive(false);

        var coin = UiFactory.Box(root.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(coin, Palette.GoldDark, UiArt.Disc);
        // Uneven insets leave a 96 by 96 face set 4 units high, so the dark rim is thicker below
        // it.
        var face = UiFactory.Fill(coin.Transform, "Face", 12, 8, 12, 16);
        UiFactory.Image(face, Palette.Gold, UiArt.Disc);
        var mark = UiFactory.Fill(face.Transform, "Mark", 30, 22, 30, 22);
        UiFactory.Image(mark, Palette.Cream.WithAlpha(0.55f), UiArt.Disc);

        var view = root.SceneObject.AddComponent<CoinBalanceView>(v =>
        {
            v.coinsBalance = text;
            v.coinGlow = glow.SceneObject;
        });
        return root.SceneObject.AddComponent<CoinBalanceController>(c => c.view = view);
    }
}
