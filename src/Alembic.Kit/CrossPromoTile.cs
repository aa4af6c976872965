/*
 * Builds the tile once, hidden, on a canvas of its own, and reports presses through a callback
 * that the kit assigns afterwards. The kit shows and hides the same tile by switching its object
 * on and off, and changes its caption in place when the wording changes.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>The cross-promotion widget: a tile in the bottom-right corner, above the banner, that opens the publisher's games page.</summary>
internal sealed class CrossPromoTile : Component
{
    /// <summary>
    /// Below the advert overlay's 30000, so a showing advert covers the tile.
    /// </summary>
    public const int SortOrder = 20000;

    public Button Tile { get; private set; } = null!;

    internal Action? Pressed { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    private Text caption = null!;

    public string Caption => caption.text;

    /// <summary>
    /// Returns the tile inactive; the caller still has to set Pressed and call SetShown.
    /// </summary>
    public static CrossPromoTile Build(KitStyle style, KitTexts texts)
    {
        var canvas = KitUi.Canvas("Cross Promotion", SortOrder);
        var promo = canvas.SceneObject.AddComponent<CrossPromoTile>();
        var tile = KitUi.Box(canvas.Transform, "Tile", new Vector2(1f, 0f), new Vector2(-36f, 200f), new Vector2(220f, 270f));
        var face = KitUi.Panel(tile, style, style.PanelLight, rim: 10f);
        face.raycastTarget = true;
        var icon = KitUi.Box(tile.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(150f, 150f));
        KitUi.Image(icon, style.Positive, style.Disc);
        var shine = KitUi.Box(icon.Transform, "Shine", new Vector2(0.32f, 0.7f), Vector2.Zero, new Vector2(44f, 44f));
        KitUi.Image(shine, style.Text.WithAlpha(0.8f), style.Disc);
        var label = KitUi.Box(tile.Transform, "Label", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 70f));
        promo.caption = KitUi.Label(label, texts.MoreGames, 34f, style.Text);
        promo.Tile = tile.SceneObject.AddComponent<Button>(b => b.targetGraphic = face);
        // Reads Pressed at press time, so it may be assigned after Build; with none set, the press
        // does nothing.
        promo.Tile.onClick.Add(() => promo.Pressed?.Invoke());
        canvas.SceneObject.SetActive(false);
        return promo;
    }

    internal void SetShown(bool shown) => SceneObject.SetActive(shown);

    /// <summary>
    /// The caption is the tile's only text, so changing it is enough and the tile need not be
    /// rebuilt.
    /// </summary>
    internal void Say(KitTexts texts) => caption.text = texts.MoreGames;
}
