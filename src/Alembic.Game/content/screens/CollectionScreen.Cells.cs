using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

public static partial class CollectionScreen
{
    // A card: the hero's picture in a gold frame, its level on a badge, its name, the card bar and the green
    // arrow of an upgradable card. The whole cell is the button that opens the upgrade window.
    // The hero's picture at the top of a card, clear of the name and the progress bar below it.
    private static readonly Vector2 PictureSize = new(102f, 112f);

    private static HeroCardView HeroCell(Transform parent)
    {
        var rect = UiFactory.Box(parent, "Hero Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        var face = UiFactory.Panel(rect, Palette.PanelLight, rim: 10f);
        face.raycastTarget = true;
        var cell = rect.SceneObject.AddComponent<HeroCardView>();
        var frame = UiFactory.Box(rect.Transform, "Frame", new Vector2(0.5f, 1f), new Vector2(0f, -8f), PictureSize, new Vector2(0.5f, 1f));
        UiFactory.Image(frame, Palette.Gold, UiArt.RoundedPanel);
        cell.icon = UiFactory.Image(UiFactory.Fill(frame.Transform, "Picture", 7, 7, 7, 7), Color.White);
        cell.icon.preserveAspect = true;

        var badge = UiFactory.Box(rect.Transform, "Level", new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(78f, 78f), new Vector2(0f, 1f));
        UiFactory.Image(badge, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(badge.Transform, "Fill", 5, 5, 5, 5), Palette.Gold, UiArt.Disc);
        cell.level = UiFactory.Label(UiFactory.Fill(badge.Transform, "Value"), "1", 44f, Palette.Ink);

        cell.nameTxt = UiFactory.ShadowedLabel(UiFactory.Box(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(284f, 46f), new Vector2(0.5f, 0f)).Transform,
            "Text", "", 36f, Palette.Cream, shadow: 3f);
        (cell.progressSlider, cell.progressCount, cell.progressTotal) = Bar(rect.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 34f), 256f, 48f, 32f);

        var arrow = UiFactory.Box(rect.Transform, "Upgradable", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(78f, 78f), new Vector2(1f, 1f));
        UiFactory.Image(arrow, Palette.Cream, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(arrow.Transform, "Fill", 5, 5, 5, 5), Palette.Mint.Scaled(0.85f), UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(arrow.Transform, "Arrow", 18, 16, 18, 20), Palette.Cream, OfferArt.Triangle);
        cell.upgradeIndicator = arrow.SceneObject;
        arrow.SceneObject.SetActive(false);

        cell.upgradeButton = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
        cell.obHand = PointingHand(rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, -30f));
        return cell;
    }

    // A free place: a dim card with a question mark, waiting for a hero not met yet.
    private static HeroCardView EmptyCell(Transform parent)
    {
        var rect = UiFactory.Box(parent, "Empty Hero Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        UiFactory.Image(rect, Palette.PanelDark.WithAlpha(0.8f), UiArt.RoundedPanel);
        var frame = UiFactory.Box(rect.Transform, "Frame", new Vector2(0.5f, 1f), new Vector2(0f, -8f), PictureSize, new Vector2(0.5f, 1f));
        UiFactory.Image(frame, Palette.Ink.WithAlpha(0.5f), UiArt.RoundedPanel);
        UiFactory.Label(UiFactory.Fill(frame.Transform, "Mark"), "?", 80f, Palette.PanelLight);
        UiFactory.Label(UiFactory.Box(rect.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(284f, 60f), new Vector2(0.5f, 0f)),
            Texts.CollectionNewHero, 34f, Palette.Cream.WithAlpha(0.45f));
        return rect.SceneObject.AddComponent<HeroCardView>();
    }
}
