/*
 * Builds the lab's level display as two separate trees and joins them in one controller. The badge
 * and experience bar hang under the transform the caller passes in, while the toast gets its own
 * canvas from BuildToast. Build then creates the controller on a third object and hands it both
 * views and the experience settings from the design data. The code here only lays things out: the
 * level texts and the slider hold starting values until they are written through the views.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the battle lab's level: a flask badge with the level and the experience bar beside it (under the lab
/// title, so it leaves with it for battle), and the level-up toast on a canvas of its own that takes no
/// presses, so it can show over any screen, the win panel included.
/// </summary>
public static class BattleLabScreen
{
    /// <summary>
    /// Between the battle screen's 200 and the banner's 900, so the toast covers the result panels
    /// but not the advert.
    /// </summary>
    public const int ToastSortOrder = 450;

    /// <summary>
    /// Filled on the first read of ToastController and reused after that. If two threads race on
    /// that first read, both may build a controller, but one is kept and both get it.
    /// </summary>
    private static AnimationController? toastController;

    /// <summary>The toast drops in with a bounce each time it is shown.</summary>
    public static AnimationController ToastController => LazyInitializer.EnsureInitialized(ref toastController, () => new AnimationControllerBuilder("Battle Lab Toast")
        .State("Pop", new AnimationClipBuilder("Battle Lab Toast Pop", 0.4f)
            .Scale("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.25f, new Vector3(1.12f, 1.12f, 1f)), (0.4f, Vector3.One))
            .Build())
        .Entry("Pop")
        .Build());

    /// <param name="under">The box the bar hangs below (the lab title).</param>
    public static BattleLabUpgradeController Build(DesignData data, Transform under)
    {
        // Checked before anything is created, so a null leaves no half-built bar under the title.
        ArgumentNullException.ThrowIfNull(data);
        // Anchored to the title's lower left corner but pivoted at its own upper left, so the box
        // hangs 16 units below the title.
        var root = UiFactory.Box(under, "Battle Lab", new Vector2(0f, 0f), new Vector2(0f, -16f), new Vector2(560f, 100f), new Vector2(0f, 1f));
        var view = root.SceneObject.AddComponent<BattleLabUpgradeView>();
        // The track starts at 70 while the badge spans 0 to 100, so the badge, built later, covers
        // the track's first 30 units. The fill is therefore inset 60 from the left: it begins at
        // 130, clear of the badge, and an almost empty bar can still be seen.
        var track = UiFactory.Box(root.Transform, "Bar", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(470f, 60f), new Vector2(0f, 0.5f));
        UiFactory.Image(track, Palette.Ink.WithAlpha(0.7f), UiArt.Pill);
        var fill = UiFactory.Image(UiFactory.Fill(track.Transform, "Fill Area", 60, 6, 8, 6), Palette.Gold, UiArt.Pill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        view.expSlider = track.SceneObject.AddComponent<Slider>(s =>
        {
            s.fillImage = fill;
            // The slider only displays experience; the player cannot drag it.
            s.interactable = false;
        });
        UiFactory.ShadowedLabel(UiFactory.Fill(track.Transform, "Caption", 60, 0, 20, 0).Transform, "Text", Texts.BattleLabTitle, 34f, Palette.Cream, TextAnchor.MiddleCenter, shadow: 3f);
        var badge = UiFactory.Box(root.Transform, "Level", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        UiFactory.Image(badge, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(badge.Transform, "Fill", 6, 6, 6, 6), Palette.Mint.Scaled(0.85f), UiArt.Disc);
        view.battleLabLevelTxt = UiFactory.ShadowedLabel(UiFactory.Fill(badge.Transform, "Value").Transform, "Text", "1", 48f, Palette.Cream, shadow: 4f);

        var toast = BuildToast();
        // The controller lives outside the title's tree, so hiding the title for battle does not
        // switch it off.
        return new SceneObject("Battle Lab Upgrades").AddComponent<BattleLabUpgradeController>(c =>
        {
            c.view = view;
            c.toastView = toast;
            c.expConfig = data.BattleExp;
        });
    }

    /// <summary>
    /// Only the holder is switched off at the end. The canvas and the toast view on it stay active,
    /// so the view can turn the holder on when a level is gained.
    /// </summary>
    private static BattleLabUpgradeToastView BuildToast()
    {
        var canvas = UiFactory.Canvas("Battle Lab Toast Canvas", ToastSortOrder);
        var toast = canvas.SceneObject.AddComponent<BattleLabUpgradeToastView>();
        var holder = UiFactory.Box(canvas.Transform, "Battle Lab Toast", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(820f, 300f), new Vector2(0.5f, 1f));
        toast.holder = holder.SceneObject;
        // Reaches past the 820 by 300 holder by 140 units on each side and 110 above and below. It
        // is built before the panel, which covers its middle and leaves a halo.
        UiFactory.Image(UiFactory.Box(holder.Transform, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 520f)), Palette.Gold.WithAlpha(0.35f), UiArt.Glow);
        UiFactory.Panel(holder, Palette.Panel, rim: 14f);
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Inner", 16, 16, 16, 16), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        var ribbon = UiFactory.Box(holder.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(640f, 120f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 12f);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", Texts.BattleLabLevelUp, 60f, Palette.Cream, shadow: 5f);
        // Caption and badge read as one line: the caption spans -350 to 50 and is right-aligned,
        // the badge spans 70 to 230, and both are centred 110 units above the holder's bottom
        // edge.
        UiFactory.ShadowedLabel(UiFactory.Box(holder.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(-150f, 40f), new Vector2(400f, 140f), new Vector2(0.5f, 0f)).Transform,
            "Text", Texts.CardLevel, 72f, Palette.Cream, TextAnchor.MiddleRight, shadow: 5f);
        var badge = UiFactory.Box(holder.Transform, "Level", new Vector2(0.5f, 0f), new Vector2(150f, 110f), new Vector2(160f, 160f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(badge.Transform, "Fill", 8, 8, 8, 8), Palette.Mint.Scaled(0.85f), UiArt.Disc);
        toast.levelTxt = UiFactory.ShadowedLabel(UiFactory.Fill(badge.Transform, "Value").Transform, "Text", "2", 80f, Palette.Cream, shadow: 5f);
        // Sits on the holder, so the pop scales the glow, ribbon and badge together.
        holder.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = ToastController);
        holder.SceneObject.SetActive(false);
        return toast;
    }
}
