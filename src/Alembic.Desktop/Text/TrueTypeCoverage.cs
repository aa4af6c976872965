using System.Buffers.Binary;

namespace Alembic.Desktop.Text;

/// <summary>
/// Reads which Unicode code points a TrueType or OpenType font maps to a glyph, from its
/// <c>cmap</c> table (subtable formats 4 and 12). The renderer asks the rasteriser only for these,
/// so a text never bakes boxes for characters the font cannot draw. Every read is bounds-checked:
/// a truncated or malformed file raises <see cref="InvalidDataException"/>.
/// </summary>
public static class TrueTypeCoverage
{
    private const int MaxCodePoint = 0x10FFFF;

    /// <summary>Code points covered by the font file at <paramref name="path"/>, ascending.</summary>
    public static SortedSet<int> ReadFile(string path)
    {
        var data = File.ReadAllBytes(path);
        try
        {
            return Read(data);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Code points covered by the font in <paramref name="font"/>, ascending.</summary>
    public static SortedSet<int> Read(ReadOnlySpan<byte> font)
    {
        RequireEveryTableInside(font);
        if (!TryFindTable(font, "cmap", out var cmap))
            throw new InvalidDataException("the font has no 'cmap' table");
        if (!TryFindTable(font, "maxp", out var maxp))
            throw new InvalidDataException("the font has no 'maxp' table");
        int glyphCount = U16(maxp, 4, "maxp glyph count");

        var covered = new SortedSet<int>();
        int subtables = U16(cmap, 2, "cmap subtable count");
        var seen = new HashSet<uint>();
        bool anyUnicode = false;
        for (int i = 0; i < subtables; i++)
        {
            long record = 4 + 8L * i;
            int platform = U16(cmap, record, "cmap encoding record");
            int encoding = U16(cmap, record + 2, "cmap encoding record");
            uint offset = U32(cmap, record + 4, "cmap encoding record");
            if (!IsUnicode(platform, encoding))
                continue;
            int format = U16(cmap, offset, "cmap subtable format");
            if (format != 4 && format != 12)
                continue;
            anyUnicode = true;
            // Several encoding records often share one subtable.
            if (!seen.Add(offset))
                continue;
            if (format == 4)
                ReadFormat4(cmap, offset, glyphCount, covered);
            else
                ReadFormat12(cmap, offset, glyphCount, covered);
        }
        if (!anyUnicode)
            throw new InvalidDataException("the font has no Unicode 'cmap' subtable in format 4 or 12");
        return covered;
    }

    // Platform 0 is Unicode (encoding 5 is variation sequences, which map no characters);
    // Windows encodings 1 and 10 are Unicode BMP and full repertoire. Symbol and Mac Roman
    // subtables use other code spaces and would add wrong characters.
    private static bool IsUnicode(int platform, int encoding) =>
        (platform == 0 && encoding != 5) || (platform == 3 && (encoding == 1 || encoding == 10));

    // The rasteriser trusts the table directory and reads wherever it points: a file cut short (a broken
    // copy, a half-finished download) must be refused here, not read past its end in native code.
    private static void RequireEveryTableInside(ReadOnlySpan<byte> font)
    {
        TryFindTable(font, "head", out _); // refuses what is not a TrueType or OpenType file at all
        int tables = U16(font, 4, "table count");
        for (int i = 0; i < tables; i++)
        {
            long record = 12 + 16L * i;
            uint tag = U32(font, record, "table directory");
            string name = string.Concat(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });
            Slice(font, U32(font, record + 8, "table directory"), U32(font, record + 12, "table directory"), $"'{name}' table");
        }
    }

    private static bool TryFindTable(ReadOnlySpan<byte> font, string tag, out ReadOnlySpan<byte> table)
    {
        uint version = U32(font, 0, "font header");
        if (version == Tag("ttcf"))
            throw new InvalidDataException("font collections (.ttc) are not supported; use a single .ttf");
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO"))
            throw new InvalidDataException($"not a TrueType or OpenType font (header 0x{version:X8})");

        int tables = U16(font, 4, "table count");
        uint wanted = Tag(tag);
        for (int i = 0; i < tables; i++)
        {
            long record = 12 + 16L * i;
            if (U32(font, record, "table directory") != wanted)
                continue;
            uint offset = U32(font, record + 8, "table directory");
            uint length = U32(font, record + 12, "table directory");
            table = Slice(font, offset, length, $"'{tag}' table");
            return true;
        }
        table = default;
        return false;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> cmap, uint offset, int glyphCount, SortedSet<int> covered)
    {
        // The 16-bit length field overflows in large fonts, so the table's end bounds the arrays.
        var table = From(cmap, offset, "format 4 subtable");
        int segCountX2 = U16(table, 6, "format 4 segment count");
        if (segCountX2 == 0 || segCountX2 % 2 != 0)
            throw new InvalidDataException($"format 4 subtable has an invalid segment count field ({segCountX2})");
        long ends = 14, starts = 16 + segCountX2, deltas = 16 + 2L * segCountX2, ranges = 16 + 3L * segCountX2;
        Slice(table, 0, 16 + 4L * segCountX2, "format 4 segment arrays");

        int previousEnd = -1;
        for (long s = 0; s < segCountX2; s += 2)
        {
            int end = U16(table, ends + s, "format 4 segment");
            int start = U16(table, starts + s, "format 4 segment");
            int delta = U16(table, deltas + s, "format 4 segment");
            int rangeOffset = U16(table, ranges + s, "format 4 segment");
            // Sorted, disjoint segments also bound the work to one pass over the code space.
            if (start > end || start <= previousEnd)
                throw new InvalidDataException(
                    $"format 4 segment U+{start:X4}..U+{end:X4} is reversed, unsorted or overlaps the one before");
            previousEnd = end;
            for (int c = start; c <= end; c++)
            {
                // U+FFFF closes the segment list by convention and is no character.
                if (c == 0xFFFF)
                    break;
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the idRangeOffset entry itself into the glyph array.
                    glyph = U16(table, ranges + s + rangeOffset + 2L * (c - start), "format 4 glyph index");
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                Add(covered, c, glyph, glyphCount);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> cmap, uint offset, int glyphCount, SortedSet<int> covered)
    {
        var table = From(cmap, offset, "format 12 subtable");
        uint length = U32(table, 4, "format 12 length");
        table = Slice(table, 0, length, "format 12 subtable");
        uint groups = U32(table, 12, "format 12 group count");
        Slice(table, 16, groups * 12L, "format 12 groups");

        long previousEnd = -1;
        for (long g = 0; g < groups; g++)
        {
            long record = 16 + 12 * g;
            uint start = U32(table, record, "format 12 group");
            uint end = U32(table, record + 4, "format 12 group");
            uint firstGlyph = U32(table, record + 8, "format 12 group");
            if (start > end || end > MaxCodePoint || start <= previousEnd)
                throw new InvalidDataException(
                    $"format 12 group U+{start:X4}..U+{end:X4} is reversed, beyond Unicode, unsorted or overlapping");
            previousEnd = end;
            // Glyph indices past the font's last glyph map nothing.
            long last = Math.Min(end, start + Math.Max(0L, glyphCount - (long)firstGlyph - 1));
            for (long c = start; c <= last; c++)
                Add(covered, (int)c, firstGlyph + (c - start), glyphCount);
        }
    }

    private static void Add(SortedSet<int> covered, int codePoint, long glyph, int glyphCount)
    {
        // Glyph 0 is the missing-glyph box; surrogates are not characters.
        if (glyph == 0 || glyph >= glyphCount || (codePoint >= 0xD800 && codePoint <= 0xDFFF))
            return;
        covered.Add(codePoint);
    }

    private static uint Tag(string tag) =>
        (uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3];

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long offset, long length, string what)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length)
            throw new InvalidDataException(
                $"truncated font: {what} needs bytes {offset}..{offset + length} but only {data.Length} are there");
        return data.Slice((int)offset, (int)length);
    }

    private static ReadOnlySpan<byte> From(ReadOnlySpan<byte> data, long offset, string what) =>
        Slice(data, offset, Math.Max(0, data.Length - offset), what);

    private static ushort U16(ReadOnlySpan<byte> data, long offset, string what) =>
        BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2, what));

    private static uint U32(ReadOnlySpan<byte> data, long offset, string what) =>
        BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4, what));
}
