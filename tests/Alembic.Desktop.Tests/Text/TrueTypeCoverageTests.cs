/*
 * Checks TrueTypeCoverage.Read against an in-memory font that TestFont builds. The intact font
 * must yield exactly TestFont.Covered, every shorter prefix of it must raise InvalidDataException,
 * and each entry in Corruptions must raise the same exception with a message that explains the
 * damage. The theory receives just the name of a corruption, looks up its patch and message
 * fragment, and applies the patch to a new font. ReadFile has its own test through a temporary
 * file, since there the path must appear in the error.
 */
using Alembic.Desktop.Text;

namespace Alembic.Desktop.Tests.Text;

public sealed class TrueTypeCoverageTests
{
    [Fact]
    public void Reads_glyph_mapped_code_points_from_unicode_format_4_and_12_subtables_only()
    {
        Assert.Equal(TestFont.Covered, TrueTypeCoverage.Read(new TestFont().Data));
    }

    [Fact]
    public void Every_truncation_of_a_font_is_reported_as_invalid_data()
    {
        var data = new TestFont().Data;
        // The cuts run from 0 bytes to one byte short of the full font, so empty input is covered
        // and the intact font is left out.
        for (int length = 0; length < data.Length; length++)
        {
            var cut = data[..length];
            // Record.Exception returns null when nothing is thrown, so the assertion can report
            // the cut length for both a missing error and one of the wrong type, such as an index
            // error.
            var error = Record.Exception(() => TrueTypeCoverage.Read(cut));
            Assert.True(error is InvalidDataException, $"cut at {length} bytes gave {error?.GetType().Name ?? "no error"}");
        }
    }

    // Each corruption with a fragment of the message that must explain it.
    private static readonly Dictionary<string, (string Message, Action<TestFont> Corrupt)> Corruptions = new()
    {
        ["collection"] = ("collection", f => f.Tag(0, "ttcf")),
        ["unknown header"] = ("not a TrueType", f => f.U32(0, 0x12345678)),
        ["no cmap"] = ("no 'cmap'", f => f.Tag(TestFont.CmapRecord, "cmaq")),
        ["no maxp"] = ("no 'maxp'", f => f.Tag(TestFont.MaxpRecord, "maxq")),
        ["directory past end"] = ("truncated", f => { f.Tag(TestFont.CmapRecord, "cmaq"); f.U16(4, 0xFFFF); }),
        ["cmap offset past end"] = ("truncated", f => f.U32(TestFont.CmapRecord + 8, 0xFFFFFF00)),
        ["cmap longer than file"] = ("truncated", f => f.U32(TestFont.CmapRecord + 12, TestFont.Length)),
        ["subtable count past cmap"] = ("truncated", f => f.U16(TestFont.Cmap + 2, 0xFFFF)),
        ["subtable offset past cmap"] = ("truncated", f => f.U32(TestFont.EncodingOffset(1), 0xFFFFFFF0)),
        ["no unicode subtable"] = ("no Unicode", f => { f.U16(TestFont.EncodingPlatform(1), 1); f.U16(TestFont.EncodingPlatform(2), 1); }),
        ["odd segment count"] = ("segment count", f => f.U16(TestFont.Format4 + 6, 7)),
        ["zero segment count"] = ("segment count", f => f.U16(TestFont.Format4 + 6, 0)),
        ["segments past cmap"] = ("truncated", f => f.U16(TestFont.Format4 + 6, 0xFFFE)),
        ["reversed segment"] = ("reversed", f => f.U16(TestFont.SegmentStart(0), 0x50)),
        ["overlapping segments"] = ("overlaps", f => f.U16(TestFont.SegmentStart(2), 0x40)),
        ["glyph array past cmap"] = ("truncated", f => f.U16(TestFont.SegmentRangeOffset(2), 0xFFF0)),
        ["format 12 longer than cmap"] = ("truncated", f => f.U32(TestFont.Format12 + 4, 0xFFFFFFF0)),
        ["group count past cmap"] = ("truncated", f => f.U32(TestFont.Format12 + 12, 0x20000000)),
        ["reversed group"] = ("reversed", f => f.U32(TestFont.GroupStart(0), 0x30)),
        ["group beyond unicode"] = ("beyond Unicode", f => f.U32(TestFont.GroupEnd(2), 0x110000)),
        ["overlapping groups"] = ("overlapping", f => f.U32(TestFont.GroupStart(2), 0x1F601)),
    };

    /// <summary>
    /// Passes only the keys as theory data, because the values hold delegates, which a test runner
    /// cannot serialize or show readably.
    /// </summary>
    public static TheoryData<string> CorruptionNames => new(Corruptions.Keys);

    [Theory]
    [MemberData(nameof(CorruptionNames))]
    public void A_malformed_font_fails_with_a_clear_invalid_data_error(string corruption)
    {
        var (message, corrupt) = Corruptions[corruption];
        // The patch writes into the font's own bytes, so each case needs a fresh font.
        var font = new TestFont();
        corrupt(font);
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCoverage.Read(font.Data));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_malformed_file_is_named_in_the_error()
    {
        // The GUID keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"alembic-bad-font-{Guid.NewGuid():N}.ttf");
        try
        {
            File.WriteAllBytes(path, new TestFont().Data[..40]);
            var error = Assert.Throws<InvalidDataException>(() => TrueTypeCoverage.ReadFile(path));
            Assert.StartsWith(path, error.Message);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so a failed write above still
            // surfaces as its own error.
            File.Delete(path);
        }
    }
}
