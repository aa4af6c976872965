using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// A small canvas for pictures drawn in code in full colour: shapes given by signed distances are laid over
/// each other with one pixel of anti-aliasing, and the result becomes a texture. Y grows downwards, as in
/// the texture's rows.
/// </summary>
public sealed class PicturePainter
{
    private readonly float[] px;

    public PicturePainter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over every pixel inside the shape (negative distance, in pixels).</summary>
    public void Shape(Func<float, float, float> distance, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f)
                    Over(x, y, color, cover);
            }
    }

    /// <summary>A shape whose colour is chosen per pixel, for gradients and stripes.</summary>
    public void Shape(Func<float, float, float> distance, Func<float, float, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float cover = Math.Clamp(0.5f - distance(fx, fy), 0f, 1f);
                if (cover > 0f)
                    Over(x, y, color(fx, fy), cover);
            }
    }

    public void RoundedBox(float cx, float cy, float halfWidth, float halfHeight, float radius, Color color) =>
        Shape((x, y) => RoundedBoxDistance(x, y, cx, cy, halfWidth, halfHeight, radius), color);

    public void Disc(float cx, float cy, float radius, Color color) =>
        Shape((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius, color);

    /// <summary>An ellipse; its distance is approximate away from the rim, exact enough for an edge a pixel wide.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Shape((x, y) => EllipseDistance(x, y, cx, cy, rx, ry), color);

    /// <summary>A convex polygon with its corners in order (either winding).</summary>
    public void Polygon(Color color, params (float X, float Y)[] corners) =>
        Shape((x, y) => PolygonDistance(x, y, corners), color);

    public static float RoundedBoxDistance(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        float dx = MathF.Max(MathF.Abs(x - cx) - (halfWidth - radius), 0f);
        float dy = MathF.Max(MathF.Abs(y - cy) - (halfHeight - radius), 0f);
        float inside = MathF.Min(MathF.Max(MathF.Abs(x - cx) - (halfWidth - radius), MathF.Abs(y - cy) - (halfHeight - radius)), 0f);
        return MathF.Sqrt(dx * dx + dy * dy) + inside - radius;
    }

    public static float EllipseDistance(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        if (k < 1e-5f)
            return -MathF.Min(rx, ry);
        // The normalised radius scaled by the gradient's length gives the distance in pixels near the rim.
        float gx = nx / rx, gy = ny / ry;
        return (k - 1f) * k / MathF.Sqrt(gx * gx + gy * gy);
    }

    public static float PolygonDistance(float x, float y, (float X, float Y)[] corners)
    {
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            area += ax * by - bx * ay;
        }
        float sign = area >= 0f ? 1f : -1f;
        float outside = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            float ex = bx - ax, ey = by - ay;
            float len = MathF.Sqrt(ex * ex + ey * ey);
            // Distance to the edge's line, positive on its outer side.
            float d = sign * ((x - ax) * ey - (y - ay) * ex) / len;
            outside = MathF.Max(outside, d);
        }
        return outside;
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[px.Length];
        for (int i = 0; i < px.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255f), 0, 255);
        return new Texture(Width, Height, bytes, name);
    }

    // Straight-alpha "over": the new colour covers what is there by its alpha times the shape's coverage.
    private void Over(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float da = px[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f)
            return;
        float keep = da * (1f - a);
        px[i] = (c.R * a + px[i] * keep) / outA;
        px[i + 1] = (c.G * a + px[i + 1] * keep) / outA;
        px[i + 2] = (c.B * a + px[i + 2] * keep) / outA;
        px[i + 3] = outA;
    }
}
