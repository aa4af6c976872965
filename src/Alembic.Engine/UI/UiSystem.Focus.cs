using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

// The focus ring: the button the keys are on is drawn with a ring round it, right after the button and
// everything on it, so panels above still cover it. The ring is two bands, a dark one outside a light one, so
// it reads on light and dark panels alike and on a button of any colour; a tint alone is too faint to see.
public sealed partial class UiSystem
{
    /// <summary>Canvas units between a focused button's edge and the inside of its ring.</summary>
    public const float FocusRingGap = 6f;

    /// <summary>Width in canvas units of the ring's light band.</summary>
    public const float FocusRingLight = 12f;

    /// <summary>Width in canvas units of the ring's dark band, outside the light one.</summary>
    public const float FocusRingDark = 8f;

    private const int RingCorner = 48;

    // Where in the draw order each ring goes: after the graphic count it names, that is over its button's own drawing.
    private readonly List<(int After, RectTransform Rect)> focusRings = new();
    private Sprite? ringSprite;

    /// <summary>The rectangles (screen pixels) of the focus rings drawn by the last pass.</summary>
    public IReadOnlyList<UiRect> FocusRings => ringRects;

    private readonly List<UiRect> ringRects = new();

    private void NoteFocus(SceneObject node, RectTransform rt)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button { focused: true, IsActiveAndEnabled: true } button && button.IsInteractable)
            {
                focusRings.Add((graphics.Count, rt));
                return;
            }
    }

    private void AppendFocusRing(List<UiDrawCommand> into, RectTransform rt)
    {
        if (rt.IsDestroyed || rt.frameAlpha <= 0f)
            return;
        float outset = FocusRingGap + FocusRingLight + FocusRingDark;
        var local = rt.frameLocal;
        var grown = new CanvasRect(local.XMin - outset, local.YMin - outset, local.Width + 2f * outset, local.Height + 2f * outset);
        var placed = rt.PlaceOnScreen(grown);
        float scale = (placed.ScaleX + placed.ScaleY) * 0.5f;
        // A ring wider than a small button would overlap itself; shrink its corners to fit.
        float across = 2f * RingCorner * scale;
        float fit = MathF.Min(placed.Rect.Width, placed.Rect.Height);
        if (across > fit && across > 0f)
            scale *= fit / across;
        ringSprite ??= MakeRing();
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            Rect = placed.Rect,
            Color = Color.White with { A = rt.frameAlpha },
            Sprite = ringSprite,
            Sliced = true,
            SliceScale = scale,
            Fill = FillMethod.None,
            FillAmount = 1f,
            Rotation = placed.Rotation,
            Pivot = placed.Pivot,
        });
        ringRects.Add(placed.Rect);
    }

    // A rounded square outline, one texture pixel per canvas unit at scale 1: dark outside, near-white inside,
    // clear in the middle, sliced so its corners keep their shape on any button.
    private static Sprite MakeRing()
    {
        const int size = RingCorner * 2;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - RingCorner), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - RingCorner), 0f);
                // Depth inside the outer edge, in pixels.
                float depth = RingCorner - MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(depth + 0.5f, 0f, 1f);
                float inner = Math.Clamp(FocusRingDark + FocusRingLight - depth + 0.5f, 0f, 1f);
                float light = Math.Clamp(depth - FocusRingDark + 0.5f, 0f, 1f);
                float a = outer * inner;
                int i = (y * size + x) * 4;
                // Light band near white with a warm touch, dark band a deep ink.
                px[i] = (byte)(20 + light * 235f);
                px[i + 1] = (byte)(18 + light * 229f);
                px[i + 2] = (byte)(30 + light * 200f);
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        return new Sprite(new Texture(size, size, px, "focus ring"), "focus ring") { Border = (RingCorner, RingCorner, RingCorner, RingCorner) };
    }
}
