/*
 * Builds two separate pieces on one canvas, a wide text card and a small pill, both hidden at
 * first. ProgressNotice receives the card object, its text and the pill object, so either can be
 * shown without the other. The card's text starts empty and is set through cardText, while the
 * pill's wording is fixed here.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Screens;

/// <summary>The saved-progress notice: a card across the top of the view and a small pill under it, above every screen and the banner.</summary>
public static class ProgressNoticeWidget
{
    public const int SortOrder = 950;

    public static ProgressNotice Build()
    {
        var canvas = UiFactory.Canvas("Progress Notice", SortOrder);
        var card = UiFactory.Box(canvas.Transform, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 230f), new Vector2(0.5f, 1f));
        UiFactory.Panel(card, Palette.PanelDark.WithAlpha(0.94f), rim: 8f);
        var text = UiFactory.Label(UiFactory.Fill(card.Transform, "Text", 40, 24, 40, 24), "", 38f, Palette.Cream, TextAnchor.MiddleCenter, wrap: true);

        // The card starts 40 below the top edge and is 230 tall, so it ends at -270; the pill
        // hangs 20 lower, whether or not the card is showing.
        var pill = UiFactory.Box(canvas.Transform, "Not Saving", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(620f, 64f), new Vector2(0.5f, 1f));
        UiFactory.Image(pill, Palette.Ink.WithAlpha(0.8f), UiArt.Pill);
        UiFactory.Label(UiFactory.Fill(pill.Transform, "Text", 24, 0, 24, 0), ProgressNotice.NotSavingText, 32f, Palette.Gold);

        var notice = canvas.SceneObject.AddComponent<ProgressNotice>(n =>
        {
            n.holdDuringScene = LoadingSceneBuilder.SceneName;
            n.card = card.SceneObject;
            n.cardText = text;
            n.notSaving = pill.SceneObject;
        });
        card.SceneObject.SetActive(false);
        pill.SceneObject.SetActive(false);
        return notice;
    }
}
