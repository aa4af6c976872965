using Alembic.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Text;

/// <summary>
/// The game's typeface on the GPU: every code point the bundled TTF maps, rasterised once at a large
/// base size and sampled with mipmaps so both big captions and small labels stay smooth. Falls back to
/// Raylib's built-in font (logging an error) when the file is missing or unreadable.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int BaseSize = 72;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "AlembicSans.ttf");

    // Raylib's built-in font draws printable ASCII; we claim no more of it.
    private static readonly HashSet<int> BuiltInCodePoints = Enumerable.Range(0x20, 0x7F - 0x20).ToHashSet();

    private GameFont(Font font, bool owned, IReadOnlySet<int>? codePoints = null)
    {
        Font = font;
        Owned = owned;
        CodePoints = codePoints ?? BuiltInCodePoints;
    }

    /// <summary>The code points this font has glyphs for; any other is drawn as "?".</summary>
    public IReadOnlySet<int> CodePoints { get; }

    public Font Font { get; }

    /// <summary>False when this is Raylib's built-in font.</summary>
    public bool Owned { get; }

    /// <summary>Gap between glyphs at a size: the built-in bitmap font needs one, a TTF carries its own.</summary>
    public float Spacing(float fontSize) => Owned ? 0f : fontSize / 10f;

    public static GameFont Load(string path, LogBook log)
    {
        if (!File.Exists(path))
        {
            log.Write(LogLevel.Error, $"Font '{path}' not found; drawing text with the built-in font.");
            return new GameFont(GetFontDefault(), false);
        }
        SortedSet<int> covered;
        try
        {
            covered = TrueTypeCoverage.ReadFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            log.Write(LogLevel.Error, $"Font '{path}' could not be read ({e.Message}); drawing text with the built-in font.");
            return new GameFont(GetFontDefault(), false);
        }
        int[] codepoints = covered.ToArray();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log.Write(LogLevel.Error, $"Font '{path}' has no drawable glyphs; drawing text with the built-in font.");
            return new GameFont(GetFontDefault(), false);
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        font.Texture = texture;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, true, covered.ToHashSet());
    }

    public void Dispose()
    {
        if (Owned)
            UnloadFont(Font);
    }
}
