/*
 * Builds the banner advert strip on a canvas of its own and switches it on and off as a whole.
 * Build adds the component to the canvas's root object, so the object SetVisible switches carries
 * the strip, badge and copy with it. The banner comes out of Build hidden, and nothing appears
 * until SetVisible(true) is called.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Kit;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Screens;

/// <summary>The desktop's banner advert: a strip along the bottom of the view, above every screen of the game.</summary>
public sealed class BannerStrip : Component, IBannerView
{
    /// <summary>
    /// Higher than the battle screen's 200 and the lab toast's 450, so the banner stays in front of
    /// both.
    /// </summary>
    public const int SortOrder = 900;

    public static BannerStrip Build()
    {
        var canvas = UiFactory.Canvas("Banner", SortOrder);
        var strip = UiFactory.Box(canvas.Transform, "Strip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 150f));
        // The strip's face takes presses itself, so a tap on it does not fall through to the
        // screen below.
        UiFactory.Image(strip, Color.FromHex("#F4F1FA"), raycastTarget: true);
        strip.SceneObject.AddComponent<HudPanel>();
        var line = UiFactory.Box(strip.Transform, "Top Line", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 6f));
        UiFactory.Image(line, Color.FromHex("#C9C2DD"));
        var badge = UiFactory.Box(strip.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(96f, 60f), new Vector2(0f, 0.5f));
        UiFactory.Image(badge, Palette.Gold, UiArt.Pill);
        UiFactory.Label(UiFactory.Fill(badge.Transform, "Ad"), Texts.CommonAdvert, 36f, Palette.Ink);
        var copy = UiFactory.Fill(strip.Transform, "Copy", 160, 20, 40, 20);
        UiFactory.Label(copy, Texts.BannerLine, 40f, Color.FromHex("#5A5370"), TextAnchor.MiddleLeft);
        var banner = canvas.SceneObject.AddComponent<BannerStrip>();
        canvas.SceneObject.SetActive(false);
        return banner;
    }

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);
}
