using System.Globalization;
using System.Numerics;
using Alembic.Desktop.UI;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.UI;

public sealed class UiBatcherTests
{
    // Pieces as "texture clip x y w h" separated by "|"; draws as "texture clip: pieces in order".
    [Theory]
    [InlineData("1 0 0 0 10 10 | 2 0 20 0 10 10 | 1 0 40 0 10 10", "1 0: 0 2 | 2 0: 1")]                   // apart: one draw a texture
    [InlineData("1 0 0 0 10 10 | 2 0 20 0 10 10 | 1 0 25 5 10 10", "1 0: 0 | 2 0: 1 | 1 0: 2")]            // the last lies on the middle one
    [InlineData("1 0 0 0 10 10 | 2 0 20 0 10 10 | 1 0 5 5 10 10", "1 0: 0 2 | 2 0: 1")]                    // on its own texture's piece only
    [InlineData("1 0 0 0 10 10 | 2 0 10 0 10 10 | 1 0 20 0 10 10", "1 0: 0 2 | 2 0: 1")]                   // shared edges do not overlap
    [InlineData("1 0 0 0 10 10 | 1 1 20 0 10 10 | 1 0 40 0 10 10", "1 0: 0 2 | 1 1: 1")]                   // another scissor box is another draw
    [InlineData("1 0 0 0 10 10 | 2 0 20 0 10 10 | 3 0 40 0 10 10 | 1 0 45 0 10 10", "1 0: 0 | 2 0: 1 | 3 0: 2 | 1 0: 3")]
    [InlineData("1 0 0 0 50 50 | 2 0 10 10 10 10 | 2 0 30 30 10 10 | 1 0 60 0 10 10", "1 0: 0 3 | 2 0: 1 2")] // a panel, two icons, another panel
    public void Pieces_join_earlier_draws_of_their_texture_and_box_unless_something_between_lies_under_them(string pieces, string expected)
    {
        var batcher = new UiBatcher();
        var list = pieces.Split('|').Select(p => p.Trim().Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var room = batcher.Reserve(4);
            for (int c = 0; c < 4; c++)
                room[c] = new UiCorner(new Vector2(p[2], p[3]), Vector2.Zero, (uint)i);
            batcher.Add((uint)p[0], (int)p[1], new UiRect(p[2], p[3], p[4], p[5]), 4, tag: i);
        }
        batcher.Finish();

        var tags = batcher.PieceTags.ToArray();
        var corners = batcher.Corners.ToArray();
        var drawn = batcher.Batches.Select(b =>
        {
            var order = tags.Skip(b.FirstPiece).Take(b.PieceCount).ToArray();
            // Each draw's corners are its pieces', in the same order.
            Assert.Equal(order.SelectMany(t => Enumerable.Repeat((uint)t, 4)), corners.Skip(b.Start).Take(b.Count).Select(c => c.Rgba));
            return $"{b.Texture} {b.Clip}: {string.Join(' ', order)}";
        });
        Assert.Equal(expected, string.Join(" | ", drawn));
        Assert.Equal(list.Count * 4, batcher.Corners.Length);
    }

    [Fact]
    public void A_new_frame_starts_empty()
    {
        var batcher = new UiBatcher();
        batcher.Reserve(4);
        batcher.Add(1, 0, new UiRect(0, 0, 10, 10), 4);
        batcher.Finish();
        batcher.Clear();
        batcher.Finish();
        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.Corners.Length);
    }
}
