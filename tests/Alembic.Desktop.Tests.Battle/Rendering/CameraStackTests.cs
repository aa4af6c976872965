/*
 * Builds a scene of two cameras and two unlit boxes, renders it in a real window and judges the
 * picture by the count and centroid of its red and blue pixels. Each camera's mask admits one
 * layer and each cube sits on one of them, so a cube can reach the picture only through its own
 * camera.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>Two cameras drawn in depth order: the later one adds its layer's objects over the earlier picture.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class CameraStackTests : IDisposable
{
    private readonly WindowRig rig = new("stack");

    public void Dispose() => rig.Dispose();

    private static void Cube(string name, Vector3 at, Color color, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Primitives.Box();
            r.material = new Material(name, color, Shading.Unlit);
        });
    }

    /// <summary>
    /// The mask holds one bit per layer: 1 &lt;&lt; 9 is 512 and admits layer 9 alone.
    /// </summary>
    private static Camera Cam(string name, float depth, CameraClear clear, int mask)
    {
        var cam = new SceneObject(name).AddComponent<Camera>(c =>
        {
            c.depth = depth;
            c.clearFlags = clear;
            c.cullingMask = mask;
            c.backgroundColor = Color.FromBytes(20, 20, 20);
        });
        // Both cameras stand at the same point, so their pictures line up and left and right mean
        // the same in each.
        cam.Transform.Position = new Vector3(0, 0, -8);
        return cam;
    }

    [Theory]
    [InlineData(CameraClear.DepthOnly)]
    [InlineData(CameraClear.Nothing)]
    public void A_later_camera_draws_its_layer_over_the_first_cameras_picture(CameraClear secondClear)
    {
        var img = rig.Run("stack", 3, host =>
        {
            Cam("Back", 0, CameraClear.SolidColor, 1 << 0);
            // The second clear mode must leave colour alone; a solid clear here would wipe out the
            // red cube already drawn.
            Cam("Front", 1, secondClear, 1 << 9);
            Cube("left", new Vector3(-1.5f, 0, 0), Color.Red, 0);
            Cube("right", new Vector3(1.5f, 0, 0), Color.Blue, 9);
        }, 360, 640);
        static bool Red(RlColor c) => c.R > 200 && c.G < 60 && c.B < 60;
        static bool Blue(RlColor c) => c.B > 200 && c.R < 60 && c.G < 60;
        var red = img.Centroid(Red);
        var blue = img.Centroid(Blue);
        Assert.True(red.Count > 200, $"the first camera's cube is missing ({red.Count} px)");
        Assert.True(blue.Count > 200, $"the second camera's cube is missing ({blue.Count} px)");
        Assert.True(red.X < blue.X);
    }
}
