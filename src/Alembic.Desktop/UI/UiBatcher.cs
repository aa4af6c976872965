using Alembic.Engine.UI;

namespace Alembic.Desktop.UI;

/// <summary>
/// Gathers the UI's quads in draw order and hands them back as few draws as the picture allows: a piece joins
/// the latest earlier draw of its texture and scissor box unless something drawn since then lies under it, in
/// which case the order is kept and a new draw starts. Pieces that do not overlap may so change places; pieces
/// that do keep theirs, so what covers what on screen stays as the list says. Kept free of Raylib so the
/// order it picks can be checked directly.
/// </summary>
public sealed class UiBatcher
{
    // How far back a piece looks for a draw to join: past that, a long list of small draws would cost more
    // to search than the draw calls it saves.
    private const int LookBack = 48;

    private struct Piece
    {
        public uint Texture;
        public int Clip;
        public UiRect Bounds;
        public int Start, Count;
        public int Tag;
        public int Next; // the next piece of the same draw, -1 at its end
    }

    private struct Open
    {
        public uint Texture;
        public int Clip;
        public int First, Last;
        public int Corners;
        public int Pieces;
        public UiRect Union;
    }

    private UiCorner[] input = new UiCorner[1024];
    private int inputCount;
    private UiCorner[] output = new UiCorner[1024];
    private Piece[] pieces = new Piece[256];
    private int pieceCount;
    private readonly List<Open> open = new();
    private readonly List<UiBatch> batches = new();
    private int[] order = new int[256];

    /// <summary>The draws of the last <see cref="Finish"/>, in the order they go out.</summary>
    public IReadOnlyList<UiBatch> Batches => batches;

    /// <summary>Every corner of the last <see cref="Finish"/>, draw by draw.</summary>
    public ReadOnlySpan<UiCorner> Corners => output.AsSpan(0, inputCount);

    /// <summary>The tags the pieces were added with, draw by draw (see <see cref="UiBatch.FirstPiece"/>).</summary>
    public ReadOnlySpan<int> PieceTags => order.AsSpan(0, pieceCount);

    public void Clear()
    {
        inputCount = 0;
        pieceCount = 0;
        open.Clear();
        batches.Clear();
    }

    /// <summary>
    /// Room for <paramref name="count"/> corners of the next piece; fill them, then call <see cref="Add"/>.
    /// </summary>
    public Span<UiCorner> Reserve(int count)
    {
        Grow(ref input, inputCount + count);
        return input.AsSpan(inputCount, count);
    }

    /// <summary>
    /// Adds the piece of <paramref name="count"/> corners just written into <see cref="Reserve"/>'s room: whole
    /// quads sampling <paramref name="texture"/> under scissor box <paramref name="clip"/>, covering
    /// <paramref name="bounds"/> on screen (already cut to the box). <paramref name="tag"/> comes back in <see cref="PieceTags"/>.
    /// </summary>
    public void Add(uint texture, int clip, UiRect bounds, int count, int tag = -1)
    {
        if (count <= 0)
            return;
        if (pieceCount == pieces.Length)
            Array.Resize(ref pieces, pieces.Length * 2);
        int index = pieceCount++;
        pieces[index] = new Piece { Texture = texture, Clip = clip, Bounds = bounds, Start = inputCount, Count = count, Tag = tag, Next = -1 };
        inputCount += count;

        int join = -1;
        for (int b = open.Count - 1; b >= 0 && b >= open.Count - LookBack; b--)
        {
            var o = open[b];
            if (o.Texture == texture && o.Clip == clip)
            {
                join = b;
                break;
            }
            if (Covers(o, bounds))
                break;
        }
        if (join < 0)
        {
            open.Add(new Open { Texture = texture, Clip = clip, First = index, Last = index, Corners = count, Pieces = 1, Union = bounds });
            return;
        }
        var j = open[join];
        pieces[j.Last].Next = index;
        j.Last = index;
        j.Corners += count;
        j.Pieces++;
        j.Union = Union(j.Union, bounds);
        open[join] = j;
    }

    /// <summary>Lays the draws out in order: <see cref="Batches"/>, <see cref="Corners"/> and <see cref="PieceTags"/>.</summary>
    public void Finish()
    {
        batches.Clear();
        Grow(ref output, inputCount);
        Grow(ref order, pieceCount);
        int at = 0, tagAt = 0;
        foreach (var o in open)
        {
            int start = at, firstTag = tagAt;
            for (int p = o.First; p >= 0; p = pieces[p].Next)
            {
                ref var piece = ref pieces[p];
                Array.Copy(input, piece.Start, output, at, piece.Count);
                at += piece.Count;
                order[tagAt++] = piece.Tag;
            }
            batches.Add(new UiBatch(o.Texture, o.Clip, start, at - start, firstTag, tagAt - firstTag));
        }
    }

    // Whether anything of the draw lies under the rectangle: its union first, then piece by piece.
    private bool Covers(in Open o, UiRect r)
    {
        if (!Overlap(o.Union, r))
            return false;
        for (int p = o.First; p >= 0; p = pieces[p].Next)
            if (Overlap(pieces[p].Bounds, r))
                return true;
        return false;
    }

    // Shared edges are no overlap: no pixel centre lies in both.
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static UiRect Union(UiRect a, UiRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.Right, b.Right), y1 = MathF.Max(a.Bottom, b.Bottom);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed)
            return;
        int size = array.Length;
        while (size < needed)
            size *= 2;
        Array.Resize(ref array, size);
    }
}
