/*
 * Builds the invasion panel in code and wires it to its view and controller. Build makes the
 * canvas, adds the InvasionView, then lets BuildOffer and BuildChooser draw their pages under one
 * holder and write their buttons and page objects into that view. The holder is switched off
 * before the InvasionViewController is added and given the view and the lab. Two animation
 * controllers, a pop and a pulse, are built on first use and shared by the parts that move.
 * Nothing here reacts to a press; that is left to code that reads the view.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using Alembic.Game.Input;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the invasion panel over the lab: a dark red backdrop that takes every press, the offer page (the
/// "Invasion!" banner, a boss's silhouette in a burning glow, the accept buttons by advert or free, and the
/// refusal that pops in later) and the chooser page with three big hero cards. Buttons carry plain names
/// (<see cref="AcceptAdvertName"/> and the rest) so anything driving the screen by taps can find them.
/// </summary>
public static partial class InvasionScreen
{
    public const int SortOrder = 400;
    public const string AcceptAdvertName = "Accept Advert";
    public const string AcceptFreeName = "Accept Free";
    public const string NoThanksName = "No Thanks";
    public const string HeroButtonName = "Hero "; // followed by the slot number, 1 to 3
    /// <summary>
    /// Used both to declare the state and to name it as the entry, so the two cannot drift apart;
    /// PulseState works the same way.
    /// </summary>
    public const string PopState = "Pop";
    public const string PulseState = "Pulse";

    private static readonly Color Night = Color.FromHex("#1E0716");
    private static readonly Color Crimson = Color.FromHex("#C0233F");
    private static readonly Color Ember = Color.FromHex("#FF6A2B");
    /// <summary>
    /// Fully opaque, so the overlapping limbs, body and head merge into one outline with no darker
    /// seams. The ground patch thins it with its own alpha.
    /// </summary>
    private static readonly Color Shade = Color.FromHex("#140A1C");

    /// <summary>
    /// Backing fields for the two properties below, null until first read. Read the properties, not
    /// these, or the controller may not exist yet. One instance serves all the state machines that
    /// use it, so a change to a clip shows everywhere.
    /// </summary>
    private static AnimationController? popController;
    private static AnimationController? pulseController;

    /// <summary>A page or button grows in with a little overshoot each time it is shown, on real time.</summary>
    public static AnimationController PopController => LazyInitializer.EnsureInitialized(ref popController, () => new AnimationControllerBuilder("Invasion Pop")
        .State(PopState, new AnimationClipBuilder("Invasion Pop", 0.32f)
            .Scale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.18f, new Vector3(1.06f, 1.06f, 1f)), (0.32f, Vector3.One))
            .Build())
        .Entry(PopState)
        .Build());

    /// <summary>A slow swell, looped: the boss's glow and the banner breathe while the offer waits.</summary>
    public static AnimationController PulseController => LazyInitializer.EnsureInitialized(ref pulseController, () => new AnimationControllerBuilder("Invasion Pulse")
        .State(PulseState, new AnimationClipBuilder("Invasion Pulse", 1.6f)
            .Looping()
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.07f, 1.07f, 1f)), (1.6f, Vector3.One))
            .Build())
        .Entry(PulseState)
        .Build());

    /// <summary>
    /// Creates the whole panel hidden and returns its controller. The lab may be null and is passed
    /// on as it is, so the controller has to cope with that.
    /// </summary>
    public static InvasionViewController Build(HeroLab? lab, Transform? parent = null)
    {
        var canvas = UiFactory.Canvas("Invasion Canvas", SortOrder, parent);
        // Added before the pages, because both page builders write their parts into it.
        var view = canvas.SceneObject.AddComponent<InvasionView>();
        var holder = UiFactory.Fill(canvas.Transform, "Invasion");
        view.invasionHolder = holder.SceneObject;
        // The backdrop takes every press, so neither the lab nor the screens behind react while the panel is up.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop"), Night.WithAlpha(0.97f), raycastTarget: true);
        // Comes after the backdrop so that it draws over it; in the other order the night colour,
        // 0.97 opaque, would all but hide the red.
        var sky = UiFactory.Box(holder.Transform, "Red Sky", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 1100f));
        UiFactory.Image(sky, Crimson.WithAlpha(0.55f), UiArt.VerticalFade);

        BuildOffer(holder.Transform, view);
        BuildChooser(holder.Transform, view);
        // Only the holder goes dark. The canvas, with the view and the controller on it, stays
        // active, so the controller can switch the panel on later.
        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<InvasionViewController>(c =>
        {
            c.view = view;
            c.heroLab = lab;
        });
    }

    /// <summary>
    /// Builds the offer page and fills invasionOffer, rvAccept, nonRvAccept and noThanksBtn in the
    /// view. Unlike the chooser, the page is left on, so it appears as soon as the holder does.
    /// </summary>
    private static void BuildOffer(Transform holder, InvasionView view)
    {
        var page = UiFactory.Fill(holder, "Invasion Offer");
        view.invasionOffer = page.SceneObject;
        // The pop scales this inner content and not the page, so the page object that the view
        // switches on and off keeps its full size.
        var content = Popping(UiFactory.Fill(page.Transform, "Content"));

        // The pivot is in the middle so that the pulse swells the banner evenly about its centre.
        // With its gold rim it is 238 tall; at the peak of 1.07 the lower edge reaches about -275
        // - 127 = -402, still clear of the subtitle that starts at -420.
        var banner = UiFactory.Box(content.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -275f), new Vector2(900f, 210f), new Vector2(0.5f, 0.5f));
        banner.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = PulseController);
        // Negative insets push the rim 14 beyond the banner on each side, making it 928 by 238.
        UiFactory.Image(UiFactory.Fill(banner.Transform, "gold rim", -14, -14, -14, -14), Palette.Gold, UiArt.RoundedPanel);
        UiFactory.Panel(banner, Crimson, rim: 16f);
        UiFactory.Image(UiFactory.Fill(banner.Transform, "sheen", 24, 12, 24, 110), Color.White.WithAlpha(0.2f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(banner.Transform, "Title", Texts.InvasionTitle, 124f, Palette.Cream, shadow: 8f);
        // Spans y -99 to -171, so its lower edge overlaps the top of the banner's gold rim at -156
        // and the pill looks pinned to it.
        var warning = UiFactory.Box(content.Transform, "Warning", new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(380f, 72f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(warning, Palette.Gold, UiArt.Pill);
        UiFactory.Label(UiFactory.Fill(warning.Transform, "Text"), Texts.InvasionWarning, 44f, Palette.Ink);

        var subtitle = UiFactory.Box(content.Transform, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(980f, 80f));
        UiFactory.ShadowedLabel(subtitle.Transform, "Text", Texts.InvasionSubtitle, 60f, Palette.Cream, shadow: 5f);

        BuildBoss(content.Transform);

        var pitch = UiFactory.Box(content.Transform, "Pitch", new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(940f, 140f));
        UiFactory.Label(pitch, Texts.InvasionPitch, 50f, Palette.Cream.WithAlpha(0.92f), wrap: true);

        // The advert and the free button fill the same rectangle, 340 to 520 above the bottom.
        // Both are left on here, so code driving the view has to show one and hide the other.
        var advert = UiFactory.Box(content.Transform, AcceptAdvertName, new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(780f, 180f));
        // The icon width insets the label from the left: 150 of 780 leaves 630, so the middle of
        // the label area moves from 390 to 465, away from the advert mark.
        view.rvAccept = BigButton(advert, Palette.Mint.Scaled(0.78f), Texts.InvasionFight, 80f, iconWidth: 150f);
        AdvertIcon(advert.Transform);

        var free = UiFactory.Box(content.Transform, AcceptFreeName, new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(780f, 180f));
        view.nonRvAccept = BigButton(free, Palette.GoldDark, Texts.InvasionFightFree, 72f, iconWidth: 0f);

        var refuse = UiFactory.Box(content.Transform, NoThanksName, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(520f, 116f));
        // The image has to take raycasts, as it is the surface through which the button gets its
        // presses.
        var face = UiFactory.Image(refuse, Palette.PanelDark.WithAlpha(0.9f), UiArt.Pill, raycastTarget: true);
        UiFactory.Label(UiFactory.Fill(face.Transform, "label"), Texts.CommonNoThanks, 50f, Palette.Cream.WithAlpha(0.85f));
        view.noThanksBtn = refuse.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.75f, 0.75f, 0.8f);
        });
        // Has a pop of its own because it is switched on later than the page, when the content's
        // pop is already over.
        Popping(refuse);
        refuse.SceneObject.SetActive(false);
        // The free onboarding fight or the advert one, whichever shows; the refusal shows late, or never in the onboarding.
        page.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.nonRvAccept;
            p.mainButtons = new[] { view.rvAccept };
            p.closeButton = view.noThanksBtn;
        });
    }

    // The boss of the invasion in silhouette: a horned brute with burning eyes, standing in a glow of embers.
    private static void BuildBoss(Transform content)
    {
        // Children added later draw over earlier ones, so the order below is the layering: glow,
        // ground, limbs, body, head, then eyes, mouth and core. An eye added before the head would
        // vanish behind it.
        var stage = UiFactory.Box(content, "Boss", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 900f));
        var glow = UiFactory.Box(stage.Transform, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(980f, 980f));
        UiFactory.Image(glow, Ember.WithAlpha(0.85f), UiArt.Glow);
        glow.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = PulseController);
        Shape(stage.Transform, "Ground", new Vector2(0f, -330f), new Vector2(640f, 90f), Shade.WithAlpha(0.7f), UiArt.Disc);

        // Turned about its centre so the lower end swings outward to meet the fist: half the
        // length, 180, at 14 degrees puts that end near (-294, -285), and the fist is centred on
        // (-290, -290). Change the angle or length and the fist has to move too.
        Shape(stage.Transform, "Arm L", new Vector2(-250f, -110f), new Vector2(130f, 360f), Shade, UiArt.Pill).Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        Shape(stage.Transform, "Arm R", new Vector2(250f, -110f), new Vector2(130f, 360f), Shade, UiArt.Pill).Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        Shape(stage.Transform, "Fist L", new Vector2(-290f, -290f), new Vector2(170f, 170f), Shade, UiArt.Disc);
        Shape(stage.Transform, "Fist R", new Vector2(290f, -290f), new Vector2(170f, 170f), Shade, UiArt.Disc);
        Shape(stage.Transform, "Leg L", new Vector2(-90f, -270f), new Vector2(130f, 150f), Shade, UiArt.RoundedPanel);
        Shape(stage.Transform, "Leg R", new Vector2(90f, -270f), new Vector2(130f, 150f), Shade, UiArt.RoundedPanel);
        Shape(stage.Transform, "Body", new Vector2(0f, -70f), new Vector2(420f, 400f), Shade, UiArt.RoundedPanel);
        Shape(stage.Transform, "Shoulder L", new Vector2(-200f, 80f), new Vector2(220f, 200f), Shade, UiArt.Disc);
        Shape(stage.Transform, "Shoulder R", new Vector2(200f, 80f), new Vector2(220f, 200f), Shade, UiArt.Disc);
        // The triangle points up, so 22 degrees leans the left horn's tip outward, from x -95 to
        // about -127; the right horn mirrors it.
        Shape(stage.Transform, "Horn L", new Vector2(-95f, 290f), new Vector2(90f, 170f), Shade, OfferArt.Triangle).Transform.LocalEulerAngles = new Vector3(0f, 0f, 22f);
        Shape(stage.Transform, "Horn R", new Vector2(95f, 290f), new Vector2(90f, 170f), Shade, OfferArt.Triangle).Transform.LocalEulerAngles = new Vector3(0f, 0f, -22f);
        Shape(stage.Transform, "Head", new Vector2(0f, 170f), new Vector2(250f, 240f), Shade, UiArt.Disc);

        // Runs once for each side, the sign mirroring both offset and tilt: -1 gives x -52 and 16
        // degrees, 1 gives x 52 and -16 degrees.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // Added before its eye so the eye stays bright on top. The right glow starts at 52 -
            // 65 = -13, so it does not wash over the left eye, which ends at -23.
            Shape(stage.Transform, "Eye Glow " + s, new Vector2(side * 52f, 175f), new Vector2(130f, 110f), Palette.Gold.WithAlpha(0.9f), UiArt.Glow);
            Shape(stage.Transform, "Eye " + s, new Vector2(side * 52f, 175f), new Vector2(58f, 34f), Palette.Cream, UiArt.Pill)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -16f);
        }
        Shape(stage.Transform, "Mouth", new Vector2(0f, 105f), new Vector2(110f, 22f), Crimson, UiArt.Pill);
        // Cracks of the same fire in the chest read as armour plates at a glance.
        Shape(stage.Transform, "Core Glow", new Vector2(0f, -40f), new Vector2(220f, 220f), Ember.WithAlpha(0.8f), UiArt.Glow);
        // Comes after its glow for the same reason as the eyes, and after the body so that both
        // show on the chest.
        Shape(stage.Transform, "Core", new Vector2(0f, -40f), new Vector2(70f, 70f), Palette.Gold, UiArt.Disc);
    }

    // The advert mark at the left of the accept button: a little screen with a play sign.
    private static void AdvertIcon(Transform button)
    {
        // Centred 105 from the button's left edge and 124 wide, so it spans 43 to 167.
        var icon = UiFactory.Box(button, "Advert Icon", new Vector2(0f, 0.5f), new Vector2(105f, 6f), new Vector2(124f, 96f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(icon, Palette.Cream, UiArt.RoundedPanel);
        UiFactory.Image(UiFactory.Fill(icon.Transform, "Screen", 10, 10, 10, 10), Palette.Ink, UiArt.RoundedPanel);
        var play = Shape(icon.Transform, "Play", new Vector2(4f, 0f), new Vector2(50f, 46f), Palette.Gold, OfferArt.Triangle);
        // A quarter turn clockwise makes the upward triangle point right. The size is given before
        // the turn, so 50 by 46 ends up 46 wide and 50 tall.
        play.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        // Its centre lies just outside the screen's top right corner, so the badge overhangs by 6
        // + 36 = 42 to the right and 8 + 22 = 30 above.
        var badge = UiFactory.Box(icon.Transform, "AD", new Vector2(1f, 1f), new Vector2(6f, 8f), new Vector2(72f, 44f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, Palette.Coral, UiArt.Pill);
        UiFactory.Label(UiFactory.Fill(badge.Transform, "Text"), Texts.CommonAdvert, 30f, Palette.Cream);
    }

    // A big rounded button with a rim, a sheen and a large shadowed label (moved right of an icon when there is one).
    private static Button BigButton(RectTransform rect, Color color, UiText label, float size, float iconWidth)
    {
        var face = UiFactory.Panel(rect, color, rim: 16f);
        // Makes the face catch presses; the sheen and label over it are decoration.
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 18, 12, 18, 90), Color.White.WithAlpha(0.2f), UiArt.RoundedPanel);
        // Only the left side is inset, so a width of zero keeps the label centred on the button.
        var text = UiFactory.Fill(face.Transform, "label", iconWidth, 0, 0, 0);
        UiFactory.ShadowedLabel(text.Transform, "Text", label, size, Palette.Cream, shadow: 6f);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.78f, 0.78f, 0.84f);
        });
    }

    /// <summary>
    /// Puts the pop on the given rectangle and returns the same one, so the call can wrap its
    /// creation. The clip runs from 0.6 through 1.06 at 0.18 seconds to full size at 0.32.
    /// </summary>
    private static RectTransform Popping(RectTransform rect)
    {
        rect.SceneObject.AddComponent<AnimationStateMachine>(a =>
        {
            a.controller = PopController;
            // Real time keeps the pop moving even when game time is slowed or stopped.
            a.useRealTime = true;
        });
        return rect;
    }

    /// <summary>
    /// Places a plain picture by its centre, measured from the parent's centre. The middle pivot
    /// matters to callers that rotate the returned rectangle: it turns in place without shifting.
    /// </summary>
    private static RectTransform Shape(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 0.5f), position, size, new Vector2(0.5f, 0.5f));
        UiFactory.Image(rect, color, sprite);
        return rect;
    }
}
