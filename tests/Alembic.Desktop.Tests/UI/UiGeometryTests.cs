/*
 * Checks the triangle lists that UiGeometry.Build emits for UI draw commands, mostly by measuring
 * them and not by listing vertices. The Build helper runs a command into a fresh list, Area sums
 * the triangles and Extent gives their bounding box. Linear fills are checked by both measures,
 * radial fills by area for the amount and by extent for the direction. The sliced and rotated
 * cases also pick out a single vertex to tie a screen position to its texture coordinate.
 */
using System.Numerics;
using Alembic.Desktop.UI;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.UI;

public sealed class UiGeometryTests
{
    /// <summary>
    /// Width and height differ and the corner is off the origin, so swapped axes or a dropped
    /// offset would change the expected extents.
    /// </summary>
    private static readonly UiRect Box = new(100, 200, 80, 40);

    private static List<UiVertex> Build(UiDrawCommand cmd)
    {
        var list = new List<UiVertex>();
        UiGeometry.Build(cmd, list);
        // Three vertices make one triangle. Area reads them in threes and would index past the end
        // of an uneven list.
        Assert.Equal(0, list.Count % 3);
        return list;
    }

    private static float Area(List<UiVertex> t)
    {
        float a = 0f;
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector2 p = t[i].Position, q = t[i + 1].Position, w = t[i + 2].Position;
            // Half the absolute cross product of two edges: (0,0), (10,0), (0,10) gives 50.
            // Winding does not matter, but overlapping triangles count twice, so an overlap shows
            // up as too much area.
            a += MathF.Abs((q.X - p.X) * (w.Y - p.Y) - (w.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// Rounding to three decimals lets the extents be compared as exact tuples despite float noise.
    /// </summary>
    private static float R(float v) => MathF.Round(v, 3);

    /// <summary>
    /// Min and Max throw on an empty list, so use this only for commands that produce triangles.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Extent(List<UiVertex> t) =>
        (R(t.Min(v => v.Position.X)), R(t.Min(v => v.Position.Y)), R(t.Max(v => v.Position.X)), R(t.Max(v => v.Position.Y)));

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100f, 200f, 120f, 240f)] // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 160f, 200f, 180f, 240f)] // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100f, 220f, 180f, 240f)]    // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100f, 200f, 180f, 220f)]    // from the top
    public void Linear_fills_cover_the_amount_from_their_origin(FillMethod fill, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var t = Build(new UiDrawCommand { Rect = Box, Fill = fill, FillOrigin = origin, FillAmount = amount, Color = Color.White });
        Assert.Equal((x0, y0, x1, y1), Extent(t));
        Assert.Equal(Box.Width * Box.Height * amount, Area(t), 2);
    }

    [Theory]
    [InlineData(1f, 0, true, 1f)]
    [InlineData(0.5f, 0, true, 0.5f)]
    [InlineData(0.5f, 1, false, 0.5f)]
    [InlineData(0.125f, 0, true, 0.125f)] // up to the top-right corner of a square: corners are kept
    [InlineData(0f, 0, true, 0f)]
    [InlineData(1.5f, 2, true, 1f)]       // clamped
    public void Radial_fill_sweeps_the_share_of_the_rectangle_asked_for(float amount, int origin, bool clockwise, float share)
    {
        var square = new UiRect(0, 0, 100, 100);
        var t = Build(new UiDrawCommand { Rect = square, Fill = FillMethod.Radial360, FillAmount = amount, FillOrigin = origin, FillClockwise = clockwise, Color = Color.White });
        // An eighth of the square is the triangle (50,50), (50,0), (100,0), with area 1250. A zero
        // amount may give an empty list, for which Area returns 0.
        Assert.Equal(10000f * share, Area(t), 0);
    }

    [Theory]
    [InlineData(true)]  // a quarter clockwise from the top: the upper right
    [InlineData(false)] // anticlockwise: the upper left
    public void Radial_fill_turns_the_way_asked(bool clockwise)
    {
        var square = new UiRect(0, 0, 100, 100);
        var t = Build(new UiDrawCommand { Rect = square, Fill = FillMethod.Radial360, FillAmount = 0.25f, FillClockwise = clockwise, Color = Color.White });
        // Both directions cover the same area, so only the extent can tell them apart.
        var e = Extent(t);
        Assert.Equal(clockwise ? (50f, 0f, 100f, 50f) : (0f, 0f, 50f, 50f), (e.MinX, e.MinY, e.MaxX, e.MaxY));
    }

    [Fact]
    public void Sliced_quads_keep_borders_at_slice_scale_and_shrink_them_when_they_do_not_fit()
    {
        var sprite = new Sprite(Texture.Solid(32, 32, Color.White)) { Border = (8, 8, 8, 8) };
        var t = Build(new UiDrawCommand { Rect = new UiRect(0, 0, 200, 100), Sprite = sprite, Sliced = true, SliceScale = 2f, Color = Color.White });
        // A sliced quad is a 3 by 3 grid of cells, each made of two triangles, hence six vertices
        // per cell.
        Assert.Equal(9 * 6, t.Count);
        Assert.Equal(200f * 100f, Area(t), 1);
        // The top-left corner cell spans 16 screen pixels and the sprite's first 8 texels.
        var corner = t.Where(v => v.Position.X <= 16f && v.Position.Y <= 16f).ToList();
        Assert.Contains(corner, v => v.Position == new Vector2(16, 16) && v.Uv == new Vector2(0.25f, 0.25f));

        // At scale 2 the two borders need 16 + 16 = 32 pixels but the box has 20, so they must
        // shrink. Crossed borders would push the area above 400.
        var small = Build(new UiDrawCommand { Rect = new UiRect(0, 0, 20, 20), Sprite = sprite, Sliced = true, SliceScale = 2f, Color = Color.White });
        Assert.Equal(400f, Area(small), 1);
        Assert.All(small, v => Assert.InRange(v.Position.X, 0f, 20f));
    }

    [Fact]
    public void Rotation_turns_clockwise_on_screen_about_the_pivot_and_sprite_regions_map_to_uvs()
    {
        var texture = Texture.Solid(64, 32, Color.White);
        // The region starts at texel (16, 8) and is 32 by 16 in a 64 by 32 texture, so both u and
        // v run from 0.25 to 0.75.
        var sprite = new Sprite(texture, 16, 8, 32, 16);
        var t = Build(new UiDrawCommand { Rect = new UiRect(0, 0, 20, 10), Sprite = sprite, Rotation = 90f, Pivot = Vector2.Zero, Color = Color.White });
        // The top-right corner (20, 0) swings down to (0, 20) on a y-down screen.
        var tr = t.First(v => v.Uv == new Vector2(0.75f, 0.25f));
        Assert.Equal(0f, tr.Position.X, 3);
        Assert.Equal(20f, tr.Position.Y, 3);
        Assert.Equal(200f, Area(t), 2);
    }
}
