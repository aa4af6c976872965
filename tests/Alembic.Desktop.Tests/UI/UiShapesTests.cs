/*
 * Checks the store of built nine-slice shapes against UiGeometry.Build, which makes the same
 * vertices from scratch. Append returns true when it has written a command's vertices to the list,
 * and false when the caller must build them itself. A stored shape is found again by size whatever
 * its position, and EndFrame marks the passing of frames that lets unused shapes go.
 */
using Alembic.Desktop.UI;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.UI;

public sealed class UiShapesTests
{
    /// <summary>
    /// Borders of 8 on a 32 px square leave a 16 px centre to stretch.
    /// </summary>
    private static readonly Sprite Panel = new(Texture.Solid(32, 32, Color.White, "panel")) { Border = (8, 8, 8, 8) };

    private static UiDrawCommand Sliced(UiRect rect) =>
        new() { Kind = UiDrawKind.Quad, Rect = rect, Color = Color.White, Sprite = Panel, Sliced = true, SliceScale = 1f };

    private static List<UiVertex> Built(UiDrawCommand cmd)
    {
        var list = new List<UiVertex>();
        UiGeometry.Build(cmd, list);
        return list;
    }

    [Theory]
    [InlineData(10f, 20f, 100f, 60f)]
    [InlineData(333.3f, 17.7f, 100f, 60f)]  // the same shape elsewhere: moved, not built again
    [InlineData(10f, 20f, 40f, 90f)]        // another size: built afresh
    public void A_kept_sliced_shape_lands_where_its_box_is_at_its_size(float x, float y, float w, float h)
    {
        var shapes = new UiShapes();
        var first = new List<UiVertex>();
        // Stores a 100 x 60 shape at the origin, which the second Append can reuse by moving it.
        Assert.True(shapes.Append(Sliced(new UiRect(0, 0, 100, 60)), first));
        var cmd = Sliced(new UiRect(x, y, w, h));
        var kept = new List<UiVertex>();
        Assert.True(shapes.Append(cmd, kept));
        var fresh = Built(cmd);
        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            // Texture coordinates must match exactly, but positions to three decimals, since
            // moving a shape may round differently from building it in place.
            Assert.Equal(fresh[i].Uv, kept[i].Uv);
            Assert.Equal(fresh[i].Position.X, kept[i].Position.X, 3);
            Assert.Equal(fresh[i].Position.Y, kept[i].Position.Y, 3);
        }
        // Count shows which path ran: the moved 100 x 60 box shares one entry, while 40 x 90 adds
        // a second.
        Assert.Equal(w == 100f && h == 60f ? 1 : 2, shapes.Count);
    }

    [Fact]
    public void Filled_turned_and_plain_pictures_are_left_to_be_built_each_time()
    {
        var shapes = new UiShapes();
        var into = new List<UiVertex>();
        var box = new UiRect(0, 0, 100, 60);
        Assert.False(shapes.Append(Sliced(box) with { Fill = FillMethod.Horizontal, FillAmount = 0.5f }, into));
        Assert.False(shapes.Append(Sliced(box) with { Rotation = 30f }, into));
        Assert.False(shapes.Append(Sliced(box) with { Sliced = false }, into));
        // A refusal must leave no trace, neither vertices in the list nor a stored shape.
        Assert.Empty(into);
        Assert.Equal(0, shapes.Count);
    }

    [Fact]
    public void Shapes_not_drawn_for_a_while_are_let_go()
    {
        var shapes = new UiShapes();
        var into = new List<UiVertex>();
        shapes.Append(Sliced(new UiRect(0, 0, 50, 50)), into);
        // The 50 x 50 shape goes unused for KeepFrames + 31 frames while the 80 x 80 one is drawn
        // in each, so the single survivor is the latter.
        for (int f = 0; f <= UiShapes.KeepFrames + 30; f++)
        {
            shapes.Append(Sliced(new UiRect(0, 0, 80, 80)), into);
            shapes.EndFrame();
        }
        Assert.Equal(1, shapes.Count);
    }
}
