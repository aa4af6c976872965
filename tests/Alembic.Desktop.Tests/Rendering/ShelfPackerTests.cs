/*
 * Checks the rectangle packer on plain numbers, without a window. A random fill tests the lasting
 * rules (no overlap, inside the page, clear of the reserved rows), while small hand-picked cases
 * test reset, refused sizes and how shelves are chosen. TryPlace reports success and gives the top
 * left corner through its out parameters.
 */
using Alembic.Desktop.Rendering;

namespace Alembic.Desktop.Tests.Rendering;

public sealed class ShelfPackerTests
{
    private readonly record struct Placed(int X, int Y, int W, int H)
    {
        /// <summary>
        /// Edges are half open, so rectangles that merely touch do not overlap: one ending at X 10
        /// and one starting at X 10 pass.
        /// </summary>
        public bool Overlaps(Placed o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    }

    [Fact]
    public void Mixed_sizes_fill_the_page_without_overlapping_leaving_or_touching_the_reserved_rows()
    {
        var packer = new ShelfPacker(256, reservedHeight: 4);
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var placed = new List<Placed>();
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            // The upper bound is exclusive, giving sides of 1 to 69. The 400 rectangles average
            // about 1225 pixels, some 490,000 in total against 64,512 free, so refusals are
            // certain.
            int w = rng.Next(1, 70), h = rng.Next(1, 70);
            if (packer.TryPlace(w, h, out int x, out int y))
                placed.Add(new Placed(x, y, w, h));
            else
                refused++;
        }
        Assert.True(placed.Count > 20, $"only {placed.Count} placed");
        Assert.True(refused > 0, "the page never filled up");
        foreach (var p in placed)
        {
            Assert.InRange(p.X, 0, 256 - p.W);
            Assert.InRange(p.Y, 4, 256 - p.H);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(placed[i].Overlaps(placed[j]), $"{placed[i]} overlaps {placed[j]}");
        // Most of the page is used before it reports full.
        long area = placed.Sum(p => (long)p.W * p.H);
        Assert.True(area > 256 * 252 / 2, $"only {area} px of {256 * 252} used");
    }

    [Fact]
    public void A_full_page_refuses_until_reset_then_places_from_the_top_again()
    {
        var packer = new ShelfPacker(64, reservedHeight: 4);
        // 60 rows plus the 4 reserved ones fill the page exactly, so even a 1 x 1 picture must be
        // refused next.
        Assert.True(packer.TryPlace(64, 60, out _, out int y0));
        Assert.Equal(4, y0);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        packer.Reset();
        Assert.True(packer.TryPlace(10, 10, out int x, out int y));
        // Y is 4, not 0: the reset frees the shelves but keeps the reserved rows.
        Assert.Equal((0, 4), (x, y));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    [InlineData(65, 5)]
    [InlineData(5, 65)]
    public void Sizes_that_are_empty_or_larger_than_the_page_are_refused(int w, int h)
    {
        // No reserved height is given, which lets the 64 x 64 picture below fit only on a wholly
        // unused page.
        var packer = new ShelfPacker(64);
        Assert.False(packer.TryPlace(w, h, out _, out _));
        // Nothing was used up by the refusal.
        Assert.True(packer.TryPlace(64, 64, out _, out _));
    }

    [Fact]
    public void Pictures_of_one_height_share_a_shelf_and_a_much_shorter_one_opens_its_own()
    {
        var packer = new ShelfPacker(128);
        packer.TryPlace(30, 40, out int x1, out int y1);
        packer.TryPlace(30, 40, out int x2, out int y2);
        // 60 of 128 columns are taken, so this one would fit beside the others; landing at Y 40
        // shows that its height decided.
        packer.TryPlace(30, 8, out _, out int y3);
        Assert.Equal((0, 0, 30, 0), (x1, y1, x2, y2));
        Assert.Equal(40, y3);
    }
}
