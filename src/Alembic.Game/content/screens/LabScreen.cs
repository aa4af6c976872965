/*
 * Builds the lab's overlay and connects it to its controller. Build creates a holder with a
 * LabView on it, adds the settings, headquarters and shuffle buttons and the onboarding hand, and
 * records the parts in the view. Each button also gets a KeyStop that points at it. The hand is
 * moved by a shared animation controller with a hidden state and two tapping states, chosen by
 * triggers that LabViewController names. The controller is made last, on an object of its own,
 * once the view is filled.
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

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the lab's overlay on the game canvas: the settings button under the coins, the headquarters button
/// with its dot at the bottom right, the shuffle button in the middle (the bottom left is the card
/// collection's), and the onboarding's pointing hand. The lab's title goes in <see cref="LabView.holder"/> too,
/// so it leaves with the overlay.
/// </summary>
public static class LabScreen
{
    public const string HqButtonName = "Lab Hq Button";
    public const string SettingsButtonName = "Lab Settings Button";
    public const string ShuffleButtonName = "Lab Shuffle Button";
    public const string IdleState = "Idle";

    /// <summary>
    /// Built on the first read of HandController and reused after that. Its graph enters the idle
    /// state, which holds the hand at zero scale, and leaves it on the eye or fire trigger from any
    /// state. No transition leads back to idle, so hiding the hand again is done by switching off
    /// its objects.
    /// </summary>
    private static AnimationController? handController;

    /// <summary>The hand waits hidden, and taps at the eyes ("Eye") or the fire gem ("Fire").</summary>
    public static AnimationController HandController => LazyInitializer.EnsureInitialized(ref handController, () => new AnimationControllerBuilder("Lab Hand")
        .Trigger(LabViewController.EyeTrigger)
        .Trigger(LabViewController.FireTrigger)
        .State(IdleState, new AnimationClipBuilder("Hand Hidden", 0.1f).Scale("Hand", (0f, Vector3.Zero), (0.1f, Vector3.Zero)).Build())
        .State(LabViewController.EyeTrigger, Tapping("Hand Eye"))
        .State(LabViewController.FireTrigger, Tapping("Hand Fire"))
        .Entry(IdleState)
        .AnyState(LabViewController.EyeTrigger, t => t.When(LabViewController.EyeTrigger))
        .AnyState(LabViewController.FireTrigger, t => t.When(LabViewController.FireTrigger))
        .Build());

    /// <summary>
    /// Adds the overlay under the content and returns its controller. The lab and the canvas
    /// rectangle are not used for layout; they go to the LabHand.
    /// </summary>
    public static LabViewController Build(Transform content, HeroLab lab, RectTransform canvasRect)
    {
        var holder = UiFactory.Fill(content, "Lab Overlay");
        var view = holder.SceneObject.AddComponent<LabView>();
        view.holder = holder.SceneObject;

        var settings = UiFactory.Box(holder.Transform, SettingsButtonName, new Vector2(1f, 1f), new Vector2(-40f, -290f), new Vector2(124f, 124f));
        // The disc takes the presses and shows the pressed tint; the gear above it is just a
        // picture.
        var disc = UiFactory.Image(settings, Palette.PanelDark.WithAlpha(0.85f), UiArt.Disc, raycastTarget: true);
        UiFactory.Image(UiFactory.Fill(settings.Transform, "Gear", 18, 18, 18, 18), Palette.Cream, LabUiArt.Gear);
        view.settingsBtn = settings.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = disc;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
        // Reads the button from the view, so it has to follow the assignment above; the other two
        // KeyStops depend on the same order.
        settings.SceneObject.AddComponent<KeyStop>(k => k.button = view.settingsBtn);

        var hq = UiFactory.Box(holder.Transform, HqButtonName, new Vector2(1f, 0f), new Vector2(-40f, 190f), new Vector2(270f, 290f));
        // Gets an empty text and an empty press action: the caption is drawn separately under the
        // icon, and the view keeps the button for code that wants to listen to it.
        view.hqBtn = UiFactory.Button(hq, "", Palette.Gold, () => { }, 40f);
        hq.SceneObject.AddComponent<KeyStop>(k => k.button = view.hqBtn);
        var icon = UiFactory.Box(hq.Transform, "Tower Icon", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(170f, 170f));
        TowerIcon(icon);
        var caption = UiFactory.Box(hq.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 64f));
        UiFactory.ShadowedLabel(caption.Transform, "Text", Texts.LabBase, 52f, Palette.Cream, shadow: 4f);
        // Hangs 16 beyond the button's top and right edges. It is left on here, and the view keeps
        // it so it can be switched.
        var dot = UiFactory.Box(hq.Transform, "Notification", new Vector2(1f, 1f), new Vector2(16f, 16f), new Vector2(72f, 72f));
        UiFactory.Image(dot, Palette.Coral, UiArt.Disc);
        UiFactory.Label(UiFactory.Fill(dot.Transform, "Mark"), "!", 52f, Palette.Cream);
        view.notificationIcon = dot.SceneObject;

        var shuffle = UiFactory.Box(holder.Transform, ShuffleButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(330f, 130f));
        view.shuffleBtn = ShuffleButton(shuffle);
        shuffle.SceneObject.AddComponent<KeyStop>(k => k.button = view.shuffleBtn);

        var ob = UiFactory.Fill(holder.Transform, "Onboarding");
        view.obHolder = ob.SceneObject;
        var handHolder = UiFactory.Fill(ob.Transform, "Hand Holder");
        // The name is part of the animation: the clips address "Hand" as a child of the object
        // that carries the state machine. Rename it or move it out of the hand holder and the
        // clips no longer find it, so the hand neither hides nor taps.
        var hand = UiFactory.Box(handHolder.Transform, "Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        UiFactory.Image(hand, Color.White, LabUiArt.Hand);
        view.handHolder = handHolder.SceneObject;
        view.handAnim = handHolder.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = HandController);
        // Takes the state machine from the view, so this comes after handAnim is set.
        handHolder.SceneObject.AddComponent<LabHand>(h =>
        {
            h.lab = lab;
            h.anim = view.handAnim;
            h.hand = hand;
            h.canvas = canvasRect;
        });
        // Hidden until the onboarding needs it, separately from the rest of the overlay, so the
        // buttons can show without the hand.
        ob.SceneObject.SetActive(false);
        // Not on the overlay: the controller keeps listening while the overlay is hidden.
        return new SceneObject("Lab Screen").AddComponent<LabViewController>(c => c.view = view);
    }

    // The fingertip presses down and lifts again, over and over.
    private static AnimationClip Tapping(string name) => new AnimationClipBuilder(name, 0.9f)
        .Looping()
        .Scale("Hand", (0f, Vector3.One), (0.3f, new Vector3(0.86f, 0.86f, 1f)), (0.45f, new Vector3(0.9f, 0.9f, 1f)), (0.9f, Vector3.One))
        .Rotation("Hand", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 8f)), (0.9f, Vector3.Zero))
        .Build();

    /// <summary>
    /// Draws the tower from plain shapes, back to front. The keep spans 28 to 120 above the icon's
    /// bottom and the roof starts at 112, so they overlap by 8 and no gap shows. The door shares
    /// the keep's base at 28 and comes last to stay visible.
    /// </summary>
    private static void TowerIcon(RectTransform icon)
    {
        UiFactory.Image(icon, Palette.GoldDark.WithAlpha(0.6f), UiArt.Disc);
        UiFactory.Image(UiFactory.Box(icon.Transform, "Keep", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(64f, 92f)), Palette.Cream, UiArt.RoundedPanel);
        UiFactory.Image(UiFactory.Box(icon.Transform, "Roof", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(96f, 44f)), Palette.PanelLight, OfferArt.Triangle);
        UiFactory.Image(UiFactory.Box(icon.Transform, "Door", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(24f, 36f)), Palette.GoldDark, UiArt.Pill);
    }

    // Mint with the advert mark: a new draw of materials for an advert.
    private static Button ShuffleButton(RectTransform rect)
    {
        var face = UiFactory.Panel(rect, Palette.Mint.Scaled(0.85f), rim: 14f);
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 16, 10, 16, 70), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        // Spans 20 to 100 from the left edge; the label's inset of 104 below starts just past it,
        // so widen both together.
        var mark = UiFactory.Box(face.Transform, "Advert Mark", new Vector2(0f, 0.5f), new Vector2(20f, 2f), new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        UiFactory.Image(mark, Color.White, GiftArt.AdvertMark);
        UiFactory.ShadowedLabel(UiFactory.Fill(face.Transform, "label", 104, 0, 14, 0).Transform, "Text", Texts.LabShuffle, 52f, Palette.Cream, shadow: 4f);
        // The button goes on the outer rectangle but tints the face, which therefore has to be
        // built first.
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }
}
