using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// A camera drawing into a texture: a red cube on a clear background, shown upright by a UI image over a
/// blue screen. The picture must not reach the screen by itself, must keep its transparency, and must be
/// the right way up (the cube sits in the upper half of the picture).
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class PictureRenderingTests : IDisposable
{
    private readonly WindowRig rig = new("picture");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_picture_camera_draws_into_its_texture_which_a_ui_image_shows_upright_and_see_through()
    {
        var picture = new Texture(128, 128, null, "picture");
        var img = rig.Run("picture", 4, host =>
        {
            new SceneObject("Screen Camera").AddComponent<Camera>(c =>
            {
                c.clearFlags = CameraClear.SolidColor;
                c.backgroundColor = Color.FromBytes(0, 0, 90);
                c.cullingMask = 1;
            }).Transform.Position = new Vector3(0f, 0f, -10f);
            var studio = new SceneObject("Picture Camera") { Layer = 9 };
            studio.Transform.Position = new Vector3(100f, 0f, -6f);
            studio.AddComponent<Camera>(c =>
            {
                c.targetTexture = picture;
                c.clearFlags = CameraClear.SolidColor;
                c.backgroundColor = Color.Clear;
                c.cullingMask = 1 << 9;
                c.fieldOfView = 40f;
            });
            var cube = new SceneObject("Cube") { Layer = 9 };
            cube.Transform.Position = new Vector3(100f, 0.9f, 0f);
            cube.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = Primitives.Box(1.2f);
                r.material = new Material("red", Color.FromBytes(255, 0, 0), Shading.Unlit);
            });
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var rt = RectTransform.Create("Picture", canvas.Transform);
            rt.sizeDelta = new Vector2(800f, 800f);
            rt.SceneObject.AddComponent<Image>(i => i.sprite = new Sprite(picture));
        });

        // The image spans 400 x 400 px around the centre; the cube shows in its upper half.
        var upper = img[270, 480 - 100];
        Assert.True(upper.R > 200 && upper.G < 60 && upper.B < 60, $"upper {upper.R},{upper.G},{upper.B}");
        var lower = img[270, 480 + 150];
        Assert.True(lower.B > 60 && lower.R < 40, $"lower shows the screen through the picture: {lower.R},{lower.G},{lower.B}");
        // The picture camera does not draw on the screen itself: outside the image all is the screen's blue.
        var outside = img[30, 60];
        Assert.True(outside.B > 60 && outside.R < 40, $"outside {outside.R},{outside.G},{outside.B}");

        Assert.NotNull(picture.Pixels);
        var p = picture.GetPixel(64, 40);
        Assert.True(p.R > 0.8f, $"the cube is in the read-back pixels, top half: {p}");
        Assert.Equal(0, picture.GetPixel(2, 125).A);
    }
}
