using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The gift box screen's pictures, drawn in code at the hero card's size: the face-down gift (the crate's pink
/// wrapping with its yellow ribbon and bow), the opened coin gift with a band at the bottom for its amount,
/// and the small advert mark on the buttons that open a gift for an advert.
/// </summary>
public static class GiftArt
{
    public const int Width = 320;
    public const int Height = 400;

    /// <summary>The share of the coin picture's height above its amount band; the band holds the text.</summary>
    public const float BandTop = 0.74f;

    public static readonly Color Wrapping = Color.FromHex("#FF6FB5");
    public static readonly Color Ribbon = Color.FromHex("#FFE066");
    public static readonly Color CoinCard = Color.FromHex("#2E8C9E");

    // Painted once per process, by whoever asks first; a second asker waits for the first to finish.
    private static readonly Lazy<Sprite> back = new(() => new Sprite(DrawBack(), "gift back"));
    private static readonly Lazy<Sprite> coins = new(() => new Sprite(DrawCoins(), "gift coins"));
    private static readonly Lazy<Sprite> advert = new(() => new Sprite(DrawAdvertMark(), "advert mark"));

    public static Sprite GiftBack => back.Value;

    public static Sprite Coins => coins.Value;

    public static Sprite AdvertMark => advert.Value;

    /// <summary>
    /// Starts painting the pictures on a worker thread, so that the scene that shows them, built later on the
    /// game's thread, finds them ready (painting them takes a good part of a loading screen's time). They are
    /// plain pixels, touched by nothing else until then.
    /// </summary>
    public static void PaintAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        _ = back.Value;
        _ = coins.Value;
        _ = advert.Value;
    });

    private static Texture DrawBack()
    {
        var p = new PicturePainter(Width, Height);
        float cx = Width / 2f, cy = Height / 2f;
        p.RoundedBox(cx, cy + 6f, cx - 6f, cy - 8f, 40f, Wrapping.Scaled(0.55f));
        var top = Wrapping.Scaled(1.08f);
        var bottom = Wrapping.Scaled(0.82f);
        p.Shape((x, y) => PicturePainter.RoundedBoxDistance(x, y, cx, cy, cx - 8f, cy - 10f, 36f),
            (_, y) => Color.Lerp(top, bottom, y / Height));
        // Polka dots of lighter paper, in staggered rows.
        var dot = Color.White.WithAlpha(0.22f);
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 5; col++)
            {
                float x = 40f + col * 62f + (row % 2) * 31f;
                float y = 44f + row * 54f;
                // Clipped to the paper, so the dots at the edges are cut off by its rounded rim.
                p.Shape((px, py) => MathF.Max(
                    MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y)) - 9f,
                    PicturePainter.RoundedBoxDistance(px, py, cx, cy, cx - 8f, cy - 10f, 36f)), dot);
            }
        // The ribbon, a shade darker along its edges.
        var edge = Ribbon.Scaled(0.8f);
        p.RoundedBox(cx, cy, 30f, cy - 10f, 0f, edge);
        p.RoundedBox(cx, cy, 24f, cy - 10f, 0f, Ribbon);
        p.RoundedBox(cx, cy + 40f, cx - 8f, 30f, 0f, edge);
        p.RoundedBox(cx, cy + 40f, cx - 8f, 24f, 0f, Ribbon);
        // The bow: two loops and a knot where the bands cross.
        p.Ellipse(cx - 46f, cy + 22f, 50f, 30f, edge);
        p.Ellipse(cx + 46f, cy + 22f, 50f, 30f, edge);
        p.Ellipse(cx - 44f, cy + 22f, 36f, 18f, Ribbon.Scaled(1.05f));
        p.Ellipse(cx + 44f, cy + 22f, 36f, 18f, Ribbon.Scaled(1.05f));
        p.Disc(cx, cy + 40f, 30f, edge);
        p.Disc(cx, cy + 38f, 24f, Ribbon);
        p.Ellipse(cx - 8f, cy + 30f, 10f, 6f, Color.White.WithAlpha(0.6f));
        // A sheen along the top of the paper.
        p.Shape((x, y) => PicturePainter.RoundedBoxDistance(x, y, cx, 48f, cx - 30f, 22f, 22f), Color.White.WithAlpha(0.16f));
        Sparkle(p, 62f, 70f, 16f);
        Sparkle(p, Width - 58f, Height - 74f, 12f);
        return p.ToTexture("gift back");
    }

    private static Texture DrawCoins()
    {
        var p = new PicturePainter(Width, Height);
        float cx = Width / 2f, cy = Height / 2f;
        p.RoundedBox(cx, cy + 6f, cx - 6f, cy - 8f, 40f, CoinCard.Scaled(0.5f));
        var top = CoinCard.Scaled(1.25f);
        var bottom = CoinCard.Scaled(0.85f);
        p.Shape((x, y) => PicturePainter.RoundedBoxDistance(x, y, cx, cy, cx - 8f, cy - 10f, 36f),
            (_, y) => Color.Lerp(top, bottom, y / Height));
        // A warm light behind the pile.
        p.Shape((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - 150f) * (y - 150f)) - 130f,
            (x, y) =>
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - 150f) * (y - 150f)) / 130f;
                return Palette.Gold.WithAlpha(MathF.Max(0f, 1f - d) * 0.55f);
            });
        // Stacks of coins seen from the front, the tallest in the middle.
        Stack(p, cx - 70f, 236f, 3);
        Stack(p, cx + 72f, 236f, 4);
        Stack(p, cx, 250f, 6);
        Coin(p, cx - 96f, 262f, 0.85f);
        Coin(p, cx + 100f, 266f, 0.8f);
        Sparkle(p, cx + 74f, 92f, 16f);
        Sparkle(p, cx - 86f, 128f, 11f);
        // The band the amount is written on.
        float bandY = Height * BandTop;
        p.Shape((x, y) => MathF.Max(PicturePainter.RoundedBoxDistance(x, y, cx, cy, cx - 8f, cy - 10f, 36f), bandY - y),
            Palette.PanelDark.WithAlpha(0.82f));
        return p.ToTexture("gift coins");
    }

    private static void Stack(PicturePainter p, float x, float baseY, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float y = baseY - i * 16f;
            p.Ellipse(x, y + 8f, 44f, 16f, Palette.GoldDark.Scaled(0.8f));
            p.RoundedBox(x, y + 4f, 44f, 5f, 0f, Palette.GoldDark.Scaled(0.8f));
            p.Ellipse(x, y, 44f, 16f, Palette.GoldDark);
            p.Ellipse(x, y - 2f, 40f, 13f, Palette.Gold);
        }
        p.Ellipse(x, baseY - (count - 1) * 16f - 2f, 22f, 6f, Color.White.WithAlpha(0.35f));
    }

    // A coin standing up: rim, face and a raised mark.
    private static void Coin(PicturePainter p, float x, float y, float scale)
    {
        p.Disc(x, y + 4f * scale, 40f * scale, Palette.GoldDark.Scaled(0.8f));
        p.Disc(x, y, 40f * scale, Palette.GoldDark);
        p.Disc(x, y, 32f * scale, Palette.Gold);
        p.RoundedBox(x, y, 8f * scale, 18f * scale, 4f * scale, Palette.GoldDark.Scaled(1.05f));
        p.Ellipse(x - 12f * scale, y - 14f * scale, 10f * scale, 6f * scale, Color.White.WithAlpha(0.45f));
    }

    private static void Sparkle(PicturePainter p, float x, float y, float size)
    {
        var c = Color.White.WithAlpha(0.85f);
        p.Polygon(c, (x, y - size), (x + size * 0.25f, y), (x, y + size), (x - size * 0.25f, y));
        p.Polygon(c, (x - size, y), (x, y - size * 0.25f), (x + size, y), (x, y + size * 0.25f));
    }

    // A little screen with a play mark: the sign that this button shows an advert first.
    private static Texture DrawAdvertMark()
    {
        const int size = 96;
        var p = new PicturePainter(size, size);
        p.RoundedBox(48f, 52f, 44f, 34f, 14f, Palette.Ink.WithAlpha(0.45f));
        p.RoundedBox(48f, 48f, 44f, 34f, 14f, Palette.Cream);
        p.Polygon(Palette.Coral, (38f, 30f), (66f, 48f), (38f, 66f));
        return p.ToTexture("advert mark");
    }
}
