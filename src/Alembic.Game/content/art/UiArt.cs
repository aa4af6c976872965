using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Pictures the interface is made of, drawn in code at start: rounded panels for 9-slice scaling, discs,
/// soft glows and gradients. White shapes are tinted by the image colour.
/// </summary>
public static class UiArt
{
    private static Sprite? roundedPanel;
    private static Sprite? pill;
    private static Sprite? disc;
    private static Sprite? glow;
    private static Sprite? vertical;

    /// <summary>A white rounded rectangle with a 48-pixel corner radius, sliced so corners keep their shape.</summary>
    public static Sprite RoundedPanel => LazyInitializer.EnsureInitialized(ref roundedPanel, () => Rounded(128, 128, 48, "panel"));

    /// <summary>A white capsule for bars and buttons (radius half the height).</summary>
    public static Sprite Pill => LazyInitializer.EnsureInitialized(ref pill, () => Rounded(128, 64, 32, "pill"));

    public static Sprite Disc => LazyInitializer.EnsureInitialized(ref disc, () => new Sprite(Draw(128, 128, "disc", (x, y) => Coverage(Distance(x, y, 64, 64, 0, 0, 63.5f)))));

    /// <summary>A radial glow, opaque at the centre fading to nothing at the rim.</summary>
    public static Sprite Glow => LazyInitializer.EnsureInitialized(ref glow, () => new Sprite(Draw(128, 128, "glow", (x, y) =>
    {
        float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f)) / 64f;
        float a = MathF.Max(0f, 1f - d);
        return a * a;
    })));

    /// <summary>White at the top fading to clear at the bottom: a sheen over buttons and panels.</summary>
    public static Sprite VerticalFade => LazyInitializer.EnsureInitialized(ref vertical, () => new Sprite(Draw(4, 64, "fade", (_, y) => 1f - y / 63f)));

    private static Sprite? vignette;

    /// <summary>Clear in the middle, thickening to white at the edges: tinted red, the flash of a hit.</summary>
    public static Sprite Vignette => LazyInitializer.EnsureInitialized(ref vignette, () => new Sprite(Draw(128, 128, "vignette", (x, y) =>
    {
        float dx = (x - 63.5f) / 64f, dy = (y - 63.5f) / 64f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
        return a * a;
    })));

    private static Sprite? skull;

    /// <summary>A skull: round cranium, squared jaw with teeth, hollow eyes and nose. The kill counter's badge.</summary>
    public static Sprite Skull => LazyInitializer.EnsureInitialized(ref skull, () => new Sprite(Draw(128, 128, "skull", (x, y) =>
    {
        float bone = MathF.Min(Distance(x, y, 64f, 52f, 0f, 0f, 44f), Distance(x, y, 64f, 92f, 18f, 12f, 8f));
        float eyes = MathF.Min(Distance(x, y, 45f, 56f, 0f, 0f, 13f), Distance(x, y, 83f, 56f, 0f, 0f, 13f));
        float nose = Distance(x, y, 64f, 78f, 0f, 2f, 5f);
        float teeth = MathF.Min(Distance(x, y, 54f, 104f, 0f, 7f, 2f), MathF.Min(Distance(x, y, 64f, 104f, 0f, 7f, 2f), Distance(x, y, 74f, 104f, 0f, 7f, 2f)));
        float holes = MathF.Min(eyes, MathF.Min(nose, teeth));
        return Coverage(MathF.Max(bone, -holes));
    }), "skull"));

    /// <summary>A white picture of <paramref name="w"/> x <paramref name="h"/> pixels whose opacity <paramref name="alpha"/> gives per pixel.</summary>
    public static Sprite Drawn(int w, int h, string name, Func<int, int, float> alpha) => new(Draw(w, h, name, alpha), name);

    private static Sprite Rounded(int w, int h, int radius, string name)
    {
        var tex = Draw(w, h, name, (x, y) => Coverage(Distance(x, y, w / 2f, h / 2f, w / 2f - radius, h / 2f - radius, radius)));
        return new Sprite(tex, name) { Border = (radius, radius, radius, radius) };
    }

    // Signed distance from a pixel centre to a rounded box centred at (cx, cy) with inner half size (hx, hy) and corner radius r.
    private static float Distance(int px, int py, float cx, float cy, float hx, float hy, float r)
    {
        float dx = MathF.Max(MathF.Abs(px + 0.5f - cx) - hx, 0f);
        float dy = MathF.Max(MathF.Abs(py + 0.5f - cy) - hy, 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    // One pixel of anti-aliasing across the edge.
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static Texture Draw(int w, int h, string name, Func<int, int, float> alpha)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha(x, y) * 255f), 0, 255);
            }
        return new Texture(w, h, px, name);
    }
}
