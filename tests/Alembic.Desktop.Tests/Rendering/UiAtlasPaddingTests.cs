/*
 * Pads a tiny numbered picture with UiAtlas.PadInto and compares each output pixel with the source
 * pixel that clamping its coordinates points to.
 */
using Alembic.Desktop.Rendering;

namespace Alembic.Desktop.Tests.Rendering;

public sealed class UiAtlasPaddingTests
{
    [Fact]
    public void The_border_repeats_the_nearest_edge_pixel_and_the_middle_is_the_picture()
    {
        // 3 x 2 picture whose pixels are numbered, so every copy can be traced to its source.
        const int w = 3, h = 2, pad = 2;
        var src = new byte[w * h * 4];
        // The number goes into all four channels, so alpha can be checked as well.
        for (int i = 0; i < w * h; i++)
            src[i * 4] = src[i * 4 + 1] = src[i * 4 + 2] = src[i * 4 + 3] = (byte)(10 + i);
        int pw = w + 2 * pad, ph = h + 2 * pad;
        var into = new byte[pw * ph * 4];
        UiAtlas.PadInto(src, w, h, pad, into);
        for (int y = 0; y < ph; y++)
            for (int x = 0; x < pw; x++)
            {
                // With padding 2, column 0 gives -2 and clamps to source column 0; column 6 gives
                // 4 and clamps to 2.
                int sx = Math.Clamp(x - pad, 0, w - 1), sy = Math.Clamp(y - pad, 0, h - 1);
                int at = (y * pw + x) * 4;
                Assert.Equal(10 + sy * w + sx, into[at]);
                Assert.Equal(into[at], into[at + 3]);
            }
    }
}
