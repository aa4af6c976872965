/*
 * Lays out one headquarters' row of three upgrade cards and wires an UpgradeButton to each. Build
 * calls BuildButtonRow once per entry in Kinds, then passes the returned holder and dot to that
 * headquarters' component and takes the first row's first button as the panel's main button.
 * BuildButton creates a card's pictures and texts first, because the components added at the end
 * take references to them. The level and cost texts start empty, and the cards share one pulse
 * controller, built on first use.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Content.Screens;

// The row of one headquarters' three upgrade buttons on the dock.
public static partial class HeadquartersScreen
{
    /// <summary>
    /// Only a prefix: BuildButton adds the headquarters and the part, giving names such as "Upgrade
    /// Button Tower Roof". Code that looks a button up by name has to build the same string.
    /// </summary>
    public const string UpgradeButtonName = "Upgrade Button ";
    public const string PulseState = "Pulse";
    public const int AdvertEvery = 3;

    private static readonly Vector2 CardSize = new(312f, 392f);
    /// <summary>
    /// Filled on the first read of PulseController and then shared; each card still runs it through
    /// its own AnimationStateMachine.
    /// </summary>
    private static AnimationController? pulse;

    /// <summary>A button swells once as its part goes up a level.</summary>
    public static AnimationController PulseController => LazyInitializer.EnsureInitialized(ref pulse, () => new AnimationControllerBuilder("Upgrade Pulse")
        .Trigger(UpgradeButton.UpgradeTrigger)
        .State(HeadquarterArt.IdleState, null)
        .State(PulseState, new AnimationClipBuilder("Upgrade Pulse", 0.3f)
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 1.12f, 1f)), (0.3f, Vector3.One))
            .Build())
        .Entry(HeadquarterArt.IdleState)
        .AnyState(PulseState, t => t.When(UpgradeButton.UpgradeTrigger))
        .Build());

    private static (SceneObject Holder, SceneObject Dot, UpgradeButton[] Buttons) BuildButtonRow(Transform dock, HeadQuarterType hq)
    {
        // The rows of both headquarters fill the same dock and so lie on top of each other. Each
        // has its own holder, so a row can be switched as a whole.
        var holder = UiFactory.Fill(dock, hq + " Buttons");
        var title = UiFactory.Box(holder.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(700f, 70f));
        UiFactory.ShadowedLabel(title.Transform, "Text", Texts.HqUpgrades, 52f, Palette.Gold, shadow: 4f);
        var dot = UiFactory.Box(title.Transform, "Upgrade Ready", new Vector2(0.5f, 0.5f), new Vector2(150f, 4f), new Vector2(40f, 40f));
        UiFactory.Image(dot, Palette.Coral, UiArt.Disc);
        // The order here is the order on screen from left to right, and Build relies on the array
        // having a first entry.
        var parts = new[] { (UpgradeType.Building, Texts.HqBuilding), (UpgradeType.Roof, Texts.HqRoof), (UpgradeType.Compound, Texts.HqCompound) };
        var buttons = new UpgradeButton[parts.Length];
        // The offset centres exactly three cards: x is -336, 0 and 336. With cards 312 wide that
        // leaves gaps of 24, so a fourth part needs a new formula.
        for (int i = 0; i < parts.Length; i++)
            buttons[i] = BuildButton(holder.Transform, hq, parts[i].Item1, parts[i].Item2, (i - 1) * 336f);
        return (holder.SceneObject, dot.SceneObject, buttons);
    }

    private static UpgradeButton BuildButton(Transform row, HeadQuarterType hq, UpgradeType part, TextKey label, float x)
    {
        var rect = UiFactory.Box(row, UpgradeButtonName + hq + " " + part, new Vector2(0.5f, 0f), new Vector2(x, 24f), CardSize, new Vector2(0.5f, 0f));
        // The face takes the presses and is also the graphic the Button tints.
        var face = UiFactory.Image(UiFactory.Fill(rect.Transform, "Face"), Color.White, HeadquarterUiArt.ActiveFace, raycastTarget: true);
        var icon = UiFactory.Box(rect.Transform, "Part Icon", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(132f, 132f));
        PartIcon(icon, part);
        var name = UiFactory.Box(rect.Transform, "Part Name", new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(290f, 60f));
        UiFactory.ShadowedLabel(name.Transform, "Text", label, 46f, Palette.Cream, shadow: 4f);
        var level = UiFactory.Box(rect.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -222f), new Vector2(290f, 44f));
        var levelTxt = UiFactory.Label(level, "", 34f, Palette.Ink.WithAlpha(0.8f));

        var price = UiFactory.Box(rect.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(272f, 92f));
        UiFactory.Image(price, Palette.Ink.WithAlpha(0.35f), UiArt.Pill);
        var iconRect = UiFactory.Box(price.Transform, "Currency", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        var currency = UiFactory.Image(iconRect, Color.White, HeadquarterUiArt.Coin);
        // UpgradeButton gets this image together with a coin and an advert sprite, so either must
        // fit the square without being stretched.
        currency.preserveAspect = true;
        // The left inset clears the currency icon, which ends at 14 + 72 = 86.
        var cost = UiFactory.Fill(price.Transform, "Cost", 92, 0, 16, 0);
        var costTxt = UiFactory.Label(cost, "", 52f, Palette.Cream);

        // Anchor and pivot are both the top right corner, so the offset of 14 pushes the badge out
        // past the card's edge.
        var alert = UiFactory.Box(rect.Transform, "Alert", new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(66f, 66f), new Vector2(1f, 1f));
        UiFactory.Image(alert, Palette.Coral, UiArt.Disc);
        UiFactory.Label(UiFactory.Fill(alert.Transform, "Mark"), "!", 48f, Palette.Cream);

        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
            // A white tint leaves the face's colours as they are, so a disabled card is told apart
            // by its sprite, not by a grey wash.
            b.disabledColor = Color.White;
        });
        // Sits on the card's root because the pulse clip scales the empty path, its own object;
        // face, texts and badge swell along with it.
        var animator = rect.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = PulseController);
        return rect.SceneObject.AddComponent<UpgradeButton>(u =>
        {
            u.hqType = hq;
            u.upgradeType = part;
            u.maxLevel = HeadquarterArt.HeadquartersLevels;
            u.btn = button;
            u.costTxt = costTxt;
            u.levelTxt = levelTxt;
            u.currencyIcon = currency;
            u.alertImg = alert.SceneObject;
            u.activeSpr = HeadquarterUiArt.ActiveFace;
            u.inactiveSpr = HeadquarterUiArt.InactiveFace;
            u.coinSpr = HeadquarterUiArt.Coin;
            u.adSpr = GiftArt.AdvertMark;
            u.amountToAd = AdvertEvery;
            u.animator = animator;
        });
    }

    // A little picture of the part: a tower block, a pointed roof, or a tree for the grounds.
    private static void PartIcon(RectTransform icon, UpgradeType part)
    {
        UiFactory.Image(icon, Palette.Ink.WithAlpha(0.25f), UiArt.Disc);
        switch (part)
        {
            case UpgradeType.Building:
                // The bottom inset of 22 matches the door's height above the disc's edge, so the
                // door stands on the block's base. The door comes second to be drawn over the
                // block.
                UiFactory.Image(UiFactory.Fill(icon.Transform, "Block", 34, 30, 34, 22), Palette.Cream, UiArt.RoundedPanel);
                UiFactory.Image(UiFactory.Box(icon.Transform, "Door", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(26f, 40f)), Palette.GoldDark, UiArt.Pill);
                break;
            case UpgradeType.Roof:
                UiFactory.Image(UiFactory.Fill(icon.Transform, "Roof", 22, 18, 22, 40), Palette.PanelLight, OfferArt.Triangle);
                // The wall reaches from 20 to 46 and the roof starts at 40, so they overlap by 6
                // and no gap shows between them.
                UiFactory.Image(UiFactory.Box(icon.Transform, "Wall", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(56f, 26f)), Palette.Cream, UiArt.RoundedPanel);
                break;
            // Draws the tree for Compound, and for any part added later without a case of its own.
            default:
                UiFactory.Image(UiFactory.Box(icon.Transform, "Trunk", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(18f, 40f)), Palette.GoldDark, UiArt.Pill);
                UiFactory.Image(UiFactory.Box(icon.Transform, "Crown", new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(76f, 76f)), Palette.Mint, UiArt.Disc);
                break;
        }
    }
}
