using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>Draws a small scene of our own through the real window and renderer and checks where things landed.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class OrientationTests : IDisposable
{
    private readonly WindowRig rig = new("orient");

    public void Dispose() => rig.Dispose();

    private static void BuildScene(GameHost host)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Color.FromBytes(30, 30, 30);
            c.backgroundBottom = Color.FromBytes(60, 60, 60);
            c.fieldOfView = 50f;
        });
        cam.Transform.Position = Vector3.Zero; // looking along +Z, +Y up
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.LookAt(new Vector3(0, -1, 1)); // from above and behind the camera
        host.ActiveScene.AmbientLight = new Color(0.3f, 0.3f, 0.3f);

        Cube("right", new Vector3(2.5f, 0, 10), Color.Red);
        Cube("up", new Vector3(0, 3.5f, 10), Color.Green);
        Cube("left", new Vector3(-2.5f, 0, 10), Color.Blue);

        // Two flat unlit quads low in the view: one winds toward the camera, one away; only the first may show.
        var a = new Vector3(-0.6f, -0.6f, 0);
        var b = new Vector3(0.6f, -0.6f, 0);
        var c = new Vector3(0.6f, 0.6f, 0);
        var d = new Vector3(-0.6f, 0.6f, 0);
        var toward = new Mesh("toward", new[] { a, b, c, d }, new[] { 0, 1, 2, 0, 2, 3 });
        var away = new Mesh("away", new[] { a, b, c, d }, new[] { 0, 2, 1, 0, 3, 2 });
        Quad("toward", toward, new Vector3(-1.5f, -3.5f, 10));
        Quad("away", away, new Vector3(1.5f, -3.5f, 10));
    }

    private static void Cube(string name, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Primitives.Box();
            r.material = new Material(name, color);
        });
    }

    private static void Quad(string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = new Material(name, Color.FromBytes(255, 0, 255), Shading.Unlit);
        });
    }

    private static bool IsRed(RlColor c) => c.R > 100 && c.G < 60 && c.B < 60;

    private static bool IsGreen(RlColor c) => c.G > 100 && c.R < 60 && c.B < 60;

    private static bool IsBlue(RlColor c) => c.B > 100 && c.R < 60 && c.G < 60;

    private static bool IsMagenta(RlColor c) => c.R > 200 && c.B > 200 && c.G < 40;

    [Fact]
    public void Right_is_right_up_is_up_back_faces_are_culled_and_lit_faces_are_brighter()
    {
        var img = rig.Run("orientation", 3, BuildScene, 360, 640);
        Assert.Equal((360, 640), (img.Width, img.Height));
        float cx = img.Width / 2f, cy = img.Height / 2f;

        var right = img.Centroid(IsRed);
        var up = img.Centroid(IsGreen);
        var left = img.Centroid(IsBlue);
        Assert.True(right.Count > 100 && right.X > cx + 20 && MathF.Abs(right.Y - cy) < 20, $"red cube at +X drawn at {right}");
        Assert.True(left.Count > 100 && left.X < cx - 20 && MathF.Abs(left.Y - cy) < 20, $"blue cube at -X drawn at {left}");
        Assert.True(up.Count > 100 && up.Y < cy - 20 && MathF.Abs(up.X - cx) < 20, $"green cube at +Y drawn at {up}");

        var quads = img.Centroid(IsMagenta);
        Assert.True(quads.Count > 100, "the quad facing the camera is drawn");
        Assert.True(quads.X < cx && quads.Y > cy, $"only the left (facing) quad shows, centre {quads}");

        // The cube sits at eye height, so only its front shows, lit at a slant by the sun: well above ambient alone.
        var px = img[(int)right.X, (int)right.Y];
        Assert.InRange(px.R, 120, 255);
        // Gradient: darker at the top than at the bottom.
        Assert.True(img[2, 2].R < img[2, img.Height - 3].R, "background gradient runs from the top colour to the bottom colour");
    }
}
