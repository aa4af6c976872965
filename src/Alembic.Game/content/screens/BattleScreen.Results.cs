/*
 * Builds the battle screen's revive, loss and invasion victory panels. Each starts from Panel,
 * which returns a hidden backdrop and the card on it; the parts go on the card, and whatever must
 * change or be pressed later is stored in the BattleView. The buttons come with empty actions, so
 * what a press does is decided by code that works through the view. Each panel ends by adding
 * PanelButtons to its backdrop, after the buttons it names have been made. The invasion victory
 * holds two pages, the crate offer and the reward, which share one area of the card.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Input;

namespace Alembic.Game.Content.Screens;

// The revive offer with its ring, the loss panel, and the invasion victory with its strip of cards and the crate.
public static partial class BattleScreen
{
    private static void BuildRevive(Transform parent, BattleView view)
    {
        var (backdrop, card) = Panel(parent, "Revive Panel", new Vector2(860f, 1100f), Palette.Panel);
        // The view keeps the backdrop, not the card: switching it on brings up the dimmed screen
        // and the card together, and the card's pop plays with it.
        view.reviveToast = backdrop.SceneObject;
        Ribbon(card.Transform, Texts.ReviveTitle, Palette.Coral);
        var ring = UiFactory.Box(card.Transform, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(440f, 440f));
        UiFactory.Image(ring, Palette.Ink.WithAlpha(0.6f), UiArt.Disc);
        var radial = UiFactory.Image(UiFactory.Fill(ring.Transform, "Ring", 10, 10, 10, 10), Palette.Mint, JoystickWidget.Ring);
        // With a radial fill the ring is drawn as a fraction of the full circle, so a countdown
        // can run it down through the fill amount alone.
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        view.radial = radial;
        view.number = UiFactory.Label(UiFactory.Fill(ring.Transform, "Digits"), "6", 200f, Palette.Cream);
        view.btnRevive = WideButton(card.Transform, "Revive", Texts.ReviveButton, Palette.Mint, new Vector2(0f, 230f), new Vector2(700f, 170f), 66f);
        AdvertBadge(view.btnRevive);
        view.btnReviveNoThanks = WideButton(card.Transform, "No Thanks", Texts.CommonNoThanks, Palette.PanelLight, new Vector2(0f, 80f), new Vector2(440f, 110f), 46f);
        // Hidden separately from the panel, so showing the panel does not bring the refusal with
        // it. It must be switched on by itself, and off again before the offer is shown another
        // time.
        view.btnReviveNoThanks.SceneObject.SetActive(false);
        backdrop.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.btnRevive;
            p.closeButton = view.btnReviveNoThanks;
        });
    }

    private static void BuildLoss(Transform parent, BattleView view)
    {
        var (backdrop, card) = Panel(parent, "Loss Panel", new Vector2(860f, 900f), Palette.PanelDark);
        view.loseToast = backdrop.SceneObject;
        Ribbon(card.Transform, Texts.LossTitle, Palette.Coral);
        var face = UiFactory.Box(card.Transform, "Face", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(300f, 300f));
        UiFactory.Image(face, Palette.Coral.WithAlpha(0.85f), UiArt.Disc);
        // The eyes mirror each other about the face's middle: each is 56 wide and centred 60 from
        // it, which leaves a gap of 64 between them.
        foreach (float x in new[] { -60f, 60f })
            UiFactory.Image(UiFactory.Box(face.Transform, "Eye", new Vector2(0.5f, 0.5f), new Vector2(x, 40f), new Vector2(56f, 56f)), Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Box(face.Transform, "Mouth", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(150f, 36f)), Palette.Ink, UiArt.Pill);
        UiFactory.Label(UiFactory.Box(card.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(760f, 100f)),
            Texts.LossLine, 50f, Palette.Cream);
        view.loseNext = WideButton(card.Transform, "Back To Lab", Texts.LossBack, Palette.PanelLight, new Vector2(0f, 80f), new Vector2(640f, 150f), 56f);
        // Its one button is the only way on, so Enter and Escape both take it.
        backdrop.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.loseNext;
            p.closeButton = view.loseNext;
        });
    }

    private static void BuildInvasionWin(Transform parent, BattleView view)
    {
        var (backdrop, card) = Panel(parent, "Invasion Victory", new Vector2(980f, 1560f), Palette.Panel, y: -40f);
        view.invasionWinToast = backdrop.SceneObject;
        var ribbon = UiFactory.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(700f, 160f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        // Ribbon returns nothing, so this header is put together here to give the view its title
        // label. The text stays empty until the view's user sets it.
        view.victoryTxt = UiFactory.ShadowedLabel(ribbon.Transform, "Title", "", 88f, Palette.Cream, shadow: 6f);

        // The strip of every hero's card scrolling past under the header.
        var window = UiFactory.Box(card.Transform, "Card Strip", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 320f));
        UiFactory.Image(window, Palette.Ink.WithAlpha(0.5f), UiArt.RoundedPanel);
        // Pinned by its left edge 20 units inside the window, so cards are added rightwards from
        // there and moving this one box scrolls them all.
        var strip = UiFactory.Box(window.Transform, "Cards", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 290f), new Vector2(0f, 0.5f));
        strip.SceneObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            // With child control off, the cards keep their own 224 by 280 size and the group only
            // places them. One card takes 224 + 20 = 244 units, so the fourth starts at 732 and
            // ends at 956, past the window's right edge at 880. That is why the strip needs
            // clipping.
            l.spacing = 20f;
            l.childControlWidth = false;
            l.childControlHeight = false;
        });
        view.cardHolder = strip;
        window.SceneObject.AddComponent<TarnLibrary.ClipToWindow>(c =>
        {
            c.window = window;
            c.content = strip;
        });
        // This holds the recipe for a card, not a card. It expects a parent to build under and
        // returns the image, white so that the hero's picture keeps its own colours.
        view.heroCardTemplate = new Template<Image>("Strip Card", p =>
        {
            var rect = UiFactory.Box(p!, "Strip Card", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(224f, 280f));
            var image = UiFactory.Image(rect, Color.White);
            image.preserveAspect = true;
            return image;
        });

        // The offer and the reward page below both fill the card from 500 units under its top, an
        // area 1060 tall, so only one of them should be active at a time.
        var offer = UiFactory.Fill(card.Transform, "Crate Offer", 0, 500, 0, 0);
        view.invasionOfferHolder = offer.SceneObject;
        BuildCratePicture(offer.Transform);
        view.openBtn = WideButton(offer.Transform, "Open", Texts.CommonOpen, Palette.Mint, new Vector2(0f, 220f), new Vector2(700f, 170f), 66f);
        // Same place, size and label as the free Open button, with the advert badge as the visible
        // difference. Neither is switched off here, so whoever shows the offer has to choose
        // between them.
        view.rvOpenBtn = WideButton(offer.Transform, "Open Extra", Texts.CommonOpen, Palette.Mint, new Vector2(0f, 220f), new Vector2(700f, 170f), 66f);
        AdvertBadge(view.rvOpenBtn);
        view.noThanksInvasionBtn = WideButton(offer.Transform, "No Thanks", Texts.CommonNoThanks, Palette.PanelLight, new Vector2(0f, 70f), new Vector2(440f, 110f), 46f);

        var reward = UiFactory.Fill(card.Transform, "Crate Reward", 0, 500, 0, 0);
        view.invasionRewardHolder = reward.SceneObject;
        // Fills in the fields of the view's existing heroInvasionReward, which must be there
        // before this call. The win panel passes its own heroReward to the same method, so the two
        // cards never share labels.
        BuildHeroReward(reward.Transform, "Hero Reward", new Vector2(0f, -230f), view.heroInvasionReward);
        var specials = UiFactory.Box(reward.Transform, "Special Materials", new Vector2(0.5f, 1f), new Vector2(0f, -650f), new Vector2(860f, 160f));
        view.specialMaterialHolder = specials.SceneObject;
        UiFactory.Label(UiFactory.Box(specials.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(360f, 80f), new Vector2(0f, 0.5f)),
            Texts.InvasionSpecialRecipe, 48f, Palette.Gold, TextAnchor.MiddleLeft);
        view.specialMaterialImg1 = MaterialSlot(specials.Transform, "Body Part", 520f);
        view.specialMaterialImg2 = MaterialSlot(specials.Transform, "Element", 720f);
        view.rewardContinueBtn = WideButton(reward.Transform, "Continue", Texts.CommonContinue, Palette.Mint, new Vector2(0f, 40f), new Vector2(700f, 170f), 66f);
        // Only the reward page is switched off, so the panel opens on the crate.
        reward.SceneObject.SetActive(false);
        // Whichever page is up: open the crate, go on from the opened one, open the extra crate; the refusal shows late.
        backdrop.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.openBtn;
            p.mainButtons = new[] { view.rewardContinueBtn, view.rvOpenBtn };
            p.closeButton = view.noThanksInvasionBtn;
        });
    }

    // A chunky treasure crate with a glow behind it.
    private static void BuildCratePicture(Transform parent)
    {
        var crate = UiFactory.Box(parent, "Crate", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(420f, 360f));
        // Negative insets push the glow 120 units past the crate on every side, making it 660 by
        // 600 around a 420 by 360 crate.
        UiFactory.Image(UiFactory.Fill(crate.Transform, "Glow", -120, -120, -120, -120), Palette.Gold.WithAlpha(0.55f), UiArt.Glow);
        var body = UiFactory.Box(crate.Transform, "Body", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 220f));
        UiFactory.Image(body, Color.FromHex("#B9673A"), UiArt.RoundedPanel);
        // As wide as the lid's band and centred like it, so the two read as one strap. Change both
        // widths together.
        UiFactory.Image(UiFactory.Box(body.Transform, "Band", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 220f)), Palette.Gold, UiArt.RoundedPanel);
        var lid = UiFactory.Box(crate.Transform, "Lid", new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(430f, 110f));
        UiFactory.Image(lid, Color.FromHex("#D9824A"), UiArt.RoundedPanel);
        UiFactory.Image(UiFactory.Box(lid.Transform, "Band", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 110f)), Palette.Gold, UiArt.RoundedPanel);
        // Built last so that it lies over both the body and the lid.
        var lockPlate = UiFactory.Box(crate.Transform, "Lock", new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(90f, 100f));
        UiFactory.Image(lockPlate, Palette.GoldDark, UiArt.RoundedPanel);
    }
}
