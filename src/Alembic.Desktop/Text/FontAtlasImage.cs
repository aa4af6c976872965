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
            image.Atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, GameFont.BaseSize, Padding, 0);
            image.Glyphs = glyphs;
            image.Recs = recs;
            image.GlyphCount = codepoints.Length;
        }
        return image;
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
