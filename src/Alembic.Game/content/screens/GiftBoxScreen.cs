using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Input;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the gift box screen: a dimmed backdrop and a card that pops in with three face-down gifts in a row,
/// a free button under each, the advert buttons that take their place after the free pick, and the continue
/// button. Each gift flips over with its "Reveal" animation to show what it held.
/// </summary>
public static class GiftBoxScreen
{
    public const int SortOrder = 400;
    public const string PopState = "Pop";
    public const string ClosedState = "Closed";
    public const string RevealState = "Reveal";

    public const string FreeButtonName = "Gift Free Button ";
    public const string AdvertButtonName = "Gift Advert Button ";
    public const string ContinueButtonName = "Gift Continue Button";

    private const float SlotSpacing = 322f;
    private static readonly Vector2 GiftSize = new(300f, 375f);
    private static readonly Vector2 ButtonSize = new(292f, 136f);

    private static AnimationController? popController;
    private static AnimationController? giftController;

    /// <summary>The card grows in with a little overshoot each time it is shown.</summary>
    public static AnimationController PopController => LazyInitializer.EnsureInitialized(ref popController, () => new AnimationControllerBuilder("Gift Box Pop")
        .State(PopState, new AnimationClipBuilder("Gift Box Pop", 0.28f)
            .Scale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.18f, new Vector3(1.06f, 1.06f, 1f)), (0.28f, Vector3.One))
            .Build())
        .Entry(PopState)
        .Build());

    /// <summary>A closed gift rocks gently; on "Reveal" it lifts, turns edge-on at half a second (when its picture changes) and pops back open.</summary>
    public static AnimationController GiftController => LazyInitializer.EnsureInitialized(ref giftController, () => new AnimationControllerBuilder("Gift")
        .Trigger(GiftBoxController.RevealTrigger)
        .State(ClosedState, new AnimationClipBuilder("Gift Wobble", 2.4f)
            .Looping()
            .Rotation("", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, -3f)), (1.8f, new Vector3(0f, 0f, 3f)), (2.4f, Vector3.Zero))
            .Scale("", (0f, Vector3.One), (1.2f, new Vector3(1.03f, 1.03f, 1f)), (2.4f, Vector3.One))
            .Build())
        .State(RevealState, new AnimationClipBuilder("Gift Reveal", 0.9f)
            .Rotation("", (0f, Vector3.Zero), (0.9f, Vector3.Zero))
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.1f, 1.1f, 1f)), (GiftBoxController.RevealSeconds, new Vector3(0f, 1.12f, 1f)),
                (0.72f, new Vector3(1.2f, 1.2f, 1f)), (0.9f, Vector3.One))
            .Build())
        .Entry(ClosedState)
        .AnyState(RevealState, t => t.When(GiftBoxController.RevealTrigger))
        .Build());

    public static GiftBoxController Build(DesignData data, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var canvas = UiFactory.Canvas("Gift Box Canvas", SortOrder, parent);
        var view = canvas.SceneObject.AddComponent<GiftBoxView>();
        var holder = UiFactory.Fill(canvas.Transform, "Gift Box");
        view.holder = holder.SceneObject;
        // The backdrop takes every press, so the battle behind does not see taps meant for the gifts.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop"), Palette.Ink.WithAlpha(0.72f), raycastTarget: true);
        var safe = UiFactory.Fill(holder.Transform, "Safe Area");
        safe.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = safe);

        var card = UiFactory.Box(safe.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1010f, 1100f));
        UiFactory.Panel(card, Palette.Panel, rim: 18f).raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        card.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = PopController);

        var ribbon = UiFactory.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(620f, 150f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 80), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", Texts.GiftTitle, 84f, Palette.Cream, shadow: 6f);
        var hint = UiFactory.Box(card.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 80f));
        UiFactory.ShadowedLabel(hint.Transform, "Text", Texts.GiftHint, 56f, Palette.Cream, shadow: 4f);

        var gifts = new Image[3];
        var free = new Button[3];
        var adverts = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * SlotSpacing;
            gifts[i] = Gift(card.Transform, i + 1, x);
            var freeRect = UiFactory.Box(card.Transform, FreeButtonName + (i + 1), new Vector2(0.5f, 1f), new Vector2(x, -740f), ButtonSize, new Vector2(0.5f, 0.5f));
            free[i] = UiFactory.Button(freeRect, Texts.CommonOpen, Palette.Mint.Scaled(0.85f), () => { }, 56f);
            var advertRect = UiFactory.Box(card.Transform, AdvertButtonName + (i + 1), new Vector2(0.5f, 1f), new Vector2(x, -740f), ButtonSize, new Vector2(0.5f, 0.5f));
            adverts[i] = AdvertButton(advertRect);
            advertRect.SceneObject.SetActive(false);
        }
        (view.giftCard1, view.giftCard2, view.giftCard3) = (gifts[0], gifts[1], gifts[2]);
        (view.giftBtn1, view.giftBtn2, view.giftBtn3) = (free[0], free[1], free[2]);
        (view.giftRvBtn1, view.giftRvBtn2, view.giftRvBtn3) = (adverts[0], adverts[1], adverts[2]);

        var next = UiFactory.Box(card.Transform, ContinueButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(640f, 150f), new Vector2(0.5f, 0.5f));
        view.continueBtn = UiFactory.Button(next, Texts.CommonContinue, Palette.PanelLight, () => { }, 64f);
        next.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = PopController);
        next.SceneObject.SetActive(false);
        // Enter opens the first gift for free (the arrows pick another) and goes on once continue shows; the gifts
        // for an advert are there for the arrows, never for a bare Enter.
        holder.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.continueBtn;
            p.mainButtons = free;
        });

        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<GiftBoxController>(c =>
        {
            c.view = view;
            c.heroes = data.Heroes;
            c.coinSpr = GiftArt.Coins;
        });
    }

    // A face-down gift on its place and a soft glow, with the amount text waiting hidden on the band of the coin picture.
    private static Image Gift(Transform card, int number, float x)
    {
        // The gift's place on the card, which frames whatever the gift turns out to hold.
        var place = UiFactory.Box(card, "Gift Place " + number, new Vector2(0.5f, 1f), new Vector2(x, -457f), GiftSize, new Vector2(0.5f, 0.5f));
        UiFactory.Image(place, Palette.PanelLight.WithAlpha(0.45f), UiArt.RoundedPanel);
        var glow = UiFactory.Box(card, "Gift Glow " + number, new Vector2(0.5f, 1f), new Vector2(x, -457f), GiftSize * 1.25f, new Vector2(0.5f, 0.5f));
        UiFactory.Image(glow, Palette.Gold.WithAlpha(0.35f), UiArt.Glow);
        var rect = UiFactory.Box(card, "Gift " + number, new Vector2(0.5f, 1f), new Vector2(x, -457f), GiftSize, new Vector2(0.5f, 0.5f));
        var image = UiFactory.Image(rect, Color.White, GiftArt.GiftBack);
        var amount = UiFactory.Box(rect.Transform, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(GiftSize.X - 24f, GiftSize.Y * (1f - GiftArt.BandTop) - 8f), new Vector2(0.5f, 0f));
        UiFactory.Label(amount, "", 64f, Palette.Gold);
        amount.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftController);
        return image;
    }

    // Gold, with the advert mark before the caption: this gift costs an advert.
    private static Button AdvertButton(RectTransform rect)
    {
        var face = UiFactory.Panel(rect, Palette.Gold, rim: 14f);
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 16, 10, 16, 70), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        var mark = UiFactory.Box(face.Transform, "Advert Mark", new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));
        UiFactory.Image(mark, Color.White, GiftArt.AdvertMark);
        UiFactory.Label(UiFactory.Fill(face.Transform, "label", 104, 0, 14, 0), Texts.CommonOpen, 56f, Palette.Ink);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }
}
