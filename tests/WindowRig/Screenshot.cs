using Raylib_cs;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>A PNG read back into memory, with the questions rendering checks ask of it.</summary>
internal sealed class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    // Raylib's image loader needs no window.
    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var px = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    px[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, px);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    public int DistinctColours => pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>Share of the image taken by its most common colour.</summary>
    public float LargestColourShare => pixels.GroupBy(c => (c.R, c.G, c.B)).Max(g => g.Count()) / (float)pixels.Length;

    /// <summary>Centre of the pixels that pass <paramref name="match"/>, and how many there are.</summary>
    public (float X, float Y, int Count) Centroid(Func<Color, bool> match)
    {
        long sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
        return n == 0 ? (float.NaN, float.NaN, 0) : (sx / (float)n, sy / (float)n, n);
    }
}
