using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using TarnLibrary;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// The battle's steering stick: an invisible touch area over the lower part of the screen, a translucent
/// ringed base that jumps under the thumb and a glossy knob that follows it. Idle it is dimmed; held it
/// lights up. The base returns home on release.
/// </summary>
public static class JoystickWidget
{
    public const float BaseSize = 320f;
    public const float KnobSize = 140f;

    /// <summary>Height of the base's centre above the bottom of the canvas when no thumb holds it.</summary>
    public const float HomeHeight = 360f;

    private static Sprite? ring;

    /// <summary>A white ring a tenth of its width thick, anti-aliased on both edges.</summary>
    public static Sprite Ring => LazyInitializer.EnsureInitialized(ref ring, () => new Sprite(DrawRing(128, 0.1f), "ring"));

    /// <summary>Builds the touch area, base and knob under <paramref name="canvas"/>; the touch area covers the lower <paramref name="areaHeight"/> fraction.</summary>
    public static OnscreenJoyStick Build(Transform canvas, float areaHeight = 0.55f)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var area = UiFactory.Box(canvas, "Joystick Touch Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = new Vector2(1f, Math.Clamp(areaHeight, 0.05f, 1f));
        UiFactory.Image(area, Color.Clear, raycastTarget: true);
        var tracker = area.SceneObject.AddComponent<UITouchTracker>();

        // Where the stick waits: the camera keeps the fight above it whether or not a thumb has moved the base.
        var home = UiFactory.Box(canvas, "Joystick Home", new Vector2(0.5f, 0f), new Vector2(0f, HomeHeight), new Vector2(BaseSize, BaseSize), new Vector2(0.5f, 0.5f));
        home.SceneObject.AddComponent<HudPanel>(h => h.covers = false);
        var stickBase = UiFactory.Box(canvas, "Joystick", new Vector2(0.5f, 0f), new Vector2(0f, HomeHeight), new Vector2(BaseSize, BaseSize), new Vector2(0.5f, 0.5f));
        stickBase.SceneObject.AddComponent<HudPanel>(h => h.shapesBand = false);
        var shadow = UiFactory.Fill(stickBase.Transform, "Shadow", -14, -4, -14, -24);
        UiFactory.Image(shadow, Palette.Ink.WithAlpha(0.22f), UiArt.Glow);
        var well = UiFactory.Fill(stickBase.Transform, "Well", 10, 10, 10, 10);
        UiFactory.Image(well, Palette.PanelDark.WithAlpha(0.45f), UiArt.Disc);
        var rim = UiFactory.Fill(stickBase.Transform, "Rim");
        UiFactory.Image(rim, Palette.Cream.WithAlpha(0.9f), Ring);
        var inner = UiFactory.Fill(stickBase.Transform, "Inner Ring", 70, 70, 70, 70);
        UiFactory.Image(inner, Palette.Glass.WithAlpha(0.35f), Ring);
        AddTicks(stickBase.Transform);

        var knob = UiFactory.Box(stickBase.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var knobShadow = UiFactory.Fill(knob.Transform, "Shadow", -6, 4, -6, -16);
        UiFactory.Image(knobShadow, Palette.Ink.WithAlpha(0.35f), UiArt.Disc);
        var knobEdge = UiFactory.Fill(knob.Transform, "Edge");
        UiFactory.Image(knobEdge, Palette.GoldDark, UiArt.Disc);
        var knobFace = UiFactory.Fill(knob.Transform, "Face", 10, 6, 10, 14);
        UiFactory.Image(knobFace, Palette.Gold, UiArt.Disc);
        var shine = UiFactory.Fill(knob.Transform, "Shine", 34, 20, 34, 70);
        UiFactory.Image(shine, Palette.Cream.WithAlpha(0.6f), UiArt.Disc);

        return stickBase.SceneObject.AddComponent<OnscreenJoyStick>(j =>
        {
            j.touchTracker = tracker;
            j.rectTrans = stickBase;
            j.knob = knob;
            j.moveOnTouch = true;
            j.resetOnRelease = true;
            j.deadZone = 0.05f;
            j.noInput = Color.White.WithAlpha(0.7f);
            j.input = Color.White;
        });
    }

    // Four small dots on the rim show which ways the stick goes.
    private static void AddTicks(Transform stickBase)
    {
        float reach = BaseSize * 0.5f - 34f;
        Vector2[] at = { new(0f, reach), new(reach, 0f), new(0f, -reach), new(-reach, 0f) };
        for (int i = 0; i < at.Length; i++)
        {
            var tick = UiFactory.Box(stickBase, "Tick", new Vector2(0.5f, 0.5f), at[i], new Vector2(22f, 22f));
            UiFactory.Image(tick, Palette.Cream.WithAlpha(0.7f), UiArt.Disc);
        }
    }

    private static Texture DrawRing(int size, float thickness)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, outer = c - 0.5f, inner = outer - size * thickness;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        return new Texture(size, size, px, "ring");
    }
}
