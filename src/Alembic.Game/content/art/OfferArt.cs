using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>Pictures of the offer screens drawn in code: a white triangle, pointing up, for play marks and horns.</summary>
public static class OfferArt
{
    private static Sprite? triangle;

    public static Sprite Triangle => LazyInitializer.EnsureInitialized(ref triangle, () => new Sprite(DrawTriangle(96), "triangle"));

    // An isosceles triangle with its apex at the top centre, anti-aliased across one pixel of its edges.
    private static Texture DrawTriangle(int size)
    {
        var px = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fy = y + 0.5f, fx = x + 0.5f;
                // Row 0 is the top of the picture: the apex there, the base along the bottom row.
                float halfWidth = half * fy / size;
                float inside = MathF.Min(halfWidth - MathF.Abs(fx - half), size - fy);
                float a = Math.Clamp(inside + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Texture(size, size, px, "triangle");
    }
}
