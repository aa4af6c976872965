/*
 * Builds the hero pack panel as two pages under one holder and connects them to a
 * HeroPackOfferController. Build adds the view first, then BuildOffer and BuildReward fill its
 * fields with the pages and buttons they create, and the controller receives the finished view
 * last. The holder is left switched off, with the offer as the page that is switched on inside it.
 * No click handlers are attached here; the buttons are only handed over through the view.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the hero pack panel over the lab: the offer page (the "Hero Pack" ribbon, three face-down cards
/// fanned out in a glow, the advert claim and the refusal that pops in later) and the reward page (the three
/// heroes' cards, each with its level and the bar filling by the card just won, and continue).
/// </summary>
public static class HeroPackScreen
{
    /// <summary>
    /// Above the headquarters screen's 300 and the gift box's 400, so the pack lies over both.
    /// </summary>
    public const int SortOrder = 410;
    public const string ClaimName = "Hero Pack Claim";
    public const string ClaimFreeName = "Hero Pack Claim Free";
    public const string NoThanksName = "Hero Pack No Thanks";
    public const string ContinueName = "Hero Pack Continue";

    private static readonly Color CardBack = Color.FromHex("#7B5CFF");

    /// <summary>
    /// The lab may be null; it is passed to the controller unchecked.
    /// </summary>
    public static HeroPackOfferController Build(HeroLab? lab, Transform? parent = null)
    {
        var canvas = UiFactory.Canvas("Hero Pack Canvas", SortOrder, parent);
        // Must exist before the pages are built, since both builders write into it and BuildReward
        // also reads hero1 to hero3 from it.
        var view = canvas.SceneObject.AddComponent<HeroPackOfferView>();
        var holder = UiFactory.Fill(canvas.Transform, "Hero Pack");
        view.holder = holder.SceneObject;
        BuildOffer(holder.Transform, view);
        BuildReward(holder.Transform, view);
        // Only the holder is switched off. The canvas object, which carries the view and the
        // controller, stays as it is, so the panel can be shown again through view.holder.
        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<HeroPackOfferController>(c =>
        {
            c.view = view;
            c.heroLab = lab;
        });
    }

    private static void BuildOffer(Transform holder, HeroPackOfferView view)
    {
        var (page, card) = RewardPanelParts.Panel(holder, "Offer", new Vector2(960f, 1380f));
        // Sets the page's own flag; it still shows only once the holder is active. The reward page
        // gets no such call.
        page.SceneObject.SetActive(true);
        view.offerHolder = page.SceneObject;
        RewardPanelParts.Ribbon(card.Transform, Texts.PackTitle, Palette.Gold);
        var line = UiFactory.Box(card.Transform, "Pitch", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 140f), new Vector2(0.5f, 1f));
        UiFactory.Label(line, Texts.PackPitch, 56f, Palette.Cream, wrap: true);

        BuildFan(card.Transform);

        // The caption is empty because the advert badge takes the left end; the label is added
        // separately below with a left inset of 130 to clear it.
        view.claimBtn = RewardPanelParts.WideButton(card.Transform, ClaimName, "", Palette.Mint.Scaled(0.8f), new Vector2(0f, 200f), new Vector2(780f, 170f));
        RewardPanelParts.AdvertBadge(view.claimBtn);
        UiFactory.ShadowedLabel(UiFactory.Fill(view.claimBtn.Transform, "Label", 130, 0, 0, 0).Transform, "Text", Texts.PackOpen, 64f, Palette.Cream, shadow: 5f);
        // Has the same place and size as the advert claim, so the two are alternatives and just
        // one should be active at a time. This one starts hidden.
        view.claimFreeBtn = RewardPanelParts.WideButton(card.Transform, ClaimFreeName, Texts.PackOpenFree, Palette.GoldDark, new Vector2(0f, 200f), new Vector2(780f, 170f), 64f);
        view.claimFreeBtn.SceneObject.SetActive(false);
        view.noThanksBtn = RewardPanelParts.WideButton(card.Transform, NoThanksName, Texts.CommonNoThanks, Palette.PanelLight, new Vector2(0f, 50f), new Vector2(460f, 116f), 50f);
        RewardPanelParts.Popping(view.noThanksBtn.GetComponent<RectTransform>()!);
        view.noThanksBtn.SceneObject.SetActive(false);
        // Reads both buttons from the view, so it has to come after they are assigned.
        page.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.claimBtn;
            p.closeButton = view.noThanksBtn;
        });
    }

    // Three face-down cards fanned out over a golden glow, a question mark on each.
    private static void BuildFan(Transform card)
    {
        var fan = UiFactory.Box(card, "Cards", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 620f));
        var glow = UiFactory.Box(fan.Transform, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 760f));
        UiFactory.Image(glow, Palette.Gold.WithAlpha(0.5f), UiArt.Glow);
        // The pulse is borrowed from the invasion screen, so changing that controller changes this
        // glow too.
        glow.SceneObject.AddComponent<AnimationStateMachine>(a =>
        {
            a.controller = InvasionScreen.PulseController;
            a.useRealTime = true;
        });
        // The upright middle card comes last so that it is drawn over the two tilted ones. Before
        // tilting, each side card reaches 70 units under it: 150 + 150 - 230.
        foreach (var (x, y, angle) in new[] { (-230f, -30f, 14f), (230f, -30f, -14f), (0f, 10f, 0f) })
        {
            var back = UiFactory.Box(fan.Transform, "Card " + angle, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(300f, 420f));
            // Turning the card's root tilts the rim, badge and question mark with it.
            back.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            // Negative insets make the rim larger than its card by 12 on each side, 324 by 444.
            UiFactory.Image(UiFactory.Fill(back.Transform, "Rim", -12, -12, -12, -12), Palette.Gold, UiArt.RoundedPanel);
            UiFactory.Image(back, CardBack, UiArt.RoundedPanel);
            UiFactory.Image(UiFactory.Fill(back.Transform, "Inner", 24, 24, 24, 24), Palette.PanelLight.Scaled(0.85f), UiArt.RoundedPanel);
            var disc = UiFactory.Box(back.Transform, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f));
            UiFactory.Image(disc, Palette.Panel, UiArt.Disc);
            UiFactory.ShadowedLabel(disc.Transform, "Mark", "?", 130f, Palette.Gold, shadow: 6f);
        }
    }

    private static void BuildReward(Transform holder, HeroPackOfferView view)
    {
        var (page, card) = RewardPanelParts.Panel(holder, "Reward", new Vector2(960f, 1640f), y: -20f);
        view.rewardHolder = page.SceneObject;
        RewardPanelParts.Ribbon(card.Transform, Texts.PackNewCards, Palette.Mint.Scaled(0.8f));
        // The three rows are 420 apart. Counting the same for the last, they end at 1400 of the
        // card's 1640, which leaves 240 at the bottom for the continue button.
        BattleScreen.BuildHeroReward(card.Transform, "Hero 1", new Vector2(0f, -140f), view.hero1);
        BattleScreen.BuildHeroReward(card.Transform, "Hero 2", new Vector2(0f, -560f), view.hero2);
        BattleScreen.BuildHeroReward(card.Transform, "Hero 3", new Vector2(0f, -980f), view.hero3);
        view.continueBtn = RewardPanelParts.WideButton(card.Transform, ContinueName, Texts.CommonContinue, Palette.Mint.Scaled(0.8f), new Vector2(0f, 56f), new Vector2(700f, 160f), 64f);
        // Main and close are the same button, because there is nothing left to refuse here and
        // continue is the one way on.
        page.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.continueBtn;
            p.closeButton = view.continueBtn;
        });
    }
}
