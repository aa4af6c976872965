namespace Alembic.Desktop.Tests.Text;

/// <summary>
/// A minimal font by hand: a 'maxp' with ten glyphs and a 'cmap' holding a Mac Roman format 0
/// subtable, a Windows BMP format 4 subtable and a Windows full-repertoire format 12 subtable.
/// Offsets are exposed so tests can corrupt single fields.
/// </summary>
internal sealed class TestFont
{
    public const int GlyphCount = 10;
    public const int CmapRecord = 12;
    public const int MaxpRecord = 28;
    public const int Maxp = 44;
    public const int Cmap = 52;
    public const int EncodingRecords = Cmap + 4;
    public const int Format0 = Cmap + 28;
    public const int Format4 = Format0 + 262;
    public const int Format12 = Format4 + 52;
    public const int Length = Format12 + 52;

    // What the subtables above map to real glyphs: 'Z' lives only in the Mac Roman subtable,
    // é and U+1F603.. point past the last glyph, U+4E00 maps to glyph 0, and the closing U+FFFF
    // is no character even though this font gives it a glyph. A..C and U+4E01 land on real
    // glyphs only when the 16-bit delta wraps round.
    public static readonly int[] Covered = [0x20, 0x41, 0x42, 0x43, 0x4E01, 0x1F600, 0x1F601, 0x1F602];

    public byte[] Data { get; } = new byte[Length];

    public TestFont()
    {
        U32(0, 0x00010000);
        U16(4, 2);
        Table(CmapRecord, "cmap", Cmap, Length - Cmap);
        Table(MaxpRecord, "maxp", Maxp, 6);

        U32(Maxp, 0x00005000);
        U16(Maxp + 4, GlyphCount);

        U16(Cmap + 2, 3);
        Encoding(0, platform: 1, encoding: 0, Format0);
        Encoding(1, platform: 3, encoding: 1, Format4);
        Encoding(2, platform: 3, encoding: 10, Format12);

        U16(Format0 + 2, 262);
        Data[Format0 + 6 + 'Z'] = 8;

        U16(Format4, 4);
        U16(Format4 + 2, 52);
        U16(Format4 + 6, 8);
        Segment(0, start: 0x41, end: 0x43, delta: 1 - 0x41, rangeOffset: 0);
        Segment(1, start: 0xE9, end: 0xE9, delta: 50 - 0xE9, rangeOffset: 0);
        // Its idRangeOffset entry sits at +44 and the glyph array starts at +48.
        Segment(2, start: 0x4E00, end: 0x4E01, delta: 6, rangeOffset: 4);
        Segment(3, start: 0xFFFF, end: 0xFFFF, delta: 2, rangeOffset: 0);
        U16(Format4 + 48, 0);
        U16(Format4 + 50, 0xFFFE);

        U16(Format12, 12);
        U32(Format12 + 4, 52);
        U32(Format12 + 12, 3);
        Group(0, 0x20, 0x20, 6);
        Group(1, 0x1F600, 0x1F601, 7);
        Group(2, 0x1F602, 0x1F610, 9);
    }

    public static int SegmentStart(int segment) => Format4 + 24 + 2 * segment;
    public static int SegmentRangeOffset(int segment) => Format4 + 40 + 2 * segment;
    public static int GroupStart(int group) => Format12 + 16 + 12 * group;
    public static int GroupEnd(int group) => GroupStart(group) + 4;
    public static int EncodingPlatform(int record) => EncodingRecords + 8 * record;
    public static int EncodingOffset(int record) => EncodingRecords + 8 * record + 4;

    public void U16(int at, int value)
    {
        Data[at] = (byte)(value >> 8);
        Data[at + 1] = (byte)value;
    }

    public void U32(int at, long value)
    {
        U16(at, (int)(value >> 16));
        U16(at + 2, (int)value);
    }

    public void Tag(int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            Data[at + i] = (byte)tag[i];
    }

    private void Table(int record, string tag, int offset, int length)
    {
        Tag(record, tag);
        U32(record + 8, offset);
        U32(record + 12, length);
    }

    private void Encoding(int record, int platform, int encoding, int subtable)
    {
        U16(EncodingPlatform(record), platform);
        U16(EncodingPlatform(record) + 2, encoding);
        U32(EncodingOffset(record), subtable - Cmap);
    }

    private void Segment(int segment, int start, int end, int delta, int rangeOffset)
    {
        U16(Format4 + 14 + 2 * segment, end);
        U16(SegmentStart(segment), start);
        U16(Format4 + 32 + 2 * segment, delta & 0xFFFF);
        U16(SegmentRangeOffset(segment), rangeOffset);
    }

    private void Group(int group, int start, int end, int firstGlyph)
    {
        U32(GroupStart(group), start);
        U32(GroupEnd(group), end);
        U32(GroupStart(group) + 8, firstGlyph);
    }
}
