using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>Pictures of the card collection drawn in code: the onboarding's pointing hand and the fanned cards of the open button.</summary>
public static class CollectionArt
{
    private static Sprite? hand;
    private static Sprite? cards;

    /// <summary>A white hand pointing up with its index finger; tinted and outlined by the screen.</summary>
    public static Sprite PointingHand => LazyInitializer.EnsureInitialized(ref hand, () => UiArt.Drawn(96, 128, "pointing hand", (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        // Row 0 is the top: the finger rises from the palm to the top edge.
        float finger = Capsule(px, py, 40f, 10f, 40f, 70f, 12f);
        float palm = RoundBox(px, py, 50f, 92f, 30f, 26f, 14f);
        float thumb = Capsule(px, py, 24f, 78f, 14f, 96f, 10f);
        float knuckles = Capsule(px, py, 60f, 62f, 72f, 66f, 11f);
        float d = MathF.Min(MathF.Min(finger, palm), MathF.Min(thumb, knuckles));
        return Math.Clamp(0.5f - d, 0f, 1f);
    }));

    /// <summary>Three cards fanned out, white, for the open button.</summary>
    public static Sprite CardFan => LazyInitializer.EnsureInitialized(ref cards, () => UiArt.Drawn(128, 128, "card fan", (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        float a = 0f;
        foreach (float angle in new[] { -0.35f, 0f, 0.35f })
        {
            // Each card turned about a point below the picture, so they fan from one corner.
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            float rx = (px - 64f) * c - (py - 120f) * s + 64f;
            float ry = (px - 64f) * s + (py - 120f) * c + 120f;
            float outer = RoundBox(rx, ry, 64f, 66f, 26f, 40f, 8f);
            float inner = RoundBox(rx, ry, 64f, 66f, 20f, 34f, 5f);
            a = MathF.Max(a, Math.Clamp(0.5f - outer, 0f, 1f) * (angle == 0.35f ? 1f : Math.Clamp(inner + 0.5f, 0.45f, 1f)));
        }
        return a;
    }));

    private static float Capsule(float px, float py, float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    private static float RoundBox(float px, float py, float cx, float cy, float hx, float hy, float r)
    {
        float dx = MathF.Max(MathF.Abs(px - cx) - (hx - r), 0f);
        float dy = MathF.Max(MathF.Abs(py - cy) - (hy - r), 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}
