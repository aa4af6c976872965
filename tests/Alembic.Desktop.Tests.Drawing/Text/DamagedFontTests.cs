using Alembic.Desktop.Tests.Rendering;
using Alembic.Desktop.Text;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Autoplay.Simulation;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Tests.Text;

/// <summary>A font file that is gone or broken: the game draws with the built-in font and says which file and why.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class DamagedFontTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-font-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>What the font file holds ("missing", "empty", "text:...", "head:N" for the first N bytes of the real font), and the log's fragment.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "missing", "not found; drawing text with the built-in font." },
        { "empty", "could not be read" },
        { "text:this is not a font", "could not be read" },
        { "head:12", "could not be read" },
        { "head:600", "could not be read" },
        // Cut short past its character map: the glyphs it points at are not there.
        { "head:20000", "truncated font" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_font_falls_back_to_the_built_in_one_and_names_the_file(string content, string fragment)
    {
        string path = Path.Combine(dir, "AlembicSans.ttf");
        if (content == "empty")
            File.WriteAllBytes(path, Array.Empty<byte>());
        else if (content.StartsWith("text:", StringComparison.Ordinal))
            File.WriteAllText(path, content["text:".Length..]);
        else if (content.StartsWith("head:", StringComparison.Ordinal))
            File.WriteAllBytes(path, File.ReadAllBytes(GameFont.DefaultPath).Take(int.Parse(content["head:".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        var log = new LogBook();

        DisplayRequired.Check();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(64, 64, "font");
        try
        {
            using var font = GameFont.Load(path, log);
            Assert.False(font.Owned);
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains($"Font '{path}'", line.Message);
            Assert.Contains(fragment, line.Message);
            // Text still measures and the names of the game's Latin texts can all be drawn.
            var measurer = new RaylibTextMeasurer(font);
            Assert.True(measurer.Measure("Optico", 20f).X > 0f);
            Assert.All("Optico 1/2 ?".EnumerateRunes(), r => Assert.True(measurer.CanDraw(r.Value)));
            Assert.False(measurer.CanDraw('英'));
        }
        finally
        {
            CloseWindow();
        }
    }
}
