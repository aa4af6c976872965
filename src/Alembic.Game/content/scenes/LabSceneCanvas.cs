using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Scenes;

/// <summary>
/// The lab's flat layers over its 3D view: the background canvas whose vignette closes in while the pair
/// fuses ("FadeInVignette") and opens again as the lab leaves ("Exit"), and the captions above the table
/// with the hero presenter's name tag. None of them takes taps, so taps reach the table.
/// </summary>
public static class LabSceneCanvas
{
    public const string FadeInVignetteState = "FadeInVignette";
    public const string HiddenState = "Hidden";
    public const string ExitState = "Exit";
    public const string PulseState = "Pulse";
    public const string IdleState = "Idle";

    /// <summary>How far the open vignette is blown up: its dark rim then lies outside the screen.</summary>
    public const float OpenScale = 3f;

    public readonly record struct Background(SceneObject Canvas, AnimationStateMachine Animator);

    public readonly record struct Captions(Text Small, Text Big, SceneObject NameTag, Text Name);

    private static Sprite? vignette;

    /// <summary>Clear in the middle, darkening towards the rim and the corners.</summary>
    public static Sprite Vignette => LazyInitializer.EnsureInitialized(ref vignette, () => new Sprite(DrawVignette(128), "vignette"));

    public static Background BuildBackground()
    {
        var canvas = UiFactory.Canvas("Lab Background Canvas", -20);
        var rect = UiFactory.Fill(canvas.Transform, "Vignette");
        rect.Transform.LocalScale = new Vector3(OpenScale, OpenScale, 1f);
        UiFactory.Image(rect, Palette.Ink.WithAlpha(0.9f), Vignette);
        var machine = rect.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = VignetteController());
        return new Background(canvas.SceneObject, machine);
    }

    public static Captions BuildCaptions()
    {
        var canvas = UiFactory.Canvas("Lab Captions Canvas", -10);
        var small = UiFactory.Box(canvas.Transform, "Small Caption", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 70f));
        var smallText = UiFactory.Label(small, "", 54f, Palette.Gold);
        var big = UiFactory.Box(canvas.Transform, "Big Caption", new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(1000f, 130f));
        // Single labels: the lab rewrites them, and a drop-shadow copy would keep the old words.
        var bigText = UiFactory.Label(big, HeroLab.FuseCaption, 100f, Palette.Cream);
        // The big caption breathes while it asks for a pick; the lab settles it ("Idle") once the pair fuses.
        bigText.SceneObject.AddComponent<AnimationStateMachine>(a => a.controller = CaptionController());

        // On the table just below the presenter's feet (a kick reaches lowest), right of the mixing slots: on the
        // feet it would hide them.
        var tag = UiFactory.Box(canvas.Transform, "Hero Name Tag", new Vector2(0.5f, 1f), new Vector2(348f, -988f), new Vector2(340f, 72f));
        UiFactory.Panel(tag, Palette.PanelDark.WithAlpha(0.9f), rim: 6f);
        var name = UiFactory.Fill(tag.Transform, "Name", 16f, 0f, 16f, 0f);
        var nameText = UiFactory.Label(name, "", 46f, Palette.Gold);
        tag.SceneObject.SetActive(false);
        return new Captions(smallText, bigText, tag.SceneObject, nameText);
    }

    private static AnimationController VignetteController()
    {
        var open = new Vector3(OpenScale, OpenScale, 1f);
        var fadeIn = new AnimationClipBuilder(FadeInVignetteState, 0.45f)
            .Scale("", (0f, open), (0.45f, Vector3.One))
            .Build();
        var exit = new AnimationClipBuilder(ExitState, 0.8f)
            .Scale("", (0f, Vector3.One), (0.8f, open))
            .Build();
        return new AnimationControllerBuilder("Lab Vignette")
            .Trigger(HeroLab.ExitTrigger)
            .State(HiddenState, null)
            .State(FadeInVignetteState, fadeIn)
            .State(ExitState, exit)
            .AnyState(ExitState, t => t.When(HeroLab.ExitTrigger))
            .Build();
    }

    private static AnimationController CaptionController()
    {
        var pulse = new AnimationClipBuilder(PulseState, 1.6f)
            .Looping()
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.06f, 1.06f, 1f)), (1.6f, Vector3.One))
            .Build();
        var idle = new AnimationClipBuilder(IdleState, 0.1f)
            .Scale("", (0f, Vector3.One), (0.1f, Vector3.One))
            .Build();
        return new AnimationControllerBuilder("Lab Caption")
            .State(PulseState, pulse)
            .State(IdleState, idle)
            .Build();
    }

    private static Texture DrawVignette(int size)
    {
        var px = new byte[size * size * 4];
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Smooth from clear at 55% of the way out to full at the corners.
                float t = Math.Clamp((d - 0.55f) / 0.85f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        return new Texture(size, size, px, "vignette");
    }
}
