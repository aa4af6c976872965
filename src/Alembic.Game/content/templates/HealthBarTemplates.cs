using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Results;
using TarnLibrary;

namespace Alembic.Game.Content.Templates;

/// <summary>
/// The battle's screen-space markers: the health bar template (a dark capsule with a glossy fill that the
/// bar tints green for the hero and red for everyone else), a boss's big named bar, the layer that holds the
/// bars, and the target reticle. Sizes are in units of the 1080 x 1920 canvas.
/// </summary>
public static class HealthBarTemplates
{
    public static readonly Vector2 BarSize = new(176f, 34f);
    public const float BarBorder = 6f;

    /// <summary>Height of the hero's bar above its feet; enemies' bars add the bar's own lift for others.</summary>
    public const float HeroBarHeight = 2.4f;

    public static readonly Vector2 ReticleSize = new(180f, 180f);

    /// <summary>A boss's bar, across the top of the screen under the coin counter, with its name above it.</summary>
    public static readonly Vector2 BossBarSize = new(760f, 52f);
    public const float BossBarTop = 380f;

    private static Template<HealthBar>? healthBar;
    private static Template<HealthBar>? bossBar;
    private static Sprite? fill;
    private static Sprite? bossFill;
    private static Sprite? ring;
    private static Sprite? brackets;

    public static Template<HealthBar> HealthBar => LazyInitializer.EnsureInitialized(ref healthBar, () => new Template<HealthBar>("Health Bar", parent => BuildBar(parent, BarSize, FillSprite)));

    public static Template<HealthBar> BossBar => LazyInitializer.EnsureInitialized(ref bossBar, () => new Template<HealthBar>("Boss Health Bar", BuildBossBar));

    /// <summary>The bar's fill, drawn at the bar's own proportions so its rounded ends never stretch.</summary>
    public static Sprite FillSprite => LazyInitializer.EnsureInitialized(ref fill, () => new Sprite(Draw((int)(BarSize.X - 2 * BarBorder), (int)(BarSize.Y - 2 * BarBorder), "health fill",
        (x, y, w, h) => Capsule(x, y, w, h))));

    public static Sprite BossFillSprite => LazyInitializer.EnsureInitialized(ref bossFill, () => new Sprite(Draw((int)(BossBarSize.X - 2 * BarBorder), (int)(BossBarSize.Y - 2 * BarBorder), "boss health fill",
        (x, y, w, h) => Capsule(x, y, w, h))));

    /// <summary>A thin ring with four gaps at the compass points.</summary>
    public static Sprite RingSprite => LazyInitializer.EnsureInitialized(ref ring, () => new Sprite(Draw(128, 128, "reticle ring", (x, y, w, h) =>
    {
        var (r, angle) = Polar(x, y, w);
        float band = Band(r, 0.80f, 0.93f);
        float gap = MathF.Abs(MathF.IEEERemainder(angle, MathF.PI / 2f));
        return band * Smooth(gap, 0.12f, 0.18f);
    })));

    /// <summary>Four inward ticks on the diagonals, turned slowly inside the ring.</summary>
    public static Sprite BracketSprite => LazyInitializer.EnsureInitialized(ref brackets, () => new Sprite(Draw(128, 128, "reticle ticks", (x, y, w, h) =>
    {
        var (r, angle) = Polar(x, y, w);
        float off = MathF.Abs(MathF.IEEERemainder(angle - MathF.PI / 4f, MathF.PI / 2f));
        return Band(r, 0.46f, 0.70f) * (1f - Smooth(off, 0.07f, 0.11f));
    })));

    /// <summary>
    /// Builds the bars' layer on <paramref name="canvas"/>: a full-canvas holder (its centre is the origin the
    /// bars are placed from) with the controller that makes them.
    /// </summary>
    public static HealthBarController BuildLayer(Canvas canvas, Camera battleCamera)
    {
        var layer = UiFactory.Fill(canvas.Transform, "Health Bars");
        var canvasRect = canvas.RectTransform ?? canvas.SceneObject.AddComponent<RectTransform>();
        return layer.SceneObject.AddComponent<HealthBarController>(c =>
        {
            c.healthBarTemplate = HealthBar;
            c.bossBarTemplate = BossBar;
            c.battleCam = battleCamera;
            c.canvas = canvasRect;
        });
    }

    /// <summary>Builds the target reticle on <paramref name="canvas"/>, hidden until it is given a target.</summary>
    public static TargetReticle BuildReticle(Canvas canvas)
    {
        var holder = UiFactory.Fill(canvas.Transform, "Target Reticle");
        var canvasRect = canvas.RectTransform ?? canvas.SceneObject.AddComponent<RectTransform>();

        var mark = UiFactory.Box(holder.Transform, "Reticle", new Vector2(0.5f, 0.5f), Vector2.Zero, ReticleSize);
        var ringImage = UiFactory.Image(mark, Palette.Coral, RingSprite);
        var glow = UiFactory.Fill(mark.Transform, "Glow", -30, -30, -30, -30);
        UiFactory.Image(glow, Palette.Coral.WithAlpha(0.25f), UiArt.Glow);
        glow.Transform.SetSiblingIndex(0);

        var spin = UiFactory.Fill(mark.Transform, "Ticks");
        UiFactory.Image(spin, Palette.Cream, BracketSprite);
        spin.SceneObject.AddComponent<Rotator>(r =>
        {
            r.rotationSpeed = new Vector3(0f, 0f, -90f);
            r.rotationSpace = RotationSpace.Self;
        });
        var dot = UiFactory.Box(mark.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        UiFactory.Image(dot, Palette.Cream, UiArt.Disc);
        mark.SceneObject.SetActive(false);

        return holder.SceneObject.AddComponent<TargetReticle>(t =>
        {
            t.reticleImg = ringImage;
            t.canvas = canvasRect;
        });
    }

    private static HealthBar BuildBossBar(Transform? parent)
    {
        var bar = BuildBar(parent, BossBarSize, BossFillSprite);
        bar.followOwner = false;
        // Across the top, under the pills: the camera keeps the fight below it and other bars go under it.
        bar.SceneObject.AddComponent<HudPanel>();
        var rect = bar.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -BossBarTop);
        var plate = UiFactory.Box(rect.Transform, "Name Plate", new Vector2(0.5f, 1f), new Vector2(0f, 58f), new Vector2(460f, 64f));
        UiFactory.Image(plate, Palette.PanelDark.WithAlpha(0.85f), UiArt.Pill);
        bar.nameLabel = UiFactory.Label(UiFactory.Fill(plate.Transform, "Name", 16, 4, 16, 4), "", 40f, Palette.Cream);
        return bar;
    }

    private static HealthBar BuildBar(Transform? parent, Vector2 size, Sprite fillSprite)
    {
        var root = new SceneObject("Health Bar", parent) { Layer = Layers.UI };
        var rect = root.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
            r.sizeDelta = size;
        });

        var shadow = UiFactory.Fill(rect.Transform, "Shadow", -2, 4, -2, -6);
        UiFactory.Image(shadow, Palette.Ink.WithAlpha(0.45f), UiArt.Pill);
        var frame = UiFactory.Fill(rect.Transform, "Frame");
        UiFactory.Image(frame, Palette.PanelDark, UiArt.Pill);
        var trough = UiFactory.Fill(rect.Transform, "Trough", BarBorder, BarBorder, BarBorder, BarBorder);
        UiFactory.Image(trough, Palette.Ink, UiArt.Pill);

        var bar = UiFactory.Fill(rect.Transform, "Fill", BarBorder, BarBorder, BarBorder, BarBorder);
        var fillImage = bar.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = fillSprite;
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.fillOrigin = 0;
            i.raycastTarget = false;
        });
        // A soft highlight over the top half keeps the flat side colours from looking like a debug overlay.
        var sheen = UiFactory.Fill(rect.Transform, "Sheen", BarBorder + 8, BarBorder + 1, BarBorder + 8, size.Y * 0.5f);
        UiFactory.Image(sheen, Color.White.WithAlpha(0.35f), UiArt.VerticalFade);

        root.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        return root.AddComponent<HealthBar>(h =>
        {
            h.foregroundImg = fillImage;
            h.positionOffset = HeroBarHeight;
        });
    }

    private static float Capsule(int x, int y, int w, int h)
    {
        float radius = h / 2f;
        float dx = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius), 0f);
        float dy = y + 0.5f - h / 2f;
        float distance = MathF.Sqrt(dx * dx + dy * dy) - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    // Radius as a fraction of the half size, and the angle about the centre.
    private static (float Radius, float Angle) Polar(int x, int y, int size)
    {
        float half = size / 2f;
        float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
        return (MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx));
    }

    // 1 between the radii with a soft one-pixel-ish edge at a 128-pixel texture.
    private static float Band(float r, float inner, float outer) =>
        Smooth(r, inner - 0.015f, inner + 0.015f) * (1f - Smooth(r, outer - 0.015f, outer + 0.015f));

    private static float Smooth(float v, float from, float to) => MathX.SmoothStep(0f, 1f, MathX.InverseLerp(from, to, v));

    private static Texture Draw(int w, int h, string name, Func<int, int, int, int, float> alpha)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha(x, y, w, h) * 255f), 0, 255);
            }
        return new Texture(w, h, px, name);
    }
}
