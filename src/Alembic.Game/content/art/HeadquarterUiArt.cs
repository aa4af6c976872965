using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Pictures of the headquarters screen and the lab overlay drawn in code: the upgrade buttons' coloured faces
/// (usable and not), a coin, and the onboarding's pointing hand. Unlike the white shapes of <see cref="UiArt"/>
/// the faces carry their own colours, so swapping the picture alone changes a button's look.
/// </summary>
public static class HeadquarterUiArt
{
    private const int FaceSize = 128;
    private const int FaceRadius = 40;

    private static Sprite? active;
    private static Sprite? inactive;
    private static Sprite? coin;
    private static Sprite? hand;

    /// <summary>A fresh green face with a light top: the button can be pressed.</summary>
    public static Sprite ActiveFace => LazyInitializer.EnsureInitialized(ref active, () => Face(Color.FromHex("#6FF0B4"), Color.FromHex("#22B57A"), "upgrade face active"));

    /// <summary>A dull grey-violet face: coins short, or the part is finished.</summary>
    public static Sprite InactiveFace => LazyInitializer.EnsureInitialized(ref inactive, () => Face(Color.FromHex("#9C93B8"), Color.FromHex("#6E6590"), "upgrade face inactive"));

    public static Sprite Coin => LazyInitializer.EnsureInitialized(ref coin, () => new Sprite(DrawCoin(96), "hq coin"));

    /// <summary>A white glove pointing up, its fingertip at the top centre.</summary>
    public static Sprite Hand => LazyInitializer.EnsureInitialized(ref hand, () => new Sprite(DrawHand(160), "pointing hand"));

    private static Sprite Face(Color top, Color bottom, string name)
    {
        int s = FaceSize, r = FaceRadius;
        var px = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float a = Coverage(RoundedDistance(x, y, s, s, r));
                // Row 0 is the top: light there, darker towards the rim at the bottom.
                float t = y / (float)(s - 1);
                var c = Color.Lerp(top, bottom, t);
                if (y > s - 14)
                    c = c.Scaled(0.78f);
                Put(px, (y * s + x) * 4, c, a);
            }
        return new Sprite(new Texture(s, s, px, name), name) { Border = (r, r, r, r) };
    }

    private static Texture DrawCoin(int s)
    {
        var px = new byte[s * s * 4];
        float c = s / 2f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Coverage(d - (c - 1f));
                var col = d > c - 9f ? Palette.GoldDark : d < c * 0.45f ? Palette.Cream.Scaled(0.95f) : Palette.Gold;
                Put(px, (y * s + x) * 4, col, a);
            }
        return new Texture(s, s, px, "hq coin");
    }

    // A palm with a raised index finger and a dark outline, so it reads on light and dark backgrounds.
    private static Texture DrawHand(int s)
    {
        var px = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float finger = Capsule(x, y, s * 0.5f, s * 0.16f, s * 0.5f, s * 0.55f, s * 0.11f);
                float palm = RoundedBox(x, y, s * 0.54f, s * 0.72f, s * 0.2f, s * 0.14f, s * 0.1f);
                float thumb = Capsule(x, y, s * 0.28f, s * 0.58f, s * 0.36f, s * 0.72f, s * 0.08f);
                float d = MathF.Min(finger, MathF.Min(palm, thumb));
                float a = Coverage(d - 5f);
                var col = d > 0f ? Palette.Ink : Palette.Cream;
                Put(px, (y * s + x) * 4, col, a);
            }
        return new Texture(s, s, px, "pointing hand");
    }

    private static float Capsule(int px, int py, float ax, float ay, float bx, float by, float r)
    {
        float x = px + 0.5f, y = py + 0.5f;
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float qx = x - (ax + dx * t), qy = y - (ay + dy * t);
        return MathF.Sqrt(qx * qx + qy * qy) - r;
    }

    private static float RoundedBox(int px, int py, float cx, float cy, float hx, float hy, float r)
    {
        float dx = MathF.Max(MathF.Abs(px + 0.5f - cx) - hx, 0f);
        float dy = MathF.Max(MathF.Abs(py + 0.5f - cy) - hy, 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    private static float RoundedDistance(int px, int py, int w, int h, int r) => RoundedBox(px, py, w / 2f, h / 2f, w / 2f - r, h / 2f - r, r);

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static void Put(byte[] px, int i, Color c, float alpha)
    {
        px[i] = (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255);
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
    }
}
