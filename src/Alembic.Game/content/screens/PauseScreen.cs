/*
 * Builds the pause canvas out of sight: a dim layer filling the view, then a centred card with a
 * title and a hint. Build returns the PauseOverlay on the canvas, whose holder field is the object
 * to switch on and off. Dim and card share that holder, so the two appear and vanish together.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Screens;

/// <summary>The dimmed "Paused" card over everything, shown while the game's window is away.</summary>
public static class PauseScreen
{
    /// <summary>Above the game's screens and the kit's adverts and dialogs.</summary>
    public const int SortOrder = 32000;

    public static PauseOverlay Build()
    {
        var canvas = UiFactory.Canvas("Pause Canvas", SortOrder);
        var holder = UiFactory.Fill(canvas.Transform, "Paused");
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Dim"), Palette.Ink.WithAlpha(0.6f));
        var card = UiFactory.Box(holder.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 300f));
        UiFactory.Panel(card, Palette.Panel, rim: 16f);
        var title = UiFactory.Box(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 140f));
        UiFactory.ShadowedLabel(title.Transform, "Text", Texts.PauseTitle, 110f, Palette.Cream, shadow: 6f);
        var hint = UiFactory.Box(card.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 70f));
        UiFactory.Label(hint, Texts.PauseHint, 40f, Palette.Cream.WithAlpha(0.85f));
        // Hide the holder rather than the canvas: the overlay component added next then sits on an
        // object that stays active.
        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<PauseOverlay>(p => p.holder = holder.SceneObject);
    }
}
