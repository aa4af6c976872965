using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;
using TarnLibrary;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// The battle screen over a fight and its result panels: the kill counter, the red hit vignette, the hero's
/// hand-over picture, the onboarding hint, the win panel with its needle, the revive ring, the loss panel and the
/// invasion victory with its crate. Every panel pops in; refusals wait 2.5 s, as the controller decides.
/// </summary>
public static partial class BattleScreen
{
    /// <summary>
    /// Below the lab toast's 450 and the banner's 900, so both are drawn over the battle.
    /// </summary>
    public const int SortOrder = 200;
    /// <summary>
    /// Names both the state and the entry of the pop controller; the two must agree, or the entry
    /// would point to no state.
    /// </summary>
    public const string PopState = "Pop";

    /// <summary>How far above the hand-over picture's bottom edge the Fight! ribbon reaches.</summary>
    public const float FightRibbonTop = 110f;

    /// <summary>
    /// Both controllers are made on first use and kept. The four result panels share the pop
    /// controller, so a change to its clip shows in all of them.
    /// </summary>
    private static AnimationController? pop;
    private static AnimationController? slide;

    /// <summary>A panel grows out of nothing with a little overshoot each time it is shown.</summary>
    public static AnimationController Pop => LazyInitializer.EnsureInitialized(ref pop, () => new AnimationControllerBuilder("Panel Pop")
        .State(PopState, new AnimationClipBuilder("Panel Pop", 0.35f)
            .Scale("", (0f, new Vector3(0.3f)), (0.22f, new Vector3(1.06f)), (0.35f, Vector3.One)).Build())
        .Entry(PopState).Build());

    /// <summary>The hand-over picture sweeps in from the left, holds, and leaves to the right.</summary>
    public static AnimationController Sweep => LazyInitializer.EnsureInitialized(ref slide, () => new AnimationControllerBuilder("Transition Sweep")
        .State("Sweep", new AnimationClipBuilder("Transition Sweep", 2.2f)
            .Position("", (0f, new Vector3(-1300f, 0f, 0f)), (0.35f, Vector3.Zero), (1.8f, Vector3.Zero), (2.2f, new Vector3(1300f, 0f, 0f))).Build())
        .Entry("Sweep").Build());

    public static BattleViewController Build(OnscreenJoyStick? joystick, RectTransform? coinTarget)
    {
        var canvas = UiFactory.Canvas("Battle Screen", SortOrder);
        var view = canvas.SceneObject.AddComponent<BattleView>();
        var holder = UiFactory.Fill(canvas.Transform, "Battle Screen");
        view.holder = holder.SceneObject;

        var vignette = UiFactory.Fill(holder.Transform, "Hit Vignette");
        UiFactory.Image(vignette, Palette.Coral.WithAlpha(0.85f), UiArt.Vignette);
        view.hitVignette = vignette.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.blocksRaycasts = false;
        });

        BuildFallNotice(holder.Transform);
        var safe = UiFactory.Fill(holder.Transform, "Safe Area");
        safe.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = safe);
        BuildKillCounter(safe.Transform, view);
        BuildTransition(safe.Transform, view);
        BuildHint(safe.Transform, view);
        BuildWin(safe.Transform, view);
        BuildRevive(safe.Transform, view);
        BuildLoss(safe.Transform, view);
        BuildInvasionWin(safe.Transform, view);

        // The coins fly over everything, to the balance in the corner.
        var particles = UiFactory.Box(holder.Transform, "Coin Particles", new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(10f, 10f));
        view.particleSystem = particles.SceneObject.AddComponent<UiParticleSystem>(p =>
        {
            p.sprite = UiArt.Disc;
            p.color = Palette.Gold;
            p.burst = 28;
        });
        particles.SceneObject.SetActive(false);
        view.particleTarget = coinTarget;

        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<BattleViewController>(c =>
        {
            c.view = view;
            c.joystick = joystick;
        });
    }

    private static void BuildKillCounter(Transform parent, BattleView view)
    {
        var box = UiFactory.Box(parent, "Kill Counter", new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(300f, 104f), new Vector2(0f, 0.5f));
        box.SceneObject.AddComponent<HudPanel>();
        UiFactory.Image(UiFactory.Fill(box.Transform, "Pill", 40, 0, 0, 0), Palette.PanelDark.WithAlpha(0.85f), UiArt.Pill);
        var badge = UiFactory.Box(box.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(112f, 112f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, Palette.Coral, UiArt.Disc);
        // A skull reads as kills; the cross it replaces read as a close button.
        UiFactory.Image(UiFactory.Fill(badge.Transform, "Skull", 20, 18, 20, 22), Palette.Cream, UiArt.Skull);
        var number = UiFactory.Fill(box.Transform, "Count", 120, 0, 28, 0);
        view.killCounter = UiFactory.Label(number, "0", 60f, Palette.Cream, TextAnchor.MiddleRight);
    }

    // A dark dip over the whole screen and a line in the upper middle, where the fight's band begins.
    private static void BuildFallNotice(Transform parent)
    {
        var dip = UiFactory.Fill(parent, "Fall Fade");
        UiFactory.Image(dip, Palette.Ink.WithAlpha(0.9f));
        var fade = dip.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.blocksRaycasts = false;
        });
        var line = UiFactory.Box(parent, "Fall Message", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(860f, 130f));
        UiFactory.Image(line, Palette.PanelDark.WithAlpha(0.85f), UiArt.Pill);
        UiFactory.ShadowedLabel(line.Transform, "Text", Texts.BattleFell, 60f, Palette.Cream, shadow: 4f);
        line.SceneObject.SetActive(false);
        parent.SceneObject.AddComponent<FallNotice>(n =>
        {
            n.fade = fade;
            n.message = line.SceneObject;
        });
    }

    private static void BuildTransition(Transform parent, BattleView view)
    {
        // Between the onboarding hint under the top pills and the hero, who starts a little under the middle.
        var group = UiFactory.Box(parent, "Transition", new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(1000f, 460f));
        view.transitionHolder = group.SceneObject;
        var sweep = UiFactory.Fill(group.Transform, "Sweep");
        sweep.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = Sweep);
        UiFactory.Panel(sweep, Palette.Panel, rim: 16f);
        // The picture ends above the ribbon, so the ribbon never covers the hero's feet.
        var picture = UiFactory.Fill(sweep.Transform, "Hero", 24, 24, 24, FightRibbonTop + 8f);
        view.heroImage = UiFactory.Image(picture, Color.White);
        view.heroImage.preserveAspect = true;
        var ribbon = UiFactory.Box(sweep.Transform, "Fight", new Vector2(0.5f, 0f), new Vector2(0f, FightRibbonTop - 120f), new Vector2(520f, 120f));
        UiFactory.Panel(ribbon, Palette.Coral, rim: 12f);
        UiFactory.ShadowedLabel(ribbon.Transform, "Text", Texts.BattleFight, 76f, Palette.Cream);
        group.SceneObject.AddComponent<TarnLibrary.DisableTimed>(d => d.disableAfterSeconds = 2.2f);
        group.SceneObject.SetActive(false);
    }

    // Under the top pills, clear of the hero in the middle and of the stick and the hand at the bottom. It shows only
    // until the first touch, so it does not move the camera's band the way the lasting HUD panels do.
    private static void BuildHint(Transform parent, BattleView view)
    {
        var hint = UiFactory.Box(parent, "Onboarding Hint", new Vector2(0.5f, 1f), new Vector2(0f, -272f), new Vector2(900f, 120f));
        UiFactory.Panel(hint, Palette.PanelDark.WithAlpha(0.8f), rim: 0f);
        UiFactory.Label(UiFactory.Fill(hint.Transform, "Text", 20, 10, 20, 10), Texts.BattleHint, 50f, Palette.Cream, wrap: true);
        view.obHolder = hint.SceneObject;
        var hand = UiFactory.Box(parent, "Onboarding Hand", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(150f, 150f));
        UiFactory.Image(hand, Palette.Cream.WithAlpha(0.9f), UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(hand.Transform, "Ring", -30, -30, -30, -30), Palette.Cream.WithAlpha(0.6f), JoystickWidget.Ring);
        hand.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = new AnimationControllerBuilder("Hand")
            .State("Drag", new AnimationClipBuilder("Hand Drag", 1.6f).Looping()
                .Position("", (0f, new Vector3(0f, 380f, 0f)), (0.8f, new Vector3(170f, 470f, 0f)), (1.6f, new Vector3(0f, 380f, 0f))).Build())
            .Entry("Drag").Build());
        view.obHand = hand.SceneObject;
        hint.SceneObject.SetActive(false);
        hand.SceneObject.SetActive(false);
    }

    // A dark full-screen backdrop that takes every press, and a card on it that pops in.
    private static (RectTransform Backdrop, RectTransform Card) Panel(Transform parent, string name, Vector2 size, Color face, float y = 0f)
    {
        // The parent is the safe area, so the negative insets carry the dark layer 200 past its
        // sides and 400 past its top and bottom to cover the screen's margins. Being equal on
        // opposite sides, they leave the card's centre unchanged.
        var backdrop = UiFactory.Fill(parent, name, -200, -400, -200, -400);
        UiFactory.Image(backdrop, Palette.Ink.WithAlpha(0.7f), raycastTarget: true);
        var card = UiFactory.Box(backdrop.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, y), size);
        // The card catches presses as well, so a tap between its buttons stops at the card.
        UiFactory.Panel(card, face, rim: 18f).raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        // Only the card is animated; the backdrop darkens the screen at full size from the first
        // moment.
        card.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = Pop);
        // Callers switch the backdrop, which takes the card with it, so each showing enables the
        // card afresh and plays the pop again.
        backdrop.SceneObject.SetActive(false);
        return (backdrop, card);
    }

    private static void Ribbon(Transform card, UiText text, Color color, float width = 700f)
    {
        var ribbon = UiFactory.Box(card, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(width, 160f));
        UiFactory.Panel(ribbon, color, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "Sheen", 20, 10, 20, 86), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", text, 88f, Palette.Cream, shadow: 6f);
    }

    private static Button WideButton(Transform parent, string name, UiText label, Color color, Vector2 at, Vector2 size, float font = 60f)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 0f), at, size);
        return UiFactory.Button(rect, label, color, () => { }, font);
    }

    // The "AD" disc the reward panels share: advert buttons are told apart from the free ones at a glance.
    private static void AdvertBadge(Button button) => RewardPanelParts.AdvertBadge(button);
}
