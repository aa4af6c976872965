using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Text;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas image in main memory: the slow part of loading the
/// game's typeface, which needs no window, so it can run on a worker thread while the window opens.
/// <see cref="GameFont.Load(FontAtlasImage, Alembic.Engine.Diagnostics.LogBook)"/> puts it on the GPU.
/// </summary>
public sealed unsafe class FontAtlasImage
{
    // Raylib's default glyph padding for TrueType fonts, as its own loader uses.
    private const int Padding = 4;

    private FontAtlasImage(string path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Why the font could not be rasterised (file missing, unreadable, no glyphs); null when it was.</summary>
    public string? Problem { get; private set; }

    internal int GlyphCount { get; private set; }

    /// <summary>The code points the file maps, and so the ones the atlas holds glyphs for.</summary>
    internal IReadOnlyList<int> CodePoints { get; private set; } = [];

    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal Image Atlas { get; private set; }

    /// <summary>Rasterises on a worker thread; the task never throws, a failure is in <see cref="Problem"/>.</summary>
    public static Task<FontAtlasImage> PrepareAsync(string path) => Task.Run(() => Prepare(path));

    public static FontAtlasImage Prepare(string path)
    {
        if (!File.Exists(path))
            return new FontAtlasImage(path, "not found");
        byte[] data;
        int[] codepoints;
        try
        {
            data = File.ReadAllBytes(path);
            codepoints = TrueTypeCoverage.ReadFile(path).ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            return new FontAtlasImage(path, $"could not be read ({e.Message})");
        }
        var image = new FontAtlasImage(path, null) { CodePoints = codepoints };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = LoadFontData(bytes, data.Length, GameFont.BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null || codepoints.Length == 0)
            {
                image.Problem = "has no drawable glyphs";
                return image;
            }
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, GameFont.BaseSize, Padding, 0);
            // Made here rather than by the GPU after the upload: a software GL spends tens of milliseconds
            // of the window's thread on a large atlas's levels, and this thread is otherwise idle.
            AddMipmaps(ref atlas);
            image.Atlas = atlas;
            image.Glyphs = glyphs;
            image.Recs = recs;
            image.GlyphCount = codepoints.Length;
        }
        return image;
    }

    /// <summary>Levels the GPU would make for a texture of this size: halving each side down to one pixel.</summary>
    internal static int MipmapCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>
    /// Appends every smaller level to an uncompressed 8-bit image, each pixel the mean of the 2x2 pixels above
    /// it (the box filter GL's own mipmap generation uses), so the uploaded texture has its levels at once.
    /// </summary>
    internal static void AddMipmaps(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"No mipmaps for pixel format {image.Format}.", nameof(image)),
        };
        int levels = MipmapCount(image.Width, image.Height);
        if (image.Mipmaps >= levels || image.Data == null)
            return;
        long total = 0;
        for (int i = 0, w = image.Width, h = image.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var data = (byte*)MemRealloc(image.Data, checked((uint)total));
        if (data == null)
            throw new OutOfMemoryException("No memory for the font atlas's mipmaps.");
        image.Data = data;
        byte* source = data;
        int sw = image.Width, sh = image.Height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* target = source + (long)sw * sh * channels;
            for (int y = 0; y < dh; y++)
            {
                byte* row0 = source + (long)Math.Min(2 * y, sh - 1) * sw * channels;
                byte* row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw * channels;
                byte* into = target + (long)y * dw * channels;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * channels, x1 = Math.Min(2 * x + 1, sw - 1) * channels;
                    for (int c = 0; c < channels; c++)
                        into[x * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
            source = target;
            sw = dw;
            sh = dh;
        }
        image.Mipmaps = levels;
    }

    /// <summary>Frees what was rasterised, for a run that never got a window to upload it to.</summary>
    internal void Release()
    {
        if (Glyphs == null)
            return;
        UnloadImage(Atlas);
        UnloadFontData(Glyphs, GlyphCount);
        MemFree(Recs);
        Glyphs = null;
        Recs = null;
        Atlas = default;
    }

    /// <summary>The font with its atlas uploaded as a texture; the image itself is freed. Only on the window's thread.</summary>
    internal Font Upload()
    {
        var font = new Font
        {
            BaseSize = GameFont.BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = Glyphs,
            Recs = Recs,
            Texture = LoadTextureFromImage(Atlas),
        };
        UnloadImage(Atlas);
        // The font owns the glyphs and rectangles from here.
        Atlas = default;
        Glyphs = null;
        Recs = null;
        return font;
    }
}
