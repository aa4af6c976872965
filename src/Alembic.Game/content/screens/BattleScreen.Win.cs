/*
 * Builds the win panel and the reward pieces it shares with the invasion victory. BuildWin works
 * down the card from ribbon to buttons and stores in the BattleView the labels, pictures and
 * buttons that change later. BuildHeroReward and MaterialSlot also serve the invasion victory, so
 * a new size or offset in them shows on both panels. The numbers and texts set here are starting
 * values, and the buttons get empty actions; results and presses are handled through the view.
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

// The win panel: the hero's card filling by one, the new materials, the coins and the needle over its dial.
public static partial class BattleScreen
{
    /// <summary>The dial's sections from the edge of the swing inwards: the narrow ends pay the least.</summary>
    public static readonly TarnLibrary.TimingMiniGame.SectionData[] NeedleSections =
    {
        new(0.22f, 2f), new(0.55f, 3f), new(1f, 5f),
    };

    public const float NeedleSwing = 120f;

    private static void BuildWin(Transform parent, BattleView view)
    {
        var (backdrop, card) = Panel(parent, "Win Panel", new Vector2(960f, 1560f), Palette.Panel, y: -40f);
        // Panel returns the backdrop switched off, so the win panel stays hidden until this object
        // is activated.
        view.winToast = backdrop.SceneObject;
        Ribbon(card.Transform, Texts.WinTitle, Palette.Gold);

        BuildHeroReward(card.Transform, "Hero Reward", new Vector2(0f, -150f), view.heroReward);

        var rewards = UiFactory.Box(card.Transform, "New Materials", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(860f, 150f));
        view.rewardsHolder = rewards.SceneObject;
        UiFactory.Label(UiFactory.Box(rewards.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(360f, 80f), new Vector2(0f, 0.5f)),
            Texts.WinNewMaterials, 48f, Palette.Mint, TextAnchor.MiddleLeft);
        // The slots are 150 wide and 170 apart, which leaves 20 units between them; the invasion
        // panel sets its own 200 apart.
        view.materialWinImg1 = MaterialSlot(rewards.Transform, "Body Part", 520f);
        view.materialWinImg2 = MaterialSlot(rewards.Transform, "Element", 690f);

        var coins = UiFactory.Box(card.Transform, "Coins", new Vector2(0.5f, 1f), new Vector2(0f, -720f), new Vector2(560f, 96f));
        UiFactory.Image(UiFactory.Fill(coins.Transform, "Pill"), Palette.PanelDark.WithAlpha(0.8f), UiArt.Pill);
        CoinIcon(coins.Transform, new Vector2(70f, 0f), 96f);
        view.coinRewardTxt = UiFactory.Label(UiFactory.Fill(coins.Transform, "Amount", 140, 0, 40, 0), "0", 72f, Palette.Gold, TextAnchor.MiddleCenter);

        BuildNeedle(card.Transform, view);

        // The button's own label is empty because its face is made of separate pieces, so the
        // multiplier and the amount can change without touching the word. Across its 760 units,
        // the claim text runs from 130 to 360, the multiplier from 360 to 470, the coin sits at
        // 500 and the amount runs from 540 to 720. A longer translation of the claim text has 230
        // units to fit in.
        view.coinRvBtn = WideButton(card.Transform, "Claim Bonus", "", Palette.Mint, new Vector2(0f, 150f), new Vector2(760f, 170f), 64f);
        AdvertBadge(view.coinRvBtn);
        // "Claim x3" on the left half, the multiplied coins on the right.
        UiFactory.ShadowedLabel(UiFactory.Box(view.coinRvBtn.Transform, "Claim", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(230f, 120f), new Vector2(0f, 0.5f)).Transform,
            "Text", Texts.CommonClaim, 60f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 4f);
        // Starts at 2, the lowest multiplier in NeedleSections, until the needle's value is
        // written in.
        view.coinMultiplierTxt = UiFactory.Label(UiFactory.Box(view.coinRvBtn.Transform, "Times", new Vector2(0f, 0.5f), new Vector2(360f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f)),
            UiText.Of(Texts.CommonTimes, 2), 60f, Palette.Ink, TextAnchor.MiddleLeft);
        CoinIcon(view.coinRvBtn.Transform, new Vector2(500f, 0f), 80f);
        // Pinned and aligned to the right, so a longer amount grows leftwards to the coin and the
        // right margin stays at 40.
        view.coinMultipliedTxt = UiFactory.Label(UiFactory.Box(view.coinRvBtn.Transform, "Coins", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(180f, 110f), new Vector2(1f, 0.5f)),
            "0", 60f, Palette.Cream, TextAnchor.MiddleRight);

        // Takes exactly the place of the claim button, so the two must swap: this one starts
        // hidden and should appear only when the other is gone.
        view.winNextBtn = WideButton(card.Transform, "Continue", Texts.CommonContinue, Palette.Mint, new Vector2(0f, 150f), new Vector2(760f, 170f), 64f);
        view.winNextBtn.SceneObject.SetActive(false);
        view.noThanksNormalBtn = WideButton(card.Transform, "No Thanks", Texts.CommonNoThanks, Palette.PanelLight, new Vector2(0f, 30f), new Vector2(460f, 110f), 46f);
        // Hidden on its own, so activating the panel does not reveal it; it has to be switched on
        // separately.
        view.noThanksNormalBtn.SceneObject.SetActive(false);
        // Enter claims the bonus, or continues once it is paid; Escape is the refusal once it shows.
        backdrop.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.winNextBtn;
            p.mainButtons = new[] { view.coinRvBtn };
            p.closeButton = view.noThanksNormalBtn;
        });
    }

    /// <summary>
    /// Returns the inner picture, not the slot, so callers can swap the material's sprite while the
    /// glass disc behind it stays. The insets leave the picture 130 by 130, and preserveAspect fits
    /// other shapes inside that without stretching them.
    /// </summary>
    private static Image MaterialSlot(Transform parent, string name, float x)
    {
        var slot = UiFactory.Box(parent, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(150f, 150f));
        UiFactory.Image(slot, Palette.Glass.WithAlpha(0.25f), UiArt.Disc);
        var image = UiFactory.Image(UiFactory.Fill(slot.Transform, "Picture", 10, 10, 10, 10), Color.White);
        image.preserveAspect = true;
        return image;
    }

    private static void CoinIcon(Transform parent, Vector2 at, float size) => RewardPanelParts.CoinIcon(parent, at, size);

    /// <summary>The hero's card with its name, status, level and the bar that fills by the card just earned.</summary>
    public static void BuildHeroReward(Transform parent, string name, Vector2 at, HeroRewardView reward)
    {
        // The box is built under whatever parent is given, but the view object comes from the
        // caller and has its fields overwritten here. Calling this twice with one HeroRewardView
        // would leave the first card without anything to update it.
        var box = UiFactory.Box(parent, name, new Vector2(0.5f, 1f), at, new Vector2(860f, 400f));
        UiFactory.Image(box, Palette.PanelDark.WithAlpha(0.55f), UiArt.RoundedPanel);
        var frame = UiFactory.Box(box.Transform, "Card", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(272f, 340f), new Vector2(0f, 0.5f));
        // The gold stays visible as a 10-unit border, because the picture above it is inset by
        // that much on every side.
        UiFactory.Image(frame, Palette.Gold, UiArt.RoundedPanel);
        reward.heroCard = UiFactory.Image(UiFactory.Fill(frame.Transform, "Picture", 10, 10, 10, 10), Color.White);
        reward.heroCard.preserveAspect = true;
        // Shared left edge of the name, status, level and bar. The card frame ends at 30 + 272 =
        // 302, so this leaves a gap of 38. The bar, 480 wide, then ends at 820, 40 short of the
        // box's edge; a larger value pushes it towards that edge.
        float left = 340f;
        reward.heroName = UiFactory.Label(UiFactory.Box(box.Transform, "Name", new Vector2(0f, 1f), new Vector2(left, -70f), new Vector2(500f, 90f), new Vector2(0f, 0.5f)),
            "", 66f, Palette.Cream, TextAnchor.MiddleLeft);
        var status = UiFactory.Box(box.Transform, "Status", new Vector2(0f, 1f), new Vector2(left, -160f), new Vector2(250f, 70f), new Vector2(0f, 0.5f));
        UiFactory.Image(status, Palette.Coral, UiArt.Pill);
        reward.heroProgressStatus = UiFactory.Label(status, "", 44f, Palette.Cream);
        // The status pill ends 250 units after left, so the offset of 270 leaves 20 between it and
        // the level.
        var level = UiFactory.Box(box.Transform, "Level", new Vector2(0f, 1f), new Vector2(left + 270f, -160f), new Vector2(200f, 70f), new Vector2(0f, 0.5f));
        UiFactory.Label(UiFactory.Box(level.Transform, "Lv", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 70f), new Vector2(0f, 0.5f)), Texts.CardLevelShort, 44f, Palette.Gold, TextAnchor.MiddleLeft);
        reward.heroLevel = UiFactory.Label(UiFactory.Box(level.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, 70f), new Vector2(0f, 0.5f)), "1", 52f, Palette.Gold, TextAnchor.MiddleLeft);

        var bar = UiFactory.Box(box.Transform, "Progress", new Vector2(0f, 0f), new Vector2(left, 90f), new Vector2(480f, 64f), new Vector2(0f, 0.5f));
        UiFactory.Image(bar, Palette.Ink.WithAlpha(0.7f), UiArt.Pill);
        var fillArea = UiFactory.Fill(bar.Transform, "Fill Area", 6, 6, 6, 6);
        var fill = UiFactory.Image(fillArea, Palette.Mint, UiArt.Pill);
        // A filled image is revealed from one end as the slider's value rises, so the pill's
        // rounded shape is not squashed at low values.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        reward.progressSlider = bar.SceneObject.AddComponent<Slider>(s =>
        {
            s.fillImage = fill;
            s.interactable = false;
        });
        var counts = UiFactory.Fill(bar.Transform, "Counts");
        // The count is split into three labels so that the slash stays put. This one ends 40 units
        // left of the middle and grows leftwards, the needed count starts 40 units right of it and
        // grows rightwards, and the slash keeps the 80 units between them.
        reward.progress = UiFactory.Label(UiFactory.Box(counts.Transform, "Have", new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(100f, 60f), new Vector2(1f, 0.5f)), "0", 42f, Palette.Cream, TextAnchor.MiddleRight);
        UiFactory.Label(UiFactory.Box(counts.Transform, "Slash", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 60f)), "/", 42f, Palette.Cream);
        reward.progressTotal = UiFactory.Label(UiFactory.Box(counts.Transform, "Need", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 60f), new Vector2(0f, 0.5f)), "2", 42f, Palette.Cream, TextAnchor.MiddleLeft);
    }

    // The shared needle dial of the reward panels, with what stopping it now would pay in a pill under it.
    private static void BuildNeedle(Transform card, BattleView view)
    {
        // The view keeps the dial's component, and its transform becomes the parent of the pill
        // below, so the pill moves and hides with the dial.
        view.miniGame = RewardPanelParts.NeedleDial(card, new Vector2(0f, 410f), NeedleSections, NeedleSwing);
        var dial = view.miniGame.Transform;
        // The negative offset from the dial's bottom edge places the pill under the dial, outside
        // its box.
        var free = UiFactory.Box(dial, "Free Bonus", new Vector2(0.5f, 0f), new Vector2(0f, -86f), new Vector2(380f, 76f));
        UiFactory.Image(free, Palette.Ink.WithAlpha(0.6f), UiArt.Pill);
        // Separate from the claim button's labels, though it starts at the same times 2; a change
        // of multiplier has to be written to each label that shows it.
        view.coinMultiplierFreeTxt = UiFactory.Label(UiFactory.Box(free.Transform, "Times", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 76f), new Vector2(0f, 0.5f)), UiText.Of(Texts.CommonTimes, 2), 46f, Palette.Gold, TextAnchor.MiddleLeft);
        CoinIcon(free.Transform, new Vector2(200f, 0f), 56f);
        view.coinMultipliedFreeTxt = UiFactory.Label(UiFactory.Box(free.Transform, "Coins", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 76f), new Vector2(1f, 0.5f)), "0", 46f, Palette.Gold, TextAnchor.MiddleRight);
    }
}
