using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the hero card collection: the open button with its notification dot (bottom left of the lab), the
/// collection panel (a dimmed backdrop, a card that pops in with the "Heroes" ribbon, the total income, the
/// grid of three columns and the close button), the cell templates, the upgrade window and the upgrade toast.
/// </summary>
public static partial class CollectionScreen
{
    public const int SortOrder = 300;
    public const string OpenButtonName = "Collection Button";
    public const string CloseButtonName = "Collection Close";

    // Five rows of three hold all fifteen heroes within the grid's 1230 units, above the advert banner: a taller
    // card put the last row under the banner and off the bottom of the screen, out of reach of a finger.
    private static readonly Vector2 CellSize = new(296f, 232f);
    private const float CellGap = 16f;

    private static AnimationController? handController;

    /// <summary>The onboarding hand taps the air: it dips and presses, over and over.</summary>
    public static AnimationController HandController => LazyInitializer.EnsureInitialized(ref handController, () => new AnimationControllerBuilder("Collection Hand")
        .State("Tap", new AnimationClipBuilder("Collection Hand Tap", 1f).Looping()
            .Scale("", (0f, Vector3.One), (0.35f, new Vector3(0.82f, 0.82f, 1f)), (0.5f, new Vector3(0.78f, 0.78f, 1f)), (1f, Vector3.One))
            .Rotation("", (0f, new Vector3(0f, 0f, -8f)), (0.5f, new Vector3(0f, 0f, 4f)), (1f, new Vector3(0f, 0f, -8f)))
            .Build())
        .Entry("Tap")
        .Build());

    /// <param name="labArea">Where the lab's buttons sit on the game canvas; the open button goes at its bottom left.</param>
    public static CardInventoryController Build(DesignData data, Transform labArea, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var canvas = UiFactory.Canvas("Collection Canvas", SortOrder, parent);
        var view = canvas.SceneObject.AddComponent<CardsInventoryView>();
        BuildOpenButton(labArea, view);

        var holder = UiFactory.Fill(canvas.Transform, "Collection");
        view.menu = holder.SceneObject;
        // The backdrop takes every press, so the lab behind does not see taps meant for the cards. The top
        // strip stays clear: the coin balance above the panel is what the upgrades are paid from.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop", 0, 236, 0, 0), Palette.Ink.WithAlpha(0.78f), raycastTarget: true);
        var safe = UiFactory.Fill(holder.Transform, "Safe Area");
        safe.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = safe);

        var card = UiFactory.Box(safe.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1010f, 1470f), new Vector2(0.5f, 1f));
        UiFactory.Panel(card, Palette.Panel, rim: 18f).raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        card.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftBoxScreen.PopController);

        var ribbon = UiFactory.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(560f, 150f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 80), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", Texts.CollectionTitle, 84f, Palette.Cream, shadow: 6f);
        var close = UiFactory.Box(card.Transform, CloseButtonName, new Vector2(1f, 1f), new Vector2(-18f, 18f), new Vector2(124f, 124f), new Vector2(0.5f, 0.5f));
        view.closeMenu = RoundButton(close, Palette.Coral, "X", 64f);

        var income = UiFactory.Box(card.Transform, "Income", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(560f, 84f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(income, Palette.Ink.WithAlpha(0.55f), UiArt.Pill);
        var coin = UiFactory.Box(income.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        UiFactory.Image(coin, Palette.Gold, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(coin.Transform, "Rim", 10, 10, 10, 10), Palette.GoldDark, UiArt.Disc);
        UiFactory.Label(UiFactory.Fill(income.Transform, "Caption", 100, 0, 250, 0), Texts.CollectionIncome, 44f, Palette.Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft);
        view.earningsPerMin = UiFactory.Label(UiFactory.Fill(income.Transform, "Value", 300, 0, 30, 0), UiText.Of(Texts.CollectionPerMinute, 0), 48f, Palette.Gold, TextAnchor.MiddleRight);

        var grid = UiFactory.Box(card.Transform, "Cards", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(3 * CellSize.X + 2 * CellGap, 1230f), new Vector2(0.5f, 1f));
        grid.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = CellSize;
            g.spacing = new Vector2(CellGap, CellGap);
            g.constraint = GridConstraint.FixedColumnCount;
            g.constraintCount = 3;
        });
        view.contentHolder = grid.Transform;
        view.heroCardTemplate = new Template<HeroCardView>("Hero Card", p => HeroCell(p!));
        view.emptyHeroCardTemplate = new Template<HeroCardView>("Empty Hero Card", p => EmptyCell(p!));

        holder.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.closeMenu;
            p.closeButton = view.closeMenu;
        });

        view.upgradeWindowView = BuildWindow(canvas.Transform, view);
        view.upgradeToastView = BuildToast(canvas.Transform);
        holder.SceneObject.SetActive(false);
        return new SceneObject("Card Collection").AddComponent<CardInventoryController>(c =>
        {
            c.view = view;
            c.heroesConfig = data.Heroes;
            c.combinationConfig = data.Combinations;
            c.baseCost = data.CardCosts.baseCost;
            c.earningsPerLevel = data.CardCosts.earningsPerLevel.ToList();
        });
    }

    // Fanned cards on a gold button with the red dot of an upgradable card at its corner.
    private static void BuildOpenButton(Transform labArea, CardsInventoryView view)
    {
        var rect = UiFactory.Box(labArea, OpenButtonName, new Vector2(0f, 0f), new Vector2(40f, 250f), new Vector2(230f, 230f));
        var face = UiFactory.Panel(rect, Palette.PanelLight, rim: 14f);
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 16, 10, 16, 120), Color.White.WithAlpha(0.18f), UiArt.RoundedPanel);
        var fan = UiFactory.Box(face.Transform, "Cards", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(140f, 140f), new Vector2(0.5f, 1f));
        UiFactory.Image(fan, Palette.Gold, CollectionArt.CardFan);
        UiFactory.ShadowedLabel(UiFactory.Box(face.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(220f, 70f), new Vector2(0.5f, 0f)).Transform,
            "label", Texts.CollectionTitle, 46f, Palette.Cream, shadow: 4f);
        view.openMenu = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
        rect.SceneObject.AddComponent<KeyStop>(k => k.button = view.openMenu);
        var dot = UiFactory.Box(rect.Transform, "Notification", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(76f, 76f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(dot, Palette.Cream, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(dot.Transform, "Fill", 6, 6, 6, 6), Palette.Coral, UiArt.Disc);
        UiFactory.Label(UiFactory.Fill(dot.Transform, "Mark"), "!", 52f, Palette.Cream);
        view.notificationIcon = dot.SceneObject;
        dot.SceneObject.SetActive(false);
        rect.SceneObject.SetActive(false);
    }

    /// <summary>A pointing hand under <paramref name="parent"/>, its fingertip at <paramref name="tip"/>; hidden.</summary>
    public static SceneObject PointingHand(Transform parent, Vector2 anchor, Vector2 tip)
    {
        var rect = UiFactory.Box(parent, "Onboarding Hand", anchor, tip, new Vector2(150f, 200f), new Vector2(0.42f, 0.95f));
        var outline = UiFactory.Fill(rect.Transform, "Outline", -8, -8, -8, -8);
        UiFactory.Image(outline, Palette.Ink, CollectionArt.PointingHand);
        UiFactory.Image(UiFactory.Fill(rect.Transform, "Hand"), Palette.Cream, CollectionArt.PointingHand);
        rect.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = HandController);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static Button RoundButton(RectTransform rect, Color color, string label, float size)
    {
        var rim = UiFactory.Fill(rect.Transform, "rim", 0, 8, 0, -8);
        UiFactory.Image(rim, color.Scaled(0.6f), UiArt.Disc);
        var face = UiFactory.Image(UiFactory.Fill(rect.Transform, "face"), color, UiArt.Disc);
        face.raycastTarget = true;
        UiFactory.ShadowedLabel(face.Transform, "label", label, size, Palette.Cream, shadow: 4f);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }

    /// <summary>A bar of <paramref name="width"/> x <paramref name="height"/> with its mint fill and the "have / need" counts over it.</summary>
    private static (Slider, Text, Text) Bar(Transform parent, string name, Vector2 anchor, Vector2 position, float width, float height, float font)
    {
        var bar = UiFactory.Box(parent, name, anchor, position, new Vector2(width, height), new Vector2(0.5f, 0.5f));
        UiFactory.Image(bar, Palette.Ink.WithAlpha(0.75f), UiArt.Pill);
        var fill = UiFactory.Image(UiFactory.Fill(bar.Transform, "Fill Area", 5, 5, 5, 5), Palette.Mint, UiArt.Pill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var slider = bar.SceneObject.AddComponent<Slider>(s =>
        {
            s.fillImage = fill;
            s.interactable = false;
        });
        var counts = UiFactory.Fill(bar.Transform, "Counts");
        float half = font * 0.4f;
        var have = UiFactory.ShadowedLabel(UiFactory.Box(counts.Transform, "Have", new Vector2(0.5f, 0.5f), new Vector2(-half, 0f), new Vector2(width / 2f, height), new Vector2(1f, 0.5f)).Transform,
            "Text", "0", font, Palette.Cream, TextAnchor.MiddleRight, shadow: 3f);
        UiFactory.ShadowedLabel(UiFactory.Box(counts.Transform, "Slash", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(font, height)).Transform,
            "Text", "/", font, Palette.Cream, shadow: 3f);
        var need = UiFactory.ShadowedLabel(UiFactory.Box(counts.Transform, "Need", new Vector2(0.5f, 0.5f), new Vector2(half, 0f), new Vector2(width / 2f, height), new Vector2(0f, 0.5f)).Transform,
            "Text", "2", font, Palette.Cream, TextAnchor.MiddleLeft, shadow: 3f);
        return (slider, have, need);
    }
}
