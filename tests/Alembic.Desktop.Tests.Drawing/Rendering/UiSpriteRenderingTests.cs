/*
 * Draws a generated white disc through a scene's Image and reads two pixels of the picture
 * WindowRig returns. BuildScene sets a dark blue camera background and tints the disc yellow, so
 * the blue channel alone tells sprite from background. The rig is opened per test instance and
 * released by Dispose.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>UI pictures through the real painter: a sprite's transparent pixels must let the scene show through.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class UiSpriteRenderingTests : IDisposable
{
    private readonly WindowRig rig = new("sprite");

    public void Dispose() => rig.Dispose();

    private static Sprite DiscSprite()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                int i = (y * size + x) * 4;
                // White even where alpha is 0, so the Image's tint alone gives the colour.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // The radius is 31, one pixel inside the edge: pixel (0,0) has 31.5² + 31.5² =
                // 1984.5 > 961 and becomes transparent.
                px[i + 3] = (byte)(dx * dx + dy * dy <= (size / 2f - 1) * (size / 2f - 1) ? 255 : 0);
            }
        return new Sprite(new Texture(size, size, px, "disc"));
    }

    private static void BuildScene(GameHost host)
    {
        new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClear.SolidColor;
            c.backgroundColor = Color.FromBytes(0, 0, 80);
        });
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("Disc", canvas.Transform);
        rt.sizeDelta = new Vector2(800f, 800f);
        rt.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = DiscSprite();
            i.color = Color.FromBytes(255, 200, 0);
        });
    }

    [Fact]
    public void A_disc_sprite_is_round_its_corners_show_the_background()
    {
        var img = rig.Run("disc", 3, BuildScene);
        var centre = img[270, 480];
        Assert.True(centre.R > 200 && centre.G > 150 && centre.B < 60, $"centre {centre.R},{centre.G},{centre.B}");
        // The disc spans 400 x 400 px; its bounding square's corner lies outside the circle.
        var corner = img[270 - 190, 480 - 190];
        // At 400 px wide the radius is about 194, while this point lies about 269 from the centre.
        Assert.True(corner.B > 60 && corner.R < 40, $"corner {corner.R},{corner.G},{corner.B}");
    }
}
