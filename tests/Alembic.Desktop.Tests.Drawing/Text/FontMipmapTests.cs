using Alembic.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Tests.Text;

/// <summary>
/// The font atlas arrives on the GPU with mipmaps made beside the window rather than by the GPU: text drawn
/// small must look as it did when the GPU made them (every level there, in its place, of the right pixels).
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class FontMipmapTests
{
    private const int Side = 256;

    [Fact]
    public void The_atlas_drawn_small_looks_as_with_the_GPU_s_own_mipmaps()
    {
        Rendering.DisplayRequired.Check();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Side * 2, Side, "mipmaps");
        var prepared = FontAtlasImage.Prepare(GameFont.DefaultPath);
        Texture2D ours = default, gpus = default;
        try
        {
            Assert.True(IsWindowReady(), "no OpenGL 3.3 window");
            Assert.Null(prepared.Problem);
            var atlas = prepared.Atlas;
            Assert.Equal(FontAtlasImage.MipmapCount(atlas.Width, atlas.Height), atlas.Mipmaps);
            // The level the GPU starts from is the first level of ours.
            var top = ImageCopy(atlas);
            top.Mipmaps = 1;
            gpus = LoadTextureFromImage(top);
            UnloadImage(top);
            GenTextureMipmaps(ref gpus);
            ours = LoadTextureFromImage(atlas);
            SetTextureFilter(gpus, TextureFilter.Trilinear);
            SetTextureFilter(ours, TextureFilter.Trilinear);

            // Between levels too: trilinear filtering blends the two nearest.
            foreach (float scale in new[] { 0.3f, 1f / 8f, 0.09f, 1f / 32f })
            {
                float drawn = atlas.Width * scale;
                BeginDrawing();
                ClearBackground(Color.Black);
                // Both the same way, side by side; only part of the atlas fits at the larger scales.
                DrawTextureEx(ours, new System.Numerics.Vector2(0, 0), 0f, scale, Color.White);
                DrawRectangle(Side, 0, Side, Side, Color.Black);
                DrawTextureEx(gpus, new System.Numerics.Vector2(Side, 0), 0f, scale, Color.White);
                Rlgl.DrawRenderBatchActive();
                var shot = LoadImageFromScreen();
                EndDrawing();
                try
                {
                    int lit = 0, worst = 0;
                    int size = (int)Math.Min(Side, drawn);
                    for (int y = 0; y < size; y++)
                        for (int x = 0; x < size; x++)
                        {
                            var a = GetImageColor(shot, x, y);
                            var b = GetImageColor(shot, Side + x, y);
                            if (b.R > 40)
                                lit++;
                            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                        }
                    Assert.True(lit > size * size / 50, $"at {scale} the GPU's atlas shows almost nothing ({lit} lit pixels)");
                    Assert.True(worst <= 3, $"at {scale} a pixel differs by {worst}");
                }
                finally
                {
                    UnloadImage(shot);
                }
            }
        }
        finally
        {
            if (ours.Id != 0)
                UnloadTexture(ours);
            if (gpus.Id != 0)
                UnloadTexture(gpus);
            prepared.Release();
            CloseWindow();
        }
    }
}
