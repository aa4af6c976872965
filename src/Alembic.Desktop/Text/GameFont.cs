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

    public static GameFont Load(string path, LogBook log) => Load(FontAtlasImage.Prepare(path), log);

    /// <summary>Puts a font rasterised ahead (see <see cref="FontAtlasImage.PrepareAsync"/>) on the GPU; needs the window.</summary>
    public static GameFont Load(FontAtlasImage prepared, LogBook log)
    {
        if (prepared.Problem != null)
        {
            log.Write(LogLevel.Error, $"Font '{prepared.Path}' {prepared.Problem}; drawing text with the built-in font.");
            return new GameFont(GetFontDefault(), false);
        }
        var font = prepared.Upload();
        if (font.Texture.Id == 0)
        {
            UnloadFont(font);
            log.Write(LogLevel.Error, $"Font '{prepared.Path}' has no drawable glyphs; drawing text with the built-in font.");
            return new GameFont(GetFontDefault(), false);
        }
        // The atlas arrives with its mipmaps (see FontAtlasImage.AddMipmaps).
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, true, prepared.CodePoints.ToHashSet());
    }

    public void Dispose()
    {
        if (Owned)
            UnloadFont(Font);
    }
}
