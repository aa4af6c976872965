/*
 * Renders a square card under different scene settings and reads single pixels to see what each
 * setting did. Each test hands Draw a callback that sets up the scene and calls Card; Draw adds
 * the camera first, runs the window for three frames and loads the screenshot it saved.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>What scenery effects change, drawn through the real window: a texture's offset, the scene's fog and its three-colour ambient light.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class SceneLookRenderingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own directory and cannot read
    /// a picture left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-look-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A card filling the middle of the view at depth 5, facing the camera.
    private static void Card(Material material)
    {
        // The normals point back at the camera, which the ambient test relies on, and u runs from
        // 0 on the left to 1 on the right, which the offset test relies on. At a 60 degree view
        // the card reaches about 111 pixels from the centre of a 320 pixel picture.
        var mesh = new Mesh("card",
            new[] { new Vector3(-2f, -2f, 5f), new Vector3(2f, -2f, 5f), new Vector3(2f, 2f, 5f), new Vector3(-2f, 2f, 5f) },
            new[] { 0, 1, 2, 0, 2, 3 },
            Enumerable.Repeat(new Vector3(0f, 0f, -1f), 4).ToArray(),
            new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) });
        // This changes the caller's material, so pass one made for this card.
        material.DoubleSided = true;
        new SceneObject("card").AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = material;
        });
    }

    private Screenshot Draw(Action<GameHost> build)
    {
        string shot = Path.Combine(dir, "look.png");
        var options = new DesktopOptions { Frames = 3, ScreenshotPath = shot, WindowWidth = 320, WindowHeight = 320 };
        // The exit code is checked before the picture is loaded, so a failed run is reported as
        // such and not as a missing file.
        Assert.Equal(0, WindowApp.Run(options, dir, host =>
        {
            new SceneObject("camera").AddComponent<Camera>(c =>
            {
                c.backgroundColor = Color.Black;
                c.fieldOfView = 60f;
            });
            build(host);
        }, TextWriter.Null));
        return Screenshot.Load(shot);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_texture_offset_shifts_the_picture_across_the_mesh(float offset, bool redOnLeft)
    {
        DisplayRequired.Check();
        var img = Draw(_ =>
        {
            // Left half red, right half blue.
            var px = new byte[8 * 8 * 4];
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                {
                    // Four bytes per pixel, row by row: x 5, y 2 starts at (16 + 5) * 4 = 84.
                    // Green is never written and stays 0.
                    int i = (y * 8 + x) * 4;
                    px[i] = (byte)(x < 4 ? 255 : 0);
                    px[i + 2] = (byte)(x < 4 ? 0 : 255);
                    px[i + 3] = 255;
                }
            var material = new Material("picture", Color.White, Shading.Unlit)
            {
                MainTexture = new Texture(8, 8, px, "halves") { Smooth = false },
                MainTextureOffset = new Vector2(offset, 0f),
            };
            Card(material);
        });
        // Forty pixels either side of the centre fall at u of about 0.32 and 0.68. With an offset
        // of 0.5 they read 0.82, which is blue, and 1.18, which wraps to 0.18 and is red.
        var left = img[img.Width / 2 - 40, img.Height / 2];
        var right = img[img.Width / 2 + 40, img.Height / 2];
        // The first two checks must both hold without the offset and both fail with it; the third
        // then demands a true swap, so a blank card cannot pass.
        Assert.Equal(redOnLeft, left.R > 200 && left.B < 50);
        Assert.Equal(redOnLeft, right.B > 200 && right.R < 50);
        Assert.Equal(!redOnLeft, left.B > 200 && right.R > 200);
    }

    [Fact]
    public void Thick_fog_covers_what_is_far_in_its_colour()
    {
        DisplayRequired.Check();
        var img = Draw(host =>
        {
            // Exponential fog of density 2 over 5 units leaves e^-10 of the card's own colour, far
            // less than one step of a colour byte.
            var scene = host.ActiveScene;
            scene.Fog = true;
            scene.FogMode = FogMode.Exponential;
            scene.FogDensity = 2f;
            scene.FogColor = Color.FromBytes(0, 255, 0);
            Card(new Material("white", Color.White, Shading.Unlit));
        });
        var middle = img[img.Width / 2, img.Height / 2];
        // White has full green too, so it is the low red and blue that prove the fog covered the
        // card.
        Assert.True(middle.G > 230 && middle.R < 30 && middle.B < 30, $"the card five units away is lost in green fog ({middle.R}, {middle.G}, {middle.B})");
    }

    [Fact]
    public void Three_colour_ambient_light_reaches_a_surface_from_the_side_its_normal_faces()
    {
        DisplayRequired.Check();
        var img = Draw(host =>
        {
            // Each direction gets a pure primary, so the pixel's channels tell which one lit the
            // card: red for sky, blue for equator, green for ground. The card's normal has no
            // vertical part, so only blue should show.
            var scene = host.ActiveScene;
            scene.AmbientMode = AmbientMode.Trilight;
            scene.AmbientSkyColor = Color.FromBytes(255, 0, 0);
            scene.AmbientEquatorColor = Color.FromBytes(0, 0, 255);
            scene.AmbientGroundColor = Color.FromBytes(0, 255, 0);
            // No lamps: only the ambient light. A card facing the camera faces the horizon.
            Card(new Material("white", Color.White));
        });
        var middle = img[img.Width / 2, img.Height / 2];
        Assert.True(middle.B > 200 && middle.R < 40 && middle.G < 40, $"a surface facing sideways takes the equator's colour ({middle.R}, {middle.G}, {middle.B})");
    }
}
