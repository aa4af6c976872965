namespace Alembic.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in rows ("shelves"): each goes on the lowest shelf it fits on, or
/// opens a new shelf below the last one. Space is only given back all at once by <see cref="Reset"/>.
/// Kept free of Raylib so it can be checked directly.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = new();
    private readonly int reservedHeight;
    private int nextY;

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }

    /// <param name="size">The page's width and height in pixels.</param>
    /// <param name="reservedHeight">Rows at the top kept out of packing (for what the page always holds).</param>
    public ShelfPacker(int size, int reservedHeight = 0)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), $"A page needs a positive size, not {size}.");
        if (reservedHeight < 0 || reservedHeight >= size)
            throw new ArgumentOutOfRangeException(nameof(reservedHeight), $"Cannot reserve {reservedHeight} rows of {size}.");
        Size = size;
        this.reservedHeight = reservedHeight;
        nextY = reservedHeight;
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
            return false;
        Shelf? best = null;
        foreach (var s in shelves)
        {
            // A shelf much taller than the rectangle would waste most of its height on it.
            if (s.Height >= height && s.Height <= height * 2 && Size - s.X >= width && (best == null || s.Height < best.Height))
                best = s;
        }
        if (best == null)
        {
            if (Size - nextY < height)
                return TryAnyShelf(width, height, out x, out y);
            best = new Shelf { Y = nextY, Height = height };
            shelves.Add(best);
            nextY += height;
        }
        x = best.X;
        y = best.Y;
        best.X += width;
        return true;
    }

    // With no room for a new shelf, a tall one with space left still beats failing.
    private bool TryAnyShelf(int width, int height, out int x, out int y)
    {
        x = y = 0;
        Shelf? best = null;
        foreach (var s in shelves)
            if (s.Height >= height && Size - s.X >= width && (best == null || s.Height < best.Height))
                best = s;
        if (best == null)
            return false;
        x = best.X;
        y = best.Y;
        best.X += width;
        return true;
    }

    public void Reset()
    {
        shelves.Clear();
        nextY = reservedHeight;
    }
}
