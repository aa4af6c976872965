using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// UI pictures drawn from the shared atlas pages look as they would from their own textures: each at its
/// place, the right way up, without its neighbours on the page bleeding in, refreshed when its pixels
/// change; and a list of many different pictures goes out on very few textures.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class UiAtlasPaintingTests
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0), Blue = Color.FromBytes(0, 0, 255), Green = Color.FromBytes(0, 255, 0);

    // Left half one colour, right half another: a sideways or mirrored mapping shows at once.
    private static Texture Halves(int size, Color left, Color right, bool topOnly = false)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = x < size / 2 ? left : right;
                int i = (y * size + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = topOnly && y >= size / 2 ? (byte)0 : (byte)255;
            }
        return new Texture(size, size, px, $"halves{size}");
    }

    private static UiDrawCommand Quad(UiRect rect, Sprite? sprite, Color? tint = null) =>
        new() { Kind = UiDrawKind.Quad, Rect = rect, Sprite = sprite, Color = tint ?? Color.White };

    private static bool Near(RlColor c, Color e) =>
        Math.Abs(c.R - e.R8) < 16 && Math.Abs(c.G - e.G8) < 16 && Math.Abs(c.B - e.B8) < 16;

    private static void AssertColour(Screenshot img, int x, int y, Color expected, string what)
    {
        var c = img[x, y];
        Assert.True(Near(c, expected), $"{what} at ({x},{y}) is {c.R},{c.G},{c.B}, expected {expected.R8},{expected.G8},{expected.B8}");
    }

    [Fact]
    public void Alternating_sprites_and_flat_quads_keep_their_own_looks_and_share_one_texture()
    {
        using var window = new PainterWindow(480, 480);
        var redBlue = new Sprite(Halves(32, Red, Blue));
        var greenTop = new Sprite(Halves(16, Green, Green, topOnly: true));
        var cmds = new List<UiDrawCommand>();
        var kinds = new List<int>();
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 8; col++)
            {
                int kind = (row * 8 + col) % 3;
                var rect = new UiRect(col * 60 + 5, row * 60 + 5, 50, 50);
                cmds.Add(kind switch
                {
                    0 => Quad(rect, redBlue),
                    1 => Quad(rect, greenTop),
                    _ => Quad(rect, null, Color.FromBytes(255, 255, 0)),
                });
                kinds.Add(kind);
            }
        var img = window.Paint(cmds);
        for (int i = 0; i < cmds.Count; i++)
        {
            var r = cmds[i].Rect;
            int left = (int)(r.X + 12), right = (int)(r.X + 38), top = (int)(r.Y + 12), bottom = (int)(r.Y + 38);
            string what = $"cell {i}";
            switch (kinds[i])
            {
                case 0:
                    AssertColour(img, left, top, Red, what);
                    AssertColour(img, left, bottom, Red, what);
                    AssertColour(img, right, top, Blue, what);
                    AssertColour(img, right, bottom, Blue, what);
                    break;
                case 1:
                    AssertColour(img, left, top, Green, what);
                    AssertColour(img, right, top, Green, what);
                    AssertColour(img, left, bottom, Color.Black, what);
                    break;
                default:
                    AssertColour(img, left, top, Color.FromBytes(255, 255, 0), what);
                    break;
            }
            // The gaps between cells stay empty.
            AssertColour(img, (int)r.X - 3, (int)r.Y + 25, Color.Black, $"gap left of {what}");
        }
        Assert.Equal(1, window.Painter.TextureChanges);
        Assert.Equal(1, window.Textures.Atlas.PageCount);
    }

    [Fact]
    public void Neighbours_on_the_page_do_not_bleed_into_a_stretched_picture_edge()
    {
        using var window = new PainterWindow(300, 300);
        // Packed side by side on one shelf, then each stretched far enough that smooth sampling reaches its border.
        var red = new Sprite(Texture.Solid(4, 4, Red, "red"));
        var blue = new Sprite(Texture.Solid(4, 4, Blue, "blue"));
        var img = window.Paint(new[] { Quad(new UiRect(10, 10, 120, 120), red), Quad(new UiRect(150, 10, 120, 120), blue) });
        for (int d = 0; d < 120; d += 7)
        {
            AssertColour(img, 10 + d, 10, Red, "red top edge");
            AssertColour(img, 129, 10 + d, Red, "red right edge");
            AssertColour(img, 150, 10 + d, Blue, "blue left edge");
            AssertColour(img, 150 + d, 129, Blue, "blue bottom edge");
        }
    }

    [Fact]
    public void New_pixels_replace_the_picture_on_the_page_and_leave_its_neighbour_alone()
    {
        using var window = new PainterWindow(200, 100);
        var changing = Texture.Solid(8, 8, Red, "changing");
        var still = new Sprite(Texture.Solid(8, 8, Blue, "still"));
        var cmds = new[] { Quad(new UiRect(10, 10, 80, 80), new Sprite(changing)), Quad(new UiRect(110, 10, 80, 80), still) };
        var before = window.Paint(cmds);
        AssertColour(before, 50, 50, Red, "before");
        changing.SetPixels(Texture.Solid(8, 8, Green).Pixels!);
        var after = window.Paint(cmds);
        AssertColour(after, 50, 50, Green, "after");
        AssertColour(after, 150, 50, Blue, "neighbour");
        Assert.Equal(2, window.Textures.Atlas.Count);
    }

    [Fact]
    public void Pictures_that_cannot_share_a_page_are_drawn_from_their_own_textures()
    {
        using var window = new PainterWindow(400, 400);
        var big = new Sprite(Halves(600, Red, Blue));
        var small = new Sprite(Halves(16, Green, Red));
        // Reaches past the texture's right edge, where a page would hold someone else.
        var beyond = new Sprite(Texture.Solid(8, 8, Blue, "short"), 0, 0, 16, 8);
        var hard = Halves(4, Blue, Green);
        hard.Smooth = false;
        var img = window.Paint(new[]
        {
            Quad(new UiRect(10, 10, 100, 100), big),
            Quad(new UiRect(150, 10, 100, 100), small),
            Quad(new UiRect(10, 150, 100, 100), new Sprite(hard)),
            Quad(new UiRect(150, 150, 100, 100), small),
            Quad(new UiRect(10, 290, 100, 50), beyond),
        });
        AssertColour(img, 30, 60, Red, "big left");
        AssertColour(img, 90, 60, Blue, "big right");
        AssertColour(img, 170, 60, Green, "small left");
        AssertColour(img, 230, 60, Red, "small right");
        // Hard pixels keep a sharp step where the halves meet.
        AssertColour(img, 58, 200, Blue, "hard left of the step");
        AssertColour(img, 61, 200, Green, "hard right of the step");
        AssertColour(img, 170, 200, Green, "small again");
        AssertColour(img, 30, 315, Blue, "short sprite");
        // The two small pictures lie apart from everything between them, so they share a draw.
        Assert.Equal(4, window.Painter.TextureChanges);
        Assert.Equal(2, window.Textures.Count);
        Assert.Equal(2, window.Textures.Atlas.PageCount);
    }

    [Fact]
    public void Pictures_of_scene_after_scene_reuse_the_space_they_left_instead_of_adding_pages()
    {
        using var window = new PainterWindow(320, 320);
        // What stays on screen from a scene on (the banner, a card shown from then on): drawn in every later
        // scene, so the page it landed on never empties by itself.
        var kept = new List<UiDrawCommand>();
        for (int scene = 0; scene < 8; scene++)
        {
            // Each scene builds its pictures afresh: new textures, most of a page of them, and one that stays.
            var cmds = new List<UiDrawCommand>();
            for (int i = 0; i < 42; i++)
                cmds.Add(Quad(new UiRect(20 + i % 6 * 50, 20 + i / 6 * 40, 40, 30), new Sprite(Halves(256, Red, Blue))));
            kept.Add(Quad(new UiRect(scene * 20, 0, 16, 16), new Sprite(Halves(256, Green, Red))));
            cmds.AddRange(kept);
            var img = window.Paint(cmds);
            AssertColour(img, 30, 30, Red, $"scene {scene}, first picture");
            AssertColour(img, 2, 8, Green, $"scene {scene}, first kept picture");
            // The scene is left; what stays goes on being drawn, and the renderer's sweep drops the rest.
            window.Paint(kept);
            window.Textures.Evict(window.Frame + Alembic.Desktop.Rendering.MeshCache.EvictAfterFrames);
            Assert.Equal(kept.Count, window.Textures.Atlas.Count);
        }
        Assert.True(window.Textures.Atlas.PageCount <= 2, $"{window.Textures.Atlas.PageCount} pages for one scene's pictures at a time");
    }
}
