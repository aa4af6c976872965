using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Input;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the headquarters screen: the two headquarters models far off to the side of the lab with their own
/// camera and three slots (middle, left, right), the background canvas (a dock behind the buttons), and the
/// screen's canvas: back button, name ribbon, progress bar, arrows and a swipe strip over the model, one row of
/// upgrade buttons per headquarters and the completion toast.
/// </summary>
public static partial class HeadquartersScreen
{
    public const int BackgroundSortOrder = 290;
    public const int SortOrder = 300;
    public const string BackButtonName = "Hq Back Button";
    public const string LeftArrowName = "Hq Left Arrow";
    public const string RightArrowName = "Hq Right Arrow";

    /// <summary>The middle slot, far enough from the lab that neither camera sees the other's scene.</summary>
    public static readonly Vector3 Origin = new(300f, 0f, 0f);

    /// <summary>How far the side slots lie from the middle one: just out of the camera's view.</summary>
    public const float SlotSpacing = 16f;

    /// <summary>The headquarters in their unlock order.</summary>
    public static readonly (HeadQuarterType Type, TextKey Name)[] Kinds = { (HeadQuarterType.Tower, Texts.HqTower), (HeadQuarterType.Volcano, Texts.HqVolcano) };

    public static HeroHqController Build()
    {
        var root = new SceneObject("Headquarters");
        var main = Slot(root.Transform, "Main Pos", Origin);
        var left = Slot(root.Transform, "Left Pos", Origin - new Vector3(SlotSpacing, 0f, 0f));
        var right = Slot(root.Transform, "Right Pos", Origin + new Vector3(SlotSpacing, 0f, 0f));
        var camera = BuildCamera(root.Transform);

        var bg = UiFactory.Canvas("Hq Background Canvas", BackgroundSortOrder);
        BuildBackground(bg.Transform);
        var canvas = UiFactory.Canvas("Hq Canvas", SortOrder);
        var safe = UiFactory.Fill(canvas.Transform, "Safe Area");
        safe.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = safe);

        var back = UiFactory.Box(safe.Transform, BackButtonName, new Vector2(0f, 1f), new Vector2(40f, -96f), new Vector2(220f, 116f), new Vector2(0f, 1f));
        var backBtn = UiFactory.Button(back, Texts.HqBack, Palette.PanelLight, () => { }, 52f);

        // The coins over the top band, where the lab shows them.
        CoinWidget.Build(safe.Transform);
        var ribbon = UiFactory.Box(safe.Transform, "Hq Name Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(640f, 140f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 76), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        var name = UiFactory.Fill(ribbon.Transform, "Name", 24, 0, 24, 0);
        var hqName = UiFactory.Label(name, "", 80f, Palette.Cream);

        var bar = UiFactory.Box(safe.Transform, "Hq Progress", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(760f, 64f));
        UiFactory.Image(bar, Palette.PanelDark.WithAlpha(0.9f), UiArt.Pill);
        var fillRect = UiFactory.Fill(bar.Transform, "Fill", 12, 12, 12, 12);
        var fill = UiFactory.Image(fillRect, Palette.Mint);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var controller = root.AddComponent<HeroHqController>(c =>
        {
            c.hqCamera = camera;
            c.hqCanvas = canvas.SceneObject;
            c.hqName = hqName;
            c.hqBgCanvas = bg.SceneObject;
            c.backBtn = backBtn;
            c.progressImg = fill;
            c.mainPos = main;
            c.leftPos = left;
            c.rightPos = right;
        });
        BuildSwipe(safe.Transform, controller);

        var dock = UiFactory.Box(safe.Transform, "Hq Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1040f, 520f));
        Button? first = null;
        foreach (var (type, display) in Kinds)
        {
            var model = HeadquarterArt.Build(type, root.Transform);
            model.Transform.Position = main.Position;
            var (holder, dot, buttons) = BuildButtonRow(dock.Transform, type);
            first ??= buttons[0].btn;
            model.AddComponent<Headquarter>(h =>
            {
                h.type = type;
                h.displayName = display;
                h.btnHolder = holder;
                h.notIcon = dot;
            });
            controller.hqVariants.Add(model.GetComponent<Headquarter>()!);
        }
        (controller.toastHolder, controller.nameTxt) = BuildToast(safe.Transform);

        canvas.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = first;
            p.closeButton = backBtn;
        });
        canvas.SceneObject.SetActive(false);
        bg.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Every upgrade button of the screen, for the lab's dot.</summary>
    public static List<UpgradeButton> UpgradeButtons(HeroHqController hq) =>
        hq.hqVariants.SelectMany(h => h.Buttons).ToList();

    private static Transform Slot(Transform parent, string name, Vector3 at)
    {
        var slot = new SceneObject(name, parent).Transform;
        slot.Position = at;
        return slot;
    }

    // Looks down on the island from the front; the model fills the band between the name and the buttons.
    private static Camera BuildCamera(Transform parent)
    {
        var obj = new SceneObject("Hq Camera", parent);
        obj.Transform.Position = Origin + new Vector3(0f, 11.6f, -25f);
        obj.Transform.LookAt(Origin + new Vector3(0f, 1.3f, 0f));
        return obj.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.SkyTop;
            c.backgroundBottom = Palette.SkyBottom;
        });
    }

    // A soft shade under the top bar and the dock the buttons sit on; neither takes taps.
    private static void BuildBackground(Transform canvas)
    {
        // The sky's own colour across the top, so nothing of the lab's captions shows behind the name.
        var top = UiFactory.Box(canvas, "Top Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1200f, 480f));
        UiFactory.Image(top, Palette.SkyTop);
        var fade = UiFactory.Box(canvas, "Top Fade", new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(1200f, 120f));
        UiFactory.Image(fade, Palette.SkyTop, UiArt.VerticalFade);
        var dock = UiFactory.Box(canvas, "Dock", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1120f, 660f));
        UiFactory.Panel(dock, Palette.Panel, rim: 16f);
        UiFactory.Image(UiFactory.Fill(dock.Transform, "Inner", 28, 28, 28, 60), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
    }

    // Arrows either side of the model, and the strip between them that a sideways drag slides.
    private static void BuildSwipe(Transform parent, HeroHqController controller)
    {
        var strip = UiFactory.Box(parent, "Hq Swipe Strip", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1080f, 760f));
        UiFactory.Image(strip, Color.White.WithAlpha(0f), raycastTarget: true);
        strip.SceneObject.AddComponent<HqSwipeArea>(s => s.controller = controller);
        Arrow(parent, LeftArrowName, -1, () => controller.SwipeRight(0f));
        Arrow(parent, RightArrowName, 1, () => controller.SwipeLeft(0f));
    }

    private static void Arrow(Transform parent, string name, int side, Action onClick)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(side < 0 ? 0f : 1f, 0.5f), new Vector2(side * -36f, 60f), new Vector2(124f, 124f), new Vector2(side < 0 ? 0f : 1f, 0.5f));
        var disc = UiFactory.Image(rect, Palette.PanelDark.WithAlpha(0.8f), UiArt.Disc, raycastTarget: true);
        var markRect = UiFactory.Box(rect.Transform, "Mark", new Vector2(0.5f, 0.5f), new Vector2(side * 4f, 0f), new Vector2(56f, 56f));
        markRect.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -90f);
        UiFactory.Image(markRect, Palette.Cream, OfferArt.Triangle);
        rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = disc;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        }).onClick.Add(onClick);
    }

    private static (SceneObject Holder, Text Name) BuildToast(Transform parent)
    {
        var toast = UiFactory.Box(parent, "Hq Complete Toast", new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(860f, 250f));
        UiFactory.Panel(toast, Palette.Gold, rim: 16f);
        UiFactory.Image(UiFactory.Fill(toast.Transform, "sheen", 24, 12, 24, 150), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        var name = UiFactory.Box(toast.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 100f));
        var nameTxt = UiFactory.Label(name, "", 84f, Palette.Cream);
        var line = UiFactory.Box(toast.Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(800f, 70f));
        UiFactory.ShadowedLabel(line.Transform, "Text", Texts.HqComplete, 54f, Palette.Cream, shadow: 4f);
        toast.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = GiftBoxScreen.PopController);
        toast.SceneObject.SetActive(false);
        return (toast.SceneObject, nameTxt);
    }
}
