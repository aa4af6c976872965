/*
 * Builds the two overlays of the card collection: the upgrade window and the toast shown after a
 * paid upgrade. Both are laid out in the same way: a holder filling the canvas, a backdrop that
 * takes presses, the visible pieces, then a component whose fields point at the labels, pictures
 * and buttons to be changed later. Each builder returns that component with its holder switched
 * off, so showing an overlay means activating the holder. BuildWindow also stores the onboarding
 * hand in the CardsInventoryView it is given, so the view has to exist first.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Input;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

public static partial class CollectionScreen
{
    /// <summary>
    /// These constants name the scene objects of the three pressable controls, so code that looks
    /// one up by name should use the constant rather than repeat the text.
    /// </summary>
    public const string UpgradeButtonName = "Upgrade Button";
    public const string WindowCloseName = "Upgrade Window Close";
    public const string ToastContinueName = "Upgrade Toast Continue";

    // The upgrade window over the grid: the card large with its rarity, level, income and recipe, the card
    // bar, and the upgrade button with its price; the onboarding hand points at that button.
    private static HeroCardUpgradeWindow BuildWindow(Transform canvas, CardsInventoryView view)
    {
        // The window's pieces hang under this one holder, so a single SetActive shows or hides
        // them together.
        var holder = UiFactory.Fill(canvas, "Upgrade Window");
        // The inset of 236 leaves the top strip undimmed, as on the collection panel, while the
        // raycast target keeps presses below it from reaching the grid.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop", 0, 236, 0, 0), Palette.Ink.WithAlpha(0.6f), raycastTarget: true);
        var window = holder.SceneObject.AddComponent<HeroCardUpgradeWindow>();
        var card = UiFactory.Box(holder.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(960f, 1240f));
        UiFactory.Panel(card, Palette.Panel, rim: 18f).raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        // The pop runs on the card and not on the holder, so the backdrop does not scale with it.
        card.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftBoxScreen.PopController);

        var ribbon = UiFactory.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(640f, 150f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 80), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        window.heroName = UiFactory.ShadowedLabel(ribbon.Transform, "Title", "", 76f, Palette.Cream, shadow: 6f);
        // The pivot is the button's centre, so it straddles the card's corner: of its 124 units of
        // width, 80 lie inside the right edge and 44 outside.
        var close = UiFactory.Box(card.Transform, WindowCloseName, new Vector2(1f, 1f), new Vector2(-18f, 18f), new Vector2(124f, 124f), new Vector2(0.5f, 0.5f));
        window.closeBtn = RoundButton(close, Palette.Coral, "X", 64f);

        var frame = UiFactory.Box(card.Transform, "Frame", new Vector2(0f, 1f), new Vector2(60f, -140f), new Vector2(380f, 470f), new Vector2(0f, 1f));
        UiFactory.Image(UiFactory.Box(frame.Transform, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 600f)), Palette.Gold.WithAlpha(0.3f), UiArt.Glow);
        UiFactory.Image(frame, Palette.Gold, UiArt.RoundedPanel);
        window.icon = UiFactory.Image(UiFactory.Fill(frame.Transform, "Picture", 10, 10, 10, 10), Color.White);
        // The picture area is 360 by 450; keeping the aspect stops a hero picture of another shape
        // from being stretched to fill it.
        window.icon.preserveAspect = true;
        // Centred 36 units below the frame's bottom edge and 76 tall, the pill overlaps the frame
        // by 2 units and hangs 74 below it, ending just above the cards caption at -690.
        var rarity = UiFactory.Box(frame.Transform, "Rarity", new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(260f, 76f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(rarity, Palette.Coral, UiArt.Pill);
        window.rarity = UiFactory.Label(rarity, "", 44f, Palette.Cream);

        // Left edge of the right-hand column, measured from the card's left edge. The hero frame
        // spans 60 to 440, which leaves a gap of 50.
        float right = 490f;
        Caption(card.Transform, "Level Caption", right, -160f, Texts.CardLevel);
        var level = UiFactory.Box(card.Transform, "Level", new Vector2(0f, 1f), new Vector2(right, -210f), new Vector2(130f, 130f), new Vector2(0f, 1f));
        UiFactory.Image(level, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(level.Transform, "Fill", 7, 7, 7, 7), Palette.Gold, UiArt.Disc);
        window.level = UiFactory.Label(UiFactory.Fill(level.Transform, "Value"), "1", 72f, Palette.Ink);

        Caption(card.Transform, "Income Caption", right + 170f, -160f, Texts.CollectionIncome);
        // The pill runs from 660 to 900 on a card 960 wide, matching the frame's left margin of
        // 60. Its vertical centre is -235 - 40 = -275, the same as the level badge's -210 - 65.
        var income = UiFactory.Box(card.Transform, "Income", new Vector2(0f, 1f), new Vector2(right + 170f, -235f), new Vector2(240f, 80f), new Vector2(0f, 1f));
        UiFactory.Image(income, Palette.Ink.WithAlpha(0.55f), UiArt.Pill);
        window.currencyGeneration = UiFactory.Label(income, "", 44f, Palette.Gold);

        Caption(card.Transform, "Recipe Caption", right, -380f, Texts.CollectionRecipe);
        // The recipe row advances by 168 a step: a picture of 110, a gap of 8 and a sign of 50.
        // The pictures therefore start at 490, 658 and 826, and the last ends at 936, inside the
        // card's 960; widening one piece means moving those after it.
        window.element = RecipePicture(card.Transform, "Element", right, -430f);
        UiFactory.Label(UiFactory.Box(card.Transform, "Plus", new Vector2(0f, 1f), new Vector2(right + 118f, -430f), new Vector2(50f, 110f), new Vector2(0f, 1f)), "+", 60f, Palette.Cream);
        window.bodyPart = RecipePicture(card.Transform, "Body Part", right + 168f, -430f);
        UiFactory.Label(UiFactory.Box(card.Transform, "Equals", new Vector2(0f, 1f), new Vector2(right + 286f, -430f), new Vector2(50f, 110f), new Vector2(0f, 1f)), "=", 60f, Palette.Cream);
        window.cutoutIcon = RecipePicture(card.Transform, "Cutout", right + 336f, -430f);

        // Bar returns the slider, the count held and the count needed, in that order. Both counts
        // are Text, so swapping them would still compile but show the numbers the wrong way round.
        Caption(card.Transform, "Cards Caption", 60f, -690f, Texts.CollectionCards);
        (window.progressSlider, window.progress, window.progressTotal) = Bar(card.Transform, "Progress", new Vector2(0.5f, 1f), new Vector2(30f, -800f), 760f, 84f, 48f);
        // Centred at 480 - 400 = 80, the icon spans 25 to 135 and overlaps the bar, which starts
        // at 130, by 5 units.
        var arrow = UiFactory.Box(card.Transform, "Upgrade Icon", new Vector2(0.5f, 1f), new Vector2(-400f, -800f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(arrow, Palette.Cream, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(arrow.Transform, "Fill", 7, 7, 7, 7), Palette.Mint.Scaled(0.85f), UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(arrow.Transform, "Arrow", 26, 24, 26, 30), Palette.Cream, OfferArt.Triangle);
        // Kept as a scene object so it can be switched on and off whole. It starts active, unlike
        // the arrow on a grid card.
        window.upgradeIcon = arrow.SceneObject;

        var upgrade = UiFactory.Box(card.Transform, UpgradeButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(640f, 170f), new Vector2(0.5f, 0.5f));
        window.upgradeBtn = PriceButton(upgrade, out window.upgradeCost);
        // The view owns the reference, but the hand is a child of the button, so it can only be
        // seen while the window is open. PointingHand returns it hidden.
        view.obHand = PointingHand(upgrade.Transform, new Vector2(0.5f, 0.5f), new Vector2(150f, -40f));

        // Added after both buttons exist, because the callback copies them out of the window's
        // fields.
        holder.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = window.upgradeBtn;
            p.closeButton = window.closeBtn;
        });
        holder.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Position is the caption's top left corner measured from the card's top left, so y is
    /// negative going down: -160 is 160 units below the top edge.
    /// </summary>
    private static void Caption(Transform card, string name, float x, float y, TextKey text) =>
        UiFactory.Label(UiFactory.Box(card, name, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(300f, 50f), new Vector2(0f, 1f)),
            text, 38f, Palette.Cream.WithAlpha(0.75f), TextAnchor.MiddleLeft);

    /// <summary>
    /// Returns the inner picture, not the tile behind it, so the caller can change the image and
    /// leave the background alone.
    /// </summary>
    private static Image RecipePicture(Transform card, string name, float x, float y)
    {
        var rect = UiFactory.Box(card, name, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(110f, 110f), new Vector2(0f, 1f));
        UiFactory.Image(rect, Palette.PanelLight.WithAlpha(0.6f), UiArt.RoundedPanel);
        var picture = UiFactory.Image(UiFactory.Fill(rect.Transform, "Picture", 6, 6, 6, 6), Color.White);
        picture.preserveAspect = true;
        return picture;
    }

    // Mint like every confirm, with "Upgrade" over a coin and the price; greyed while it cannot be paid.
    private static Button PriceButton(RectTransform rect, out Text cost)
    {
        // The Button sits on the outer rect but tints this face, which is also what receives the
        // press.
        var face = UiFactory.Panel(rect, Palette.Mint.Scaled(0.85f), rim: 14f);
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 16, 10, 16, 90), Color.White.WithAlpha(0.18f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(UiFactory.Box(face.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(600f, 80f), new Vector2(0.5f, 1f)).Transform,
            "label", Texts.CollectionUpgrade, 60f, Palette.Cream, shadow: 4f);
        var price = UiFactory.Box(face.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(260f, 64f), new Vector2(0.5f, 0f));
        var coin = UiFactory.Box(price.Transform, "Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        UiFactory.Image(coin, Palette.Gold, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(coin.Transform, "Rim", 9, 9, 9, 9), Palette.GoldDark, UiArt.Disc);
        // The inset of 70 clears the 56-unit coin plus a gap of 14, leaving 190 units for the
        // price. The label goes out to the caller so the "0" can be replaced.
        cost = UiFactory.ShadowedLabel(UiFactory.Fill(price.Transform, "Cost", 70, 0, 0, 0).Transform, "Text", "0", 50f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 3f);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
            // Full alpha keeps the greyed button solid instead of letting the card show through.
            b.disabledColor = new Color(0.55f, 0.55f, 0.6f, 1f);
        });
    }

    // The toast of a paid upgrade, over everything of the collection: the card pops in, the bar drains and
    // refills under it, the level badge rises, and the continue button comes last.
    private static UpgradeToastView BuildToast(Transform canvas)
    {
        var holder = UiFactory.Fill(canvas, "Upgrade Toast");
        // Unlike the window's backdrop this one has no top inset, so it dims and blocks the whole
        // canvas, top strip included.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop"), Palette.Ink.WithAlpha(0.85f), raycastTarget: true);
        // Shares its centre with the card below, 260 units above the middle, and reaches 280 units
        // past it at the sides and 225 above and below. Move the two together.
        var glow = UiFactory.Box(holder.Transform, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 1000f));
        UiFactory.Image(glow, Palette.Gold.WithAlpha(0.35f), UiArt.Glow);
        var ribbon = UiFactory.Box(holder.Transform, "Header", new Vector2(0.5f, 0.5f), new Vector2(0f, 720f), new Vector2(720f, 160f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", Texts.CollectionUpgraded, 90f, Palette.Cream, shadow: 6f);

        var frame = UiFactory.Box(holder.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(440f, 550f));
        UiFactory.Image(frame, Palette.Gold, UiArt.RoundedPanel);
        frame.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftBoxScreen.PopController);
        var icon = UiFactory.Image(UiFactory.Fill(frame.Transform, "Picture", 12, 12, 12, 12), Color.White);
        icon.preserveAspect = true;
        // A child of the card, so it scales with the pop; the offset pushes it 30 units out past
        // the top left corner.
        var badge = UiFactory.Box(frame.Transform, "Level", new Vector2(0f, 1f), new Vector2(-30f, 30f), new Vector2(150f, 150f), new Vector2(0f, 1f));
        UiFactory.Image(badge, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(badge.Transform, "Fill", 8, 8, 8, 8), Palette.Mint, UiArt.Disc);
        var level = UiFactory.ShadowedLabel(UiFactory.Fill(badge.Transform, "Value").Transform, "Text", "1", 80f, Palette.Cream, shadow: 5f);
        var name = UiFactory.ShadowedLabel(UiFactory.Box(holder.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(900f, 110f)).Transform,
            "Text", "", 80f, Palette.Cream, shadow: 6f);
        // Held in locals because the toast component is added only after the pieces are built,
        // whereas the window's component is created first and filled along the way.
        var (slider, have, need) = Bar(holder.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), 760f, 90f, 52f);

        var next = UiFactory.Box(holder.Transform, ToastContinueName, new Vector2(0.5f, 0.5f), new Vector2(0f, -520f), new Vector2(640f, 150f));
        // The press action given here does nothing. The button is passed on through
        // continueButton, and the response to a press has to be attached through that reference.
        var continueButton = UiFactory.Button(next, Texts.CommonContinue, Palette.PanelLight, () => { }, 64f);
        next.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftBoxScreen.PopController);

        // Confirm and close are the same button, since continuing is the toast's one way out.
        holder.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = continueButton;
            p.closeButton = continueButton;
        });
        var toast = holder.SceneObject.AddComponent<UpgradeToastView>(t =>
        {
            t.heroName = name;
            t.heroIcon = icon;
            t.progressSlider = slider;
            t.level = level;
            t.progress = have;
            t.progressTotal = need;
            t.continueButton = continueButton;
        });
        // Hidden only once the fields are set, so the returned toast is fully wired before it is
        // first shown.
        holder.SceneObject.SetActive(false);
        return toast;
    }
}
