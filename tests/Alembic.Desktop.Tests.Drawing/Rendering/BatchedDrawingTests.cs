/*
 * Renders small scenes in a real window and judges the drawing by the pixels of the screenshot
 * that comes back. Most tests hand `Run` a callback that builds a scene with `Cam` and `Piece`.
 * The cameras and objects exist only inside that callback, so it projects world points with
 * `WorldToScreenPoint` and leaves them in captured locals, which the assertions read once `Run`
 * has returned. The picture is then sampled at those points, or searched by colour. Most checks of
 * likeness come with a second one that something was drawn, since two black areas would match as
 * well.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// Objects drawn together in one instanced call still come out as themselves: each at its own place, in
/// its own colour, lit the right way round, and transparent ones in back-to-front order; the default
/// quality smooths edges; letterboxed windows keep everything inside the box.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class BatchedDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// two cases share a rig.
    /// </summary>
    private readonly WindowRig rig = new("batch");

    public void Dispose() => rig.Dispose();

    private Screenshot Run(string name, int quality, Action<GameHost> build, int width = 540, int height = 960) =>
        rig.Run(name, 3, host =>
        {
            // The level is set before the scene is built, so the callback's objects are created
            // with the tested quality already chosen.
            host.GetOrAddSystem<QualitySettings>().SetQualityLevel(quality);
            build(host);
        }, width, height);

    /// <summary>
    /// With `orthographicSize` as half the view's height, 8 gives 960 / 16 = 60 pixels to a world
    /// unit, and a 540 pixel width shows x from -4.5 to 4.5. The camera looks along +z from z =
    /// -10, so a larger z is farther away.
    /// </summary>
    private static Camera Cam(Color background, bool orthographic = true)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = orthographic;
            c.orthographicSize = 8f;
            c.backgroundColor = background;
        });
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return cam;
    }

    /// <summary>
    /// Callers that pass the same `Mesh` instance to several pieces make them candidates for one
    /// shared draw; the scale may have a negative axis to mirror the piece.
    /// </summary>
    private static MeshRenderer Piece(Mesh mesh, Material material, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        var o = new SceneObject(material.Name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        // The parameter is nullable because a default argument must be a constant, and a default
        // `Quaternion` is all zeros, which is no rotation.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
    }

    [Theory]
    [InlineData(0)] // a lowered render scale: the scene in a target of its own, stretched
    [InlineData(2)] // straight into the window
    [InlineData(4)] // the default: smoothed
    public void Objects_sharing_a_mesh_are_drawn_at_their_own_places_in_their_own_colours(int quality)
    {
        var colours = new[] { (255, 0, 0), (0, 255, 0), (0, 0, 255), (255, 255, 0), (255, 0, 255) };
        // The depths differ as well as x and y; under the orthographic camera depth must not shift
        // a piece on the screen.
        var places = new[] { new Vector3(-2.5f, 5f, 0f), new Vector3(2f, 4f, 2f), new Vector3(0f, 0f, 0f), new Vector3(-2f, -5f, 1f), new Vector3(2.5f, -3f, 3f) };
        var expected = new Vector3[places.Length];
        var img = Run($"places-{quality}", quality, host =>
        {
            var cam = Cam(Color.Black);
            var mesh = Primitives.Box();
            for (int i = 0; i < places.Length; i++)
            {
                var (r, g, b) = colours[i];
                Piece(mesh, new Material($"c{i}", Color.FromBytes((byte)r, (byte)g, (byte)b), Shading.Unlit), places[i], new Vector3(1.5f + i * 0.2f));
                // Taken here because the camera lives only while the callback's host does.
                expected[i] = cam.WorldToScreenPoint(places[i]);
            }
        });
        for (int i = 0; i < places.Length; i++)
        {
            var (r, g, b) = colours[i];
            // The materials are unlit and their channels are 0 or 255, so a tolerance of 40 tells
            // the five colours apart. The centroid of a box seen straight on is its projected
            // centre, which makes it comparable with `expected`.
            var found = img.Centroid(c => Near(c.R, r) && Near(c.G, g) && Near(c.B, b));
            Assert.True(found.Count > 300, $"colour {i} covers only {found.Count} px");
            Assert.InRange(found.X, expected[i].X - 4f, expected[i].X + 4f);
            Assert.InRange(found.Y, expected[i].Y - 4f, expected[i].Y + 4f);
        }
    }

    /// <summary>
    /// The bytes widen to int before the subtraction, so the difference can be negative; for a
    /// target of 255 the values 216 to 255 pass, for 0 the values 0 to 39.
    /// </summary>
    private static bool Near(byte value, int target) => Math.Abs(value - target) < 40;

    /// <summary>
    /// A negative scale on one axis reverses the winding of the triangles, so a renderer that
    /// ignored it would cull or light the wrong side. Both boxes share mesh, material and tilt,
    /// which leaves the mirroring as the only difference besides their place.
    /// </summary>
    [Fact]
    public void A_mirrored_lit_object_is_lit_like_its_twin()
    {
        Vector3 left = new(-3f, 0f, 0f), right = new(3f, 0f, 0f);
        Vector3 leftScreen = default, rightScreen = default;
        var img = Run("mirror", 2, host =>
        {
            var cam = Cam(Color.Black);
            // Light from behind the camera, tipped down: a pitched box looks the same mirrored left to right.
            new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(30f, 0f, 0f);
            var mesh = Primitives.Box();
            var white = new Material("white", Color.White);
            var tilt = MathX.Euler(25f, 0f, 0f);
            Piece(mesh, white, left, new Vector3(3f), tilt);
            Piece(mesh, white, right, new Vector3(-3f, 3f, 3f), tilt);
            leftScreen = cam.WorldToScreenPoint(left);
            rightScreen = cam.WorldToScreenPoint(right);
        });
        float a = Brightness(img, leftScreen), b = Brightness(img, rightScreen);
        // Checked first, because two boxes that are both unlit would pass the comparison below.
        Assert.True(a > 120f, $"the plain box is dark ({a})");
        Assert.InRange(b, a - 8f, a + 8f);
    }

    /// <summary>
    /// Both pitches turn the plane's face to the camera, but -60 leans it up towards the sky colour
    /// and -120 leans it down towards the ground colour, so both halves of the ambient light are
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(-60f)]
    [InlineData(-120f)]
    public void A_flat_surface_lit_per_vertex_matches_its_twin_lit_per_pixel(float pitch)
    {
        Vector3 left = new(-3f, 0f, 0f), right = new(3f, 0f, 0f);
        Vector3 leftScreen = default, rightScreen = default;
        var plane = Primitives.Plane(1f, 1f);
        // The comparison relies on the plane counting as flat and the box not; if the plane
        // stopped being flat, both twins could take the same path and the test would prove
        // nothing.
        Assert.True(Alembic.Desktop.Rendering.MeshCache.IsFlat(plane));
        Assert.False(Alembic.Desktop.Rendering.MeshCache.IsFlat(Primitives.Box()));
        var img = Run($"flat-{-pitch}", 2, host =>
        {
            var cam = Cam(Color.Black);
            // Three clearly different ambient colours make the result depend on the direction of
            // the normal, so a wrong normal in one path shows up as a change of colour.
            host.ActiveScene.AmbientMode = AmbientMode.Trilight;
            host.ActiveScene.AmbientSkyColor = Color.FromBytes(90, 60, 40);
            host.ActiveScene.AmbientEquatorColor = Color.FromBytes(30, 50, 30);
            host.ActiveScene.AmbientGroundColor = Color.FromBytes(10, 10, 60);
            new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(40f, 20f, 0f);
            var tilt = MathX.Euler(pitch, 0f, 0f);
            // The single-sided one takes the per-vertex path, the double-sided one the per-pixel path.
            Piece(plane, new Material("single", Color.FromBytes(120, 100, 80)), left, new Vector3(5f), tilt);
            Piece(plane, new Material("double", Color.FromBytes(120, 100, 80)) { DoubleSided = true }, right, new Vector3(5f), tilt);
            leftScreen = cam.WorldToScreenPoint(left);
            rightScreen = cam.WorldToScreenPoint(right);
        });
        var a = img[(int)leftScreen.X, (int)leftScreen.Y];
        var b = img[(int)rightScreen.X, (int)rightScreen.Y];
        Assert.True(a.R + a.G + a.B > 60, $"the single-sided plane is not drawn ({a})");
        int diff = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        // The upper bound of 250 rules out saturated channels, where clamping could hide a
        // difference between the two paths.
        Assert.True(diff <= 6 && Math.Max(a.R, Math.Max(a.G, a.B)) < 250, $"per vertex {a}, per pixel {b}");
    }

    // Mean of the red channel over a square about a point.
    private static float Brightness(Screenshot img, Vector3 at)
    {
        // Averages 80 by 80 = 6400 pixels. Coordinates are not clamped, so the point must lie at
        // least 40 pixels inside the picture; x = -3 lands at pixel 90, which reads columns 50 to
        // 129.
        float sum = 0f;
        int n = 0;
        for (int y = (int)at.Y - 40; y < (int)at.Y + 40; y++)
            for (int x = (int)at.X - 40; x < (int)at.X + 40; x++)
            {
                sum += img[x, y].R;
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// With alpha 0.6 over black, back-to-front blending leaves the near pane at 0.6 × 255 = 153,
    /// the green one at 153 × 0.4 = 61 and the far one at 153 × 0.16 = 24, which meets the final
    /// check. Swapping which colour is near shows that the order comes from depth and not from the
    /// material.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlapping_transparent_objects_cover_back_to_front_even_when_the_nearest_and_farthest_share_a_mesh(bool redIsNear)
    {
        Vector3 overlap = default;
        var img = Run($"glass-{redIsNear}", 2, host =>
        {
            var cam = Cam(Color.Black, orthographic: false);
            var shared = Primitives.Box(new Vector3(3f, 3f, 0.1f));
            // Same size as the shared box but a separate instance, so it stands for a different
            // mesh between the two shared panes.
            var other = Primitives.Box(new Vector3(3f, 3f, 0.1f));
            Material Glass(string name, Color c) => new(name, c.WithAlpha(0.6f), Shading.Unlit) { Transparent = true };
            var red = Glass("red", Color.Red);
            var blue = Glass("blue", Color.Blue);
            // Nearest first in the scene, so only the sort puts the others under it; the green pane between
            // has a mesh of its own, so drawing the shared mesh's two panes together would bury the near one.
            Piece(shared, redIsNear ? red : blue, new Vector3(-0.5f, 0f, 0f), Vector3.One);
            Piece(other, Glass("green", Color.Green), new Vector3(0f, 0f, 1.5f), Vector3.One);
            Piece(shared, redIsNear ? blue : red, new Vector3(0.5f, 0f, 3f), Vector3.One);
            // The line of sight through x = 0.2 crosses all three panes: they span -2 to 1, -1.5
            // to 1.5 and -1 to 2, and it has only drifted to 0.26 at the farthest.
            overlap = cam.WorldToScreenPoint(new Vector3(0.2f, 0f, 0f));
        });
        var c = img[(int)overlap.X, (int)overlap.Y];
        int near = redIsNear ? c.R : c.B, far = redIsNear ? c.B : c.R;
        Assert.True(near > c.G + 60 && c.G > far, $"overlap is {c}");
    }

    // Pixels across rows 100..700 that are neither the white slab nor the black ground.
    private static int HalfTones(Screenshot img)
    {
        // These rows lie clear of the slab's top and bottom edges, so only its long slanted sides
        // can add to the count.
        int n = 0;
        for (int y = 100; y < 700; y++)
            for (int x = 0; x < img.Width; x++)
                if (img[x, y].R is > 30 and < 225)
                    n++;
        return n;
    }

    [Fact]
    public void The_default_quality_smooths_3d_edges_that_medium_leaves_hard()
    {
        void Build(GameHost host)
        {
            Cam(Color.Black);
            // The 7 degree turn makes the side cut through pixels at varying fractions; an upright
            // edge could fall on the pixel grid and leave no half-tones even when smoothed.
            Piece(Primitives.Box(), new Material("white", Color.White, Shading.Unlit), new Vector3(-1.7f, 1f, 0f), new Vector3(6f, 12f, 1f), MathX.Euler(0f, 0f, 7f));
        }
        int hard = HalfTones(Run("edge-medium", 2, Build));
        int smooth = HalfTones(Run("edge-default", QualitySettings.DefaultLevel, Build));
        Assert.True(hard < 20, $"{hard} half-tone pixels without smoothing");
        // The slanted edge crosses each of the 600 rows once; smoothing leaves a half-tone on most of them.
        Assert.True(smooth > 300, $"only {smooth} half-tone pixels with smoothing");
    }

    /// <summary>
    /// The window is 720 wide but the picture is expected at 540 by 960, so pixel (0, 0) is the
    /// corner of the box and not of the window. `WorldToScreenPoint` is compared with it directly
    /// and so has to be relative to the box too.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_letterboxed_window_draws_scene_and_interface_inside_its_box(int quality)
    {
        Vector3 centre = default;
        var img = Run($"box-{quality}", quality, host =>
        {
            var cam = Cam(Color.FromBytes(0, 160, 0));
            Piece(Primitives.Box(), new Material("red", Color.Red, Shading.Unlit), new Vector3(2f, -2f, 0f), new Vector3(2f));
            centre = cam.WorldToScreenPoint(new Vector3(2f, -2f, 0f));
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var corner = RectTransform.Create("Corner", canvas.Transform);
            // Anchors and pivot at (0, 1) pin the image to the top left corner, as y runs upwards
            // in the interface.
            corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(0f, 1f);
            corner.sizeDelta = new Vector2(120f, 120f);
            corner.SceneObject.AddComponent<Image>(i => i.color = Color.Blue);
        }, width: 720, height: 960);
        Assert.Equal((540, 960), (img.Width, img.Height));
        static bool Blue(RlColor c) => c.B > 200 && c.R < 40 && c.G < 40;
        Assert.True(Blue(img[5, 5]) && Blue(img[50, 50]), $"the corner image is not in the box's corner: {img[5, 5]}");
        // Blue at 50 but not at 70 bounds the scale too: the 120 unit image must end between those
        // pixels.
        Assert.False(Blue(img[70, 70]));
        Assert.True(img[300, 200].G > 140 && img[300, 200].R < 40, $"the camera's background is missing: {img[300, 200]}");
        var red = img.Centroid(c => c.R > 200 && c.G < 40 && c.B < 40);
        Assert.InRange(red.X, centre.X - 3f, centre.X + 3f);
        Assert.InRange(red.Y, centre.Y - 3f, centre.Y + 3f);
    }

    /// <summary>
    /// Calls `WindowApp` directly, because `Run` hands back a picture and here there must be none.
    /// The run still has to return 0 and say in its output that nothing was saved.
    /// </summary>
    [Fact]
    public void A_run_that_draws_no_frame_says_no_screenshot_was_saved()
    {
        DisplayRequired.Check();
        string shot = rig.ShotPath("none");
        var output = new StringWriter();
        var options = new DesktopOptions { Frames = 0, ScreenshotPath = shot, WindowWidth = 360, WindowHeight = 640 };
        Assert.Equal(0, WindowApp.Run(options, rig.Dir, _ => { }, output));
        Assert.False(File.Exists(shot));
        Assert.Contains("no screenshot was saved", output.ToString());
    }
}
